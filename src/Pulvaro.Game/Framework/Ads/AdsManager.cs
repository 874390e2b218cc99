using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Game.Framework.Ads;

/// <summary>
/// Decides when an interstitial may show, starts rewarded videos, banners and the native-ad
/// query through the phone SDK, hands the SDK's callbacks to the one ad listener, and pauses
/// audio around full-screen ads. All times are game-clock milliseconds.
/// </summary>
public sealed class AdsManager : SceneSingleton<AdsManager>
{
    private const long FiveSeconds = 5000;
    private const long RewardedBlockSeconds = 10;

    public readonly Dictionary<AdsPlace, AdPlaceInfo> adPlaceMap = new();
    public IAdListener? adListener;
    public long disableInterstitialTime;
    public long lastInterstitialTime;
    public long lastRewardedTime;
    public AdsPlace currentPlace;
    public bool enabledInterstitialAd = true;
    public Action? interstitialFinishAction;
    public bool canResume;

    private static AndroidUtils Native => AndroidUtils.Instance;

    private long Now => Utils.Instance.GetCurrentTime();

    // ---- set-up ----

    /// <summary>Gives every place the interval and starts its count now, so none shows during the first interval.</summary>
    public void Init(int defaultAdInteval)
    {
        if (adPlaceMap.Count > 0) return;
        long now = Now;
        foreach (var place in Enum.GetValues<AdsPlace>())
            adPlaceMap[place] = new AdPlaceInfo(defaultAdInteval * 1000, now);
    }

    public void SetAdInterval(int interval)
    {
        foreach (var info in adPlaceMap.Values) info.interval = interval * 1000;
    }

    public void SetAdListener(IAdListener? listener) => adListener = listener;

    // ---- interstitials ----

    /// <summary>
    /// Starts an interstitial if every rule allows it. Whatever place is named, the Pass record
    /// is used. True means <paramref name="endCallback"/> will be called when the ad ends.
    /// </summary>
    public bool ShowInterstitial(AdsPlace place, Action? endCallback = null)
    {
        const AdsPlace used = AdsPlace.Pass;
        string name = used.ToString();
        string analyticsName = GetAdsPlaceName(used);
        if (!enabledInterstitialAd || IsInterstitialDisabled()) return false;
        if (!adPlaceMap.TryGetValue(used, out var info))
        {
            App.Log.Warning("AdsManager showInterstitial before Init");
            return false;
        }

        long now = Now;
        App.Log.Info("AdsManager showInterstitial place:" + name + ", interval:" + info.interval +
                     ",current interval:" + (now - info.lastShowTime));
        if (now - info.lastShowTime < info.interval) return false;
        if (!IsInterstitialAdReady("default"))
        {
            TrackBoth("WatchISNotPrepared", new Dictionary<string, string> { ["name"] = analyticsName });
            App.Log.Info("AdsManager showInterstitial place:" + name + ", ad not ready");
            return false;
        }
        if (now - lastInterstitialTime < FiveSeconds)
        {
            App.Log.Info("AdsManager showInterstitial interval less than 5 seconds");
            return false;
        }
        if (now - lastRewardedTime < FiveSeconds)
        {
            App.Log.Info("AdsManager showInterstitial rewarded video disable interstitial 5 seconds");
            return false;
        }

        info.lastShowTime = now;
        App.Log.Info("AdsManager showInterstitial place:" + name + " showed");
        lastInterstitialTime = now;
        currentPlace = used;
        TrackBoth("WatchISSourceStart", PlaceAndGame(analyticsName));
        enabledInterstitialAd = false;
        interstitialFinishAction = endCallback;
        Native.CallStatic("showInterstitalAd", "default");
        return true;
    }

    public bool IsInterstitialDisabled() => disableInterstitialTime - Now > 0;

    public void SetInterstitialShowed(AdsPlace place)
    {
        if (adPlaceMap.TryGetValue(place, out var info)) info.lastShowTime = Now;
    }

    public void EnabledInterstitial(bool enabled) => enabledInterstitialAd = enabled;

    public void DisableInterstitialWithTime(long seconds) => disableInterstitialTime = Now + seconds * 1000;

    public bool IsInterstitialAdReady(string placement) =>
        Native.CallStaticReturnInt("isInterstitialAdReady", placement) > 0;

    /// <summary>The SDK reports an interstitial on screen.</summary>
    public void OnAdStart() => PauseAudio();

    /// <summary>
    /// The SDK reports the interstitial's end. Even when its report cannot be read, the ad
    /// ends: the caller's end action runs and interstitials are enabled again.
    /// </summary>
    public void OnAdFinished(string info)
    {
        var parsed = InterstitialReturnInfo.Parse(info);
        if (parsed == null) App.Log.Error("AdsManager cannot read the interstitial end report: " + info);
        string channel = parsed?.channelName ?? "";
        App.Log.Info("channel :" + channel + " show interstitial ads finished");

        if (adListener != null) Safely("OnInterstitialAdEnd", () => adListener.OnInterstitialAdEnd(channel));
        var finish = interstitialFinishAction;
        interstitialFinishAction = null;
        if (finish != null) Safely("interstitial end action", finish);

        // The place's interval counts from the end of the ad.
        if (adPlaceMap.TryGetValue(currentPlace, out var place)) place.lastShowTime = Now;
        TrackBoth("WatchISSourceEnd", PlaceAndGame(GetAdsPlaceName(currentPlace)));
        enabledInterstitialAd = true;
        ResumeAudio();
    }

    // ---- rewarded videos ----

    public bool IsRewardVideoReady() => Native.CallStaticReturnInt("isRewardVideoReady") > 0;

    /// <summary>Starts a video if one is ready; when none is, nothing happens and no callback follows.</summary>
    public void ShowRewardVideoAd(string placement)
    {
        if (!IsRewardVideoReady()) return;
        enabledInterstitialAd = false;
        Native.CallStatic("showRewardVideoAd", placement);
    }

    public void OnShowVideoAdBegin()
    {
        App.Log.Info("AdsManager OnShowVideoAdBegin");
        if (adListener != null)
        {
            App.Log.Info("AdsManager OnShowVideoAdBegin 2");
            Safely("OnShowVideoAdBegin", adListener.OnShowVideoAdBegin);
        }
        PauseAudio();
    }

    /// <summary>The video's result. A report whose "isSkipped" cannot be read never pays a reward.</summary>
    public void OnVideoAdFinished(string info)
    {
        App.Log.Info("NativeCallBack OnVideoAdFinished");
        var parsed = VideoReturnInfo.Parse(info);
        if (parsed == null) App.Log.Error("AdsManager cannot read the video result report: " + info);
        bool rewarded = parsed != null && !parsed.isSkipped;
        if (adListener != null) Safely("OnRewardedVideoFinished", () => adListener.OnRewardedVideoFinished(rewarded));
    }

    /// <summary>The video screen closed: interstitials wait ten seconds.</summary>
    public void OnShowVideoAdEnd()
    {
        App.Log.Info("AdsManager OnShowVideoAdEnd");
        if (adListener != null) Safely("OnShowVideoAdEnd", adListener.OnShowVideoAdEnd);
        enabledInterstitialAd = true;
        DisableInterstitialWithTime(RewardedBlockSeconds);
        lastRewardedTime = Now;
        ResumeAudio();
    }

    // ---- banners and native ads ----

    public void ShowBannerAd(string placement)
    {
        if (IsShowBannerAds(placement)) return;
        Native.CallStatic("showBannerAd", placement);
    }

    public void RemoveBannerAd(string placement) => Native.CallStatic("removeBannerAd", placement);

    public bool IsShowBannerAds(string placement) => Native.CallStaticReturnInt("isShowBannerAd", placement) > 0;

    /// <summary>Only asks the SDK; the game draws no native ad, and the position is not used.</summary>
    public void ShowNativeAd(string placement, int x, int y)
    {
        IsShowNativeAd(placement);
    }

    public void RemoveNativeAd(string placement) => IsShowNativeAd(placement);

    public bool IsShowNativeAd(string placement) => Native.CallStaticReturnInt("isShowNativeAd", placement) > 0;

    // ---- audio around ads ----

    /// <summary>Silences the game for an ad, only when sound effects are switched on.</summary>
    public void PauseAudio()
    {
        canResume = false;
        var audio = AudioPlayer.Instance;
        if (!audio.IsEffectOn()) return;
        canResume = true;
        audio.StopAllEffects();
        audio.PauseMusics();
    }

    public void ResumeAudio()
    {
        if (canResume) AudioPlayer.Instance.ResumeMusics();
        canResume = false;
    }

    // ---- analytics ----

    public static string GetAdsPlaceName(AdsPlace place) => place switch
    {
        AdsPlace.Pass => "pass",
        AdsPlace.Home => "home",
        AdsPlace.BackGround => "background",
        AdsPlace.Refresh => "refresh",
        _ => "default",
    };

    private static Dictionary<string, string> PlaceAndGame(string placeName) =>
        new() { ["name"] = placeName, ["game"] = AppConstant.CurrentGameName };

    /// <summary>Ad events go twice: with the title prefix, then bare.</summary>
    private static void TrackBoth(string eventName, Dictionary<string, string> param)
    {
        var analytics = AnalyseManager.Instance;
        analytics.TrackEvent(eventName, param, false);
        analytics.TrackEvent(eventName, param, true);
    }

    /// <summary>A listener's fault is logged so that the ad's own bookkeeping still completes.</summary>
    private void Safely(string what, Action call) => App.Guard(this, what, call);
}
