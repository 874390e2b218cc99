/*
 * Checks when ads may pause the game's sounds, and which calls banner and native ads send to the
 * scripted phone. AdsFixture has an effect and a music playing already and writes what happens to
 * them into events.
 */
using Pulvaro.Game.Framework.Ads;

namespace Pulvaro.Tests.Framework;

public class AdsManagerAudioAndBannerTests : AdsFixture
{
    [Fact]
    public void EffectsOffLeavesAudioAloneAroundAnAd()
    {
        Audio.SetEffectOn(false);
        Ads.Init(30);
        Wait(31);
        Assert.True(Ads.ShowInterstitial(AdsPlace.Pass));
        sdk.PlayInterstitial();
        Wait(0.5f);

        Ads.ShowRewardVideoAd("StoreMan");
        sdk.PlayVideo(true);
        Wait(0.5f);

        // No listener is attached in this class, so events can hold nothing but sound changes.
        Assert.Empty(events);
        Assert.False(Ads.canResume);
    }

    [Fact]
    public void ResumeWithoutAPauseDoesNothing()
    {
        Ads.ResumeAudio();
        Assert.Empty(events);
    }

    /// <summary>
    /// Null leaves the key unset, which counts as on. Of the stored values tried, only 1 pauses; 2
    /// is treated like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheStoredEffectSwitchDecides(int? stored, bool paused)
    {
        if (stored is int v) app.Store.SetInt("effect_on", v);
        Ads.PauseAudio();
        Assert.Equal(paused, Ads.canResume);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void BannerIsShownOnlyWhenNotShowing(bool showing, int showCalls)
    {
        sdk.BannerShowing = showing;
        Ads.ShowBannerAd("bottom");
        Assert.Equal(showCalls, sdk.Count("showBannerAd"));
        Assert.Equal("bottom", sdk.CallsOf("isShowBannerAd").Single().Args[0]);
    }

    [Fact]
    public void NativeAdCallsOnlyAsk()
    {
        Ads.ShowNativeAd("ads", 10, 20);
        Ads.RemoveNativeAd("ads");
        Ads.RemoveBannerAd("bottom");
        // Showing and removing a native ad both stop after asking whether one is showing, whereas
        // the banner is removed without asking.
        Assert.Equal(new[] { "isShowNativeAd(ads)", "isShowNativeAd(ads)", "removeBannerAd(bottom)" },
            sdk.Calls.Select(c => c.ToString()));
    }
}
