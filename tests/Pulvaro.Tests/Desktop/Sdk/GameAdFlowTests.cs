/*
 * Runs the whole game through the harness and checks that an ad's outcome reaches the game code
 * that asked for it. A reward video goes through the store's gate and an interstitial through the
 * ad manager, while the test steps time until the callback arrives. Both tests then read the
 * analytics file to see what was recorded. Launch must come first, because it creates the harness
 * that the other helper and Dispose rely on.
 */
using System.Text.Json;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Desktop.Sdk;

/// <summary>The game's own ad code over the stand-in SDK, after a real start-up: the rewards gate, the ad manager and analytics.</summary>
public sealed class GameAdFlowTests : IDisposable
{
    private readonly string profileDir = Directory.CreateTempSubdirectory("pulvaro-sdk-").FullName;
    private GameHarness? h;

    public void Dispose()
    {
        // The harness goes first so that the game has stopped before its profile folder is
        // deleted. It is null if a test failed before Launch.
        h?.Dispose();
        Directory.Delete(profileDir, recursive: true);
    }

    private GameHarness Launch(AdsMode ads)
    {
        h = new GameHarness(new HarnessSetup { SdkSettings = new DesktopSdkSettings { Ads = ads, ProfileDir = profileDir } });
        return h.LaunchToGame();
    }

    private List<string> AnalyticsEvents()
    {
        var path = h!.Sdk!.Analytics.FilePath!;
        // The file appears with the first event, so a missing file means that none has been
        // recorded yet.
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRewardsGateHearsWhetherTheVideoWasWatched(bool watch)
    {
        // Launch also sets the field of the same name, which AnalyticsEvents and Dispose use. In
        // Auto the video plays to its end unaided; Manual leaves room for the skip below.
        var h = Launch(watch ? AdsMode.Auto : AdsMode.Manual);
        h.StepSeconds(1.1f);
        // Null stands for no answer yet, which keeps it apart from false, the answer for a skipped
        // video.
        bool? result = null;
        StoreMan.Instance.CheckAndShowRewardVideo("spin", r => result = r);
        // Interstitials are switched off while the video is up and must be on again after either
        // outcome.
        Assert.False(AdsManager.Instance.enabledInterstitialAd);
        if (!watch)
        {
            h.StepSeconds(1f);
            h.Sdk!.Ads.Skip();
        }
        h.StepUntil("the video's result", () => result.HasValue, 600);

        Assert.Equal(watch, result);
        Assert.True(AdsManager.Instance.enabledInterstitialAd);
        var paid = AnalyticsEvents().Where(e => e.EndsWith("WatchRVSource", StringComparison.Ordinal)).ToList();
        // A watched video is recorded twice, with and without the Pulvaro_ prefix, and EndsWith
        // catches both. A skipped one must leave neither.
        Assert.Equal(watch ? new[] { "Pulvaro_WatchRVSource", "WatchRVSource" } : Array.Empty<string>(), paid);
    }

    [Fact]
    public void AnInterstitialCallsTheCallersEndActionAndIsCountedInAnalytics()
    {
        var h = Launch(AdsMode.Auto);
        var ads = AdsManager.Instance;
        ads.SetAdInterval(0);
        h.StepSeconds(1.1f);
        int ended = 0;
        // Start-up may already have written events, so their number is noted and skipped in the
        // final comparison.
        int before = AnalyticsEvents().Count;

        Assert.True(ads.ShowInterstitial(AdsPlace.Pass, () => ended++));
        h.StepSeconds(2f);
        // Two seconds in, the end action must not have run yet: it belongs to the ad's end, not to
        // its showing.
        Assert.Equal(0, ended);
        h.StepUntil("the interstitial's end", () => ended == 1, 300);

        Assert.True(ads.enabledInterstitialAd);
        Assert.Equal(new[] { "Pulvaro_WatchISSourceStart", "WatchISSourceStart", "Pulvaro_WatchISSourceEnd", "WatchISSourceEnd" },
            AnalyticsEvents().Skip(before));
    }
}
