/*
 * Drives real runs of level 1 through the harness and checks three things together: the best held
 * by the player, the text saved for the profile and the badge on the result card. A test that
 * needs an earlier best records it before the run starts, because the finished run is compared
 * with it. The winning runs share one helper that steps the scene until the card opens, while the
 * lost run is ended by hand. The last test skips the run and builds both kinds of card directly.
 */
using Pulvaro.Game.Run;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

/// <summary>Runs won and lost in the real game scene: the best they leave in the profile and the card's "New best!".</summary>
public sealed class NewBestTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    private static PersonalBest Best(int score, int cups, float multiplier) => new() { score = score, cups = cups, multiplier = multiplier };

    /// <summary>Wins a straight level 1 carrying 8 units: 4 cups, multiplier 1.3.</summary>
    private PulvaroResultComponent WinWithEight()
    {
        r.WithLevel(1, GameHarness.Straight(40f)).EnterLevel(1);
        r.View.score = 8;
        r.StartRun();
        return r.StepUntilDialog<PulvaroResultComponent>(1500);
    }

    /// <summary>
    /// Score alone does not decide: the run's 8 units, 4 cups and 1.3 beat a stored 8 with 3 cups
    /// at 1.2, but not an equal best. With nothing stored, the run is saved as the first best and
    /// the badge stays off.
    /// </summary>
    [Theory]
    // the best stored before (score, cups, multiplier) or none; the card's badge; the score kept after
    [InlineData(null, false, 8)]
    [InlineData(new[] { 5f, 2f, 1.1f }, true, 8)]
    [InlineData(new[] { 8f, 3f, 1.2f }, true, 8)]
    [InlineData(new[] { 8f, 4f, 1.3f }, false, 8)]
    [InlineData(new[] { 20f, 10f, 1.9f }, false, 20)]
    public void AWonLevelKeepsItsBestAndTheCardSaysNewBestOnlyWhenOneWasBeaten(float[]? before, bool badge, int keptScore)
    {
        if (before != null) r.Player.RecordBest(1, false, Best((int)before[0], (int)before[1], before[2]));

        var card = WinWithEight();

        Assert.True(card.successView!.ActiveSelf);
        Assert.Equal(badge, card.ndNewBest!.ActiveSelf);
        var kept = r.Player.GetBest(1, false)!;
        Assert.Equal(keptScore, kept.score);
        if (keptScore == 8) Assert.Equal((4, 1.3f), (kept.cups, kept.multiplier));
        // The saved text is checked as well as the live player, so a best kept only in memory
        // would fail here.
        Assert.Contains("\"bests\":{\"1\":{\"score\":" + keptScore, r.Stored);
    }

    [Fact]
    public void ALostRunSetsNoBestAndItsCardShowsNoBadge()
    {
        // The stored 1 is far below the 30 set on the view, so a loss that was recorded by mistake
        // would show as a changed score.
        r.Player.RecordBest(1, false, Best(1, 1, 1f));
        r.WithLevel(1, GameHarness.Straight(120f)).EnterLevel(1);
        r.View.score = 30;
        r.StartRun();
        r.StepSeconds(0.5f);
        r.View.SwitchLose();

        var card = r.StepUntilDialog<PulvaroResultComponent>(200);

        Assert.True(card.failView!.ActiveSelf);
        Assert.False(card.ndNewBest!.ActiveSelf);
        Assert.Equal(1, r.Player.GetBest(1, false)!.score);
    }

    [Fact]
    public void TheBadgeIsShownOnlyOnTheWinCard()
    {
        var win = PulvaroResultComponent.CreateAndPop(true, 4, 9, 1.5f, 0.5f, false, false, null)!;
        win.ShowNewBest(true);
        Assert.True(win.ndNewBest!.ActiveSelf);
        win.ShowNewBest(false);
        Assert.False(win.ndNewBest.ActiveSelf);

        // The same call that lights the badge on a win must have no effect on a loss card.
        var loss = PulvaroResultComponent.CreateAndPop(false, 4, 0, 0, 0, false, false, _ => { })!;
        loss.ShowNewBest(true);
        Assert.False(loss.ndNewBest!.ActiveSelf);
    }
}
