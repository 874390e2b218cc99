using Pulvaro.Game.Run;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>The bonus meter and the chest room in the flow of a real run, as the game registers its dialogs.</summary>
public class BonusAndChestFlowTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    private T? Open<T>() where T : Pulvaro.Engine.Core.Component => r.App.Components.OfType<T>().FirstOrDefault(c => !c.IsDestroyed);

    private void RunToTheFinish(int level, int score)
    {
        // Level three asks for a rating over the start screen otherwise; the finger must reach the start.
        PlayerMan.Instance.SetRated();
        r.WithLevel(level, GameHarness.Straight(40f)).EnterLevel(level);
        r.View.score = score;
        r.StartRun();
    }

    [Fact]
    public void OnABonusLevelTheRunWaitsForTheMeterAndPoursItsCupsToo()
    {
        RunToTheFinish(3, 8);
        var meter = r.StepUntilDialog<PulvaroBonusComponent>(600);
        Assert.Equal(GameStep.Pause, r.View.gameStep);
        // Another second without a tap shows that the run waits for the player and not for a
        // timer.
        r.StepSeconds(1f);
        Assert.Equal(GameStep.Pause, r.View.gameStep);

        // The needle set on a zone and stopped there: a finger's frames would move it on.
        meter.rotation = -18f;
        meter.TapToStopClicked();
        int cups = BonusViewBuilder.ZoneRewards[2];
        r.StepUntilGameStep(GameStep.Win, 900);
        Assert.Equal(8 + cups, r.View.score);
        // Points are halved into cups but the reward is added whole: with a reward of 3, the score
        // would be 11 and the cups 4 + 3 = 7.
        Assert.Equal(8 / 2 + cups, r.View.currentCupCount);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void OtherLevelsPourWithoutTheMeter(int level)
    {
        RunToTheFinish(level, 8);
        r.StepUntilGameStep(GameStep.Win, 900);
        Assert.Null(Open<PulvaroBonusComponent>());
        Assert.Equal(4, r.View.currentCupCount);
    }

    /// <summary>Wins the run at the player's level, claims plainly and reports whether the chest room came.</summary>
    private bool ChestRoomAfterTheClaim()
    {
        r.Finger.Tap(r.StepUntilDialog<PulvaroResultComponent>(1200), "Claim");
        r.StepSeconds(3f);
        return PulvaroBoxComponent.instance != null;
    }

    [Fact]
    public void TheChestRoomFollowsTheClaimOnLevelFive()
    {
        RunToTheFinish(5, 8);
        Assert.True(ChestRoomAfterTheClaim());
        Assert.False(Open<PulvaroResultComponent>()!.hasPassed);
    }

    [Fact]
    public void NoChestRoomOnceThePlayerIsPastTheLastConfiguredLevel()
    {
        // The first fifth level past the table, built from a random configured level.
        int beyond = (ConfigMan.Instance.GetMaxLevel() / 5 + 1) * 5;
        // Level 12 supplies the road for the level past the table, so its text is the one
        // replaced. If the table ended at 98, beyond would be (19 + 1) * 5 = 100; if it ended at
        // 100, 105, so it is always past the end.
        PlayerMan.Instance.player.randomLevelId = 12;
        r.WithLevel(12, GameHarness.Straight(40f));
        r.EnterLevel(beyond);
        // The config carries the number of the level entered, not the 12 it was built from.
        Assert.Equal(beyond, r.View.config!.id);
        r.View.score = 8;
        r.StartRun();
        Assert.False(ChestRoomAfterTheClaim());
    }
}
