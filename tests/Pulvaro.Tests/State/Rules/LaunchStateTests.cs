using Pulvaro.Game.State;
using Pulvaro.Game.State.Rules;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Rules;

/// <summary>What the rules remember for one app run, and its end when the player starts afresh.</summary>
public class LaunchStateTests : IDisposable
{
    private readonly GameHarness t = new GameHarness().LoadProfileAndTables();
    private GameMan Game => GameMan.Instance;

    public LaunchStateTests() => t.App.Scenes.Register(GameMan.GAME_SCENE, _ => { });

    public void Dispose() => t.Dispose();

    /// <summary>A launch that has won, lost, skipped, opened chests, entered a challenge and asked for the shop.</summary>
    private void PlayALaunch()
    {
        Game.Runs.OnWin();
        Game.Runs.OnFail(0.4f);
        Game.Runs.Skip();
        Game.Runs.OnFail(0.3f);
        Game.Runs.OnStart();
        var room = Game.Chests;
        room.Open();
        Assert.True(room.UseKey());
        room.DrawOpened();
        room.CountOpened();
        room.Found(12);
        Game.Challenge.Enter(2);
        Game.Shop.OpenNext(true);
    }

    [Fact]
    public void StartingAfreshForgetsEveryRulesLaunchState()
    {
        PlayALaunch();
        Assert.Equal((1, 1, 3, 1), (Game.successCount, Game.failedCount, Game.skippedToLevel, Game.failsBeforeRun));
        Assert.Equal(FailTry.AfterSkip, Game.lastFail.Try);
        Assert.Equal((8, 1, 2, 12), (Game.boxConfigs!.Count, Game.unlockBoxCount, Game.currentKeyCount, Game.giftDiamonds));
        Assert.True(Game.isChallenge && Game.enterShop);

        Game.ForgetThisLaunch();

        Assert.Equal((0, 0, 0, 0), (Game.successCount, Game.failedCount, Game.skippedToLevel, Game.failsBeforeRun));
        Assert.Equal(default, Game.lastFail);
        Assert.Null(Game.boxConfigs);
        Assert.Equal((0, 0, 0), (Game.unlockBoxCount, Game.currentKeyCount, Game.giftDiamonds));
        Assert.Equal((false, 0, false), (Game.isChallenge, Game.challengeLevel, Game.enterShop));
        // The profile is not the launch's: what the runs stored stays.
        Assert.Equal(3, t.Player.GetLevel());
    }

    public static TheoryData<int, bool, int> Keys => new()
    {
        // keys in hand, whether a chest opens, keys left
        { 3, true, 2 },
        { 1, true, 0 },
        { 0, false, 0 },
        // a count below zero opens nothing and stays as it is
        { -1, false, -1 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void AChestOpensOnlyWithAKeyInHand(int inHand, bool opens, int left)
    {
        Game.Chests.HoldKeys(inHand);
        Assert.Equal(opens, Game.Chests.UseKey());
        Assert.Equal(left, Game.Chests.KeysInHand);
    }

    [Fact]
    public void TheOlderFieldsAndTheRulesTypesAreOneState()
    {
        Game.Chests.Open();
        Game.currentKeyCount = 1;
        Game.giftDiamonds = 40;
        Game.challengeLevel = 4;
        Game.isChallenge = true;
        Game.enterShop = true;

        Assert.Equal((1, 40), (Game.Chests.KeysInHand, Game.Chests.DiamondsFound));
        Assert.Equal((true, 4), (Game.Challenge.IsOn, Game.Challenge.Id));
        Assert.True(Game.Shop.OpensNext);
        // Naming the challenge or turning the mode on this way is neither counted nor tracked.
        Assert.Equal(0, t.Player.GetChallengePlayCount(4));
        Assert.Empty(t.Tracked);
    }
}
