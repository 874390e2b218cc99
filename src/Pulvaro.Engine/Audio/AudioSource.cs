using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Audio;

/// <summary>
/// Plays clips on a node. <see cref="Play"/> (re)starts the clip; <see cref="PlayOneShot"/> adds a
/// one-off voice next to it. A source that is disabled, deactivated or destroyed stops. With
/// <see cref="PlayOnAwake"/> the clip starts on the source's first frame unless Play or Stop came
/// first, and again whenever the source is re-enabled. The master pause of <see cref="AudioSystem"/>
/// halts the sound without changing <see cref="IsPlaying"/>; <see cref="Pause"/> does change it.
/// </summary>
public sealed class AudioSource : Component
{
    private struct OneShot
    {
        public int Voice;
        public float VolumeScale;
    }

    private readonly List<OneShot> oneShots = new();
    private AudioClip? clip;
    private bool loop;
    private float pitch = 1f;
    private float volume = 1f;
    private bool mute;
    private int voice = -1;
    private bool paused;
    private bool playOrStopCalled;
    private float time;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; Reconfigure(); }
    }

    /// <summary>Speed and pitch factor (1 = as recorded); the clip lasts Length / Pitch seconds.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = value; Reconfigure(); }
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Reconfigure(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Reconfigure(); }
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip or a one-shot sounds (also during the master pause); false when paused or finished.</summary>
    public bool IsPlaying => !paused && HasVoices;

    /// <summary>Seconds into the clip (wrapping when looping); 0 when stopped. Hides the frame clock shortcut, as sources name their play position so.</summary>
    public new float Time => time;

    internal bool HasVoices => voice >= 0 || oneShots.Count > 0;
    internal bool Tracked;
    private AudioSystem Audio => App.Audio;

    public void Play()
    {
        playOrStopCalled = true;
        if (!CanPlay(clip)) return;
        StopMainVoice();
        paused = false;
        time = 0f;
        voice = Audio.StartVoice(clip!, Settings(1f, loop));
        PauseIfMasterPaused(voice);
        Audio.Track(this);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once beside the current clip, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!CanPlay(oneShotClip)) return;
        int id = Audio.StartVoice(oneShotClip!, Settings(volumeScale, false));
        if (id < 0) return;
        PauseIfMasterPaused(id);
        if (paused) Audio.Backend.Pause(id);
        oneShots.Add(new OneShot { Voice = id, VolumeScale = volumeScale });
        Audio.Track(this);
    }

    public void Stop()
    {
        playOrStopCalled = true;
        StopMainVoice();
        foreach (var s in oneShots) Audio.Backend.Stop(s.Voice);
        oneShots.Clear();
        paused = false;
        time = 0f;
    }

    public void Pause()
    {
        if (paused || !HasVoices) return;
        paused = true;
        if (!Audio.Paused) ForEachVoice(Audio.Backend.Pause);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (!Audio.Paused) ForEachVoice(Audio.Backend.Resume);
    }

    protected override void OnEnable()
    {
        if (Started && PlayOnAwake && clip != null) Play();
    }

    protected override void Start()
    {
        if (PlayOnAwake && clip != null && !playOrStopCalled) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    // ---- driven by the audio system ----

    /// <summary>Counts play time and drops voices that have ended.</summary>
    internal void Tick(float dt)
    {
        if (paused || Audio.Paused) return;
        var backend = Audio.Backend;
        if (voice >= 0)
        {
            if (backend.IsPlaying(voice)) AdvanceTime(dt);
            else
            {
                StopMainVoice();
                time = 0f;
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (backend.IsPlaying(oneShots[i].Voice)) continue;
            backend.Stop(oneShots[i].Voice);
            oneShots.RemoveAt(i);
        }
    }

    internal void OnMasterPause(bool masterPaused)
    {
        if (paused) return;
        ForEachVoice(masterPaused ? Audio.Backend.Pause : Audio.Backend.Resume);
    }

    /// <summary>The backend is being replaced: its voices are gone.</summary>
    internal void ForgetVoices()
    {
        voice = -1;
        oneShots.Clear();
        paused = false;
        time = 0f;
    }

    internal void Reconfigure()
    {
        if (!IsAttached || !HasVoices) return;
        if (voice >= 0) Audio.Backend.Configure(voice, Settings(1f, loop));
        foreach (var s in oneShots) Audio.Backend.Configure(s.Voice, Settings(s.VolumeScale, false));
    }

    private void AdvanceTime(float dt)
    {
        float length = clip?.Length ?? 0f;
        time += dt * MathF.Abs(pitch);
        if (loop && length > 0f) time %= length;
        else time = MathF.Min(time, length);
    }

    private bool CanPlay(AudioClip? c)
    {
        if (c == null)
        {
            App.Log.Warning($"AudioSource on '{Node.Name}' has no clip to play");
            return false;
        }
        if (IsActiveAndEnabled) return true;
        App.Log.Warning($"AudioSource on '{Node.Name}' cannot play while disabled");
        return false;
    }

    private VoiceSettings Settings(float volumeScale, bool looping) =>
        new(mute ? 0f : volume * volumeScale * Audio.Volume, pitch, looping);

    private void PauseIfMasterPaused(int id)
    {
        if (id >= 0 && Audio.Paused) Audio.Backend.Pause(id);
    }

    private void StopMainVoice()
    {
        if (voice < 0) return;
        Audio.Backend.Stop(voice);
        voice = -1;
    }

    private void ForEachVoice(Action<int> action)
    {
        if (voice >= 0) action(voice);
        foreach (var s in oneShots) action(s.Voice);
    }
}
