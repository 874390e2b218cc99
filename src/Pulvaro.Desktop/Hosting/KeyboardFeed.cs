using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Raylib_cs;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Desktop.Hosting;

/// <summary>Hands raylib's key states to the game's keyboard once per frame.</summary>
internal static class KeyboardFeed
{
    private static readonly (Key Key, KeyboardKey[] Codes)[] Map =
    {
        (Key.Left, new[] { KeyboardKey.Left }),
        (Key.Right, new[] { KeyboardKey.Right }),
        (Key.Up, new[] { KeyboardKey.Up }),
        (Key.Down, new[] { KeyboardKey.Down }),
        (Key.A, new[] { KeyboardKey.A }),
        (Key.D, new[] { KeyboardKey.D }),
        (Key.Space, new[] { KeyboardKey.Space }),
        (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (Key.Escape, new[] { KeyboardKey.Escape }),
        (Key.Tab, new[] { KeyboardKey.Tab }),
        (Key.Shift, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
        (Key.Pause, new[] { KeyboardKey.Pause }),
        (Key.Control, new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl }),
        (Key.Delete, new[] { KeyboardKey.Delete }),
        (Key.Backspace, new[] { KeyboardKey.Backspace }),
        (Key.Z, new[] { KeyboardKey.Z }),
        (Key.Y, new[] { KeyboardKey.Y }),
        (Key.S, new[] { KeyboardKey.S }),
        (Key.V, new[] { KeyboardKey.V }),
        (Key.P, new[] { KeyboardKey.P }),
        (Key.PageUp, new[] { KeyboardKey.PageUp }),
        (Key.PageDown, new[] { KeyboardKey.PageDown }),
        (Key.Home, new[] { KeyboardKey.Home }),
        (Key.End, new[] { KeyboardKey.End }),
        (Key.Insert, new[] { KeyboardKey.Insert }),
        (Key.Minus, new[] { KeyboardKey.Minus, KeyboardKey.KpSubtract }),
        (Key.Equal, new[] { KeyboardKey.Equal, KeyboardKey.KpAdd }),
        (Key.LeftBracket, new[] { KeyboardKey.LeftBracket }),
        (Key.RightBracket, new[] { KeyboardKey.RightBracket }),
    };

    /// <summary>Escape belongs to the game (close a dialog, pause, ask before quitting), not to raylib's quit.</summary>
    public static void TakeEscape() => Raylib.SetExitKey(KeyboardKey.Null);

    /// <summary>Feeds the keys through the stand-in SDK, whose full-window ads take them first.</summary>
    public static void Feed(App app)
    {
        var sdk = DesktopSdk.Of(app)!;
        // Alt+Enter is the window's (full screen), not a press of the focused button.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, codes) in Map)
        {
            bool down = false;
            foreach (var code in codes) down |= Raylib.IsKeyDown(code);
            sdk.RouteKey(key, down && !(alt && key == Key.Enter));
        }
        // Typed text (a level's name in the editor): raylib queues the characters of the frame.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) app.Input.Keyboard.FeedText((char)c);
    }
}
