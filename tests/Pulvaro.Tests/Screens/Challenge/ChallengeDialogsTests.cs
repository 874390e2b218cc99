/*
 * Checks the two challenge dialogs, the one shown after a win and the one offering a newly
 * unlocked challenge. Tests set the player's level and diamonds, open a dialog, press its buttons
 * through the harness finger, and compare the balance, the challenge mode and the number of close
 * callbacks. Some clicks are sent straight to the handler after the dialog has closed, to show
 * that a late click changes nothing.
 */
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Challenge;

public class ChallengeDialogsTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    /// <summary>
    /// Counts the close callbacks. The flow behind a dialog continues from that callback, so a
    /// count of 2 would mean it went on twice.
    /// </summary>
    private int closes;

    public ChallengeDialogsTests() => t.Step(1);

    public void Dispose() => t.Dispose();

    private static ChallengeLevelConfig Challenge(int id) => ConfigMan.Instance.GetChallengeConfig(id)!;

    /// <summary>A challenge just won, as the run leaves it: completed, still in challenge mode.</summary>
    private PulvaroChallengeWin Won(int id)
    {
        // The mode and the challenge number are set before OnGameWin, so that the win is recorded
        // for this challenge and not for the normal level.
        GameMan.Instance.isChallenge = true;
        GameMan.Instance.challengeLevel = id;
        GameMan.Instance.OnGameWin();
        var win = PulvaroChallengeWin.CreateAndPop(id, () => closes++)!;
        t.Step(1);
        return win;
    }

    // ---- the win ----

    [Fact]
    public void ClaimingTwiceBanksTheRewardOnceThenNormalPlayResumes()
    {
        t.Player.player.diamonds = 40;
        var win = Won(3);
        Assert.Equal("300", win.lblReward!.Text);
        // Won at level 1, below the challenge's level (as from the command line): the win shows its badge, not the lock.
        Assert.True(t.Player.GetLevel() < win.config!.unlockLevel);
        Assert.True(win.item!.ndCompleted!.ActiveSelf);
        Assert.False(win.item.ndLock!.ActiveSelf);
        t.Finger.Tap(win, "Claim");
        t.Finger.Tap(win, "Claim");
        t.Wait(3f);
        win.ClaimClicked(); // a click that reaches the closed dialog
        // 40 diamonds plus the reward of 300, banked once although Claim arrives three times. The
        // single scene load below shows that the repeats do not load the scene again either.
        Assert.Equal(340, t.Player.GetDiamonds());
        Assert.True(win.IsClosed);
        Assert.Equal(1, closes);
        Assert.False(GameMan.Instance.isChallenge);
        Assert.True(t.Player.IsChallengeCompleted(3));
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }

    [Fact]
    public void ClosingTheWinWithoutClaimingBanksNothingAndStillLeavesTheChallenge()
    {
        t.Player.player.diamonds = 40;
        var win = Won(2);
        t.Finger.Tap(win, "Close");
        // After closing, a claim must neither add the reward nor run the callback a second time.
        win.ClaimClicked(); // a click that reaches the closed dialog
        t.Wait(3f);
        Assert.Equal(40, t.Player.GetDiamonds());
        Assert.Equal(1, closes);
        Assert.False(GameMan.Instance.isChallenge);
        Assert.Single(t.ScenesLoaded);
    }

    // ---- the unlock ----

    [Theory]
    [InlineData(10, 1)]
    [InlineData(15, 2)]
    [InlineData(11, 0)]
    [InlineData(9, 0)]
    public void TheUnlockDialogOpensAtTheLevelEqualToAnUnlockLevel(int level, int shown)
    {
        t.Player.player.level = level;
        GameMan.Instance.CheckNewUnlockChallenge(() => closes++);
        var unlock = t.App.Components.OfType<PulvaroChallengeUnlock>().SingleOrDefault();
        Assert.Equal(shown, unlock?.challengeId ?? 0);
        // With nothing to unlock the callback runs at once, so the count is 1. With a dialog open
        // it is held back until the dialog closes, so the count is still 0.
        Assert.Equal(shown == 0 ? 1 : 0, closes);
        if (unlock == null) return;
        Assert.Equal(UiNumber(Challenge(shown).costDiamond), unlock.lblDiamondUnlock!.Text);
        Assert.Equal(UiNumber(Challenge(shown).rewardDiamond), unlock.lblReward!.Text);
        Assert.False(unlock.item!.ndLock!.ActiveSelf);
    }

    [Fact]
    public void PlayingFromTheUnlockPaysEntersAndLetsTheChainGoOn()
    {
        t.Player.player.level = 10;
        t.Player.player.diamonds = 80;
        var unlock = PulvaroChallengeUnlock.CreateAndPop(1, () => closes++)!;
        t.Finger.Tap(unlock, "Claim");
        unlock.CloseClicked(); // a click that reaches the closed dialog
        // The balance drops from 80 to 5, so entering costs 75 and is paid once. The callback
        // count of 1 shows that the late close does not run it again.
        Assert.Equal(5, t.Player.GetDiamonds());
        Assert.True(GameMan.Instance.isChallenge);
        Assert.Equal(1, GameMan.Instance.challengeLevel);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void TheUnlockWithTooFewDiamondsTakesNothingAndStaysOpen()
    {
        t.Player.player.level = 10;
        t.Player.player.diamonds = 10;
        // The flag is static and would carry over into later tests, so the finally block clears it
        // even when an assertion fails.
        Constant.IsDebug = true;
        try
        {
            // Unlike the list, the unlock dialog has no developer way in.
            var unlock = PulvaroChallengeUnlock.CreateAndPop(1, () => closes++)!;
            t.Finger.Tap(unlock, "Claim");
            Assert.Equal(10, t.Player.GetDiamonds());
            Assert.False(GameMan.Instance.isChallenge);
            Assert.False(unlock.IsClosed);
            Assert.Equal(0, closes);
        }
        finally { Constant.IsDebug = false; }
    }

    /// <summary>
    /// Plain digits without grouping, as the dialog's labels show them: 1500 gives "1500".
    /// </summary>
    private static string UiNumber(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
