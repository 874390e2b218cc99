using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ads;

namespace Pulvaro.Game.Framework.Native;

/// <summary>
/// Receives the phone SDK's messages on the root node "NativeCallBack" and passes them to the
/// ad manager, the remote configuration and the share manager (an address that failed to open). Only the first receiver of an app is kept.
/// </summary>
public sealed class NativeCallBack : Component, IMessageReceiver
{
    /// <summary>
    /// MessageTimeline posts to this name and Create gives it to the node, so both sides must keep
    /// using this constant.
    /// </summary>
    public const string NodeName = "NativeCallBack";

    /// <summary>True once this app has its receiver.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "static entry of start-up, before any component runs")]
    public static bool Inited => Live(App.Current) != null;

    /// <summary>Creates the receiver node once per app (kept across scene loads) and returns the receiver.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "static entry of start-up, before any component runs")]
    public static NativeCallBack Create()
    {
        var app = App.Current ?? throw new InvalidOperationException("No app is running.");
        return Live(app) ?? new Node(NodeName).AddComponent<NativeCallBack>();
    }

    /// <summary>
    /// A destroyed receiver still held as the service counts as none, so Create can build a
    /// replacement and Awake can register it.
    /// </summary>
    private static NativeCallBack? Live(App? app)
    {
        var cb = app?.GetService<NativeCallBack>();
        return cb == null || cb.IsDestroyed ? null : cb;
    }

    protected override void Awake()
    {
        // A duplicate removes its whole node and returns before SetService, leaving the first
        // receiver registered.
        if (Live(App) is { } first && first != this)
        {
            Node.Destroy();
            return;
        }
        App.SetService(this);
        Node.DontDestroyOnLoad();
    }

    public void ReceiveMessage(string method, string argument)
    {
        switch (method)
        {
            case "onShowInterstitialAdStart": OnShowInterstitialAdStart(argument); break;
            case "onInterstitialAdFinished": OnInterstitialAdFinished(argument); break;
            case "onShowVideoAdBegin": OnShowVideoAdBegin(argument); break;
            case "onVideoAdFinished": OnVideoAdFinished(argument); break;
            case "onShowVideoAdEnd": OnShowVideoAdEnd(argument); break;
            case "onRemoteConfigReceived": OnRemoteConfigReceived(argument); break;
            case "onOpenFailed": OnOpenFailed(argument); break;
            default: App.Log.Warning("NativeCallBack has no handler for " + method); break;
        }
    }

    public void OnShowInterstitialAdStart(string info) => AdsManager.Instance.OnAdStart();

    public void OnInterstitialAdFinished(string info) => AdsManager.Instance.OnAdFinished(info);

    public void OnShowVideoAdBegin(string info)
    {
        App.Log.Info("NativeCallBack onShowVideoAdBegin");
        AdsManager.Instance.OnShowVideoAdBegin();
    }

    /// <summary>
    /// The text goes on unparsed, for example {"isSkipped":true} from
    /// SdkMessages.VideoFinishedInfo.
    /// </summary>
    public void OnVideoAdFinished(string info)
    {
        App.Log.Info("NativeCallBack onVideoAdFinished");
        AdsManager.Instance.OnVideoAdFinished(info);
    }

    public void OnShowVideoAdEnd(string info) => AdsManager.Instance.OnShowVideoAdEnd();

    /// <summary>
    /// With no callback set, the arrival passes unnoticed and is not replayed; later callers can
    /// ask IsRemoteConfigReady.
    /// </summary>
    public void OnRemoteConfigReceived(string info) => RemoteConfigManager.Instance.OnRemoteConfigReceived();

    /// <summary>An address the game asked the phone to open could not be opened; the argument is the address.</summary>
    public void OnOpenFailed(string info) => ShareManager.Instance.OnOpenFailed(info);
}
