using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The phone SDK's stand-in on the desktop: answers every native call by name and does
/// something real for it (ads as overlays the host draws, a banner, analytics in a file, remote
/// configuration from a file or the command line, device services in the log, vibration as a
/// camera shake, device questions from the window), and sends the phone's messages to
/// "NativeCallBack". Everything here runs on app time, with or without a window.
/// </summary>
public sealed class DesktopSdk : INativeBridge
{
    private readonly App app;
    private readonly DesktopSdkSettings settings;
    private readonly SdkPointer pointer = new();
    private readonly SdkKeys keys = new();
    // The pad's buttons over the ads, apart from the keyboard's: each has its own presses.
    private readonly SdkKeys padKeys = new();

    public DesktopSdk(App app, DesktopSdkSettings settings, IAddressOpener opener)
    {
        this.app = app;
        this.settings = settings;
        Opener = opener;
        Messages = new MessageTimeline(app);
        Ads = new AdSimulator(app.Log, Messages, settings.Ads, settings.Timings);
        Analytics = new AnalyticsRecorder(app, settings.ProfileDir, settings.AnalyticsMaxBytes);
        RemoteConfig = new RemoteConfigSimulator(app.Log, Messages, settings.ProfileDir, settings.ShopGroup, settings.RemoteConfigSeconds);
        Services = new DeviceServicesRecorder(app.Log, opener, Messages, settings.StorePage);
        Shaker = new VibrationShaker(app);
    }

    public MessageTimeline Messages { get; }
    public AdSimulator Ads { get; }
    public AnalyticsRecorder Analytics { get; }
    public RemoteConfigSimulator RemoteConfig { get; }
    public DeviceServicesRecorder Services { get; }
    public VibrationShaker Shaker { get; }
    public IAddressOpener Opener { get; }

    /// <summary>
    /// Makes a stand-in SDK the app's bridge (and its address opener), stepped by a node kept
    /// across scene loads. Call once, before the first scene is built.
    /// </summary>
    public static DesktopSdk Install(App app, DesktopSdkSettings settings, IAddressOpener? opener = null)
    {
        var sdk = new DesktopSdk(app, settings, opener ?? new LoggingAddressOpener(app.Log));
        app.SetService<INativeBridge>(sdk);
        app.SetService(sdk);
        app.SetService(sdk.Opener);
        var node = new Node(DesktopSdkDriver.NodeName);
        node.DontDestroyOnLoad();
        node.AddComponent<DesktopSdkDriver>().Sdk = sdk;
        app.Log.Info("SDK desktop stand-in installed (ads " + settings.Ads.ToString().ToLowerInvariant() + ")");
        return sdk;
    }

    /// <summary>The app's stand-in SDK, if one is installed.</summary>
    public static DesktopSdk? Of(App app) => app.GetService<DesktopSdk>();

    public void Tick(float dt)
    {
        Ads.Tick(dt);
        RemoteConfig.Tick(dt);
        Shaker.Tick(dt);
        Services.ReportLateFailures();
        Messages.Advance(dt);
    }

    /// <summary>
    /// The host's pointer for this frame (window pixels, origin top left): the overlays take it
    /// when it is theirs and the game's fingers are cancelled; otherwise it goes to the game.
    /// </summary>
    public void RoutePointer(Vector2 position, bool down)
    {
        if (pointer.Handle(Ads, position, down, app.Screen.Width, app.Screen.Height)) app.Input.CancelAllTouches();
        else app.Input.FeedPointer(position, down);
    }

    /// <summary>
    /// The host's state of one key for this frame: a full-window ad takes the keys (see
    /// <see cref="SdkKeys"/>); otherwise they go to the game.
    /// </summary>
    public void RouteKey(Key key, bool down) => app.Input.Keyboard.Feed(key, !keys.Handle(Ads, key, down) && down);

    /// <summary>
    /// The host's pad for this frame, once its buttons are fed: under a full-window ad the pad
    /// reaches none of the game, and its buttons close the ad as the keys they stand for do (A as
    /// Enter, B as Escape), so a player with only a pad is never stuck under a manual ad. The
    /// press that closed it stays away from the screen beneath until it is released.
    /// </summary>
    public void RoutePad()
    {
        var pad = app.Input.Gamepad;
        bool covered = Ads.Current != null;
        foreach (var key in Gamepad.KeysStoodFor) padKeys.Handle(Ads, key, pad.Fed(key));
        if (covered) pad.HoldBack();
    }

    /// <summary>The host's wheel for this frame: it turns nothing under a full-window ad.</summary>
    public void RouteWheel(float notches)
    {
        if (Ads.Current == null) app.Input.FeedWheel(notches);
    }

    /// <summary>The overlay boxes for the app's current window size.</summary>
    public AdOverlayLayout Layout => AdOverlayLayout.For(app.Screen.Width, app.Screen.Height);

    // ---- the bridge ----

    public void Call(string method, params object[] args)
    {
        if (!Act(method, args)) _ = Answer(method, args);
    }

    public T Call<T>(string method, params object[] args)
    {
        if (Act(method, args)) return NativeAnswer.Default<T>();
        object? answer = Answer(method, args);
        if (answer == null) return NativeAnswer.Default<T>();
        if (answer is T t) return t;
        // An int asked for as text, or the other way round: convert rather than answer nothing.
        if (typeof(T) == typeof(string)) return (T)(object)SdkArgs.Text(new[] { answer }, 0);
        if (typeof(T) == typeof(int)) return (T)(object)SdkArgs.Int(new[] { answer }, 0);
        return NativeAnswer.Default<T>();
    }

    /// <summary>Runs a method that answers nothing; false when the method is not one of those.</summary>
    private bool Act(string method, object[] args)
    {
        switch (method)
        {
            case "showBannerAd": Ads.ShowBanner(SdkArgs.Text(args, 0)); break;
            case "removeBannerAd": Ads.RemoveBanner(SdkArgs.Text(args, 0)); break;
            case "showInterstitalAd": Ads.ShowInterstitial(SdkArgs.Text(args, 0)); break;
            case "showRewardVideoAd": Ads.ShowRewarded(SdkArgs.Text(args, 0)); break;
            case "trackEvent": Analytics.TrackEvent(SdkArgs.Text(args, 0), SdkArgs.Text(args, 1)); break;
            case "trackLogin": Analytics.TrackLogin(); break;
            case "scheduleNotification":
                Services.ScheduleNotification(SdkArgs.Int(args, 0), SdkArgs.Text(args, 1), SdkArgs.Text(args, 2), SdkArgs.Int(args, 3));
                break;
            case "unscheduleNotification": Services.UnscheduleNotifications(); break;
            case "systemShare": Services.Share(SdkArgs.Text(args, 0), SdkArgs.Text(args, 1)); break;
            case "sendEmail": Services.SendEmail(SdkArgs.Text(args, 0), SdkArgs.Text(args, 1), SdkArgs.Text(args, 2)); break;
            case "launchAppReview": Services.LaunchAppReview(); break;
            case "openApplicationMarket": Services.OpenApplicationMarket(); break;
            case "openUrl": Services.OpenUrl(SdkArgs.Text(args, 0)); break;
            case "vibrateShort": Shaker.Vibrate(VibrationShaker.Short); break;
            case "vibrateLong": Shaker.Vibrate(VibrationShaker.Long); break;
            case "vibrate": Shaker.Vibrate(VibrationShaker.ForStyle(SdkArgs.Text(args, 0))); break;
            default: return false;
        }
        return true;
    }

    private object? Answer(string method, object[] args) => method switch
    {
        "isInterstitialAdReady" => YesNo(Ads.IsReady(AdKind.Interstitial)),
        "isRewardVideoReady" => YesNo(Ads.IsReady(AdKind.Rewarded)),
        "isShowBannerAd" => YesNo(Ads.BannerShowing),
        "isShowNativeAd" => 0,
        "isRemoteConfigReady" => YesNo(RemoteConfig.IsReady),
        "getRemoteConfig" => RemoteConfig.Get(SdkArgs.Text(args, 0)),
        "isPad" => YesNo(settings.Pad ?? DeviceShape.IsPad(app.Screen.Width, app.Screen.Height)),
        "isNotchScreen" => YesNo(settings.Notch ?? DeviceShape.IsNotch(app.Screen.Width, app.Screen.Height)),
        "getVersion" => settings.Version,
        _ => Unknown(method),
    };

    private object? Unknown(string method)
    {
        app.Log.Warning("SDK has no method " + method);
        return null;
    }

    private static int YesNo(bool value) => value ? 1 : 0;
}
