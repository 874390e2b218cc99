using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Raylib_cs;

namespace Pulvaro.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device through raylib. Each clip is loaded once;
/// one-off voices play on aliases of it (several at once share the samples), looping voices on
/// streams of it, which loop without a gap. Opens the device itself when nobody has, and closes
/// what it opened. Without a sound device (no card, a headless machine) it keeps time like the
/// silent backend, so the game behaves exactly the same, only without sound.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibClip?> clips = new();
    private readonly Dictionary<int, RaylibVoice> voices = new();
    private readonly SilentAudioBackend? silent;
    private readonly bool ownsDevice;
    private int nextVoice;
    private bool disposed;

    public RaylibAudioBackend(Log? log = null)
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            ownsDevice = Raylib.IsAudioDeviceReady();
        }
        if (Raylib.IsAudioDeviceReady()) return;
        silent = new SilentAudioBackend();
        log?.Warning("No sound device: the game runs without sound");
    }

    /// <summary>False when no device could be opened and the backend only keeps time.</summary>
    public bool HasDevice => silent == null;

    public int LiveVoices => silent?.LiveVoices ?? voices.Count;

    public int LoadClip(AudioClip clip)
    {
        if (silent != null) return silent.LoadClip(clip);
        var loaded = RaylibClip.Load(clip);
        if (loaded == null) return -1;
        clips.Add(loaded);
        return clips.Count - 1;
    }

    public void UnloadClip(int clipId)
    {
        if (silent != null) { silent.UnloadClip(clipId); return; }
        var clip = ClipAt(clipId);
        if (clip == null) return;
        foreach (var (id, voice) in voices.ToList())
            if (voice.Clip == clip) Stop(id);
        clip.Dispose();
        clips[clipId] = null;
    }

    public int Play(int clipId, VoiceSettings settings)
    {
        if (silent != null) return silent.Play(clipId, settings);
        var clip = ClipAt(clipId);
        var voice = clip == null ? null : NewVoice(clip, settings);
        if (voice == null) return -1;
        voice.Play();
        int id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    /// <summary>Loops stream; one-off plays (and loops whose stream cannot be made) take an alias.</summary>
    private static RaylibVoice? NewVoice(RaylibClip clip, VoiceSettings settings)
    {
        if (settings.Loop && clip.OpenStream() is Music stream) return new RaylibVoice(clip, stream, settings);
        return clip.TakeAlias() is Sound alias ? new RaylibVoice(clip, alias, settings) : null;
    }

    public void Stop(int voice)
    {
        if (silent != null) { silent.Stop(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        v.Release();
    }

    public void Pause(int voice)
    {
        if (silent != null) silent.Pause(voice);
        else if (voices.TryGetValue(voice, out var v)) v.Pause();
    }

    public void Resume(int voice)
    {
        if (silent != null) silent.Resume(voice);
        else if (voices.TryGetValue(voice, out var v)) v.Resume();
    }

    public void Configure(int voice, VoiceSettings settings)
    {
        if (silent != null) silent.Configure(voice, settings);
        else if (voices.TryGetValue(voice, out var v)) v.Configure(settings);
    }

    public bool IsPlaying(int voice)
    {
        if (silent != null) return silent.IsPlaying(voice);
        return voices.TryGetValue(voice, out var v) && v.IsPlaying;
    }

    public void Update(float unscaledDt)
    {
        if (silent != null) { silent.Update(unscaledDt); return; }
        foreach (var v in voices.Values) v.Update();
    }

    private RaylibClip? ClipAt(int clipId) => clipId >= 0 && clipId < clips.Count ? clips[clipId] : null;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (silent != null) { silent.Dispose(); return; }
        foreach (var v in voices.Values) v.Release();
        voices.Clear();
        foreach (var c in clips) c?.Dispose();
        clips.Clear();
        if (ownsDevice) Raylib.CloseAudioDevice();
    }
}
