namespace Pulvaro.Engine.Audio;

/// <summary>
/// Plays sound for the engine: the desktop host implements it on its audio device; the engine
/// ships a silent one. Ids are small non-negative numbers; -1 means "could not". All calls come
/// from the main thread. A voice lives from Play until it ends by itself (not looping) or is stopped.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Makes a clip playable, from its samples or else from its <see cref="AudioClip.SourcePath"/>; returns its id or -1.</summary>
    int LoadClip(AudioClip clip);

    void UnloadClip(int clipId);

    /// <summary>Starts a new voice of a loaded clip from its beginning; returns the voice id or -1.</summary>
    int Play(int clipId, VoiceSettings settings);

    /// <summary>Ends the voice and frees it; the id is no longer used.</summary>
    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Changes volume, pitch or looping of a live voice.</summary>
    void Configure(int voice, VoiceSettings settings);

    /// <summary>True while the voice sounds; false once it has ended. Not asked about paused voices.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once a frame with the frame's unscaled seconds (streaming, restarting loops, or counting time).</summary>
    void Update(float unscaledDt);
}
