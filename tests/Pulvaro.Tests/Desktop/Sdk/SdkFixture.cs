using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Tests.Framework;

namespace Pulvaro.Tests.Desktop.Sdk;

/// <summary>One message as the game's receiver got it, with the unscaled app time of its delivery.</summary>
public sealed record Delivered(float Time, string Method, string Info)
{
    public override string ToString() => Info.Length == 0 ? Method : Method + " " + Info;
}

/// <summary>Sits next to the game's receiver on "NativeCallBack" and writes down every message.</summary>
public sealed class MessageRecorder : Component, IMessageReceiver
{
    public List<Delivered> Messages { get; } = new();

    public void ReceiveMessage(string method, string argument) => Messages.Add(new Delivered(App.Time.UnscaledTime, method, argument));
}

/// <summary>An app with the stand-in SDK installed, the game's receiver, a message recorder and a stepped clock.</summary>
public abstract class SdkFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    protected readonly App app = new();
    protected readonly CapturingLogSink log = new();
    protected readonly MessageRecorder recorder;
    protected readonly LoggingAddressOpener opener;
    protected string? profileDir;
    private DesktopSdk? sdk;

    protected SdkFixture()
    {
        app.Log.AddSink(log);
        GameClock.Use(app, new AppTimeClock(app, AdsFixture.Start));
        recorder = NativeCallBack.Create().Node.AddComponent<MessageRecorder>();
        opener = new LoggingAddressOpener(app.Log);
    }

    public virtual void Dispose()
    {
        app.Dispose();
        if (profileDir != null && Directory.Exists(profileDir)) Directory.Delete(profileDir, recursive: true);
    }

    /// <summary>The SDK, installed on first use with <see cref="Settings"/>.</summary>
    protected DesktopSdk Sdk => sdk ??= DesktopSdk.Install(app, Settings, opener);

    protected DesktopSdkSettings Settings { get; set; } = new();

    protected AdSimulator Ads => Sdk.Ads;

    protected List<Delivered> Messages => recorder.Messages;

    protected List<string> MessageTexts() => Messages.Select(m => m.ToString()).ToList();

    protected string NewProfileDir()
    {
        profileDir = Path.Combine(Path.GetTempPath(), "pulvaro-sdk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profileDir);
        return profileDir;
    }

    /// <summary>Steps 60 Hz frames until <paramref name="seconds"/> more have passed.</summary>
    protected void Run(float seconds)
    {
        _ = Sdk;
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) app.Step(Frame);
    }

    protected void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        _ = Sdk;
        for (float t = 0; t < maxSeconds && !condition(); t += Frame) app.Step(Frame);
        Assert.True(condition(), "condition not met within " + maxSeconds + " s");
    }

    protected int Ask(string method, params object[] args) => Sdk.Call<int>(method, args);
}
