/*
 * Plays the game scene through taps and key presses, then checks which dialog is on top, whether
 * the run is stopped and where the focus is. Enter loads a straight 200-unit level and returns its
 * view, and Top reads the last entry of DialogManager's stack, the dialog that Escape and Space
 * act on. Time must be stepped for anything to move, and a restart replaces the view, so r.View
 * has to be read again after one. A scripted phone bridge counts the calls to the store.
 */
using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Framework;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>The dialogs the game scene opens, its pause control, and the keyboard over the run and the dialogs.</summary>
public sealed class RunDialogsAndKeysTests : IDisposable
{
    private readonly GameHarness r = new GameHarness(new HarnessSetup { Phone = Phone.Scripted }).LoadProfileAndTables();
    private readonly ScriptedBridge phone;

    /// <summary>
    /// The harness is set up with Phone.Scripted above, which is why a scripted bridge is expected
    /// here.
    /// </summary>
    public RunDialogsAndKeysTests() => phone = r.Scripted!;

    public void Dispose() => r.Dispose();

    private PulvaroGameView Enter(int level)
    {
        r.WithLevel(level, GameHarness.Straight(200f)).EnterLevel(level);
        return r.View;
    }

    /// <summary>
    /// Gives null for an empty stack, which the tests read as no dialog being open.
    /// </summary>
    private DialogComponent? Top()
    {
        var stack = DialogManager.Instance.dialogStack;
        return stack.Count == 0 ? null : stack[^1].GetComponent<DialogComponent>();
    }

    // ---- the rate prompt ----

    [Theory]
    [InlineData(3, true)]
    [InlineData(8, true)]
    [InlineData(13, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void TheRatePromptOpensOnLevelsThreeEightThirteen(int level, bool asked)
    {
        // Levels 4 and 5 show that the prompt comes on chosen levels, not on every level from 3
        // on.
        Enter(level);
        Assert.Equal(asked, Top() is PulvaroRateComponent);
    }

    [Fact]
    public void DecliningAsksAgainNextTimeButRatingOpensTheStoreAndStopsItForGood()
    {
        Enter(3);
        r.Finger.Tap(Top()!, "Later");
        Assert.False(PlayerMan.Instance.player.rated);
        Enter(8);
        r.Finger.Tap(Top()!, "Star5");
        Assert.True(PlayerMan.Instance.player.rated);
        Assert.Equal(1, phone.Count("openApplicationMarket"));
        Assert.Contains("\"rated\":true", r.Stored);
        // Level 13 would ask an unrated player, so an empty stack here shows that the rating is
        // what stops the prompt.
        Enter(13);
        Assert.Null(Top());
    }

    [Fact]
    public void AChallengeNeverAsksForARating()
    {
        // Level 3 asks when it is a normal level, so the challenge flag alone makes the
        // difference.
        Assert.False(PulvaroRateComponent.ShouldAsk(3, challenge: true));
        Assert.True(PulvaroRateComponent.ShouldAsk(3, challenge: false));
    }

    // ---- settings, debug, notice ----

    [Theory]
    [InlineData(false, typeof(SettingComponent))]
    [InlineData(true, typeof(PulvaroDebugComponent))]
    public void TheGearOpensTheSettingsOrInADebugBuildTheDebugPanel(bool debug, Type expected)
    {
        // The flag is static and outlives a test, so both rows set it instead of counting on its
        // default.
        Constant.IsDebug = debug;
        var view = Enter(1);
        r.Finger.Tap(view.ndSetting!);
        Assert.IsType(expected, Top());
    }

    [Fact]
    public void TheHazardsLackHintIsANotice()
    {
        Enter(1);
        HazardHost.ShowNotice(r.App, "lack hint");
        var notice = Assert.IsType<NoticeComponent>(Top());
        Assert.Equal("lack hint", notice.lbInfo!.Text);
    }

    // ---- pause ----

    [Fact]
    public void ThePauseControlStopsTheRunAndItsResumeLetsItGoOn()
    {
        var view = Enter(1);
        Assert.False(view.ndPause!.ActiveSelf);
        r.StartRun();
        r.Step();
        Assert.True(view.ndPause.ActiveSelf);
        r.Finger.Tap(view.ndPause);
        Assert.True(view.stopped);
        Assert.Equal(0f, r.App.Time.TimeScale);
        float z = r.Runner.Position.Z;
        // Frames still pass while the time scale is 0, so dialogs can animate, but the runner must
        // not move.
        r.Step(20);
        Assert.Equal(z, r.Runner.Position.Z);
        Assert.Equal(1f, Top()!.Node.LocalScale.X, 0.001f); // the pop-in plays on real time

        r.Finger.Tap(Top()!, "Ok");
        Assert.False(view.stopped);
        Assert.Equal(1f, r.App.Time.TimeScale);
        r.Step(5);
        Assert.True(r.Runner.Position.Z > z);
    }

    // ---- keyboard ----

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    [InlineData(2, true, false)]
    public void HeldSteeringKeysStartTheRunLikeADragOfTheSameLength(int frames, bool starts, bool byKeys)
    {
        var view = Enter(1);
        if (byKeys) r.Press(Key.D, frames);
        else r.Finger.DragSideways(new Vector2(360, 500), Enumerable.Repeat(PulvaroGameView.KeySteerSpeed * GameHarness.Frame, frames).ToArray());
        Assert.Equal(starts ? GameStep.Start : GameStep.TapToStart, view.gameStep);
    }

    [Theory]
    [InlineData(Key.Right, 6)]
    [InlineData(Key.Left, 9)]
    [InlineData(Key.A, 40)]
    public void KeyboardSteeringMovesTheRunnerAsADragOfTheSameLength(Key key, int frames)
    {
        Enter(1);
        r.StartRun();
        float x0 = r.Runner.Position.X;
        r.Press(key, frames);
        float byKeys = r.Runner.Position.X - x0;

        // The runner goes back to its old X so that the drag starts from the same place across the
        // track. Z has moved on, which makes no difference on a straight level.
        r.Runner.Position = r.Runner.Position with { X = x0 };
        float sign = key is Key.Left or Key.A ? -1f : 1f;
        r.Finger.DragSideways(new Vector2(360, 500), Enumerable.Repeat(sign * PulvaroGameView.KeySteerSpeed * GameHarness.Frame, frames).ToArray());
        float byDrag = r.Runner.Position.X - x0;

        // Without this, two inputs that both did nothing would count as equal.
        Assert.NotEqual(0f, byKeys);
        Assert.Equal(byDrag, byKeys, 0.001f);
    }

    [Fact]
    public void EscapePausesARunAndAgainResumesIt()
    {
        var view = Enter(1);
        r.StartRun();
        r.Press(Key.Escape);
        Assert.True(view.stopped);
        Assert.IsType<PauseComponent>(Top());
        // This Escape goes to the open pause dialog, and closing that dialog is what lets the run
        // go on.
        r.Press(Key.Escape);
        Assert.Null(Top());
        Assert.False(view.stopped);
    }

    [Fact]
    public void RestartFromThePauseDialogBuildsTheLevelAfreshAtNormalSpeed()
    {
        var view = Enter(1);
        r.StartRun();
        r.Press(Key.Escape);
        r.Finger.Tap(Top()!, "Restart");
        r.Step(2);
        // Pausing set the time scale to 0, and the restart must set it back, or the new scene
        // would stand still.
        Assert.Equal(1f, r.App.Time.TimeScale);
        Assert.NotSame(view, r.View);
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
        Assert.Null(Top());
    }

    [Fact]
    public void EscapeOnTheStartScreenQuitsOnlyAfterAYes()
    {
        Enter(1);
        r.Press(Key.Escape);
        Assert.IsType<NoticeComponent>(Top());
        // Escape on the question counts as a no: the dialog closes and no quit is requested.
        r.Press(Key.Escape);
        Assert.Null(Top());
        Assert.False(r.App.QuitRequested);

        // Enter takes the safe answer the focus starts on; the player moves it to Quit first.
        r.Press(Key.Escape);
        r.Press(Key.Enter);
        Assert.Null(Top());
        Assert.False(r.App.QuitRequested);

        r.Press(Key.Escape);
        r.Press(Key.Right);
        r.Press(Key.Enter);
        Assert.True(r.App.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // through start-up, as a player's game comes to it
    public void OnTheStartScreenTabReachesItsButtonsAndEnterPressesTheFocusedOne(bool launched)
    {
        // In the first case launch is null, which using accepts, and the class's own harness is
        // used instead.
        using var launch = launched ? new GameHarness().LaunchToGame() : null;
        var game = launch ?? r;
        var view = launched ? game.View : Enter(1);
        game.Step(2);
        var seen = new List<string>();
        // Four presses visit each of the four controls once and end on TapToStart, which is where
        // the Up below sets out from.
        for (int i = 0; i < 4; i++)
        {
            game.Press(Key.Tab);
            seen.Add(DialogKeys.Instance.Focused?.Node.Name ?? "(none)");
        }
        Assert.Equal(new[] { "Setting", "Skin", "Challenge", "TapToStart" }, seen);
        // Up steps back from the start control to the challenge button.
        game.Press(Key.Up);
        game.Press(Key.Enter);
        var stack = DialogManager.Instance.dialogStack;
        Assert.IsType<Pulvaro.Game.Screens.Challenge.PulvaroChallengeComponent>(stack[^1].GetComponent<DialogComponent>());
        // TapToStart is also the name of the start control, so an unchanged step shows that Enter
        // pressed the challenge button and did not start the run.
        Assert.Equal(GameStep.TapToStart, view.gameStep);
    }

    [Fact]
    public void EscapeClosesTheTopDialogOnlyAndSpacePressesTheMainButton()
    {
        var view = Enter(1);
        r.Finger.Tap(view.ndSetting!);
        var settings = Top();
        // The first notice adds 1 and the second adds 10, so 11 at the end means that each was
        // answered exactly once.
        int answered = 0;
        NoticeComponent.CreateAndPopYes("first", () => answered++);
        // The notice has only a yes, so closing it with Escape still runs its answer; the settings
        // below stay open.
        r.Press(Key.Escape);
        Assert.Same(settings, Top());
        Assert.Equal(1, answered);

        NoticeComponent.CreateAndPopYes("second", () => answered += 10);
        r.Press(Key.Space);
        Assert.Equal(11, answered);
        Assert.Same(settings, Top());
        // Space must be used up by the notice and not reach the start screen, where it could start
        // the run.
        Assert.Equal(GameStep.TapToStart, view.gameStep);
    }
}
