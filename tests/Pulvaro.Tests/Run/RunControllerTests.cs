/*
 * Drives the game scene through the harness and checks a run from the start screen to its win,
 * fail or bonus room. A test puts a small level in place, enters it, leaves TapToStart with
 * StartRun and moves time on with the Step calls, setting view fields such as score by hand where
 * it needs a known result. gameStep is the state they follow: Start while running, End after a
 * fail, MoveCamera and Win after the finish, with Pause for a bonus room and DiamondWin on a
 * diamond level. Lasting progress is read from the static PlayerMan and GameMan.
 */
using System.Numerics;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Run;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class RunControllerTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// The same number goes to WithLevel and EnterLevel, so the level entered is the straight one
    /// put in place here.
    /// </summary>
    private GameHarness EnterStraight(int level = 1, float length = 120f, params string[] items) =>
        r.WithLevel(level, GameHarness.Straight(length, items)).EnterLevel(level);

    [Fact]
    public void TheStartScreenWaitsAndNothingMovesUntilTheRunStarts()
    {
        EnterStraight();
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
        Assert.False(r.View.IsRunning());
        r.Step(30);
        Assert.Equal(0f, r.View.moveDistance);
        Assert.Equal(Vector3.Zero, r.Runner.Position);
        Assert.True(r.Log.Contains("move speed:11"));
        Assert.True(r.Log.Contains("level path:Prefabs/Levels/Level 1"));
    }

    /// <summary>
    /// Travel adds up over the moves and counts in either direction: 10 + 6 = 16 starts the run,
    /// and so do two moves of -8. Exactly 15 does not, as the limit must be passed.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 10f }, false)]
    [InlineData(new float[] { 10f, 6f }, true)]
    [InlineData(new float[] { -8f, -8f }, true)]
    [InlineData(new float[] { 15f }, false)]
    public void ASidewaysDragStartsTheRunOnceItHasCoveredMoreThan15Units(float[] moves, bool starts)
    {
        EnterStraight();
        r.Finger.DragSideways(new Vector2(360, 500), moves);
        Assert.Equal(starts ? GameStep.Start : GameStep.TapToStart, r.View.gameStep);
    }

    [Fact]
    public void OnceRunningTheRunnerMovesForwardAtTheMoveSpeedEachPhysicsStep()
    {
        EnterStraight();
        r.StartRun();
        float before = r.View.moveDistance;
        r.StepSeconds(1f);
        // At speed 11, one second covers 11 units; the tolerance allows for movement that comes in
        // whole physics steps.
        Assert.Equal(11f, r.View.moveDistance - before, 0.3f);
        Assert.Equal(r.View.moveDistance, r.Runner.Position.Z, 0.01f);
        Assert.True(r.View.IsRunning());
        Assert.Equal(r.View.moveDistance / r.View.moveTotalDistance, r.View.GetLevelProgress());
        // The cast cuts off the fraction, so a progress of 0.459 shows as 45, not 46.
        Assert.Equal(((int)(r.View.GetLevelProgress() * 100)).ToString(), r.View.lblPercent!.Text);
    }

    [Fact]
    public void AnObstacleDuringTheGraceTimeIsIgnoredAndAfterItEndsTheRun()
    {
        EnterStraight();
        r.StartRun();
        // This call comes right at the start and must change nothing. The same call a quarter of a
        // second later ends the run, so the grace time is over by then.
        r.View.OnGameFail();
        Assert.Equal(GameStep.Start, r.View.gameStep);
        r.StepSeconds(0.25f);
        r.View.OnGameFail();
        Assert.Equal(GameStep.End, r.View.gameStep);
        var body = r.Runner.GetComponent<Rigidbody>()!;
        // While running, the body is kinematic and placed by the run; after a fail it is left to
        // physics, which throws it back.
        Assert.False(body.IsKinematic);
        Assert.Equal(1, GameMan.Instance.failedCount);
        Assert.Contains(r.Tracked, l => l.Contains("LevelFail"));
        Assert.False(r.View.CameraRig!.flowed);
    }

    [Fact]
    public void AFailThrowsTheRunnerBackAndOpensTheResultScreenAfter1Point2Seconds()
    {
        EnterStraight();
        r.StartRun();
        r.StepSeconds(0.5f);
        var failedAt = r.Runner.Position;
        r.View.SwitchLose();
        // diePos is taken at the moment of the fail, before the throw moves the runner, because a
        // revive puts the runner back there.
        Assert.Equal(failedAt, r.View.diePos);
        r.StepSeconds(0.3f);
        Assert.True(r.Runner.Position.Z < failedAt.Z, "thrown back");
        // The waits add up to 1.1 seconds here with no dialog yet, and to 1.3 after the next one,
        // which brackets the 1.2 second delay.
        r.StepSeconds(0.8f);
        Assert.Null(r.Dialog<PulvaroResultComponent>());
        r.StepSeconds(0.2f);
        var result = r.Dialog<PulvaroResultComponent>();
        Assert.NotNull(result);
        Assert.True(result.failView!.ActiveSelf, "fail mode");
        Assert.Equal(1, result.currentLevel);
    }

    /// <summary>
    /// A revive lifts a scale below 1 up to 1 and leaves a larger one alone: 0.7 becomes 1, 1.6
    /// stays 1.6.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 1f)]
    [InlineData(1.6f, 1.6f)]
    public void ARevivePutsTheRunnerBackWhereItFailedWithASecondOfGrace(float scaleAtFail, float scaleAfter)
    {
        EnterStraight();
        r.StartRun();
        r.StepSeconds(0.5f);
        r.View.score = 7;
        r.View.currentScale = scaleAtFail;
        r.Runner.LocalScale = new Vector3(scaleAtFail);
        r.View.SwitchLose();
        r.StepSeconds(0.5f);
        r.View.OnRevive();
        Assert.Equal(GameStep.Start, r.View.gameStep);
        Assert.Equal(r.View.diePos, r.Runner.Position);
        Assert.True(r.Runner.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1f, r.View.reviveTime);
        Assert.Equal(scaleAfter, r.View.currentScale, 0.001f);
        Assert.Equal(scaleAfter, r.Runner.LocalScale.X, 0.001f);
        Assert.Equal(7, r.View.score);
        // The revive has just set reviveTime to one second, so this fail falls inside the grace
        // and must be ignored.
        r.View.OnGameFail();
        Assert.Equal(GameStep.Start, r.View.gameStep);
        Assert.True(r.View.CameraRig!.flowed);
    }

    [Fact]
    public void PausingStopsTheRunAndResumingGoesOnButAFailedRunCannotBePaused()
    {
        EnterStraight();
        r.StartRun();
        r.View.PauseGame();
        float at = r.View.moveDistance;
        r.StepSeconds(0.5f);
        Assert.Equal(at, r.View.moveDistance);
        r.View.ResumeGame();
        r.StepSeconds(0.5f);
        Assert.True(r.View.moveDistance > at);
        r.StepSeconds(0.2f);
        r.View.SwitchLose();
        // ResumeGame has already cleared stopped, so only this call could set it again.
        r.View.PauseGame();
        Assert.False(r.View.stopped);
    }

    [Fact]
    public void TheWorldGravityIsScaledWhileTheSceneLivesAndRestoredExactlyAfter()
    {
        var before = r.App.Physics.Gravity;
        r.WithLevel(1, GameHarness.Straight(60f));
        r.App.Scenes.LoadNow(RunScenes.GameScene);
        // The scale is set after the scene has loaded but before the next step, so that step works
        // with 2.5.
        r.App.Scenes.FindObjectOfType<PulvaroGameView>()!.gravityScale = 2.5f;
        r.Step();
        Assert.Equal(before * 2.5f, r.App.Physics.Gravity);
        r.App.Scenes.Register("Empty", _ => { });
        r.App.Scenes.LoadNow("Empty");
        // The comparison has no tolerance: the old value must come back exactly, without the
        // rounding that dividing by the scale could bring in.
        Assert.Equal(before, r.App.Physics.Gravity);
        Assert.Null(PulvaroGameView.instance);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(13, 13)]
    public void TheRewardBaseIsTheDiamondCountButNeverLessThanFive(int diamonds, int expected)
    {
        EnterStraight();
        r.View.diamondCount = diamonds;
        Assert.Equal(expected, r.View.GetScore());
    }

    /// <summary>
    /// A null text means that the note is hidden. With exactly 5 diamonds the count itself pays 5,
    /// so the minimum adds nothing and there is nothing to explain.
    /// </summary>
    [Theory]
    [InlineData(0, "5", "Picked up 0 · a win pays at least 5")]
    [InlineData(3, "5", "Picked up 3 · a win pays at least 5")]
    [InlineData(5, "5", null)]
    [InlineData(9, "9", null)]
    public void AWinThatPaysTheMinimumSaysHowManyDiamondsTheRunPickedUp(int diamonds, string baseText, string? why)
    {
        EnterStraight(length: 40f);
        // Both values are set before the start and the level has no items, so they reach the
        // result unchanged.
        r.View.score = 8;
        r.View.diamondCount = diamonds;
        r.StartRun();
        var result = r.StepUntilDialog<PulvaroResultComponent>(1500);
        Assert.Equal(baseText, result.rewardText!.Text);
        Assert.Equal(why != null, result.lblMinimum!.Node.ActiveSelf);
        if (why != null) Assert.Equal(why, result.lblMinimum.Text);
    }

    [Fact]
    public void ReachingTheFinishPoursRecordsTheWinAndAdvancesTheLevel()
    {
        EnterStraight(length: 40f);
        r.View.score = 8;
        r.StartRun();
        r.StepUntilGameStep(GameStep.Win, 900);
        Assert.Equal(4, r.View.currentCupCount);
        Assert.Equal(1.3f, r.View.successMulti, 0.001f);
        Assert.Equal(0.5f, r.View.cupPercent, 0.001f);
        // The player's level moves on to 2 as soon as the win is recorded, while the result dialog
        // below still shows level 1, the one just played.
        Assert.Equal(2, PlayerMan.Instance.GetLevel());
        Assert.Contains(r.Tracked, l => l.Contains("LevelPass"));
        // A second success call after the win must leave the step as it is.
        r.View.OnGameSuccess();
        Assert.Equal(GameStep.Win, r.View.gameStep);
        var result = r.StepUntilDialog<PulvaroResultComponent>(120);
        Assert.True(result.successView!.ActiveSelf, "win mode");
        Assert.Equal(1, result.currentLevel);
    }

    /// <summary>Which of the run's own HUD pieces (counters, progress bar, finish rating) are up.</summary>
    private string[] RunHudShown() =>
        new[] { r.View.ndCollect, r.View.ndLevelProgress, r.View.ndEvaluate }
            .Where(n => n!.ActiveInHierarchy && !n.Hidden).Select(n => n!.Name).ToArray();

    [Fact]
    public void AWinFillsTheProgressBarAndItsResultOpensOverNoCountersProgressOrRating()
    {
        EnterStraight(length: 40f);
        r.View.score = 8;
        r.StartRun();
        r.StepUntil("the rating", () => r.View.ndEvaluate!.ActiveSelf, 900);
        Assert.Equal(new[] { "Collect", "LevelProgress", "Evaluate" }, RunHudShown());
        // The finish line is crossed short of the finish's centre: the bar still shows it reached.
        Assert.Equal("100", r.View.lblPercent!.Text);
        r.StepUntilDialog<PulvaroResultComponent>(600);
        Assert.Empty(RunHudShown());
    }

    [Fact]
    public void TheResultOfAFailCoversNoCountersAndAReviveBringsThemBack()
    {
        EnterStraight();
        r.StartRun();
        r.StepSeconds(0.5f);
        r.View.SwitchLose();
        r.StepUntilDialog<PulvaroResultComponent>(120);
        // RunHudShown counts a piece as up only if it is active in the hierarchy and not Hidden,
        // so either way of taking it down passes.
        Assert.Empty(RunHudShown());
        r.View.OnRevive();
        // The rating is not expected back, because it only comes up at the finish.
        Assert.Equal(new[] { "Collect", "LevelProgress" }, RunHudShown());
    }

    [Fact]
    public void ABonusLevelOpensTheBonusRoomBeforeThePour()
    {
        PlayerMan.Instance.SetRated(); // level three asks for a rating over the start screen otherwise
        EnterStraight(level: 3, length: 40f);
        r.StartRun();
        // Waits for whichever step follows Start, so a run that skipped the bonus room and went
        // straight to the pour fails on the next line.
        r.StepUntil("the run to reach the finish", () => r.View.gameStep != GameStep.Start, 600);
        Assert.Equal(GameStep.Pause, r.View.gameStep);
        var meter = r.App.Components.OfType<Pulvaro.Game.Screens.PulvaroBonusComponent>().Single();
        r.Finger.Tap(meter, "TapArea");
        r.StepUntilGameStep(GameStep.MoveCamera, 120);
        r.StepUntilGameStep(GameStep.Win, 600);
    }

    [Fact]
    public void ADiamondLevelRunsOnHalfASecondAndWinsWithFixedPercentAndMultiplier()
    {
        r.WithLevel(7, """{ "diamondLevel": true, "path": [ { "length": 40 } ], "items": [] }""").EnterLevel(7);
        // The runner is shown at twice its size while currentScale stays 1, so the two must not be
        // taken for the same value here.
        Assert.Equal(2f, r.Runner.LocalScale.X);
        Assert.Equal(1f, r.View.currentScale);
        r.StartRun();
        r.StepUntilGameStep(GameStep.DiamondWin, 600);
        float z = r.Runner.Position.Z;
        // At 0.3 seconds the runner is still moving; at 0.6 the half second is over and the camera
        // step has begun.
        r.StepSeconds(0.3f);
        Assert.True(r.Runner.Position.Z > z + 2f, "keeps running");
        r.StepSeconds(0.3f);
        Assert.Equal(GameStep.MoveCamera, r.View.gameStep);
        Assert.Equal(0.8f, r.View.cupPercent);
        Assert.Equal(1f, r.View.successMulti);
        r.StepSeconds(1.6f);
        Assert.Equal(GameStep.Win, r.View.gameStep);
    }
}
