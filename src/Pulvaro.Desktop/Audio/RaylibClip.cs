using System.Runtime.InteropServices;
using Pulvaro.Engine;
using Raylib_cs;

namespace Pulvaro.Desktop.Audio;

/// <summary>
/// One clip on the sound device: its samples loaded once as a raylib sound, the aliases of it
/// that are free for the next voice (an alias shares the samples but plays on its own), and,
/// once a looping voice needs it, the clip as an encoded file in native memory for streaming.
/// </summary>
internal sealed unsafe class RaylibClip : IDisposable
{
    private readonly Stack<Sound> freeAliases = new();
    private readonly AudioClip source;
    private IntPtr fileData;
    private int fileSize;
    private string fileType = ".wav";

    private RaylibClip(AudioClip source, Sound sound)
    {
        this.source = source;
        Sound = sound;
    }

    public Sound Sound { get; }

    /// <summary>Loads the clip from its samples (or else its file); null when the device cannot take it.</summary>
    public static RaylibClip? Load(AudioClip clip)
    {
        Sound sound = clip.Samples != null ? FromSamples(clip.Samples, clip.SampleRate, clip.Channels)
            : clip.SourcePath != null && File.Exists(clip.SourcePath) ? Raylib.LoadSound(clip.SourcePath)
            : default;
        return Raylib.IsSoundValid(sound) ? new RaylibClip(clip, sound) : null;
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
        var alias = Raylib.LoadSoundAlias(Sound);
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
        if (fileData == IntPtr.Zero && !PrepareFile()) return null;
        Music music;
        var type = Marshal.StringToHGlobalAnsi(fileType);
        try { music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)fileData, fileSize); }
        finally { Marshal.FreeHGlobal(type); }
        return Raylib.IsMusicValid(music) ? music : null;
    }

    /// <summary>
    /// Streams read their file lazily while playing, so the file must stay in memory that does
    /// not move for as long as the clip lives.
    /// </summary>
    private bool PrepareFile()
    {
        byte[]? bytes = null;
        if (source.Samples != null) bytes = WavFile.EncodePcm16(source.Samples, source.SampleRate, source.Channels);
        else if (source.SourcePath != null && File.Exists(source.SourcePath))
        {
            bytes = File.ReadAllBytes(source.SourcePath);
            fileType = Path.GetExtension(source.SourcePath);
        }
        if (bytes == null || bytes.Length == 0) return false;
        fileData = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, fileData, bytes.Length);
        fileSize = bytes.Length;
        return true;
    }

    public void Dispose()
    {
        while (freeAliases.Count > 0) Raylib.UnloadSoundAlias(freeAliases.Pop());
        Raylib.UnloadSound(Sound);
        if (fileData != IntPtr.Zero) Marshal.FreeHGlobal(fileData);
        fileData = IntPtr.Zero;
    }
}
