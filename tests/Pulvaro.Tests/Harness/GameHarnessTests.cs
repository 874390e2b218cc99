/*
 * Checks the test harness itself by driving a real app through it: launch, bounded waits, tapping,
 * the game clock and the choice of phone. A test builds its own GameHarness, gets into the game
 * either by Launch or straight through EnterLevel, then steps frames and reads state back. Tests
 * that enter a level load the profile and tables and set the level text first, because the level
 * is read on entry.
 */
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Run;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Tests.Harness;

public class GameHarnessTests
{
    [Fact]
    public void ALaunchGoesThroughTheStartUpScenesIntoTheGameOverTheDesktopStandIn()
    {
        using var h = new GameHarness();
        Assert.Equal(SceneNames.First, h.FirstScene);
        int frames = h.Launch().StepUntilScene(SceneNames.Game, 120);

        // The loading scene lasts about half a second, some 30 frames at 60 Hz, so a count outside
        // this range means scenes were skipped or stalled.
        Assert.InRange(frames, 25, 40);
        Assert.Same(h.Sdk, h.App.GetService<INativeBridge>());
        Assert.Contains(SceneNames.Game, h.ScenesLoaded);
        h.StepUntil("the run's banner", () => h.Sdk!.Ads.BannerShowing, 5);
        Assert.Equal(GameStep.TapToStart, h.View.gameStep);
    }

    [Fact]
    public void AWaitThatRunsOutSaysWhatItAwaitedAndWhereTheAppWas()
    {
        using var h = new GameHarness().LoadProfileAndTables();
        h.WithLevel(1, GameHarness.Straight(120f)).EnterLevel(1);
        h.StartRun();

        // Thirty frames are half a second, too short to finish 120 units, so the wait must run
        // out.
        var failure = Assert.ThrowsAny<Exception>(() => h.StepUntilGameStep(GameStep.Win, 30));

        Assert.StartsWith("Waited 30 frames for the run to reach Win; ", failure.Message);
        Assert.Contains("scene " + SceneNames.Game, failure.Message);
        Assert.Contains("run Start at ", failure.Message);
        Assert.Contains("of 120 units", failure.Message);
        Assert.Contains("no dialog", failure.Message);
        Assert.Contains("last log: ", failure.Message);
    }

    [Fact]
    public void AWaitAlreadyMetTakesNoFrame()
    {
        using var h = new GameHarness();
        long before = h.App.Time.FrameCount;
        // StepUntil tests the condition before the limit, so even a limit of 0 frames passes.
        Assert.Equal(0, h.StepUntil("nothing", () => true, 0));
        Assert.Equal(before, h.App.Time.FrameCount);
    }

    [Fact]
    public void TheFingerLandsOnTheScreenThroughTheInputAndStartsTheRun()
    {
        using var h = new GameHarness().LoadProfileAndTables();
        var view = h.WithLevel(1, GameHarness.Straight(60f)).EnterLevel(1).View;

        h.Finger.Tap(view.tapToStart!);

        Assert.Equal(GameStep.Start, view.gameStep);
    }

    [Fact]
    public void TheGameClockMovesWithTheFramesAndCanBeSet()
    {
        using var h = new GameHarness();
        Assert.Equal(GameHarness.StartTime, h.Now);
        h.Step(60);
        // Sixty frames of 1/60 s make 1000 ms; the margin absorbs rounding.
        Assert.InRange(h.Now - GameHarness.StartTime, 990, 1010);
        h.Now = GameHarness.StartTime + 5;
        Assert.Equal(GameHarness.StartTime + 5, h.Now);
    }

    [Fact]
    public void TheScriptedPhoneAndNoPhoneReplaceTheStandIn()
    {
        using var scripted = new GameHarness(new HarnessSetup { Phone = Phone.Scripted });
        Assert.Same(scripted.Scripted, scripted.App.GetService<INativeBridge>());
        Assert.Null(scripted.App.GetService<DesktopSdk>());

        using var none = new GameHarness(new HarnessSetup { Phone = Phone.None });
        Assert.Null(none.App.GetService<INativeBridge>());
    }
}
