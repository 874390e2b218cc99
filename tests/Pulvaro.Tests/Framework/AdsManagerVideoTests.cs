/*
 * Follows rewarded videos from the request through the phone's messages to the listener, the
 * sounds and the reward, and checks how a video holds back interstitials afterwards. It uses
 * AdsFixture's scripted phone, so results reach the manager only when a Wait ends its frame. The
 * blocking time after a video is counted from that moment.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ads;

namespace Pulvaro.Tests.Framework;

public class AdsManagerVideoTests : AdsFixture
{
    public AdsManagerVideoTests()
    {
        Ads.Init(30);
        Ads.adListener = listener;
        // Gets past the ordinary 30 second interval, so an interstitial refused later is refused
        // because of the video.
        Wait(31);
    }

    private void WatchVideo(bool watched)
    {
        Ads.ShowRewardVideoAd("StoreMan");
        sdk.PlayVideo(watched);
        Wait(0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VideoCallbacksArriveInThePhonesOrder(bool watched)
    {
        Ads.ShowRewardVideoAd("StoreMan");
        Assert.Equal(new[] { "showRewardVideoAd(StoreMan)" }, sdk.Actions());
        // The block is set at the request, before the phone says the video has begun.
        Assert.False(Ads.enabledInterstitialAd);

        sdk.PlayVideo(watched);
        Wait(0.5f);

        // The listener hears of the start before the sounds are held, and of the result only after
        // the music is back.
        Assert.Equal(new[] { "videoBegin", StopEffects, PauseMusic, "videoEnd", ResumeMusic, "finished:" + watched }, events);
        Assert.True(Ads.enabledInterstitialAd);
        // The log is compared unfiltered, so a line added anywhere on this path breaks the test.
        Assert.Equal(new[]
        {
            "NativeCallBack onShowVideoAdBegin", "AdsManager OnShowVideoAdBegin", "AdsManager OnShowVideoAdBegin 2",
            "AdsManager OnShowVideoAdEnd", "NativeCallBack onVideoAdFinished", "NativeCallBack OnVideoAdFinished",
        }, log.Lines);
    }

    [Fact]
    public void VideoNotReadyDoesNothing()
    {
        sdk.RewardVideoReady = false;
        Ads.ShowRewardVideoAd("StoreMan");
        Assert.Equal(0, sdk.Count("showRewardVideoAd"));
        Assert.True(Ads.enabledInterstitialAd);
        Assert.False(Ads.IsRewardVideoReady());
    }

    /// <summary>
    /// Only a proper JSON boolean can earn the reward. A missing field, the text "false", the
    /// number 0 and a bare array all count as not rewarded and log an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{}")]
    [InlineData("{\"isSkipped\":\"false\"}")]
    [InlineData("{\"isSkipped\":0}")]
    [InlineData("[false]")]
    public void UnreadableResultNeverPays(string info)
    {
        Ads.ShowRewardVideoAd("StoreMan");
        // Begin and end are posted by hand so that the result message can carry the raw text of
        // the case.
        sdk.PostVideoBegin();
        sdk.PostVideoEnd();
        sdk.Post("onVideoAdFinished", info);
        Wait(0.5f);

        Assert.Equal("finished:False", events.Last());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void VideoEndBlocksInterstitialsForTenSecondsWithoutALine()
    {
        WatchVideo(true);
        log.Entries.Clear();

        // 9.5 seconds is still inside the block. The half second below brings it to exactly 10,
        // which is already allowed.
        Wait(9.5f);
        Assert.False(Ads.ShowInterstitial(AdsPlace.Pass));
        Assert.Empty(AdsLines());

        // The video's end message arrived at the end of the half-second frame above.
        Wait(0.5f);
        Assert.True(Ads.ShowInterstitial(AdsPlace.Pass));
    }

    [Fact]
    public void FiveSecondRuleAfterAVideoWhenTheBlockIsLifted()
    {
        WatchVideo(true);
        // Lifting the ten second block leaves a separate five second rule, which still refuses
        // after 2 seconds and, unlike the block, logs a line.
        Ads.DisableInterstitialWithTime(0);
        Wait(2);

        Assert.False(Ads.ShowInterstitial(AdsPlace.Pass));
        Assert.Equal("AdsManager showInterstitial rewarded video disable interstitial 5 seconds", AdsLines().Last());
    }

    [Fact]
    public void WithoutAListenerAudioStillPausesAndResumes()
    {
        Ads.adListener = null;
        WatchVideo(false);
        Assert.Equal(new[] { StopEffects, PauseMusic, ResumeMusic }, events);
        // This second line is written only when there is a listener to notify.
        Assert.DoesNotContain("AdsManager OnShowVideoAdBegin 2", log.Lines);
    }
}
