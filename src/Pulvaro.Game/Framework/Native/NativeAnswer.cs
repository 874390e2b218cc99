namespace Pulvaro.Game.Framework.Native;

/// <summary>What a native call answers when it has nothing to say: 0 for numbers, the empty text for texts.</summary>
public static class NativeAnswer
{
    public static T Default<T>() => typeof(T) == typeof(string) ? (T)(object)"" : default!;
}
