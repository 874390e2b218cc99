/*
 * Exercises the result dialog by hand, from the figures it shows to the scene it finally loads.
 * Win and Loss open it on a blank canvas, then a scripted finger, key or video drives it and time
 * is stepped forward. After a win the reward is banked first, then a chest room, skin dialog,
 * challenge notice or shop may come before the next level. After a loss the player can restart,
 * revive or skip, and the list of close answers tells these apart. Profile values such as level,
 * group and skin progress are set before the dialog opens, because it reads them while being
 * created.
 */
using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.State;
using Pulvaro.Tests.Framework.Ui;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

public class ResultScreenTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    /// <summary>
    /// Collects the answers a loss dialog gives: true for a revive, false for a restart, nothing
    /// for a skip. xUnit builds a new instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<bool> closes = new();

    public ResultScreenTests() => t.Step(1);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The defaults keep the chain short: level 4 leads to neither chest room nor shop, and a cup
    /// fill of 0.5 adds only an eighth to the skin progress. Tests change just the argument they
    /// are about.
    /// </summary>
    private PulvaroResultComponent Win(int level = 4, int gold = 10, float multi = 1f, float percent = 0.5f,
        bool passed = false, bool diamond = false) =>
        PulvaroResultComponent.CreateAndPop(true, level, gold, multi, percent, passed, diamond, null)!;

    private PulvaroResultComponent Loss(int level = 4) =>
        PulvaroResultComponent.CreateAndPop(false, level, 0, 0, 0, false, false, closes.Add)!;

    // ---- the numbers ----

    [Theory]
    [InlineData(5, 1.5f, "5", "1.5", "7")]
    [InlineData(23, 2f, "23", "2.0", "46")]
    [InlineData(10, 6.3999996f, "10", "6.4", "63")]
    [InlineData(10, 8.200001f, "10", "8.2", "82")]
    [InlineData(7, 1f, "7", "1.0", "7")]
    public void WinShowsBaseMultiplierAndTruncatedResult(int gold, float multi, string baseText, string multiText, string result)
    {
        // The product is truncated, not rounded: 5 x 1.5 = 7.5 gives 7. The label rounds the
        // multiplier on its own, so 6.3999996 reads 6.4 while 10 times it gives 63, and 8.200001
        // reads 8.2 and gives 82.
        var view = Win(gold: gold, multi: multi);
        Assert.Equal(baseText, view.rewardText!.Text);
        Assert.Equal(multiText, view.lblMulti!.Text);
        Assert.Equal(result, view.lblResult!.Text);
        Assert.Equal(int.Parse(result), view.awardCount);
        Assert.Equal("Claim", view.lblNext!.Text);
        Assert.True(view.successView!.ActiveSelf);
        Assert.False(view.failView!.ActiveSelf);
        Assert.Equal(1, t.Scripted!.Count("vibrateShort"));
    }

    [Theory]
    [InlineData("a", false, "Claim X5–X20")]
    [InlineData("a", true, "Claim X5–X20")]
    [InlineData("b", true, "Claim X5–X20")]
    [InlineData("c", false, "Claim X2–X10")]
    [InlineData("c", true, "Claim X2–X10")]
    public void VideoCaptionShowsTheSpinRangeOfGroupAndLevelKind(string group, bool diamond, string caption)
    {
        // The group must be set first, as the caption is already final when the dialog has been
        // created. In these rows group c alone gets the lower range, and the diamond flag changes
        // nothing.
        t.Player.SetGroup(ABTestType.NectrelShop, group);
        var view = Win(diamond: diamond);
        Assert.Equal(caption, view.watchAdsClaimText!.Text);
    }

    [Theory]
    [InlineData(0.9f, 1f, 1f, "100%")]
    [InlineData(0f, 1f, 0.25f, "25%")]
    [InlineData(0.5f, 0.8f, 0.7f, "70%")]
    [InlineData(0.2f, 0.4f, 0.3f, "30%")]
    // Three earlier wins of 53 of 100 units left 0.3975; the fourth makes 53 %, stored a hair below.
    [InlineData(0.3975f, 0.53f, 0.53f, "53%")]
    public void SkinProgressGrowsByAQuarterOfTheCupFillAndStopsAtFull(float old, float percent, float expected, string label)
    {
        // Worked through, 0.5 with a fill of 0.8 becomes 0.5 + 0.8 / 4 = 0.7, and 0.9 with a full
        // fill would be 1.15 but stops at 1. In the last row 0.3975 + 0.1325 lands just under
        // 0.53, so a label that simply truncated would read 52%.
        t.Player.SetSkinPercent(old);
        var view = Win(percent: percent);
        Assert.Equal(expected, t.Player.player.skinPercent, 4);
        Assert.True(view.ndSkin!.ActiveSelf);
        // The profile already holds the new progress, but the mask still covers what was missing
        // before the win. It shrinks to the new value during the second that follows.
        Assert.Equal(1f - old, view.skinMask!.FillAmount, 4);
        t.Wait(1f);
        Assert.Equal(label, view.lblProgress!.Text);
        Assert.Equal(1f - expected, view.skinMask.FillAmount, 3);
        var skin = ConfigMan.Instance.GetSkinConfig(t.Player.player.waitSkinId);
        Assert.Equal(skin.image, view.skin1!.Sprite!.Name);
    }

    [Fact]
    public void TheSkinPercentStartsFromTheStoredProgressOnTheFirstFrame()
    {
        t.Player.SetSkinPercent(0.6f);
        var view = Win(percent: 1f);
        // No frame has run since the dialog was created, so the label has to be set on creation
        // and not by the first update of the animation.
        Assert.Equal("60%", view.lblProgress!.Text);
    }

    [Fact]
    public void EverySkinOwnedHidesTheProgressAndLeavesItAlone()
    {
        // With no skin left to win there is nothing to progress towards; otherwise the full fill
        // would have raised 0.4 to 0.65.
        foreach (var skin in ConfigMan.Instance.skinConfigs) t.Player.SetClaimedSkin(skin.id);
        t.Player.SetSkinPercent(0.4f);
        var view = Win(percent: 1f);
        Assert.False(view.ndSkin!.ActiveSelf);
        Assert.Equal(0.4f, t.Player.player.skinPercent);
    }

    [Fact]
    public void ButtonsMoveUpAndPromotionSlotsHide()
    {
        var view = Win();
        Assert.Equal(-360f + 60f, view.ndMulti!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(-300f + 60f, view.ndSkip!.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.False(view.ndPlayOther1!.ActiveSelf);
        Assert.False(view.ndPlayOther2!.ActiveSelf);
    }

    // ---- claiming ----

    [Fact]
    public void PlainClaimBanksOnTheFirstCoinAndLoadsTheNextLevel()
    {
        int before = t.Player.GetDiamonds();
        var view = Win(gold: 12, multi: 2f);
        t.Finger.Tap(view, "Claim");
        // The tap alone pays nothing, because the diamonds are banked when the first coin arrives.
        Assert.Equal(before, t.Player.GetDiamonds());
        Assert.Equal(1, t.Heard(SoundKeys.Button));
        // The cap of 120 frames turns a payout that does not come into a failed assertion instead
        // of an endless loop.
        int frames = 0;
        while (t.Player.GetDiamonds() == before && frames++ < 120) t.Step(1);
        Assert.Equal(before + 24, t.Player.GetDiamonds());
        Assert.True(t.Dialogs.HasDialog());
        t.Wait(2.5f);
        Assert.False(t.Dialogs.HasDialog());
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
        // The total is read again after the scene change to show that the coins arriving after the
        // first add nothing more.
        Assert.Equal(before + 24, t.Player.GetDiamonds());
    }

    [Fact]
    public void TappingBothClaimsBanksOnce()
    {
        int before = t.Player.GetDiamonds();
        var view = Win(gold: 10);
        t.Finger.Tap(view, "Claim");
        // Once the first tap has started a claim, both buttons must be dead: no video may open and
        // the 10 may be paid only once.
        t.Finger.Tap(view.ndMulti!);
        t.Finger.Tap(view, "Claim");
        t.Wait(3f);
        Assert.Equal(0, t.Scripted!.Count("showRewardVideoAd"));
        Assert.Equal(before + 10, t.Player.GetDiamonds());
        Assert.Single(t.ScenesLoaded);
    }

    [Fact]
    public void VideoClaimBanksTheSpunMultipleOfTheAward()
    {
        int before = t.Player.GetDiamonds();
        var view = Win(gold: 7);
        t.Finger.Tap(view.ndMulti!);
        // The store learns the video's name at the tap, before the video has ended.
        Assert.Equal("multi_claim", t.Store().rewardVideoName);
        t.PlayVideo(true);
        var spin = t.App.Components.OfType<LuckySpinComponent>().Single();
        // The multiple is already fixed when the spin opens, so it can be read here and used for
        // the label and the payout below.
        int multi = spin.multiNum;
        Assert.InRange(multi, 5, 20);
        // By now the wheel has stopped and the label shows the multiplied award, but the claim is
        // still running; the diamonds are checked only after the next wait.
        t.Wait(3.8f);
        Assert.Equal((7 * multi).ToString(), view.lblResult!.Text);
        Assert.True(view.isClaiming);
        Assert.Equal(1, t.Heard(SoundKeys.Scroll));
        Assert.Equal(1, t.Scripted!.Count("vibrateLong"));
        t.Wait(2.5f);
        Assert.Equal(before + 7 * multi, t.Player.GetDiamonds());
        Assert.Single(t.ScenesLoaded);
    }

    [Fact]
    public void DiamondLevelsAskForTheirOwnVideo()
    {
        var view = Win(diamond: true, multi: 1f, percent: 0.8f);
        t.Finger.Tap(view.ndMulti!);
        Assert.Equal("multi_claim_diamond", t.Store().rewardVideoName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedVideoClaimLeavesTheScreenAsItWas(bool videoReady)
    {
        // With no video ready the tap opens none, so there is no video to play out; with one ready
        // it is shown but not watched. Both ways the claim must be released again, which the plain
        // claim of 9 at the end proves.
        t.Scripted!.RewardVideoReady = videoReady;
        int before = t.Player.GetDiamonds();
        var view = Win(gold: 9);
        t.Finger.Tap(view.ndMulti!);
        if (videoReady) t.PlayVideo(false);
        Assert.False(view.isClaiming);
        Assert.Equal("9", view.lblResult!.Text);
        Assert.True(t.Dialogs.IsTopestDialog(view.Node));
        t.Finger.Tap(view, "Claim");
        t.Wait(3f);
        Assert.Equal(before + 9, t.Player.GetDiamonds());
    }

    // ---- the chain ----

    [Theory]
    [InlineData(5, false, true)]
    [InlineData(10, false, true)]
    [InlineData(60, false, true)]
    [InlineData(10, true, false)]
    [InlineData(45, true, false)]
    [InlineData(7, false, false)]
    [InlineData(3, false, false)]
    public void ChestRoomFollowsEveryFifthLevelBeforeTheRandomPhase(int level, bool passed, bool chest)
    {
        // Levels 5, 10 and 60 open the room, but 10 and 45 do not once the passed flag is set, and
        // 3 and 7 are not multiples of five.
        var view = Win(level: level, passed: passed);
        t.Finger.Tap(view, "Claim");
        t.Wait(3f);
        var room = PulvaroBoxComponent.instance;
        Assert.Equal(chest, room != null);
        if (room != null)
        {
            // The next level waits until the room is left; the spent result does not show under it.
            Assert.Empty(t.ScenesLoaded);
            Assert.True(t.Dialogs.IsTopestDialog(room.Node));
            Assert.False(view.successView!.ActiveSelf);
            // Leaving the room lets the chain go on, and the scene loads once in both cases.
            t.Finger.Tap(room, "Close");
            t.Wait(3f);
        }
        Assert.Single(t.ScenesLoaded);
    }

    [Fact]
    public void FullProgressOpensTheSkinDialogAndResetsItAfterwards()
    {
        t.Player.SetSkinPercent(0.9f);
        var view = Win(percent: 1f);
        Assert.Equal(1f, t.Player.player.skinPercent);
        // The id has to be kept now, because declining the skin sets the waiting id back to 0.
        int waiting = t.Player.player.waitSkinId;
        t.Finger.Tap(view, "Claim");
        t.Wait(3f);
        var unlock = t.App.Components.OfType<PulvaroGetSkinComponent>().Single();
        Assert.Equal(waiting, unlock.waitingSkin!.id);
        Assert.Empty(t.ScenesLoaded);
        // Declining still uses up the full progress: it returns to 0 and the skin stays unowned.
        t.Finger.Tap(unlock, "Decline");
        Assert.Equal(0f, t.Player.player.skinPercent);
        Assert.Equal(0, t.Player.player.waitSkinId);
        Assert.False(t.Player.HasSkin(waiting));
        t.Wait(1f);
        Assert.Single(t.ScenesLoaded);
    }

    [Fact]
    public void AChallengeUnlockedByTheNewLevelIsShownBeforeTheNextLevel()
    {
        var first = ConfigMan.Instance.GetChallengeConfigs()[0];
        // The player's level has already moved on when the card opens, so the profile holds the
        // unlock level while the card shows the level just won, one lower.
        t.Player.SetLevel(first.unlockLevel);
        var view = Win(level: first.unlockLevel - 1);
        t.Finger.Tap(view, "Claim");
        t.Wait(3f);
        var unlock = t.App.Components.OfType<PulvaroChallengeUnlock>().Single();
        Assert.Equal(first.id, unlock.challengeId);
        Assert.Empty(t.ScenesLoaded);
        t.Finger.Tap(unlock, "Close");
        t.Wait(1f);
        Assert.Single(t.ScenesLoaded);
        // Closing the notice goes on to the normal level and does not start the challenge.
        Assert.False(GameMan.Instance.isChallenge);
    }

    [Theory]
    [InlineData("b", 3, true)]
    [InlineData("c", 3, true)]
    [InlineData("a", 3, false)]
    [InlineData("b", 4, false)]
    public void LevelThreeInAShopGroupGoesToTheShop(string group, int level, bool shop)
    {
        // An empty scene is registered under the shop's name so that the switch to it can be made
        // and recorded.
        t.App.Scenes.Register(DecorationShopEntry.LoadingScene, _ => { });
        t.Player.SetGroup(ABTestType.NectrelShop, group);
        var view = Win(level: level);
        t.Finger.Tap(view, "Claim");
        t.Wait(3f);
        Assert.Equal(new[] { shop ? DecorationShopEntry.LoadingScene : GameMan.GAME_SCENE }, t.ScenesLoaded);
        Assert.Equal(shop, GameMan.Instance.enterShop);
    }

    // ---- the loss layout ----

    [Fact]
    public void LossShowsItsLayoutAndRestartLoadsTheLevelAgain()
    {
        var view = Loss();
        Assert.True(view.failView!.ActiveSelf);
        Assert.False(view.successView!.ActiveSelf);
        Assert.Equal(1, t.Heard(SoundKeys.LevelFailed));
        t.Finger.Tap(view, "Restart");
        // The answer and the closing come at once with the tap, while the scene change is seen
        // only after one more step.
        Assert.Equal(new[] { false }, closes);
        Assert.False(t.Dialogs.HasDialog());
        Assert.Contains(t.Log.Lines, l => l.StartsWith("AdsManager showInterstitial place:Pass", StringComparison.Ordinal));
        t.Step(1);
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void OnALossTheKeysRestartTheLevel(Key key)
    {
        Loss();
        t.Step(2);
        t.Press(key);
        // A key press has to do the same as the Restart button: answer false, close, and load the
        // scene one step later.
        Assert.Equal(new[] { false }, closes);
        Assert.False(t.Dialogs.HasDialog());
        t.Step(1);
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReviveClosesWithTrueOnlyAfterAWatchedVideo(bool watched)
    {
        var view = Loss();
        t.Finger.Tap(view, "Revive");
        t.PlayVideo(watched);
        // An unwatched video gives no answer and leaves the dialog open, so the player can still
        // choose. A watched one closes it without loading a scene, as the same run continues.
        Assert.Equal(watched ? new[] { true } : Array.Empty<bool>(), closes);
        Assert.Equal(!watched, t.Dialogs.HasDialog());
        Assert.Empty(t.ScenesLoaded);
    }

    [Fact]
    public void OnlyTheDialogsDiamondCounterShowsUntilARevivedRunGoesOn()
    {
        // This counter stands in for the one shown during a run, and it must give way to the
        // dialog's own while that is open.
        var runCounter = UiKit.CreateDiamondCounter(t.Canvas, "RunDiamonds");
        t.Step(1);
        var view = Loss();
        t.Step(1);
        var own = view.endEffect!.Parent!;
        Assert.True(runCounter.Node.Hidden);
        Assert.False(own.Hidden);

        // The diamonds change while the run's counter is hidden, so the last assertion shows that
        // it has the new total when it comes back.
        t.Player.AddDiamonds(30, "test", "none", 0, false);
        t.Finger.Tap(view, "Revive");
        t.PlayVideo(true);
        t.Wait(1f);
        Assert.Equal(new[] { true }, closes);
        Assert.False(runCounter.Node.Hidden);
        Assert.Equal(t.Player.GetDiamonds().ToString(System.Globalization.CultureInfo.InvariantCulture), runCounter.lblDiamond!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkipAdvancesTheLevelOnlyAfterAWatchedVideo(bool watched)
    {
        int level = t.Player.GetLevel();
        var view = Loss();
        t.Finger.Tap(view, "Skip");
        Assert.Equal("skip", t.Store().rewardVideoName);
        t.PlayVideo(watched);
        Assert.Equal(watched ? level + 1 : level, t.Player.GetLevel());
        Assert.Equal(watched ? 1 : 0, t.ScenesLoaded.Count);
        // A skip goes straight to loading the scene and leaves the close callback uncalled, unlike
        // a restart or a revive.
        Assert.Empty(closes);
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 6, 1)]
    [InlineData(true, 2, 0)]
    [InlineData(false, 0, 0)]
    public void TheReviewPromptIsAskedForOneSecondAfterOpening(bool win, int wins, int reviews)
    {
        // The count is set before the dialog opens. In these rows a win asks at a count of 1 but
        // not 2, and a loss asks at 6 but not 0.
        GameMan.Instance.successCount = wins;
        if (win) Win();
        else Loss();
        // The two waits bracket the delay: nothing at 0.9 seconds, and the request made by 1.1.
        t.Wait(0.9f);
        Assert.Equal(0, t.Scripted!.Count("launchAppReview"));
        t.Wait(0.2f);
        Assert.Equal(reviews, t.Scripted!.Count("launchAppReview"));
    }
}

internal static class GameHarnessStore
{
    /// <summary>
    /// Returns the one shared StoreMan whichever harness it is called on; the parameter only lets
    /// tests write it as t.Store().
    /// </summary>
    public static StoreMan Store(this GameHarness t) => StoreMan.Instance;
}
