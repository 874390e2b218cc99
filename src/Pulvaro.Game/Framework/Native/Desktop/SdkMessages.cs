using System.Text.Json;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>The names and texts of the messages the SDK sends to "NativeCallBack".</summary>
public static class SdkMessages
{
    public const string InterstitialStart = "onShowInterstitialAdStart";
    public const string InterstitialFinished = "onInterstitialAdFinished";
    public const string VideoBegin = "onShowVideoAdBegin";
    public const string VideoFinished = "onVideoAdFinished";
    public const string VideoEnd = "onShowVideoAdEnd";
    public const string RemoteConfigReceived = "onRemoteConfigReceived";

    /// <summary>The ad network the desktop's interstitials report.</summary>
    public const string Channel = "desktop";

    public static string InterstitialFinishedInfo(string channel) =>
        "{\"channelName\":\"" + JsonEncodedText.Encode(channel) + "\"}";

    public static string VideoFinishedInfo(bool skipped) =>
        "{\"isSkipped\":" + (skipped ? "true" : "false") + "}";
}
