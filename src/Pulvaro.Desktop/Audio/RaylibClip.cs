using System.Runtime.InteropServices;
using Pulvaro.Engine.Audio;
using Raylib_cs;

namespace Pulvaro.Desktop.Audio;

/// <summary>
/// One clip on the sound device: its samples loaded once as a raylib sound, the aliases of it
/// that are free for the next voice (an alias shares the samples but plays on its own), and,
/// once a looping voice needs it, a stream of it. A clip that is only a file (a music loop) is
/// streamed from the file as it plays, and decoded whole only if a one-off voice of it is asked
/// for; a clip of samples is streamed from an encoded copy in native memory.
/// </summary>
internal sealed unsafe class RaylibClip : IDisposable
{
    private readonly Stack<Sound> freeAliases = new();
    private readonly AudioClip source;
    private Sound sound;
    private bool soundTried;
    private IntPtr fileData;
    private int fileSize;
    private const string EncodedType = ".wav";

    private RaylibClip(AudioClip source, Sound sound, bool soundTried)
    {
        this.source = source;
        this.sound = sound;
        this.soundTried = soundTried;
    }

    /// <summary>Loads the clip from its samples (or else names its file); null when the device cannot take it or the file is missing.</summary>
    public static RaylibClip? Load(AudioClip clip)
    {
        if (clip.Samples != null)
        {
            var sound = FromSamples(clip.Samples, clip.SampleRate, clip.Channels);
            return Raylib.IsSoundValid(sound) ? new RaylibClip(clip, sound, soundTried: true) : null;
        }
        return clip.SourcePath != null && File.Exists(clip.SourcePath) ? new RaylibClip(clip, default, soundTried: false) : null;
    }

    /// <summary>The whole clip as a raylib sound, decoded from its file the first time one is needed; null when it cannot be.</summary>
    private Sound? Whole()
    {
        if (!soundTried)
        {
            soundTried = true;
            if (source.SourcePath != null && File.Exists(source.SourcePath)) sound = Raylib.LoadSound(source.SourcePath);
        }
        return Raylib.IsSoundValid(sound) ? sound : null;
    }

    private static Sound FromSamples(float[] samples, int sampleRate, int channels)
    {
        if (samples.Length == 0) return default;
        fixed (float* data = samples)
        {
            // Raylib copies (and converts) the samples into its own buffer, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels), // raylib counts frames here
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A sound to play a new voice on: a pooled alias, or a new one; null if raylib gives none.</summary>
    public Sound? TakeAlias()
    {
        if (freeAliases.Count > 0) return freeAliases.Pop();
        if (Whole() is not { } whole) return null;
        var alias = Raylib.LoadSoundAlias(whole);
        return Raylib.IsSoundValid(alias) ? alias : null;
    }

    public void ReturnAlias(Sound alias)
    {
        Raylib.StopSound(alias);
        freeAliases.Push(alias);
    }

    /// <summary>A new stream of the clip (seamless loops), or null when it cannot be made.</summary>
    public Music? OpenStream()
    {
        if (source.Samples is not { } samples) return OpenFileStream();
        if (fileData == IntPtr.Zero && !PrepareFile(samples)) return null;
        Music music;
        var type = Marshal.StringToHGlobalAnsi(EncodedType);
        try { music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)fileData, fileSize); }
        finally { Marshal.FreeHGlobal(type); }
        return Raylib.IsMusicValid(music) ? music : null;
    }

    /// <summary>A stream read from the clip's file as it plays: nothing of it is held but the stream's buffers.</summary>
    private Music? OpenFileStream()
    {
        if (source.SourcePath == null || !File.Exists(source.SourcePath)) return null;
        var music = Raylib.LoadMusicStream(source.SourcePath);
        return Raylib.IsMusicValid(music) ? music : null;
    }

    /// <summary>
    /// Streams read their file lazily while playing, so the encoded samples must stay in memory
    /// that does not move for as long as the clip lives.
    /// </summary>
    private bool PrepareFile(float[] samples)
    {
        var bytes = WavFile.EncodePcm16(samples, source.SampleRate, source.Channels);
        if (bytes.Length == 0) return false;
        fileData = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, fileData, bytes.Length);
        fileSize = bytes.Length;
        return true;
    }

    public void Dispose()
    {
        while (freeAliases.Count > 0) Raylib.UnloadSoundAlias(freeAliases.Pop());
        if (Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
        sound = default;
        if (fileData != IntPtr.Zero) Marshal.FreeHGlobal(fileData);
        fileData = IntPtr.Zero;
    }
}
