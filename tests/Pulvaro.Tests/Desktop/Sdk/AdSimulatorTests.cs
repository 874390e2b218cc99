/*
 * Drives the desktop's simulated ads through the calls the game makes and checks which messages
 * come back, in what order and when. Sdk.Call starts something, Ask puts a question answered with
 * 0 or 1, and Run lets simulated time pass, while Ads gives direct access to the ad on show and
 * its slots. AdMessages compares the whole sequence, and Only picks one message out for its time.
 * A test that needs another mode calls UseMode before it lets any time pass; the others rely on
 * ads that close by themselves.
 */
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Desktop.Sdk;

public class AdSimulatorTests : SdkFixture
{
    /// <summary>
    /// The default timings, from which waits and limits are worked out. They fit only while the
    /// simulator under test runs on the same defaults.
    /// </summary>
    private static readonly AdTimings Timings = new();

    /// <summary>
    /// Replaces the whole settings object, so anything set on it earlier goes back to its default.
    /// </summary>
    private void UseMode(AdsMode mode) => Settings = new DesktopSdkSettings { Ads = mode };

    /// <summary>The messages about ads, leaving out the remote configuration's arrival.</summary>
    private List<string> AdMessages() => MessageTexts().Where(m => m != "onRemoteConfigReceived").ToList();

    /// <summary>
    /// Fails when the message never came and also when it came twice, so a time read from it is
    /// unambiguous.
    /// </summary>
    private Delivered Only(string method) => Assert.Single(Messages, m => m.Method == method);

    [Theory]
    [InlineData("isInterstitialAdReady")]
    [InlineData("isRewardVideoReady")]
    public void AdsAreReadyAfterAShortLoad(string question)
    {
        Assert.Equal(0, Ask(question, "default"));
        // Brackets the end of the load: 0.1 s before it the answer is still 0, and 0.2 s later,
        // 0.1 s past it, the answer is 1.
        Run(Timings.LoadSeconds - 0.1f);
        Assert.Equal(0, Ask(question, "default"));
        Run(0.2f);
        Assert.Equal(1, Ask(question, "default"));
    }

    [Fact]
    public void AWatchedVideoSendsBeginEndThenEarnedResultInThePhonesTiming()
    {
        Run(Timings.LoadSeconds + 0.1f);
        float shownAt = app.Time.UnscaledTime;
        Sdk.Call("showRewardVideoAd", "StoreMan");
        // The extra second leaves room for the result, which follows the close and does not come
        // with it.
        Run(Timings.RewardedSeconds + Timings.AutoCloseSeconds + 1f);

        Assert.Equal(new[] { "onShowVideoAdBegin", "onShowVideoAdEnd", "onVideoAdFinished {\"isSkipped\":false}" }, AdMessages());
        var begin = Only("onShowVideoAdBegin");
        var end = Only("onShowVideoAdEnd");
        var finished = Only("onVideoAdFinished");
        // The begin message may wait for the next frame but no longer; the 1e-4 absorbs float
        // rounding.
        Assert.InRange(begin.Time - shownAt, 0f, Frame + 1e-4f);
        // Watched to the end: the countdown, the close control on show, then closed by itself.
        Assert.InRange(end.Time - shownAt, Timings.RewardedSeconds + Timings.AutoCloseSeconds - Frame, Timings.RewardedSeconds + Timings.AutoCloseSeconds + 2 * Frame);
        // The game decides half a second after the close; the result must be in before that.
        Assert.InRange(finished.Time - end.Time, Frame, 0.5f - Frame);
        Assert.Contains(log.Lines, l => l == "SDK rewarded video watched: reward earned");
    }

    [Fact]
    public void ASkippedVideoEndsAtOnceAndEarnsNothing()
    {
        UseMode(AdsMode.Manual);
        Run(Timings.LoadSeconds + 0.1f);
        Sdk.Call("showRewardVideoAd", "StoreMan");
        Run(2f);
        float skippedAt = app.Time.UnscaledTime;
        Assert.True(Ads.Skip());
        Run(1f);

        Assert.Equal(new[] { "onShowVideoAdBegin", "onShowVideoAdEnd", "onVideoAdFinished {\"isSkipped\":true}" }, AdMessages());
        // Counted from the skip and not from the start, so the video must end within a frame
        // instead of running out its countdown.
        Assert.InRange(Only("onShowVideoAdEnd").Time - skippedAt, 0f, Frame + 1e-4f);
        // A skipped video keeps the same gap as a watched one: at least a frame after the end, and
        // in before half a second is over.
        Assert.InRange(Only("onVideoAdFinished").Time - Only("onShowVideoAdEnd").Time, Frame, 0.5f - Frame);
        Assert.Null(Ads.Current);
    }

    [Fact]
    public void ManualAdsWaitForTheCloseControlWhichComesAfterTheCountdown()
    {
        UseMode(AdsMode.Manual);
        Run(Timings.LoadSeconds + 0.1f);
        Sdk.Call("showRewardVideoAd", "StoreMan");
        Run(Timings.RewardedSeconds - 0.5f);
        // Half a second of the countdown is left, so the close is refused and the ad stays up.
        Assert.False(Ads.Close());
        // A minute is far more than the countdown had left, which shows that in manual mode the ad
        // does not close by itself.
        Run(60f);
        Assert.Equal(new[] { "onShowVideoAdBegin" }, AdMessages());
        var ad = Assert.IsType<AdOverlay>(Ads.Current);
        Assert.True(ad.CanClose);
        // Once the countdown is over closing takes the place of skipping, which is why the result
        // below says isSkipped false.
        Assert.False(ad.CanSkip);

        Assert.True(Ads.Close());
        Run(0.5f);
        Assert.Equal("onVideoAdFinished {\"isSkipped\":false}", AdMessages().Last());
    }

    [Theory]
    [InlineData(AdsMode.Auto)]
    [InlineData(AdsMode.Manual)]
    public void AnInterstitialStartsAtOnceAndFinishesWithItsChannel(AdsMode mode)
    {
        UseMode(mode);
        Run(Timings.LoadSeconds + 0.1f);
        Sdk.Call("showInterstitalAd", "default");
        Run(Frame);
        Assert.Equal(new[] { "onShowInterstitialAdStart" }, AdMessages());
        // In automatic mode the ad closes by itself during the wait below. In manual mode the
        // countdown has to pass before Close is accepted.
        if (mode == AdsMode.Manual)
        {
            Run(Timings.InterstitialSeconds);
            Assert.True(Ads.Close());
        }
        // Long enough for the automatic close; after a manual one it shows that no second finish
        // message follows.
        Run(Timings.InterstitialSeconds + Timings.AutoCloseSeconds + 0.2f);

        Assert.Equal(new[] { "onShowInterstitialAdStart", "onInterstitialAdFinished {\"channelName\":\"desktop\"}" }, AdMessages());
    }

    [Fact]
    public void WithAdsOffNothingIsEverReadyAndAStartedAdEndsAtOnce()
    {
        UseMode(AdsMode.Off);
        Run(10f);
        Assert.Equal(0, Ask("isInterstitialAdReady", "default"));
        Assert.Equal(0, Ask("isRewardVideoReady"));

        // With ads off the banner call is taken without an error but shows nothing.
        Sdk.Call("showBannerAd", "bottom");
        Assert.Equal(0, Ask("isShowBannerAd", "bottom"));
        Sdk.Call("showInterstitalAd", "default");
        Sdk.Call("showRewardVideoAd", "StoreMan");
        Run(1f);

        Assert.Null(Ads.Current);
        // Callers that started an ad anyway are released: the interstitial ends, the video earns nothing.
        Assert.Equal(new[]
        {
            "onInterstitialAdFinished {\"channelName\":\"none\"}", "onShowVideoAdEnd", "onVideoAdFinished {\"isSkipped\":true}",
        }, AdMessages());
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void EachShowIsFollowedByANewLoad(AdKind kind)
    {
        Run(Timings.LoadSeconds + 0.1f);
        if (kind == AdKind.Interstitial) Sdk.Call("showInterstitalAd", "default");
        else Sdk.Call("showRewardVideoAd", "StoreMan");
        // Asked before any time has passed: showing an ad uses up the loaded one at once, not when
        // it closes.
        Assert.False(Ads.IsReady(kind));
        RunUntil(() => Ads.Current == null);

        Assert.Equal(AdSlotState.Loading, Ads.Slot(kind).State);
        // The new load takes its full time counted from the close, so time spent watching does not
        // shorten it.
        Run(Timings.LoadSeconds - 0.1f);
        Assert.False(Ads.IsReady(kind));
        Run(0.2f);
        Assert.True(Ads.IsReady(kind));
    }

    [Fact]
    public void NoAdIsReadyWhileAnotherCoversTheWindow()
    {
        Run(Timings.LoadSeconds + 0.1f);
        Sdk.Call("showRewardVideoAd", "StoreMan");
        // The answer is 0 although the interstitial's slot is still Ready: the ad on show holds it
        // back, and its load is not lost.
        Assert.Equal(0, Ask("isInterstitialAdReady", "default"));
        Assert.Equal(AdSlotState.Ready, Ads.Interstitial.State);
    }

    [Fact]
    public void AdsRunOnWhileTheGamesTimeIsStopped()
    {
        // A scale of 0 stops scaled time, so the load can finish only if it is counted in unscaled
        // time.
        app.Time.TimeScale = 0f;
        Run(Timings.LoadSeconds + 0.1f);
        Assert.Equal(1, Ask("isRewardVideoReady"));
    }

    [Fact]
    public void TheBannerShowsUntilRemoved()
    {
        Sdk.Call("showBannerAd", "bottom");
        // No time runs between the call and the question, so a banner shows at once and needs no
        // load.
        Assert.Equal(1, Ask("isShowBannerAd", "bottom"));
        Sdk.Call("removeBannerAd", "bottom");
        Assert.Equal(0, Ask("isShowBannerAd", "bottom"));
        Assert.Equal(0, Ask("isShowNativeAd", "ads"));
    }
}
