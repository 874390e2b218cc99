using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Raylib_cs;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// Hands raylib's first plugged-in gamepad to the game's pad once per frame. raylib looks for pads
/// every frame, so one plugged in mid-game is read at once, and one pulled out reads as gone.
/// </summary>
internal static class GamepadFeed
{
    // raylib numbers the pads it sees from 0; the game follows the first one present.
    private const int PadSlots = 4;

    private static readonly (PadButton Button, GamepadButton Code)[] Map =
    {
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
    };

    public static void Feed(App app)
    {
        var pad = app.Input.Gamepad;
        int slot = FirstPresent();
        pad.Feed(slot >= 0, slot >= 0 ? Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX) : 0f);
        foreach (var (button, code) in Map) pad.FeedButton(button, slot >= 0 && Raylib.IsGamepadButtonDown(slot, code));
        // A full-window ad covers the game: the pad reaches none of it, and closes it as the keys do.
        DesktopSdk.Of(app)?.RoutePad();
    }

    private static int FirstPresent()
    {
        for (int slot = 0; slot < PadSlots; slot++)
            if (Raylib.IsGamepadAvailable(slot)) return slot;
        return -1;
    }
}
