using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;

namespace Pulvaro.Tests.Engine.UI;

/// <summary>The gamepad as the host feeds it: its stick's dead zone, its buttons as keys, coming and going, and being held back.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    private Gamepad Pad => app.Input.Gamepad;

    private void Frame() => app.Step(1f / 60f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]    // a resting stick's drift
    [InlineData(-0.2f, 0f)]    // the dead zone's edge still reads centred
    [InlineData(0.6f, 0.5f)]   // measured from the edge, so steering grows from nothing
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]     // a pad that reports past its range
    [InlineData(float.NaN, 0f)]
    public void TheStickReadsOutsideItsDeadZoneRescaledFromTheEdge(float fed, float steer)
    {
        Pad.Feed(true, fed);
        Frame();
        Assert.Equal(steer, Pad.Steer, 0.0001f);
    }

    [Fact]
    public void AButtonAndItsKeyHeldTogetherActAsOneKey()
    {
        Pad.Feed(true, 0f);
        app.Input.Keyboard.Feed(Key.Enter, true);
        Frame();
        Pad.FeedButton(PadButton.A, true);
        Frame();
        Assert.True(app.Input.GetKey(Key.Enter));
        Assert.False(app.Input.GetKeyDown(Key.Enter)); // already held: not a second press
        app.Input.Keyboard.Feed(Key.Enter, false);
        Frame();
        Assert.True(app.Input.GetKey(Key.Enter));      // the pad still holds it
        Pad.FeedButton(PadButton.A, false);
        Frame();
        Assert.False(app.Input.GetKey(Key.Enter));
        Assert.True(app.Input.Keyboard.GetKeyUp(Key.Enter));
    }

    [Fact]
    public void APadNotPluggedInReachesNothing()
    {
        Pad.Feed(false, 1f);
        Pad.FeedButton(PadButton.B, true);
        Frame();
        Assert.False(Pad.Connected);
        Assert.Equal(0f, Pad.Steer);
        Assert.False(app.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void APadPulledOutLetsGoOfEverythingAndSaysSoForOneFrame()
    {
        Pad.Feed(true, 1f);
        Pad.FeedButton(PadButton.DPadDown, true);
        Frame();
        Assert.True(app.Input.GetKey(Key.Down));
        Assert.False(Pad.Unplugged);

        // The host stops reading its buttons and stick once the pad is gone; the last values linger.
        Pad.Feed(false, 1f);
        Frame();
        Assert.True(Pad.Unplugged);
        Assert.Equal(0f, Pad.Steer);
        Assert.False(app.Input.GetKey(Key.Down));
        Frame();
        Assert.False(Pad.Unplugged);

        // Plugged in again, it works at once.
        Pad.Feed(true, 1f);
        Frame();
        Assert.True(Pad.Connected);
        Assert.Equal(1f, Pad.Steer);
        Assert.True(app.Input.GetKeyDown(Key.Down));
    }

    [Fact]
    public void AButtonHeldUnderACoverStaysAwayUntilItIsReleased()
    {
        Pad.Feed(true, 1f);
        Pad.FeedButton(PadButton.B, true);
        Pad.HoldBack();
        Frame();
        Assert.False(app.Input.GetKey(Key.Escape));
        Assert.Equal(0f, Pad.Steer);

        // The cover is gone, but B was pressed under it: still nothing until it is let go.
        Frame();
        Assert.Equal(1f, Pad.Steer);
        Assert.False(app.Input.GetKey(Key.Escape));
        Pad.FeedButton(PadButton.B, false);
        Frame();
        Pad.FeedButton(PadButton.B, true);
        Frame();
        Assert.True(app.Input.GetKeyDown(Key.Escape));
    }
}
