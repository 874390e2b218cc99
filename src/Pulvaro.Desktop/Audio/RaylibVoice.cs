using Pulvaro.Engine.Audio;
using Raylib_cs;

namespace Pulvaro.Desktop.Audio;

/// <summary>
/// One sounding voice: an alias of its clip's sound for one-off plays, or a stream of the clip
/// for loops (raylib sounds cannot loop, streams loop without a gap).
/// </summary>
internal sealed class RaylibVoice
{
    private readonly Sound alias;
    private Music stream;
    private bool paused;

    public RaylibVoice(RaylibClip clip, Sound alias, VoiceSettings settings)
    {
        Clip = clip;
        this.alias = alias;
        Settings = settings;
    }

    public RaylibVoice(RaylibClip clip, Music stream, VoiceSettings settings)
    {
        Clip = clip;
        this.stream = stream;
        IsStream = true;
        Settings = settings;
    }

    public RaylibClip Clip { get; }
    public bool IsStream { get; }
    public VoiceSettings Settings { get; private set; }

    /// <summary>A stream flips between looping and ending at any time; a sound can only be restarted.</summary>
    public void Configure(VoiceSettings settings)
    {
        Settings = settings;
        float pitch = MathF.Max(0.01f, settings.Pitch); // raylib ignores pitches of 0 and below
        if (IsStream)
        {
            stream.Looping = settings.Loop; // read by raylib from the value passed to each update
            Raylib.SetMusicVolume(stream, settings.Volume);
            Raylib.SetMusicPitch(stream, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(alias, settings.Volume);
            Raylib.SetSoundPitch(alias, pitch);
        }
    }

    public void Play()
    {
        Configure(Settings);
        if (IsStream) Raylib.PlayMusicStream(stream);
        else Raylib.PlaySound(alias);
    }

    public void Pause()
    {
        paused = true;
        if (IsStream) Raylib.PauseMusicStream(stream);
        else Raylib.PauseSound(alias);
    }

    public void Resume()
    {
        paused = false;
        if (IsStream) Raylib.ResumeMusicStream(stream);
        else Raylib.ResumeSound(alias);
    }

    public bool IsPlaying => IsStream ? Raylib.IsMusicStreamPlaying(stream) : Raylib.IsSoundPlaying(alias) || RestartsAsLoop;

    /// <summary>A sound voice told to loop after it started: it is restarted each time it runs out.</summary>
    private bool RestartsAsLoop => Settings.Loop && !paused;

    /// <summary>Feeds a stream its next samples; restarts a sound voice that loops.</summary>
    public void Update()
    {
        if (paused) return;
        if (IsStream) Raylib.UpdateMusicStream(stream);
        else if (Settings.Loop && !Raylib.IsSoundPlaying(alias)) Raylib.PlaySound(alias);
    }

    /// <summary>Ends the voice and gives back what it held.</summary>
    public void Release()
    {
        if (IsStream)
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
        }
        else Clip.ReturnAlias(alias);
    }
}
