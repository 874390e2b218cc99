using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Framework.Audio;

/// <summary>
/// The silent backend (it keeps each voice's time, so sounds end when they would on a device)
/// that also writes down what the game did with its voices, by clip: "play button",
/// "stop button" (a voice cut off; one that ended by itself is only dropped), "pause theme",
/// "resume theme".
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend silent = new();
    private readonly Dictionary<int, string> clips = new();
    private readonly Dictionary<int, string> voices = new();
    private readonly HashSet<int> paused = new();

    /// <param name="into">The list to write into (shared with other recorders to keep one order); a new one when null.</param>
    public RecordingAudioBackend(List<string>? into = null) => Heard = into ?? new List<string>();

    public List<string> Heard { get; }

    /// <summary>A minute-long stand-in that tests play as music (<see cref="AddMusic"/>), longer than any loop of the game.</summary>
    public const string Music = "theme";

    /// <summary>Registers <see cref="Music"/> where the audio player looks for its sounds.</summary>
    public static void AddMusic(App app) => app.Resources.Register("Pulvaro/Sounds/" + Music, new AudioClip(Music, 60f));

    /// <summary>The clips started, in order.</summary>
    public IEnumerable<string> Played => Of("play ");

    private IEnumerable<string> Of(string prefix) =>
        Heard.Where(h => h.StartsWith(prefix, StringComparison.Ordinal)).Select(h => h[prefix.Length..]);

    public int LoadClip(AudioClip clip)
    {
        int id = silent.LoadClip(clip);
        clips[id] = clip.Name;
        return id;
    }

    public void UnloadClip(int clipId) => silent.UnloadClip(clipId);

    public int Play(int clipId, VoiceSettings settings)
    {
        int voice = silent.Play(clipId, settings);
        if (voice < 0) return voice;
        voices[voice] = clips[clipId];
        Note("play", voice);
        return voice;
    }

    public void Stop(int voice)
    {
        if (silent.IsPlaying(voice) || paused.Contains(voice)) Note("stop", voice);
        silent.Stop(voice);
        paused.Remove(voice);
        voices.Remove(voice);
    }

    public void Pause(int voice)
    {
        Note("pause", voice);
        silent.Pause(voice);
        paused.Add(voice);
    }

    public void Resume(int voice)
    {
        Note("resume", voice);
        silent.Resume(voice);
        paused.Remove(voice);
    }

    public void Configure(int voice, VoiceSettings settings) => silent.Configure(voice, settings);

    public bool IsPlaying(int voice) => silent.IsPlaying(voice);

    public void Update(float unscaledDt) => silent.Update(unscaledDt);

    public void Dispose() => silent.Dispose();

    private void Note(string what, int voice) => Heard.Add(what + " " + voices.GetValueOrDefault(voice, "?"));
}
