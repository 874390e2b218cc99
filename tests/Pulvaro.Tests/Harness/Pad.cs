using Pulvaro.Engine.Input;

namespace Pulvaro.Tests.Harness;

/// <summary>
/// A gamepad plugged into the game, going through the app's input as the window host feeds it:
/// the state it is left in holds from frame to frame, as a real pad's does.
/// </summary>
public sealed class Pad
{
    private readonly GameHarness harness;

    internal Pad(GameHarness harness) => this.harness = harness;

    private Gamepad Gamepad => harness.App.Input.Gamepad;

    /// <summary>Plugs the pad in, centred and with nothing held, and lets a frame see it.</summary>
    public void PlugIn()
    {
        Gamepad.Feed(true, 0f);
        harness.Step();
    }

    /// <summary>Pulls the pad out and lets a frame see it go.</summary>
    public void Unplug()
    {
        Gamepad.Feed(false, 0f);
        harness.Step();
    }

    /// <summary>A button held for <paramref name="frames"/> frames, then let go (one more frame).</summary>
    public void Press(PadButton button, int frames = 1)
    {
        Gamepad.FeedButton(button, true);
        harness.Step(frames);
        Gamepad.FeedButton(button, false);
        harness.Step();
    }

    /// <summary>The left stick pushed sideways to <paramref name="x"/> for <paramref name="frames"/> frames, then let go (one more frame).</summary>
    public void Tilt(float x, int frames)
    {
        Gamepad.Feed(true, x);
        harness.Step(frames);
        Gamepad.Feed(true, 0f);
        harness.Step();
    }
}
