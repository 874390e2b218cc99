/*
 * Drives the running game through a simulated gamepad and checks that it matches the input it
 * stands for. Each test enters a level on the start screen, starts the run if it needs one, feeds
 * pad input frame by frame, then reads the runner's X position, the view's step and stopped flag,
 * or the top dialog. Steering is checked by comparison: the same movement is replayed by finger or
 * keyboard from the same X, and both displacements must agree.
 */
using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Screens;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>A gamepad over the run: the stick and the D-pad steer as a drag, Start and B pause, and a pad pulled out pauses.</summary>
public sealed class RunGamepadTests : IDisposable
{
    private readonly GameHarness r = new GameHarness(new HarnessSetup { Phone = Phone.Scripted }).LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Stops at the start screen with the pad already plugged in; a test that needs a moving runner
    /// must call StartRun itself.
    /// </summary>
    private PulvaroGameView Enter()
    {
        r.WithLevel(1, GameHarness.Straight(200f)).EnterLevel(1);
        r.Pad.PlugIn();
        return r.View;
    }

    /// <summary>
    /// The last entry of the stack is the dialog on top; null means the stack is empty, which the
    /// tests read as no dialog being open.
    /// </summary>
    private DialogComponent? Top()
    {
        var stack = DialogManager.Instance.dialogStack;
        return stack.Count == 0 ? null : stack[^1].GetComponent<DialogComponent>();
    }

    /// <summary>Where the runner ends after a finger drags <paramref name="perFrame"/> canvas units a frame for <paramref name="frames"/> frames from <paramref name="x0"/>.</summary>
    private float ByDrag(float x0, float perFrame, int frames)
    {
        // Only X goes back, so the replay carries on from the distance the first input reached.
        // The method returns the displacement from x0, not the final position.
        r.Runner.Position = r.Runner.Position with { X = x0 };
        r.Finger.DragSideways(new Vector2(360, 500), Enumerable.Repeat(perFrame, frames).ToArray());
        return r.Runner.Position.X - x0;
    }

    /// <summary>
    /// The expected deflections fit (|stick| - 0.2) / 0.8 with the sign kept: 0.6 gives 0.4 / 0.8 =
    /// 0.5, and -0.35 gives -0.15 / 0.8 = -0.1875.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 6)]
    [InlineData(-1f, -1f, 9)]
    [InlineData(0.6f, 0.5f, 12)]      // half way out of the dead zone: half the pace, the same drag
    [InlineData(-0.35f, -0.1875f, 40)]
    public void TheStickSteersAsADragOfTheSameLength(float stick, float deflection, int frames)
    {
        Enter();
        r.StartRun();
        float x0 = r.Runner.Position.X;
        r.Pad.Tilt(stick, frames);
        float byStick = r.Runner.Position.X - x0;

        // Speed times frame time is the canvas units moved per frame at full tilt, so the
        // deflection scales it to the stick's pace.
        float byDrag = ByDrag(x0, deflection * PulvaroGameView.KeySteerSpeed * GameHarness.Frame, frames);

        // Without this, a stick and a drag that both did nothing would count as equal.
        Assert.NotEqual(0f, byStick);
        Assert.Equal(byDrag, byStick, 0.001f);
    }

    [Theory]
    [InlineData(PadButton.DPadRight, Key.Right)]
    [InlineData(PadButton.DPadLeft, Key.Left)]
    public void TheDPadSteersAsTheArrowsDo(PadButton button, Key key)
    {
        Enter();
        r.StartRun();
        float x0 = r.Runner.Position.X;
        r.Pad.Press(button, 8);
        float byPad = r.Runner.Position.X - x0;
        r.Runner.Position = r.Runner.Position with { X = x0 };
        r.Press(key, 8);
        Assert.NotEqual(0f, byPad);
        Assert.Equal(r.Runner.Position.X - x0, byPad, 0.001f);
    }

    /// <summary>
    /// At full tilt two frames add up to 20 canvas units and pass the 15 needed, while 0.15 stays
    /// inside the dead zone and adds nothing however many frames go by.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 120, false)]   // a resting stick's drift: the run waits however long
    [InlineData(1f, 1, false)]        // one frame is 10 canvas units, short of the 15 a drag needs
    [InlineData(1f, 2, true)]
    public void OnTheStartScreenTheStickStartsTheRunOnceItHasDraggedFarEnough(float stick, int frames, bool starts)
    {
        var view = Enter();
        float x0 = r.Runner.Position.X;
        r.Pad.Tilt(stick, frames);
        Assert.Equal(starts ? GameStep.Start : GameStep.TapToStart, view.gameStep);
        // Movement too short to start the run must not leave the runner shifted either.
        if (!starts) Assert.Equal(x0, r.Runner.Position.X);
    }

    /// <summary>
    /// Start opens the pause in both cases; only the button that closes it varies.
    /// </summary>
    [Theory]
    [InlineData(PadButton.Start)]
    [InlineData(PadButton.B)]
    public void StartPausesARunAndStartOrBResumesIt(PadButton resume)
    {
        var view = Enter();
        r.StartRun();
        r.Pad.Press(PadButton.Start);
        Assert.True(view.stopped);
        Assert.IsType<PauseComponent>(Top());
        r.Pad.Press(resume);
        Assert.Null(Top());
        Assert.False(view.stopped);
        // Resuming must also bring the clock back to full speed, not just close the dialog.
        Assert.Equal(1f, r.App.Time.TimeScale);
    }

    [Fact]
    public void TheKeyboardsPauseKeyPausesToo()
    {
        var view = Enter();
        r.StartRun();
        r.Press(Key.Pause);
        Assert.True(view.stopped);
        Assert.IsType<PauseComponent>(Top());
    }

    [Fact]
    public void StartOnTheStartScreenNeitherStartsNorAsksToQuit()
    {
        var view = Enter();
        r.Pad.Press(PadButton.Start);
        Assert.Equal(GameStep.TapToStart, view.gameStep);
        Assert.Null(Top());
    }

    /// <summary>
    /// Enter is not used here because it plugs the pad in before the run, and this case needs the
    /// pad to arrive after it has begun.
    /// </summary>
    [Fact]
    public void APadPluggedInMidRunSteersAtOnceAndPulledOutPausesTheRun()
    {
        r.WithLevel(1, GameHarness.Straight(200f)).EnterLevel(1);
        var view = r.View;
        r.StartRun();
        r.Step(10);
        r.Pad.PlugIn();
        float x0 = r.Runner.Position.X;
        r.Pad.Tilt(1f, 5);
        Assert.True(r.Runner.Position.X > x0);

        r.Pad.Unplug();
        Assert.True(view.stopped);
        Assert.IsType<PauseComponent>(Top());
        // The keyboard (or the mouse) lets it go on.
        r.Press(Key.Escape);
        Assert.False(view.stopped);
    }

    /// <summary>
    /// The pause on unplugging belongs to a run in progress; with none, the step, the stopped flag
    /// and the dialog stack must stay as they were.
    /// </summary>
    [Fact]
    public void APadPulledOutOnTheStartScreenChangesNothing()
    {
        var view = Enter();
        r.Pad.Unplug();
        Assert.Equal(GameStep.TapToStart, view.gameStep);
        Assert.False(view.stopped);
        Assert.Null(Top());
    }
}
