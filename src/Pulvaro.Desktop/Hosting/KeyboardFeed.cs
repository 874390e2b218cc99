using Pulvaro.Engine;
using Raylib_cs;

namespace Pulvaro.Desktop.Hosting;

/// <summary>Hands the keys the game listens for to its input, once per frame before the step.</summary>
internal static class KeyboardFeed
{
    private static readonly (KeyboardKey Key, string Name)[] Keys =
    {
        (KeyboardKey.Space, InputKeys.Space),
    };

    public static void Feed(App app)
    {
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyPressed(key)) app.Input.FeedKey(name);
    }
}
