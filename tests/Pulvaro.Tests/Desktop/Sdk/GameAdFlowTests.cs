using System.Text.Json;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;

namespace Pulvaro.Tests.Desktop.Sdk;

/// <summary>The game's own ad code over the stand-in SDK: the rewards gate, the ad manager and analytics.</summary>
public class GameAdFlowTests : SdkFixture
{
    private List<string> AnalyticsEvents()
    {
        var path = Sdk.Analytics.FilePath!;
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRewardsGateHearsWhetherTheVideoWasWatched(bool watch)
    {
        Settings = new DesktopSdkSettings { Ads = watch ? AdsMode.Auto : AdsMode.Manual, ProfileDir = NewProfileDir() };
        PlayerMan.Instance.InitData();
        StoreMan.Instance.Init();
        Run(1.1f);
        bool? result = null;
        StoreMan.Instance.CheckAndShowRewardVideo("spin", r => result = r);
        Assert.False(AdsManager.Instance.enabledInterstitialAd);
        if (!watch)
        {
            Run(1f);
            Ads.Skip();
        }
        RunUntil(() => result.HasValue, 10f);

        Assert.Equal(watch, result);
        Assert.True(AdsManager.Instance.enabledInterstitialAd);
        var paid = AnalyticsEvents().Where(e => e.EndsWith("WatchRVSource", StringComparison.Ordinal)).ToList();
        Assert.Equal(watch ? new[] { "Pulvaro_WatchRVSource", "WatchRVSource" } : Array.Empty<string>(), paid);
    }

    [Fact]
    public void AnInterstitialCallsTheCallersEndActionAndIsCountedInAnalytics()
    {
        Settings = new DesktopSdkSettings { ProfileDir = NewProfileDir() };
        var ads = AdsManager.Instance;
        ads.Init(0);
        Run(1.1f);
        int ended = 0;

        Assert.True(ads.ShowInterstitial(AdsPlace.Pass, () => ended++));
        Run(2f);
        Assert.Equal(0, ended);
        RunUntil(() => ended == 1, 5f);

        Assert.True(ads.enabledInterstitialAd);
        Assert.Equal(new[] { "Pulvaro_WatchISSourceStart", "WatchISSourceStart", "Pulvaro_WatchISSourceEnd", "WatchISSourceEnd" },
            AnalyticsEvents());
    }
}
