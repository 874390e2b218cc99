namespace Pulvaro.Engine.Audio;

/// <summary>
/// A backend without sound: it counts each voice's play time by the frame time times its pitch,
/// so a finished sound stops "playing" when it would on a device. Headless runs and tests use it.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public float Length;
        public float Time;
        public VoiceSettings Settings;
        public bool Paused;
        public bool Ended;
    }

    private readonly List<float> clipLengths = new();
    private readonly Dictionary<int, Voice> voices = new();
    private int nextVoice;

    public int LiveVoices => voices.Count;
    /// <summary>Every voice ever started: what a run would have made heard.</summary>
    public int VoicesStarted => nextVoice;

    /// <summary>Seconds a voice has played (wrapping when looping); 0 for unknown voices.</summary>
    public float TimeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Time : 0f;

    public int LoadClip(AudioClip clip)
    {
        clipLengths.Add(clip.Length);
        return clipLengths.Count - 1;
    }

    public void UnloadClip(int clipId) { }

    public int Play(int clipId, VoiceSettings settings)
    {
        if (clipId < 0 || clipId >= clipLengths.Count) return -1;
        int id = nextVoice++;
        voices[id] = new Voice { Length = clipLengths[clipId], Settings = settings };
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void Configure(int voice, VoiceSettings settings)
    {
        if (voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.Ended && !v.Paused;

    public void Update(float unscaledDt)
    {
        foreach (var v in voices.Values)
        {
            if (v.Paused || v.Ended) continue;
            v.Time += unscaledDt * MathF.Abs(v.Settings.Pitch);
            if (v.Time < v.Length) continue;
            if (v.Settings.Loop && v.Length > 0f) v.Time %= v.Length;
            else v.Ended = true;
        }
    }

    public void Dispose() => voices.Clear();
}
