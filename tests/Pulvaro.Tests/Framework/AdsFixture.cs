using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Tests.Framework.Audio;

namespace Pulvaro.Tests.Framework;

/// <summary>
/// An app with a scripted phone, the callback receiver, a stepped wall clock and recorders; the
/// audio player has a looping effect and a music sounding, and what happens to them around an
/// ad is written into the same list as the listener's notices.
/// </summary>
public class AdsFixture : IDisposable
{
    public static readonly DateTime Start = new(2024, 3, 10, 12, 0, 0);

    protected readonly App app = new();
    protected readonly CapturingLogSink log = new();
    protected readonly ScriptedBridge sdk;
    /// <summary>What the ad manager does to the sounds, as the recording backend writes it down.</summary>
    protected const string StopEffects = "stop " + SoundKeys.PourWater;
    protected const string PauseMusic = "pause " + RecordingAudioBackend.Music;
    protected const string ResumeMusic = "resume " + RecordingAudioBackend.Music;

    protected readonly List<string> events = new();
    protected readonly RecordingListener listener;

    public AdsFixture()
    {
        app.Log.AddSink(log);
        GameClock.Use(app, new AppTimeClock(app, Start));
        sdk = new ScriptedBridge(app);
        app.Audio.SetBackend(new RecordingAudioBackend(events));
        NativeCallBack.Create();
        listener = new RecordingListener(events);
        PlaySounds();
    }

    private void PlaySounds()
    {
        RecordingAudioBackend.AddMusic(app);
        Audio.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        Audio.PlayMusicByKey(RecordingAudioBackend.Music, true);
        events.Clear();
    }

    public void Dispose() => app.Dispose();

    protected AdsManager Ads => AdsManager.Instance;

    protected static AudioPlayer Audio => AudioPlayer.Instance;

    /// <summary>Lets time pass; messages posted before are delivered at the end of this frame.</summary>
    protected void Wait(float seconds) => app.Step(seconds);

    protected List<string> AdsLines() =>
        log.Lines.Where(l => l.StartsWith("AdsManager", StringComparison.Ordinal)).ToList();

    /// <summary>The analytics events sent, as name + parameters.</summary>
    protected List<string> Tracked() =>
        sdk.CallsOf("trackEvent").Select(c => c.Args[0] + " " + c.Args[1]).ToList();

    public sealed class RecordingListener : IAdListener
    {
        private readonly List<string> events;
        public Action? OnInterstitialEnd;

        public RecordingListener(List<string> events) => this.events = events;

        public void OnRewardedVideoFinished(bool isRewarded) => events.Add("finished:" + isRewarded);
        public void OnInterstitialAdEnd(string channelName)
        {
            events.Add("interstitialEnd:" + channelName);
            OnInterstitialEnd?.Invoke();
        }
        public void OnShowVideoAdBegin() => events.Add("videoBegin");
        public void OnShowVideoAdEnd() => events.Add("videoEnd");
    }
}
