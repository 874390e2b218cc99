using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Game.Sandbox;

/// <summary>
/// A developer bench on the sandbox scene for the phone SDK's ads: buttons that show an
/// interstitial and a rewarded video through the ad manager, switch the bottom banner and
/// vibrate, with a line saying how the last ad ended. The interstitial skips the start-up
/// interval (the manager is set up with an interval of 0) but keeps the five-second rules.
/// The panel hears the ad callbacks only when no other ad listener is set; it then reports each
/// video's result to analytics as "SandboxVideo" with "result" = "watched" or "skipped".
/// </summary>
public sealed class SandboxSdkPanel : Component, IAdListener
{
    public const string CanvasName = "SandboxSdkPanel";
    public const string Placement = "SandboxSdkPanel";
    public const string VideoEvent = "SandboxVideo";

    private Label? lblStatus;

    /// <summary>Builds the panel on a canvas of its own, above the scene's other UI.</summary>
    public static SandboxSdkPanel Add(App app)
    {
        _ = app;
        NativeCallBack.Create();
        var canvas = UiFactory.CreateCanvas(CanvasName, sortOrder: 50);
        var root = canvas.Node;
        var panel = root.AddComponent<SandboxSdkPanel>();
        var box = root.CreatePanel("Box", new Vector2(656, 300), new Vector2(0, -40), Anchor.Top);
        box.Color = new Color(255, 255, 255, 225);
        var node = box.Node;
        var size = new Vector2(300, 80);
        node.CreateButton("InterstitialButton", "Interstitial", size, new Vector2(-158, 88), UiPalette.Primary,
            panel.OnInterstitialClicked, icon: UiIcon.Play);
        node.CreateButton("RewardedButton", "Video", size, new Vector2(158, 88), UiPalette.Video,
            panel.OnRewardedClicked, icon: UiIcon.Play);
        node.CreateButton("BannerButton", "Banner", size, new Vector2(-158, -4), UiPalette.Secondary,
            panel.OnBannerClicked, icon: UiIcon.Bag);
        node.CreateButton("VibrateButton", "Vibrate", size, new Vector2(158, -4), UiPalette.Secondary,
            panel.OnVibrateClicked, icon: UiIcon.Vibration);
        panel.lblStatus = node.CreateLabel("Status", "Ads: tap a button", 30f, new Vector2(620, 60), new Vector2(0, -100));
        return panel;
    }

    public string Status => lblStatus?.Text ?? "";

    protected override void Start()
    {
        AdsManager.Instance.adListener ??= this;
    }

    protected override void OnDestroy()
    {
        var ads = App.GetService<AdsManager>();
        if (ads != null && ads.adListener == this) ads.adListener = null;
    }

    public void OnInterstitialClicked()
    {
        var ads = AdsManager.Instance;
        ads.Init(0);
        bool shown = ads.ShowInterstitial(AdsPlace.Pass, () => SetStatus("Interstitial ended"));
        SetStatus(shown ? "Interstitial showing" : "Interstitial refused (see the log)");
    }

    public void OnRewardedClicked()
    {
        var ads = AdsManager.Instance;
        if (!ads.IsRewardVideoReady())
        {
            SetStatus("No video ready");
            return;
        }
        ads.ShowRewardVideoAd(Placement);
        SetStatus("Video showing");
    }

    public void OnBannerClicked()
    {
        var ads = AdsManager.Instance;
        if (ads.IsShowBannerAds("bottom")) ads.RemoveBannerAd("bottom");
        else ads.ShowBannerAd("bottom");
    }

    public void OnVibrateClicked() => AndroidUtils.Instance.CallStatic("vibrateLong");

    private void SetStatus(string text)
    {
        if (lblStatus != null) lblStatus.Text = text;
    }

    // ---- ad callbacks, while the panel is the listener ----

    public void OnShowVideoAdBegin() => SetStatus("Video playing");

    /// <summary>Arrives a moment after the video screen closed; the result also goes to analytics.</summary>
    public void OnRewardedVideoFinished(bool isRewarded)
    {
        SetStatus(isRewarded ? "Video watched: reward earned" : "Video skipped: no reward");
        var result = new Dictionary<string, string> { ["result"] = isRewarded ? "watched" : "skipped" };
        AnalyseManager.Instance.TrackEvent(VideoEvent, result, false);
    }

    public void OnShowVideoAdEnd() => SetStatus("Video closed");

    public void OnInterstitialAdEnd(string channelName) { }
}
