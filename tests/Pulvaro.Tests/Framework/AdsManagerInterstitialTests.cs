/*
 * Checks when an interstitial may be shown and what happens from the request until the phone
 * reports its end. AdsFixture supplies a stepped clock, a scripted phone bridge and one event list
 * shared by the sounds and the listener. Wait advances time in a single frame, and messages the
 * phone has posted are delivered at the end of that frame. Most tests therefore wait past the
 * interval, request an ad, let the phone finish it and wait again before looking at the events.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ads;

namespace Pulvaro.Tests.Framework;

public class AdsManagerInterstitialTests : AdsFixture
{
    private const string PassLine = "AdsManager showInterstitial place:Pass";

    /// <summary>
    /// The fixture's constructor has already run, so the app, clock and callback receiver exist
    /// before Init. Init takes seconds, while the log and the place records hold milliseconds (30
    /// becomes 30000), and the first interval counts from here.
    /// </summary>
    public AdsManagerInterstitialTests()
    {
        Ads.Init(30);
        Ads.adListener = listener;
    }

    /// <summary>Shows one interstitial after the start-up interval and lets the phone end it.</summary>
    private void ShowAndFinishOne()
    {
        Wait(31);
        Assert.True(Ads.ShowInterstitial(AdsPlace.Pass, () => events.Add("endAction")));
        sdk.PlayInterstitial();
        // The end message is only delivered at the end of this one-second frame, so the next
        // interval starts when this call returns, not when PlayInterstitial does.
        Wait(1);
    }

    [Fact]
    public void WithinTheFirstIntervalOnlyTheFirstLineIsWritten()
    {
        Wait(10);
        Assert.False(Ads.ShowInterstitial(AdsPlace.Pass));
        // The whole list is compared, so a refusal for time must write this one line and nothing
        // more. Ten seconds since Init appear as 10000.
        Assert.Equal(new[] { PassLine + ", interval:30000,current interval:10000" }, AdsLines());
        // The method name has to be spelled exactly as the bridge receives it, otherwise a count
        // of 0 would prove nothing.
        Assert.Equal(0, sdk.Count("showInterstitalAd"));
        Assert.Empty(Tracked());
    }

    [Fact]
    public void ShownInterstitialRunsInOrderAndEndsThroughThePhone()
    {
        Wait(31);
        Assert.True(Ads.ShowInterstitial(AdsPlace.Pass, () => events.Add("endAction")));

        Assert.Equal(new[] { PassLine + ", interval:30000,current interval:31000", PassLine + " showed" }, AdsLines());
        // Order matters here: both start events, prefixed and bare, are tracked before the phone
        // is told to show the ad.
        Assert.Equal(new[]
        {
            "trackEvent(Pulvaro_WatchISSourceStart, {\"name\":\"pass\",\"game\":\"Pulvaro\"})",
            "trackEvent(WatchISSourceStart, {\"name\":\"pass\",\"game\":\"Pulvaro\"})",
            "showInterstitalAd(default)",
        }, sdk.Actions());
        // Further interstitials are blocked as soon as the ad is requested, without waiting for
        // the phone. The sounds are left alone until the phone reports.
        Assert.False(Ads.enabledInterstitialAd);
        Assert.Empty(events);

        sdk.PlayInterstitial();
        Wait(0.5f);

        // Music resumes only after the listener and the end action have run. The looping effect is
        // stopped rather than paused, so nothing brings it back.
        Assert.Equal(new[] { StopEffects, PauseMusic, "interstitialEnd:scripted", "endAction", ResumeMusic }, events);
        Assert.True(Ads.enabledInterstitialAd);
        Assert.Contains("channel :scripted show interstitial ads finished", log.Lines);
        // The first two tracked events are the start pair checked above, so they are skipped.
        Assert.Equal(new[]
        {
            "Pulvaro_WatchISSourceEnd {\"name\":\"pass\",\"game\":\"Pulvaro\"}",
            "WatchISSourceEnd {\"name\":\"pass\",\"game\":\"Pulvaro\"}",
        }, Tracked().Skip(2));
    }

    /// <summary>
    /// The limit is inclusive: exactly 30 seconds after the end is enough.
    /// </summary>
    [Theory]
    [InlineData(29f, false)]
    [InlineData(30f, true)]
    [InlineData(31f, true)]
    public void IntervalCountsFromTheEndOfTheLastAd(float secondsAfterEnd, bool expected)
    {
        ShowAndFinishOne();
        Wait(secondsAfterEnd);
        Assert.Equal(expected, Ads.ShowInterstitial(AdsPlace.Pass));
    }

    [Theory]
    [InlineData(AdsPlace.Home)]
    [InlineData(AdsPlace.BackGround)]
    [InlineData(AdsPlace.Refresh)]
    public void AnyPlaceUsesThePassRecord(AdsPlace place)
    {
        ShowAndFinishOne();
        // Drops the lines of the first ad, so the comparison below sees only the refused request.
        log.Entries.Clear();
        Wait(10);

        Assert.False(Ads.ShowInterstitial(place));
        Assert.Equal(new[] { PassLine + ", interval:30000,current interval:10000" }, AdsLines());

        // Makes 35 seconds since the end of the last ad, past the 30 second interval. The place
        // passed in changes neither the record used, nor the analytics name, nor currentPlace.
        Wait(25);
        Assert.True(Ads.ShowInterstitial(place));
        Assert.Contains("WatchISSourceStart {\"name\":\"pass\",\"game\":\"Pulvaro\"}", Tracked());
        Assert.Equal(AdsPlace.Pass, Ads.currentPlace);
    }

    [Fact]
    public void NotReadyIsTrackedTwiceAndLogged()
    {
        sdk.InterstitialReady = false;
        // With the interval over, the phone's missing ad is the only reason left to refuse.
        Wait(31);

        Assert.False(Ads.ShowInterstitial(AdsPlace.Pass));
        Assert.Equal(new[] { "Pulvaro_WatchISNotPrepared {\"name\":\"pass\"}", "WatchISNotPrepared {\"name\":\"pass\"}" }, Tracked());
        Assert.Equal(PassLine + ", ad not ready", AdsLines().Last());
        // A failed attempt must not leave interstitials blocked, because no end report would ever
        // come to release them.
        Assert.True(Ads.enabledInterstitialAd);
    }

    [Fact]
    public void SecondInterstitialWithinFiveSecondsOfTheFirstStartIsRefused()
    {
        ShowAndFinishOne();
        Ads.SetAdInterval(1);
        // The ad started 1 second before its end was delivered, so this is 3 seconds after the
        // start. The shortened interval of 1 second has passed, but the five second rule has not.
        // Two more seconds make exactly 5 since the start and only 4 since the end, which shows
        // that the rule counts from the start and includes the limit.
        Wait(2);

        Assert.False(Ads.ShowInterstitial(AdsPlace.Pass));
        Assert.Equal("AdsManager showInterstitial interval less than 5 seconds", AdsLines().Last());

        Wait(2);
        Assert.True(Ads.ShowInterstitial(AdsPlace.Pass));
    }

    [Fact]
    public void OnScreenInterstitialRefusesAnotherSilently()
    {
        Wait(31);
        Assert.True(Ads.ShowInterstitial(AdsPlace.Pass));
        log.Entries.Clear();
        // A full minute is well past the interval, so only the ad still on screen can refuse the
        // request. That check comes before the interval line is logged, hence no output.
        Wait(60);

        Assert.False(Ads.ShowInterstitial(AdsPlace.Pass));
        Assert.Empty(AdsLines());
        Assert.Equal(1, sdk.Count("showInterstitalAd"));
    }

    [Fact]
    public void UnreadableEndReportStillEndsTheAd()
    {
        Wait(31);
        Assert.True(Ads.ShowInterstitial(AdsPlace.Pass, () => events.Add("endAction")));
        sdk.Post("onInterstitialAdFinished", "not json");
        Wait(0.5f);

        // Contains compares whole entries, so the channel name must be blank here. The ad still
        // ends, and the bad text goes to the error log.
        Assert.Contains("interstitialEnd:", events);
        Assert.Contains("endAction", events);
        Assert.True(Ads.enabledInterstitialAd);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("not json", StringComparison.Ordinal));
    }

    [Fact]
    public void FaultyListenerDoesNotKeepInterstitialsDisabled()
    {
        // The listener throws in the middle of the end handling. The end action and the release of
        // the block must still follow, or no interstitial could be shown again.
        listener.OnInterstitialEnd = () => throw new InvalidOperationException("listener broke");
        ShowAndFinishOne();

        Assert.Contains("endAction", events);
        Assert.True(Ads.enabledInterstitialAd);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void SecondInitKeepsTheRunningCount()
    {
        Wait(20);
        Ads.Init(30);
        // 20 + 11 gives 31 seconds since the first Init. Had the second Init restarted the count,
        // only 11 would have passed and the request would be refused.
        Wait(11);
        Assert.True(Ads.ShowInterstitial(AdsPlace.Pass));
    }

    [Fact]
    public void SetAdIntervalAppliesToEveryPlace()
    {
        Ads.SetAdInterval(45);
        // Seconds are converted to milliseconds for each of the four records, 45 to 45000.
        Assert.All(Ads.adPlaceMap.Values, p => Assert.Equal(45000, p.interval));
        Assert.Equal(4, Ads.adPlaceMap.Count);
    }

    /// <summary>
    /// The value 0 matches none of the four cases above it and falls back to "default".
    /// </summary>
    [Theory]
    [InlineData(AdsPlace.Pass, "pass")]
    [InlineData(AdsPlace.Home, "home")]
    [InlineData(AdsPlace.BackGround, "background")]
    [InlineData(AdsPlace.Refresh, "refresh")]
    [InlineData((AdsPlace)0, "default")]
    public void PlaceNamesForAnalytics(AdsPlace place, string name) =>
        Assert.Equal(name, AdsManager.GetAdsPlaceName(place));
}
