using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Tests.Framework;

/// <summary>One call the game made into the phone SDK.</summary>
public sealed record NativeCall(string Method, object[] Args)
{
    public override string ToString() => Method + "(" + string.Join(", ", Args) + ")";
}

/// <summary>
/// A phone SDK whose answers each test chooses. It records every call and posts the
/// messages a phone would send to "NativeCallBack", in the phone's order. Installs itself
/// as the app's bridge.
/// </summary>
public sealed class ScriptedBridge : INativeBridge
{
    public const string Receiver = "NativeCallBack";
    private readonly App app;

    public ScriptedBridge(App app)
    {
        this.app = app;
        app.SetService<INativeBridge>(this);
    }

    public List<NativeCall> Calls { get; } = new();

    public bool InterstitialReady { get; set; } = true;
    public bool RewardVideoReady { get; set; } = true;
    public bool BannerShowing { get; set; }
    public bool RemoteConfigReady { get; set; }
    public Dictionary<string, string> RemoteConfig { get; } = new();
    public bool Pad { get; set; }
    public bool Notch { get; set; }
    public string Version { get; set; } = "1.0.0";

    /// <summary>When set, a shown ad plays out at once: its messages are posted for the next frame.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>What an auto-played video reports: watched to the end (earned) or skipped.</summary>
    public bool VideoWatched { get; set; } = true;

    public string Channel { get; set; } = "scripted";

    /// <summary>Answers for methods the properties above do not cover (method → answer from the arguments).</summary>
    public Dictionary<string, Func<object[], object>> Answers { get; } = new();

    public void Call(string method, params object[] args)
    {
        Calls.Add(new NativeCall(method, args));
        if (!AutoPlay) return;
        if (method == "showInterstitalAd") PlayInterstitial();
        else if (method == "showRewardVideoAd") PlayVideo(VideoWatched);
    }

    public T Call<T>(string method, params object[] args)
    {
        Calls.Add(new NativeCall(method, args));
        object? answer = Answer(method, args);
        return answer is T t ? t : NativeAnswer.Default<T>();
    }

    private object? Answer(string method, object[] args)
    {
        if (Answers.TryGetValue(method, out var f)) return f(args);
        return method switch
        {
            "isInterstitialAdReady" => YesNo(InterstitialReady),
            "isRewardVideoReady" => YesNo(RewardVideoReady),
            "isShowBannerAd" => YesNo(BannerShowing),
            "isRemoteConfigReady" => YesNo(RemoteConfigReady),
            "getRemoteConfig" => RemoteConfig.GetValueOrDefault((string)args[0], ""),
            "isPad" => YesNo(Pad),
            "isNotchScreen" => YesNo(Notch),
            "getVersion" => Version,
            "isShowNativeAd" => 0,
            _ => null,
        };
    }

    private static int YesNo(bool value) => value ? 1 : 0;

    // ---- messages a phone sends ----

    public void Post(string method, string info = "") => app.PostMessage(Receiver, method, info);

    public void PostInterstitialStart() => Post("onShowInterstitialAdStart");

    public void PostInterstitialEnd() => Post("onInterstitialAdFinished", "{\"channelName\":\"" + Channel + "\"}");

    /// <summary>An interstitial from start to end.</summary>
    public void PlayInterstitial()
    {
        PostInterstitialStart();
        PostInterstitialEnd();
    }

    public void PostVideoBegin() => Post("onShowVideoAdBegin");

    public void PostVideoEnd() => Post("onShowVideoAdEnd");

    public void PostVideoFinished(bool watched) =>
        Post("onVideoAdFinished", "{\"isSkipped\":" + (watched ? "false" : "true") + "}");

    /// <summary>A rewarded video the way a phone reports it: begin, the screen closes, then the result.</summary>
    public void PlayVideo(bool watched)
    {
        PostVideoBegin();
        PostVideoEnd();
        PostVideoFinished(watched);
    }

    public void PostRemoteConfigReceived() => Post("onRemoteConfigReceived");

    // ---- reading the record ----

    public IEnumerable<NativeCall> CallsOf(string method) => Calls.Where(c => c.Method == method);

    public int Count(string method) => CallsOf(method).Count();

    /// <summary>The methods called, in order, leaving out the readiness questions.</summary>
    public List<string> Actions() =>
        Calls.Where(c => !c.Method.StartsWith("is", StringComparison.Ordinal)).Select(c => c.ToString()).ToList();
}
