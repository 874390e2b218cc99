/*
 * Drives the reward video gate, StoreMan, against a scripted phone. A request hands over a name
 * and a callback; the test then plays a video whole or posts its begin, end and finished notices
 * one at a time, and reads what the callback received. The answer comes some half a second after
 * the video's screen closes, so the order of notices and waits decides each result. The later
 * tests go through what is built on the gate: the default diamonds dialog, the AppsMan hub, the
 * multiplier spin and the chest rewards.
 */
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Framework.Ui;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

public class RewardVideoTests : IDisposable
{
    /// <summary>
    /// The game is launched with a fixed seed, so that draws repeat from run to run. xUnit builds a
    /// new instance of the class for each test, so the game and the results list both start fresh.
    /// </summary>
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    private readonly List<bool> results = new();

    public void Dispose() => t.Dispose();

    private static StoreMan Store => StoreMan.Instance;

    /// <summary>
    /// Counts by the end of the event name, so whatever prefix stands before it does not matter.
    /// </summary>
    private int RewardTracks() => t.Scripted!.CallsOf("trackEvent").Count(c => ((string)c.Args[0]).EndsWith("WatchRVSource", StringComparison.Ordinal));

    /// <summary>
    /// With no video ready the callback runs inside the call itself, which is why the list is
    /// checked before a single frame is stepped. The one-second wait then shows that the delayed
    /// path does not answer a second time.
    /// </summary>
    [Fact]
    public void NoVideoReadyAnswersFalseBeforeReturning()
    {
        t.Scripted!.RewardVideoReady = false;
        Store.CheckAndShowRewardVideo("skip", results.Add);
        Assert.Equal(new[] { false }, results);
        Assert.Equal("skip", Store.rewardVideoName);
        Assert.Equal(0, t.Scripted!.Count("showRewardVideoAd"));
        t.Wait(1f);
        Assert.Single(results);
        Assert.Equal(0, RewardTracks());
    }

    /// <summary>
    /// The two waits bracket the delay: at about 0.45 s after the close nothing has been answered,
    /// at about 0.55 s the answer is there.
    /// </summary>
    [Fact]
    public void AWatchedVideoPaysHalfASecondAfterItsScreenCloses()
    {
        int before = t.Player.player.rewardedAdCount;
        Store.CheckAndShowRewardVideo("revive", results.Add);
        Assert.Equal("StoreMan", t.Scripted!.CallsOf("showRewardVideoAd").Single().Args[0]);
        t.Scripted!.PlayVideo(true);
        t.Step(1);
        t.Wait(0.45f);
        Assert.Empty(results);
        t.Wait(0.1f);
        Assert.Equal(new[] { true }, results);
        // One watched video leaves two events with this ending, not one.
        Assert.Equal(2, RewardTracks());
        Assert.Equal(before + 1, t.Player.player.rewardedAdCount);
        // The pending callback and the reward flag must both be cleared once the answer is out, or
        // they would leak into the next request.
        Assert.Null(Store.watchAdsAction);
        Assert.False(Store.isRewarded);
    }

    [Fact]
    public void ASkippedVideoAnswersFalseAndTracksNothing()
    {
        Store.CheckAndShowRewardVideo("skip", results.Add);
        t.PlayVideo(false);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(0, RewardTracks());
    }

    /// <summary>
    /// The finished notice may arrive after the end notice. Here it comes 0.3 s into the wait, and
    /// the answer, read at 0.6 s, is true.
    /// </summary>
    [Fact]
    public void AFinishedNoticeWithinTheWaitStillCounts()
    {
        Store.CheckAndShowRewardVideo("skip", results.Add);
        t.Scripted!.PostVideoBegin();
        t.Scripted!.PostVideoEnd();
        t.Wait(0.3f);
        t.Scripted!.PostVideoFinished(true);
        t.Wait(0.3f);
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// At 0.6 s the wait is over and false has been given, so the late notice finds nobody to pay
    /// but still raises isRewarded. The second video gets no finished notice: its false answer
    /// proves that the stale flag was dropped and not taken as its own reward.
    /// </summary>
    [Fact]
    public void AFinishedNoticeAfterTheWaitIsNotCountedForThatVideoNorTheNext()
    {
        Store.CheckAndShowRewardVideo("skip", results.Add);
        t.Scripted!.PostVideoBegin();
        t.Scripted!.PostVideoEnd();
        t.Wait(0.6f);
        Assert.Equal(new[] { false }, results);
        t.Scripted!.PostVideoFinished(true);
        t.Step(1);
        Assert.True(Store.isRewarded);

        Store.CheckAndShowRewardVideo("revive", results.Add);
        t.Scripted!.PostVideoBegin();
        t.Scripted!.PostVideoEnd();
        t.Wait(0.6f);
        Assert.Equal(new[] { false, false }, results);
        Assert.Equal(0, RewardTracks());
    }

    /// <summary>
    /// There is one slot for the pending callback. The second request overwrites it, and the first
    /// caller gets no answer at all, not even false.
    /// </summary>
    [Fact]
    public void ANewRequestReplacesThePendingOne()
    {
        var first = new List<bool>();
        Store.CheckAndShowRewardVideo("skip", first.Add);
        Store.CheckAndShowRewardVideo("revive", results.Add);
        t.PlayVideo(true);
        Assert.Empty(first);
        Assert.Equal(new[] { true }, results);
    }

    /// <summary>
    /// With a null callback the gate pays by itself, through a dialog. The balance is still
    /// unchanged while the dialog is open; the 500 arrive with the tap on Ok.
    /// </summary>
    [Fact]
    public void AVideoWithoutHandlerPaysTheDefaultDiamondsWhenItsDialogCloses()
    {
        int before = t.Player.GetDiamonds();
        Store.CheckAndShowRewardVideo("skin_store", null);
        t.PlayVideo(true);
        var dialog = t.App.Components.OfType<GetItemComponent>().Single();
        Assert.Equal("+500", dialog.itemCount!.Text);
        Assert.Equal("diamond_2", dialog.itemImage!.Sprite!.Name);
        Assert.Equal(before, t.Player.GetDiamonds());
        t.Finger.Tap(dialog, "Ok");
        Assert.Equal(before + 500, t.Player.GetDiamonds());
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void ASkippedVideoWithoutHandlerDoesNothing()
    {
        int before = t.Player.GetDiamonds();
        Store.CheckAndShowRewardVideo("skin_store", null);
        t.PlayVideo(false);
        Assert.False(t.Dialogs.HasDialog());
        Assert.Equal(before, t.Player.GetDiamonds());
    }

    /// <summary>
    /// The hub's answer has to come from the same gate, so the test also checks that StoreMan is
    /// the listener the ads manager reports to.
    /// </summary>
    [Fact]
    public void TheHubForwardsVideoRequestsToTheGate()
    {
        AppsMan.Instance.CheckAndShowRewardVideo("upgrade", results.Add);
        t.PlayVideo(true);
        Assert.Equal(new[] { true }, results);
        Assert.Same(Store, AdsManager.Instance.adListener);
    }

    /// <summary>
    /// Zero stands for no multiplier: the callback is still called once, and the spin component is
    /// not created.
    /// </summary>
    [Fact]
    public void MultiplierClaimWithASkippedVideoAnswersZeroAndShowsNoSpin()
    {
        var multis = new List<int>();
        Store.CheckAndGetRandomMulti("multi_claim", false, Constant.MultiClaimRange, multis.Add);
        t.PlayVideo(false);
        Assert.Equal(new[] { 0 }, multis);
        Assert.Empty(t.App.Components.OfType<LuckySpinComponent>());
    }

    /// <summary>
    /// The list is empty right after the video because the answer waits for the spin to end. The
    /// spin is looked up before the four-second wait, and its multiNum is compared with the answer
    /// afterwards, so what the player sees and what is paid agree. Both ends of the range are
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("a", false, 5, 20)]
    [InlineData("a", true, 5, 20)]
    [InlineData("c", true, 2, 10)]
    public void MultiplierClaimSpinsToTheDrawnMultiplierThenAnswersIt(string group, bool diamondLevel, int low, int high)
    {
        t.Player.SetGroup(ABTestType.NectrelShop, group);
        var multis = new List<int>();
        Store.CheckAndGetRandomMulti("multi_claim", diamondLevel, new[] { low, high }, multis.Add);
        t.PlayVideo(true);
        var spin = t.App.Components.OfType<LuckySpinComponent>().Single();
        Assert.Empty(multis);
        t.Wait(4f);
        Assert.Equal(new[] { spin.multiNum }, multis);
        Assert.InRange(multis[0], low, high);
    }

    /// <summary>
    /// Diamonds are added to the balance and a skin is owned and put on at once. The EGG_SKIN
    /// reward must leave the balance as it was, so the last check expects the same 45 extra
    /// diamonds as the first.
    /// </summary>
    [Fact]
    public void ChestRewardsAreBankedOrWorn()
    {
        int before = t.Player.GetDiamonds();
        Store.ClaimBoxReward(new BoxConfig(ItemType.DIAMOND, 45));
        Assert.Equal(before + 45, t.Player.GetDiamonds());

        var skin = ConfigMan.Instance.GetSkinConfig(4);
        Store.ClaimBoxReward(new BoxConfig(ItemType.SKIN, 1, skin));
        Assert.True(t.Player.HasSkin(4));
        Assert.Equal(4, t.Player.GetCurrentSkinId());
        Assert.Contains(t.Scripted!.CallsOf("trackEvent"), c => ((string)c.Args[0]).EndsWith("ClaimSkin", StringComparison.Ordinal));

        Store.ClaimBoxReward(new BoxConfig(ItemType.EGG_SKIN, 1));
        Assert.Equal(before + 45, t.Player.GetDiamonds());
    }

    [Fact]
    public void FixedPrices()
    {
        Assert.Equal(500, Store.GetWatchAdsDiamonds());
        Assert.Equal(1800, Store.GetRandomCostDiamonds());
    }
}
