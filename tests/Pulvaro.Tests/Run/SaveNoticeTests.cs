using Pulvaro.Engine.Storage;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Start;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>A player whose progress is not reaching the disk is told on screen, not only in the log.</summary>
public class SaveNoticeTests
{
    /// <summary>A store whose saving trouble the test sets, as a full or read-only folder would.</summary>
    private sealed class TroubledStore : MemoryKeyValueStore;

    private static GameHarness Launch(TroubledStore store) =>
        new GameHarness(new HarnessSetup { Store = store }).WithLevel(1, GameHarness.Straight(120f)).LaunchToGame();

    private static SaveNotice Notice(GameHarness h) => h.App.Scenes.FindObjectOfType<SaveNotice>()!;

    private static List<TipsComponent> Tips(GameHarness h) => h.App.Components.OfType<TipsComponent>().Where(t => !t.IsDestroyed).ToList();

    [Theory]
    [InlineData(null)]
    [InlineData("The disk is full")]
    public void TheStartScreenSaysProgressIsNotBeingSavedWhileTheStoreCannotSave(string? problem)
    {
        using var h = Launch(new TroubledStore { SaveProblem = problem });
        h.Step();

        var notice = Notice(h);
        Assert.Equal(problem != null, notice.Showing);
        if (problem != null) Assert.Equal(problem, notice.lblReason!.Text);
        // A game that came up without saving is told by the notice, not by a tip.
        Assert.Empty(Tips(h));

        h.StartRun();
        h.Step();
        Assert.False(notice.Showing);
    }

    [Fact]
    public void ASaveThatFailsMidSessionIsToldOnceByATipAndThenByTheStartScreen()
    {
        var store = new TroubledStore();
        using var h = Launch(store);
        h.StartRun();
        h.StepSeconds(1f);
        Assert.False(Notice(h).Showing);

        store.SaveProblem = "The disk is full";
        h.Step(2);
        var tip = Assert.Single(Tips(h));
        Assert.Contains("The disk is full", tip.lbTips!.Text);

        // Cleared and failing again, it is not told twice in one launch.
        h.StepSeconds(3f);
        store.SaveProblem = null;
        h.Step();
        store.SaveProblem = "The profile folder cannot be written";
        h.Step(2);
        Assert.Empty(Tips(h));

        h.EnterLevel(1);
        h.Step();
        Assert.True(Notice(h).Showing);
        Assert.Equal("The profile folder cannot be written", Notice(h).lblReason!.Text);
    }
}
