/*
 * Drives the challenge list dialog inside a launched game on a scripted phone and checks which way
 * in the centred card offers, how the centre moves, and what an entry costs and starts. Level,
 * diamonds, play counts and wins are normally written to the player before Open, so that the
 * dialog comes up already showing them. Taps, keys or direct calls then act on it, and the outcome
 * is read from the list, the player's balance, GameMan's challenge state and the scenes the
 * harness saw loaded. Constant.IsDebug is static and outlives a test, so it is put back around the
 * one test that sets it.
 */
using Pulvaro.Engine.Input;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Challenge;

public class ChallengeListTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a level or balance written by one
    /// case does not reach the next through this harness.
    /// </summary>
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    public ChallengeListTests()
    {
        // The price tests need this off: with it on, a balance below the price still gets in, as
        // the developer build test shows.
        Constant.IsDebug = false;
        t.Step(1);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The step after the pop gives the new dialog one frame before a test reads or taps it.
    /// </summary>
    private PulvaroChallengeComponent Open()
    {
        var list = PulvaroChallengeComponent.CreateAndPop()!;
        t.Step(1);
        return list;
    }

    /// <summary>
    /// Writes the field directly instead of calling AddDiamonds, so the balance becomes exactly
    /// this number whatever the player started with.
    /// </summary>
    private void Balance(int diamonds) => t.Player.player.diamonds = diamonds;

    // ---- the block under the centred card ----

    // Challenge 1 opens at level 10, costs 75 and pays 200.
    [Theory]
    [InlineData(9, 0, false, "Locked")]
    [InlineData(10, 0, false, "DiamondUnlock")]
    [InlineData(30, 2, false, "WatchAdsUnlock")]
    [InlineData(30, 2, true, "")]
    public void TheBlockUnderTheCentredCardFollowsItsState(int level, int plays, bool completed, string shown)
    {
        t.Player.player.level = level;
        // A recorded play is what turns the diamond price into a video: at level 10 with 0 plays
        // the block asks for 75, at level 30 with 2 plays it asks for a video.
        if (plays > 0) t.Player.player.challengePlayCountDic![1] = plays;
        if (completed)
        {
            t.Player.SetChallengeCompleted(1);
            // With every other challenge won too, the list still opens on the last card; centre the first by hand.
        }
        var list = Open();
        // Once challenge 1 is won the list no longer opens on index 0, so that card is centred
        // explicitly. Without animation, a single step is enough before the checks.
        list.manager!.CenterOn(0, animate: false);
        t.Step(1);
        Assert.Equal(0, list.currentCenterIdx);
        Assert.Equal(!completed, list.bottom!.ActiveSelf);
        // The completed row passes an empty name, which matches none of the three, so each block
        // must be switched off itself as well as bottom.
        Assert.Equal(shown == "Locked", list.ndLocked!.ActiveSelf);
        Assert.Equal(shown == "DiamondUnlock", list.ndDiamondUnlock!.ActiveSelf);
        Assert.Equal(shown == "WatchAdsUnlock", list.ndWatchAdsUnlock!.ActiveSelf);
        Assert.Equal("200", list.lblReward!.Text);
        if (shown == "Locked") Assert.Equal("Reach level 10", list.lblLock!.Text);
        if (shown == "DiamondUnlock") Assert.Equal("75", list.lblDiamondUnlock!.Text);
    }

    [Theory]
    [InlineData(9, false, "lock")]
    [InlineData(10, false, "none")]
    [InlineData(55, true, "completed")]
    // Won below its level (a challenge started from the command line): the lock still comes first.
    [InlineData(9, true, "lock")]
    public void ACardShowsTheLockBelowItsLevelAndTheBadgeOnceWon(int level, bool won, string badge)
    {
        t.Player.player.level = level;
        if (won) t.Player.SetChallengeCompleted(1);
        var card = Open().skinPageViews[0];
        Assert.Equal("Challenge 1", card.lblLevel!.Text);
        Assert.Equal(badge == "lock", card.ndLock!.ActiveSelf);
        Assert.Equal(badge == "completed", card.ndCompleted!.ActiveSelf);
        // The strip behind the badge goes with either mark, so it is hidden only in the row for
        // level 10 and not won.
        Assert.Equal(badge != "none", card.bottomBgImage!.Node.ActiveSelf);
    }

    [Fact]
    public void EveryChallengeHasACardAndTheListOpensOnTheFirstNotWon()
    {
        t.Player.SetChallengeCompleted(1);
        t.Player.SetChallengeCompleted(2);
        var list = Open();
        Assert.Equal(ConfigMan.Instance.GetChallengeConfigs().Count, list.skinPageViews.Count);
        // The centre is a zero-based index while challenge ids start at 1: with 1 and 2 won, index
        // 2 is the card of challenge 3.
        Assert.Equal(2, list.currentCenterIdx);
        Assert.Equal(3, list.curChallengeConfig!.id);
    }

    [Fact]
    public void WithEveryChallengeWonTheLastCardIsCentredAndNothingIsOffered()
    {
        foreach (var c in ConfigMan.Instance.GetChallengeConfigs()) t.Player.SetChallengeCompleted(c.id);
        var list = Open();
        Assert.Equal(list.pageCount - 1, list.currentCenterIdx);
        Assert.False(list.bottom!.ActiveSelf);
    }

    [Fact]
    public void StepsMoveTheCentreAndItsBlockWithinTheList()
    {
        // Level 16 has to stay below what challenge 3 asks for, because the last check expects its
        // block to be locked.
        t.Player.player.level = 16;
        var list = Open();
        Assert.Equal(0, list.currentCenterIdx);
        // A step back from the first card must leave the index at 0, neither going negative nor
        // wrapping to the last card.
        list.StepCards(-1);
        t.Wait(0.5f);
        Assert.Equal(0, list.currentCenterIdx);
        t.Finger.Tap(list.btnNext!);
        // Follows the tap without a wait between them, and both steps must count: 0 to 1 by the
        // arrow, then 1 to 2 here.
        list.StepCards(1);
        t.Wait(0.5f);
        Assert.Equal(2, list.currentCenterIdx);
        Assert.Equal(3, list.curChallengeConfig!.id);
        Assert.True(list.ndLocked!.ActiveSelf);
    }

    [Fact]
    public void AnArrowShowsOnlyWhereThereIsACardToStepTo()
    {
        var list = Open();
        Assert.False(list.btnPrevious!.Node.ActiveSelf);
        Assert.True(list.btnNext!.Node.ActiveSelf);
        list.StepCards(1);
        t.Wait(0.5f);
        Assert.True(list.btnPrevious.Node.ActiveSelf);
        // From index 1 only pageCount - 2 steps are left, so this asks for two too many and the
        // centre must stop at the last card.
        for (int i = 0; i < list.pageCount; i++) list.StepCards(1);
        t.Wait(1f);
        Assert.Equal(list.pageCount - 1, list.currentCenterIdx);
        Assert.True(list.btnPrevious.Node.ActiveSelf);
        Assert.False(list.btnNext.Node.ActiveSelf);
    }

    // ---- the ways in ----

    [Fact]
    public void TheFirstEntryTakesExactlyThePriceAndStartsTheChallenge()
    {
        t.Player.player.level = 10;
        Balance(100);
        var list = Open();
        t.Finger.Tap(list.ndDiamondUnlock!);
        t.Step(1);
        Assert.Equal(25, t.Player.GetDiamonds());
        Assert.True(GameMan.Instance.isChallenge);
        Assert.Equal(1, GameMan.Instance.challengeLevel);
        // This count is what makes the same card ask for a video the next time.
        Assert.True(t.Player.GetChallengePlayCount(1) > 0);
        Assert.True(list.IsClosed);
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }

    [Theory]
    [InlineData(Key.Enter, 10, true)]
    [InlineData(Key.Space, 10, true)]
    [InlineData(Key.Enter, 9, false)]
    public void TheMainKeyEntersTheCentredChallengeByItsPriceAndALockedOneStays(Key key, int level, bool entered)
    {
        t.Player.player.level = level;
        Balance(100);
        var list = Open();
        t.Press(key);
        t.Step(1);
        Assert.Equal(entered, GameMan.Instance.isChallenge);
        // An entry leaves 100 - 75 = 25; on the locked card the key must not touch the 100.
        Assert.Equal(entered ? 25 : 100, t.Player.GetDiamonds());
        Assert.Equal(entered, list.IsClosed);
    }

    [Fact]
    public void AfterAnEntryTheSameCardWantsAVideoAndAVideoLetsThePlayerIn()
    {
        t.Player.player.level = 10;
        Balance(100);
        t.Finger.Tap(Open().ndDiamondUnlock!);
        t.Step(1);
        // The first entry set this flag. It is cleared here so that the check at the end can only
        // be met by the entry through the video.
        GameMan.Instance.isChallenge = false;
        var list = Open();
        Assert.True(list.ndWatchAdsUnlock!.ActiveSelf);
        Assert.False(list.ndDiamondUnlock!.ActiveSelf);

        t.Finger.Tap(list.ndWatchAdsUnlock!);
        t.PlayVideo(true);
        // Still the 25 left by the first entry, so the video took no diamonds. The two scene loads
        // are one for each entry.
        Assert.Equal(25, t.Player.GetDiamonds());
        Assert.True(GameMan.Instance.isChallenge);
        Assert.Equal(2, t.ScenesLoaded.Count);
    }

    [Fact]
    public void ASkippedVideoLeavesTheListAsItWas()
    {
        t.Player.player.level = 10;
        // Two earlier plays are written straight in, which brings up the video block without
        // paying for a first entry.
        t.Player.player.challengePlayCountDic![1] = 2;
        var list = Open();
        t.Finger.Tap(list.ndWatchAdsUnlock!);
        t.PlayVideo(false);
        Assert.False(list.IsClosed);
        Assert.False(GameMan.Instance.isChallenge);
        Assert.Empty(t.ScenesLoaded);
    }

    [Fact]
    public void AShortBalanceTakesNothingAndKeepsTheList()
    {
        t.Player.player.level = 10;
        // One diamond below the price of 75, the closest balance that must still be refused.
        Balance(74);
        var list = Open();
        t.Finger.Tap(list.ndDiamondUnlock!);
        t.Step(1);
        Assert.Equal(74, t.Player.GetDiamonds());
        Assert.False(GameMan.Instance.isChallenge);
        Assert.False(list.IsClosed);
        Assert.Empty(t.ScenesLoaded);
    }

    [Fact]
    public void ADeveloperBuildEntersWithoutPayingWhenShort()
    {
        Constant.IsDebug = true;
        // The finally clears the static flag even when an assertion throws, so later tests do not
        // run as a developer build.
        try
        {
            t.Player.player.level = 10;
            Balance(10);
            t.Finger.Tap(Open().ndDiamondUnlock!);
            Assert.Equal(10, t.Player.GetDiamonds());
            Assert.True(GameMan.Instance.isChallenge);
        }
        finally { Constant.IsDebug = false; }
    }

    [Fact]
    public void ACardFollowsTheBalanceAndTheBackButtonCloses()
    {
        var list = Open();
        Assert.True(list.skinPageViews[0].ndLock!.ActiveSelf);
        t.Player.player.level = 10;
        // The level is raised in the field first, and the added diamonds are the change the open
        // list reacts to. The lock must be gone at once, with no step in between.
        t.Player.AddDiamonds(5, "test", "none", 0, false);
        Assert.False(list.skinPageViews[0].ndLock!.ActiveSelf);
        t.Finger.Tap(list, "Close");
        Assert.True(list.IsClosed);
        Assert.False(t.Dialogs.HasDialog());
    }
}
