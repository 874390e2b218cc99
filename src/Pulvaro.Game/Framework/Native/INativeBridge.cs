namespace Pulvaro.Game.Framework.Native;

/// <summary>
/// The phone SDK's call side: methods by name with text and int arguments. Answers come back
/// as messages to the root node "NativeCallBack". One bridge per app, set with
/// <c>app.SetService&lt;INativeBridge&gt;(bridge)</c>; without one, calls are only logged.
/// </summary>
public interface INativeBridge
{
    /// <summary>Calls a method that returns nothing.</summary>
    void Call(string method, params object[] args);

    /// <summary>Calls a method that returns a value (int or string).</summary>
    T Call<T>(string method, params object[] args);
}
