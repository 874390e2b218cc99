/*
 * Plays whole runs headless with autoplay switched on, so the bot supplies the input, and checks
 * how those runs end: a win, a declined prompt, a resumed pause, a fail, a retry that gets
 * further. Most tests lay a straight road with chosen hazards, enter the level, then step frames
 * until a condition holds or a step limit runs out. Outcomes are read from the live view, or from
 * the play report once the app has been told to quit. The last test leaves the harness's run alone
 * and checks the bot's choice of line per fail count directly.
 */
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Autoplay;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class AutoplayTests : IDisposable
{
    private readonly GameHarness r = new GameHarness(new HarnessSetup { Options = new() { Headless = true, Autoplay = true } }).LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    [Fact]
    public void TheBotSwipesToStartAndWinsLevelOneCollectingMostOfItsLiquid()
    {
        r.EnterLevel(1);
        r.StepUntilGameStep(GameStep.Win, 3000);
        Assert.InRange(r.View.score, 13, 16);
        r.App.NotifyQuit();
        var run = Assert.Single(PlayReport.Of(r.App).Runs);
        Assert.Equal(RunRecord.Win, run.Outcome);
        Assert.Equal(1, run.Level);
        // Two units fill one cup by integer division, so the allowed scores of 13 to 16 give 6 to
        // 8 cups.
        Assert.Equal(r.View.score / 2, run.Cups);
        Assert.True(run.Frames > 1000);
    }

    [Fact]
    public void TheBotDeclinesTheRatePromptAndStartsTheRun()
    {
        r.WithLevel(3, GameHarness.Straight(60f)).EnterLevel(3);
        Assert.True(r.View.HasTopUI());
        r.StepUntilGameStep(GameStep.Start, 600);
        Assert.False(r.View.HasTopUI());
        Assert.False(Pulvaro.Game.State.PlayerMan.Instance.player.rated);
    }

    [Fact]
    public void TheBotResumesARunAStrayTouchPaused()
    {
        r.WithLevel(1, GameHarness.Straight(200f)).EnterLevel(1);
        // Both conditions are needed: with a dialog still open, the later check that a dialog is
        // up could not be put down to the pause tap.
        r.StepUntil("the run under way", () => r.View.gameStep == GameStep.Start && !r.View.HasTopUI(), 900);

        r.Finger.Tap(r.View.ndPause!);
        Assert.True(r.View.HasTopUI());
        Assert.Equal(0f, r.App.Time.TimeScale);

        r.StepUntil("the pause menu closed", () => !r.View.HasTopUI(), 300);
        Assert.False(r.View.stopped);
        Assert.Equal(1f, r.App.Time.TimeScale);
    }

    [Fact]
    public void TheBotSteersAroundWrongColoursAndArrowsThatLeaveAGap()
    {
        // The two colour rows stand side by side at the same distances, 20, 23 and 26. A final
        // score of 3 therefore means the bot took the three on the right and kept off the three on
        // the left.
        r.WithLevel(1, GameHarness.Straight(90f,
            """{ "type": "nectrel", "color": 2, "s": 20, "x": -1.2, "repeat": 3, "ds": 3 }""",
            """{ "type": "nectrel", "color": 1, "s": 20, "x": 1.1, "repeat": 3, "ds": 3 }""",
            """{ "type": "arrows", "s": 40, "x": 0.9, "rows": 3, "cols": 2 }""",
            """{ "type": "head", "s": 55, "x": -1.3, "count": 5 }""")).EnterLevel(1);
        r.StepUntil("70 units run", () => r.View.moveDistance > 70f, 900);
        Assert.Equal(3, r.View.score);
        Assert.Equal(1.3f, r.View.currentScale, 0.001f);
    }

    [Fact]
    public void ARoadOnlyPassableThroughThreeWrongColoursEndsInAFail()
    {
        // Five items from x -2 in steps of 1 stand at -2, -1, 0, 1 and 2, which leaves no gap to
        // steer through. The third row is at 40, so the run has to be over before 45.
        string Row(float s) => $$"""{ "type": "nectrel", "color": 2, "s": {{s}}, "x": -2, "repeat": 5, "dx": 1 }""";
        r.WithLevel(1, GameHarness.Straight(90f, Row(20), Row(30), Row(40))).EnterLevel(1);
        r.StepUntilGameStep(GameStep.End, 900);
        Assert.True(r.View.moveDistance < 45f);
        r.App.NotifyQuit();
        Assert.Equal(RunRecord.Fail, Assert.Single(PlayReport.Of(r.App).Runs).Outcome);
    }

    [Fact]
    public void AfterALossTheBotTakesAnotherLineAndGetsPastTheHazardThatCaughtIt()
    {
        // One frame before the level the physics steps fall so that the bot's usual line on level 21
        // brushes the second pendulum; replaying that line would lose there every time.
        r.Step();
        r.EnterLevel(21);
        // Kept in a local because r.View refers to another view once the retry begins; the wait
        // below recognises the second attempt by its differing from this one.
        var first = r.View;
        r.StepUntil("the first attempt over", () => first.gameStep is GameStep.Win or GameStep.End, 4000);
        Assert.Equal(GameStep.End, first.gameStep);
        float caughtAt = first.moveDistance;

        r.StepUntil("a second attempt", () => PulvaroGameView.instance is { } v && v != first && v.gameStep == GameStep.Start, 1200);
        Assert.Equal(1, GameMan.Instance.GetFailCount());
        var second = r.View;
        r.StepUntil("the second attempt over", () => second.gameStep is GameStep.Win or GameStep.End, 4000);
        Assert.Equal(GameStep.Win, second.gameStep);
        Assert.True(second.moveDistance > caughtAt + 100f);
    }

    [Fact]
    public void TheFirstAttemptKeepsTheUsualLineAndEachRetryInARowTakesANewOne()
    {
        Assert.Equal(default, BotLine.After(0));
        // Fail counts 1 to 12 must give twelve different lines, so a bot that keeps losing does
        // not replay a line within that range.
        var lines = Enumerable.Range(1, 12).Select(BotLine.After).ToList();
        Assert.Equal(lines.Count, lines.Distinct().Count());
        Assert.All(lines, l => Assert.True(l.ExtraMargin > 0 && l.StartDelayChange >= 0));
    }
}
