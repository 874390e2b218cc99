using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Game.Framework.Audio;

/// <summary>
/// Plays the game's sound effects and music by key, keeps the sound, music and vibration
/// switches of the settings dialog, and asks the phone for vibrations. Every effect sounds on a
/// node of its own that survives scene loads and is removed the frame after it has finished.
/// It is the one way to sound: the run, the screens, the profile, the hub and the ad manager
/// all reach it as <c>AudioPlayer.Instance</c>. On start-up it makes the synthesised sounds available.
/// </summary>
public sealed class AudioPlayer : SceneSingleton<AudioPlayer>
{
    public const string AUDIO_PREFIX = "Sounds/";
    public const string EFFECT_ON_KEY = "effect_on";
    public const string MUSIC_ON_KEY = "music_on";
    public const string VIBRATE_ON_KEY = "vibrate_on";
    /// <summary>Music plays at this share of an effect's level, well under the effects.</summary>
    public const float MusicVolume = 0.3f;

    /// <summary>The effect sources still tracked, in start order.</summary>
    public readonly List<AudioSource> effects = new();
    /// <summary>The music sources, in start order.</summary>
    public readonly List<AudioSource> musics = new();

    // Effects dropped by ClearAll: no longer found by key, but their nodes still go once they finish.
    private readonly List<AudioSource> forgotten = new();

    // Music is held by PauseMusics (the switch, an ad) and while the game is in the background;
    // it sounds only when neither holds it.
    private bool held;
    private bool away;

    public override void SingletonInit() => SoundBank.Register(App);

    /// <summary>Each frame, sources that have stopped playing are dropped and their nodes destroyed (newest first).</summary>
    protected override void Update()
    {
        RemoveFinished(effects);
        RemoveFinished(forgotten);
    }

    private static void RemoveFinished(List<AudioSource> sources)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var source = sources[i];
            if (source.IsPlaying) continue;
            sources.RemoveAt(i);
            source.Node.Destroy();
        }
    }

    // ---- effects ----

    public void PlayEffectByKey(string key) => PlayEffectByKey(key, false, 1f);

    public void PlayEffectByKey(string key, bool loop, float pitch)
    {
        if (!IsEffectOn()) return;
        var node = new Node(GetAudioName(key));
        node.DontDestroyOnLoad();
        var source = AddSource(node, key, loop, 1f);
        source.Pitch = pitch;
        effects.Add(source);
        if (source.Clip != null) source.Play();
    }

    /// <summary>True when the most recently started effect of <paramref name="key"/> is still playing.</summary>
    public bool IsPlayingEffect(string key)
    {
        var source = GetEffectByName(GetAudioName(key));
        return source != null && source.IsPlaying;
    }

    /// <summary>The most recently started tracked effect named <paramref name="name"/> ("Sounds/" + key), or null.</summary>
    public AudioSource? GetEffectByName(string name) => FindLast(effects, name);

    /// <summary>Stops the effects of <paramref name="key"/> (oldest first), or only the oldest one unless <paramref name="all"/>.</summary>
    public void StopEffectByKey(string key, bool all)
    {
        string name = GetAudioName(key);
        foreach (var source in effects)
        {
            if (NameOf(source) != name) continue;
            source.Stop();
            if (!all) return;
        }
    }

    public void StopAllEffects()
    {
        foreach (var source in effects) source.Stop();
    }

    /// <summary>Forgets every tracked effect: they play on, but can no longer be found or stopped by key.</summary>
    public void ClearAll()
    {
        forgotten.AddRange(effects);
        effects.Clear();
    }

    /// <summary>Kept for the callers that clear one sound; there is nothing to clear per key.</summary>
    public void ClearEffect(string key) { }

    // ---- music ----

    public void PlayMusicByKey(string key, bool loop)
    {
        if (!IsMusicOn()) return;
        var node = new Node(GetAudioName(key), Node);
        var source = AddSource(node, key, loop, MusicVolume);
        musics.Add(source);
        if (source.Clip == null) return;
        source.Play();
        // Music held for an ad or while the game is away starts held too.
        if (held || away) source.Pause();
    }

    /// <summary>The loop the current screen plays (see <see cref="PlaySceneMusic"/>), or null.</summary>
    public string? SceneMusic { get; private set; }

    /// <summary>
    /// Plays <paramref name="key"/> as the screen's looping music: the loop already playing goes
    /// on where it is (the next level of the same world does not start it again); any other music
    /// stops. With music switched off nothing starts, but the loop is remembered, so switching
    /// music on (<see cref="ResumeMusics"/>) starts it.
    /// </summary>
    public void PlaySceneMusic(string key)
    {
        string name = GetAudioName(key);
        if (musics.Count > 0 && musics.TrueForAll(m => NameOf(m) == name))
        {
            SceneMusic = key;
            return;
        }
        StopMusics();
        SceneMusic = key;
        PlayMusicByKey(key, true);
    }

    public bool IsMusicPlaying()
    {
        if (!IsMusicOn()) return false;
        foreach (var source in musics)
            if (source.IsPlaying) return true;
        return false;
    }

    /// <summary>Stops and removes every music source of <paramref name="key"/>.</summary>
    public void StopMusic(string key)
    {
        string name = GetAudioName(key);
        for (int i = musics.Count - 1; i >= 0; i--)
        {
            if (NameOf(musics[i]) != name) continue;
            StopAndDestroy(musics[i]);
            musics.RemoveAt(i);
        }
        if (SceneMusic == key) SceneMusic = null;
    }

    /// <summary>Stops every music, the screen's loop too: it does not come back until a screen asks for it again.</summary>
    public void StopMusics()
    {
        foreach (var source in musics) StopAndDestroy(source);
        musics.Clear();
        SceneMusic = null;
    }

    /// <summary>Holds every music where it is (the music switch turned off, an ad on screen) until <see cref="ResumeMusics"/>.</summary>
    public void PauseMusics()
    {
        held = true;
        foreach (var source in musics) source.Pause();
    }

    /// <summary>
    /// Lets the music go on again, unless music is switched off (an ad ending never brings back
    /// music the player turned off). The screen's loop starts here when it could not before.
    /// </summary>
    public void ResumeMusics()
    {
        if (!IsMusicOn()) return;
        held = false;
        if (away) return;
        foreach (var source in musics) source.UnPause();
        if (SceneMusic is { } key && musics.Count == 0) PlayMusicByKey(key, true);
    }

    /// <summary>The game gone to the background holds its music; coming back lets it go on unless something else holds it.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        away = paused;
        if (paused)
        {
            foreach (var source in musics) source.Pause();
            return;
        }
        if (held || !IsMusicOn()) return;
        foreach (var source in musics) source.UnPause();
    }

    /// <summary>Kept for the callers that clear one music; there is nothing to clear per key.</summary>
    public void ClearMusic(string key) { }

    // ---- switches ----

    public bool IsEffectOn() => IsOn(EFFECT_ON_KEY);
    public bool IsMusicOn() => IsOn(MUSIC_ON_KEY);
    public bool IsVibrateOn() => IsOn(VIBRATE_ON_KEY);

    public void SetEffectOn(bool on) => SetOn(EFFECT_ON_KEY, on);
    public void SetMusicOn(bool on) => SetOn(MUSIC_ON_KEY, on);
    public void SetVibrateOn(bool on) => SetOn(VIBRATE_ON_KEY, on);

    /// <summary>A missing switch reads as on; only the stored value 1 counts as on.</summary>
    private bool IsOn(string key) => App.Store.GetInt(key, 1) == 1;

    private void SetOn(string key, bool on)
    {
        App.Store.SetInt(key, on ? 1 : 0);
        App.Store.Save();
    }

    // ---- vibration ----

    public void VibrateShort() => CallVibration("vibrateShort");

    public void VibrateLong() => CallVibration("vibrateLong");

    /// <summary>A vibration of a named style, such as "light".</summary>
    public void Vibrate(string style) => CallVibration("vibrate", style);

    private void CallVibration(string method, params object[] args)
    {
        if (!IsVibrateOn()) return;
        AndroidUtils.Instance.CallStatic(method, args);
    }

    // ---- helpers ----

    public string GetAudioName(string key) => AUDIO_PREFIX + key;

    /// <summary>A 2D source of the key's clip on <paramref name="node"/>, tagged with the sound's name.</summary>
    private AudioSource AddSource(Node node, string key, bool loop, float volume)
    {
        var source = node.AddComponent<AudioSource>();
        source.Clip = App.Resources.Load<AudioClip>(AppConstant.GamePrefix + AUDIO_PREFIX + key);
        source.Loop = loop;
        source.Volume = volume;
        node.AddComponent<AudioData>().name = GetAudioName(key);
        return source;
    }

    private static AudioSource? FindLast(List<AudioSource> sources, string name)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
            if (NameOf(sources[i]) == name) return sources[i];
        return null;
    }

    private static string? NameOf(AudioSource source) =>
        source.IsDestroyed ? null : source.GetComponent<AudioData>()?.name;

    private static void StopAndDestroy(AudioSource source)
    {
        if (source.IsDestroyed) return;
        source.Stop();
        source.Node.Destroy();
    }
}
