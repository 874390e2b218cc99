/*
 * Checks what an AudioSource reports and what it sends to the audio backend while frames are
 * stepped by hand, so no test waits for real time. Source() puts a new source on its own node, and
 * Play, Pause or Stop then act on it between steps. Most tests use the backend the App starts
 * with, and two cast it to SilentAudioBackend to count live voices. Others install a
 * RecordingBackend, which must happen before the Play they want to observe.
 */
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine.Services;

public class AudioSourceTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();
    private readonly AudioClip second = new("second", 1f);

    public AudioSourceTests() => app.Log.AddSink(log);
    public void Dispose() => app.Dispose();

    /// <summary>
    /// Without an argument the source gets the shared one-second clip, which the expected frame
    /// counts rely on.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null)
    {
        var s = new Node("sound").AddComponent<AudioSource>();
        s.Clip = clip ?? second;
        return s;
    }

    private static int FramesUntilSilent(App app, AudioSource s)
    {
        int frames = 0;
        // The cap of 1000 frames makes a sound that never ends fail the count instead of hanging
        // the run.
        while (s.IsPlaying && frames < 1000)
        {
            app.Step(0.1f);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Pitch divides the playing time: at pitch 2 the one-second clip lasts 0.5 seconds, which is 5
    /// frames of 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void AFinishedSoundStopsPlayingWithPitchTakenIntoAccount(float pitch, int frames)
    {
        var s = Source();
        s.Pitch = pitch;
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(frames, FramesUntilSilent(app, s));
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, app.Audio.SoundingSources);
    }

    [Fact]
    public void ALoopKeepsPlayingUntilStopped()
    {
        var s = Source();
        s.Loop = true;
        s.Play();
        app.StepFor(2.5f);
        Assert.True(s.IsPlaying);
        // 2.5 seconds into a one-second loop is two full rounds and a half, so Time wraps to 0.5.
        Assert.Equal(0.5f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        // IsPlaying drops at once on Stop; the backend's voices are counted only after one more
        // frame.
        app.Step(0.1f);
        Assert.Equal(0, ((SilentAudioBackend)app.Audio.Backend).LiveVoices);
    }

    [Fact]
    public void PauseHoldsThePlacePlayingFalseAndUnPauseGoesOn()
    {
        var s = Source();
        s.Play();
        app.StepFor(0.5f);
        s.Pause();
        Assert.False(s.IsPlaying);
        // Three seconds is longer than the clip, so a pause that let time run on would end it. The
        // 0.5 seconds left then take 5 frames.
        app.StepFor(3f);
        Assert.Equal(0.5f, s.Time, 3);
        s.UnPause();
        Assert.Equal(5, FramesUntilSilent(app, s));
    }

    [Fact]
    public void MasterPauseHaltsEverySourceButKeepsThemPlaying()
    {
        var a = Source();
        var b = Source();
        a.Play();
        b.Play();
        app.StepFor(0.5f);
        app.Audio.Paused = true;
        var c = Source();
        c.Play(); // started during the pause: waits too
        app.StepFor(3f);
        // Unlike Pause() on a source, the master pause leaves IsPlaying true, though the times
        // below stand still.
        Assert.True(a.IsPlaying && b.IsPlaying && c.IsPlaying);
        Assert.Equal(0.5f, a.Time, 3);
        Assert.Equal(0f, c.Time);

        app.Audio.Paused = false;
        // Another 0.5 seconds completes the first source's clip, while the one started during the
        // pause is only halfway.
        app.StepFor(0.5f);
        Assert.False(a.IsPlaying);
        Assert.True(c.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayBesideTheClip()
    {
        var s = Source();
        // Otherwise the first frame would start the one-second clip itself, and IsPlaying would
        // stay true after the 0.3 second one-shot.
        s.PlayOnAwake = false;
        s.PlayOneShot(new AudioClip("blip", 0.3f));
        Assert.True(s.IsPlaying);
        app.StepFor(0.3f);
        Assert.False(s.IsPlaying);

        s.Play();
        s.PlayOneShot(new AudioClip("long", 5f));
        app.StepFor(1f);
        Assert.True(s.IsPlaying); // the one-shot still sounds
        // Stop ends the one-shots as well; this one had about 4 seconds left.
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void DestroyingOrDisablingTheNodeStopsItsSound()
    {
        var a = Source();
        var b = Source();
        // Looping sounds do not end by themselves, so reaching zero voices must come from the
        // destroy and the disable.
        a.Loop = b.Loop = true;
        a.Play();
        b.Play();
        a.Node.Destroy();
        b.Node.SetActive(false);
        app.Step(0.1f);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, ((SilentAudioBackend)app.Audio.Backend).LiveVoices);
    }

    [Fact]
    public void PlayOnAwakeStartsOnTheFirstFrameUnlessTheCodeAlreadyDecided()
    {
        var auto = Source();
        var stopped = Source();
        // Play followed by Stop before the first frame counts as a decision, so the automatic
        // start must leave this source alone.
        stopped.Play();
        stopped.Stop();
        var off = Source();
        off.PlayOnAwake = false;
        app.Step(0.01f);
        Assert.True(auto.IsPlaying);
        Assert.False(stopped.IsPlaying);
        Assert.False(off.IsPlaying);
    }

    [Fact]
    public void PlayingWithoutAClipIsAWarningNotACrash()
    {
        var s = new Node("empty").AddComponent<AudioSource>();
        s.Play();
        s.PlayOneShot(null);
        Assert.False(s.IsPlaying);
        // One warning comes from Play with no clip set, the other from the null one-shot.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("no clip")));
    }

    [Fact]
    public void TheBackendHearsTheCombinedVolumeAndChanges()
    {
        var backend = new RecordingBackend();
        app.Audio.SetBackend(backend);
        app.Audio.Volume = 0.5f;
        var s = Source();
        s.Volume = 0.8f;
        s.Pitch = 1.5f;
        s.Play();
        // The backend gets source volume times master volume: 0.8 × 0.5 = 0.4.
        Assert.Equal(new VoiceSettings(0.4f, 1.5f, false), backend.Last);
        s.Mute = true;
        // Muting sends zero but keeps the source's own volume, so unmuting brings back 0.4.
        Assert.Equal(0f, backend.Last.Volume);
        s.Mute = false;
        s.Loop = true;
        Assert.Equal(new VoiceSettings(0.4f, 1.5f, true), backend.Last);
        app.Audio.Volume = 1f;
        Assert.Equal(0.8f, backend.Last.Volume, 4);
        Assert.Equal(1, backend.ClipsLoaded);
        // Playing again must reuse the clip id already loaded, so the count stays at 1.
        s.Play();
        Assert.Equal(1, backend.ClipsLoaded);
    }

    [Fact]
    public void ReplacingTheBackendDisposesTheOldOneAndReloadsClips()
    {
        var first = new RecordingBackend();
        var next = new RecordingBackend();
        app.Audio.SetBackend(first);
        var s = Source();
        s.Play();
        app.Audio.SetBackend(next);
        Assert.True(first.Disposed);
        // The voice belonged to the disposed backend, so the source falls silent until played
        // again, and that Play loads the clip into the new one.
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.Equal(1, next.ClipsLoaded);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void AClipMadeOnFirstUseIsMadeOnceWhenPlayedAndLastsAsLongAsItsSamples()
    {
        int made = 0;
        var clip = new AudioClip("later", new Lazy<float[]>(() =>
        {
            made++;
            return new float[22050];
        }), 44100);
        var s = Source(clip);
        Assert.Equal(0, made);

        s.Play();
        // 22050 samples at 44100 Hz last 0.5 seconds, or 5 frames. Playing and then reading Length
        // must share one run of the factory.
        Assert.Equal(5, FramesUntilSilent(app, s));
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(1, made);
    }

    [Fact]
    public void AClipMadeOnFirstUseChecksItsSamplesAgainstItsChannels()
    {
        var clip = new AudioClip("odd", new Lazy<float[]>(() => new float[3]), 44100, channels: 2);
        // Three samples cannot be split into two channels. The error comes when Length asks for
        // the samples, not from the constructor.
        Assert.Throws<ArgumentException>(() => clip.Length);
    }

    /// <summary>
    /// Last holds the settings of the latest Play or Configure, whichever voice they were for.
    /// IsPlaying is always true, so a voice here never finishes by itself.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public VoiceSettings Last;
        public int ClipsLoaded;
        public bool Disposed;
        private int voices;
        /// <summary>
        /// Returns the count before adding one, so ids run from 0 and ClipsLoaded is the number of
        /// loads.
        /// </summary>
        public int LoadClip(AudioClip clip) => ClipsLoaded++;
        public void UnloadClip(int clipId) { }
        public int Play(int clipId, VoiceSettings settings) { Last = settings; return voices++; }
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Configure(int voice, VoiceSettings settings) => Last = settings;
        public bool IsPlaying(int voice) => true;
        public void Update(float unscaledDt) { }
        public void Dispose() => Disposed = true;
    }
}
