using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Sandbox;

/// <summary>
/// A developer bench on the sandbox scene for the phone SDK and the sounds: buttons that show an
/// interstitial and a rewarded video through the ad manager, switch the bottom banner and
/// vibrate, with a line saying how the last ad ended, and one button per sound effect. The interstitial skips the start-up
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
        // Below the sandbox's title pill, so both stay readable.
        var box = root.CreatePanel("Box", new Vector2(656, 250), new Vector2(0, -184), Anchor.Top);
        box.Color = new Color(255, 255, 255, 225);
        var node = box.Node;
        var size = new Vector2(300, 72);
        node.CreateButton("InterstitialButton", "Interstitial", size, new Vector2(-158, 74), UiPalette.Primary,
            panel.OnInterstitialClicked, icon: UiIcon.Play);
        node.CreateButton("RewardedButton", "Video", size, new Vector2(158, 74), UiPalette.Video,
            panel.OnRewardedClicked, icon: UiIcon.Play);
        node.CreateButton("BannerButton", "Banner", size, new Vector2(-158, -10), UiPalette.Secondary,
            panel.OnBannerClicked, icon: UiIcon.Bag);
        node.CreateButton("VibrateButton", "Vibrate", size, new Vector2(158, -10), UiPalette.Secondary,
            panel.OnVibrateClicked, icon: UiIcon.Vibration);
        panel.lblStatus = node.CreateLabel("Status", "Ads: tap a button", 30f, new Vector2(620, 50), new Vector2(0, -88));
        AddSoundButtons(root);
        return panel;
    }

    /// <summary>A grid of the sound keys, three to a row, above the sandbox's own button and the banner's place.</summary>
    private static void AddSoundButtons(Node root)
    {
        var keys = SoundBank.Keys.ToList();
        const int columns = 3;
        int rows = (keys.Count + columns - 1) / columns;
        var size = new Vector2(200, 50);
        float height = rows * (size.Y + 8) + 24;
        var box = root.CreatePanel("Sounds", new Vector2(656, height), new Vector2(0, 216), Anchor.Bottom);
        box.Color = new Color(255, 255, 255, 225);
        for (int i = 0; i < keys.Count; i++)
        {
            string key = keys[i];
            float x = (i % columns - 1) * (size.X + 12);
            float y = height * 0.5f - 12 - size.Y * 0.5f - i / columns * (size.Y + 8);
            box.Node.CreateButton("Sound_" + key, key, size, new Vector2(x, y), UiPalette.Diamond,
                () => AudioPlayer.Instance.PlayEffectByKey(key));
        }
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
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        var ads = AdsManager.Instance;
        ads.Init(0);
        bool shown = ads.ShowInterstitial(AdsPlace.Pass, () => SetStatus("Interstitial ended"));
        SetStatus(shown ? "Interstitial showing" : "Interstitial refused (see the log)");
    }

    public void OnRewardedClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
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
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        var ads = AdsManager.Instance;
        if (ads.IsShowBannerAds("bottom")) ads.RemoveBannerAd("bottom");
        else ads.ShowBannerAd("bottom");
    }

    public void OnVibrateClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        AudioPlayer.Instance.VibrateLong();
    }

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
