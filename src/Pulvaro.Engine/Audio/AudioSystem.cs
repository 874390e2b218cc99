using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Audio;

/// <summary>
/// The app's audio: the backend that makes the sound (silent unless the host sets one), the master
/// volume and pause, and the sources that are sounding. Clips load by resource path from WAV files
/// under the data folder: app.Resources.Load&lt;AudioClip&gt;("Pulvaro/Sounds/button") reads
/// data/Pulvaro/Sounds/button.wav.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static readonly string[] ClipExtensions = { ".wav" };
    private readonly App app;
    private readonly List<AudioSource> sounding = new();
    private IAudioBackend backend = new SilentAudioBackend();
    private bool paused;
    private float volume = 1f;

    internal AudioSystem(App app)
    {
        this.app = app;
        app.Resources.AddProvider(LoadClipFile);
    }

    public IAudioBackend Backend => backend;

    /// <summary>Pauses every source at once (the game going to the background); sources keep their playing state.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var s in sounding) s.OnMasterPause(value);
        }
    }

    /// <summary>Master volume in [0, 1], applied on top of each source's volume.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            foreach (var s in sounding) s.Reconfigure();
        }
    }

    /// <summary>Sources with at least one live voice.</summary>
    public int SoundingSources => sounding.Count;

    /// <summary>Replaces the backend (the host, at start-up); sounds of the old one stop and it is disposed.</summary>
    public void SetBackend(IAudioBackend newBackend)
    {
        if (newBackend == backend) return;
        foreach (var s in sounding)
        {
            s.ForgetVoices();
            s.Tracked = false;
        }
        sounding.Clear();
        backend.Dispose();
        backend = newBackend;
    }

    /// <summary>Loads a clip by resource path (null and one log line when missing).</summary>
    public AudioClip? LoadClip(string path) => app.Resources.Load<AudioClip>(path);

    internal int StartVoice(AudioClip clip, VoiceSettings settings)
    {
        if (clip.LoadedBy != backend)
        {
            clip.BackendId = backend.LoadClip(clip);
            clip.LoadedBy = backend;
            if (clip.BackendId < 0) app.Log.Warning($"Audio clip {clip.Name} cannot be played by the audio backend");
        }
        return clip.BackendId < 0 ? -1 : backend.Play(clip.BackendId, settings);
    }

    internal void Track(AudioSource source)
    {
        if (source.Tracked || !source.HasVoices) return;
        source.Tracked = true;
        sounding.Add(source);
    }

    internal void Update(float unscaledDt)
    {
        backend.Update(unscaledDt);
        int kept = 0;
        for (int i = 0; i < sounding.Count; i++)
        {
            var s = sounding[i];
            if (!s.IsDestroyed) s.Tick(unscaledDt);
            if (!s.IsDestroyed && s.HasVoices) sounding[kept++] = s;
            else s.Tracked = false;
        }
        sounding.RemoveRange(kept, sounding.Count - kept);
    }

    private AudioClip? LoadClipFile(string path)
    {
        var file = app.Resources.ResolveFile(path, ClipExtensions);
        if (file == null) return null;
        try { return WavFile.Read(file); }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            app.Log.Error($"Audio clip {path} cannot be read: {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var s in sounding) s.ForgetVoices();
        sounding.Clear();
        backend.Dispose();
    }
}
