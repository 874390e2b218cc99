using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Game.Framework.Audio;

/// <summary>
/// Synthesised sounds kept on disk between runs, so start-up reads them instead of making them
/// again. One file of 32-bit float samples per sound, named after the sound and a hash of its
/// recipe (its code and the build of the synthesiser), so a changed recipe is made afresh. The
/// cache is only a shortcut: a missing, short or unreadable file just means the sound is made.
/// A music loop is kept a second time as a 16-bit WAV file ("{key}-{hash}.wav"), which the
/// window streams as it plays, so later runs hold none of its samples in memory.
/// Each new build makes new files, so only the newest few of each sound are kept. Only regular
/// files are read (a pipe or a device under a sound's name is made anew and renamed over), and
/// temp files are made new, never written through a link.
/// </summary>
public sealed class SoundCache
{
    private const string Extension = ".f32";
    private const string MusicExtension = ".wav";
    private const int WavHeaderBytes = 44;
    private const int HashDigits = 16;
    /// <summary>Files of one sound kept (several builds may share the cache: a few side by side do not push each other out).</summary>
    public const int KeptVersions = 4;
    /// <summary>A temp file this old was left by a run that ended while writing it.</summary>
    private static readonly TimeSpan StaleTemp = TimeSpan.FromHours(1);
    /// <summary>The largest file read: the longest sound, a music loop, is about a dozen seconds, a few megabytes.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    public SoundCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The samples of <paramref name="key"/>: read from the cache, else made and stored.</summary>
    public float[] GetOrMake(string key, Func<float[]> recipe)
    {
        string path = PathOf(key, recipe.Method);
        if (TryRead(path) is { } cached) return cached;
        var samples = recipe();
        TryWrite(path, samples);
        return samples;
    }

    /// <summary>The file of a sound: "{key}-{hash}.f32", the hash over the recipe's code and the synthesiser's build.</summary>
    public string PathOf(string key, MethodInfo recipe)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(key));
        hash.AppendData(CodeOf(recipe));
        hash.AppendData(recipe.Module.ModuleVersionId.ToByteArray());
        string id = Convert.ToHexString(hash.GetHashAndReset(), 0, 8).ToLowerInvariant();
        return Path.Combine(Folder, $"{key}-{id}{Extension}");
    }

    /// <summary>
    /// The recipe's compiled code; none in a native build, which keeps no code of its methods to
    /// read: there the build's own id, hashed beside it, tells one build's sounds from another's.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "a body changed or missing only changes the cache file's name")]
    private static byte[] CodeOf(MethodInfo recipe)
    {
        try { return recipe.GetMethodBody()?.GetILAsByteArray() ?? Array.Empty<byte>(); }
        catch (NotSupportedException) { return Array.Empty<byte>(); }
    }

    /// <summary>The streamable file of a music loop: "{key}-{hash}.wav", beside its samples' file.</summary>
    public string MusicPathOf(string key, MethodInfo recipe) => Path.ChangeExtension(PathOf(key, recipe), MusicExtension);

    /// <summary>
    /// The music loop's WAV file kept by an earlier run, if it is one this game wrote (16-bit, one
    /// channel, at <paramref name="sampleRate"/>, whole), with its length; null when there is none.
    /// </summary>
    public string? FindMusic(string key, MethodInfo recipe, int sampleRate, out float seconds)
    {
        seconds = 0;
        string path = MusicPathOf(key, recipe);
        try
        {
            using var file = OpenRegular(path);
            if (file == null || file.Length <= WavHeaderBytes || file.Length > MaxFileBytes) return null;
            Span<byte> header = stackalloc byte[WavHeaderBytes];
            file.ReadExactly(header);
            long dataBytes = file.Length - WavHeaderBytes;
            if (!IsOurWav(header, sampleRate, dataBytes)) return null;
            seconds = (int)(dataBytes / sizeof(short)) / (float)sampleRate;
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Keeps a music loop as a 16-bit WAV file for later runs to stream; a failure only means the next run holds it in memory again.</summary>
    public void StoreMusic(string key, MethodInfo recipe, float[] samples, int sampleRate)
    {
        if (samples.Length == 0) return;
        TryWrite(MusicPathOf(key, recipe), WavFile.EncodePcm16(samples, sampleRate));
    }

    /// <summary>The header <see cref="WavFile.EncodePcm16"/> writes for one channel of 16-bit samples, with the data's length.</summary>
    private static bool IsOurWav(ReadOnlySpan<byte> h, int sampleRate, long dataBytes) =>
        h[..4].SequenceEqual("RIFF"u8) && h.Slice(8, 8).SequenceEqual("WAVEfmt "u8) && h.Slice(36, 4).SequenceEqual("data"u8) &&
        BinaryPrimitives.ReadInt32LittleEndian(h[16..]) == 16 && BinaryPrimitives.ReadInt16LittleEndian(h[20..]) == 1 &&
        BinaryPrimitives.ReadInt16LittleEndian(h[22..]) == 1 && BinaryPrimitives.ReadInt32LittleEndian(h[24..]) == sampleRate &&
        BinaryPrimitives.ReadInt16LittleEndian(h[34..]) == 16 &&
        dataBytes % sizeof(short) == 0 && BinaryPrimitives.ReadInt32LittleEndian(h[40..]) == dataBytes;

    /// <summary>The samples of a file, read straight into their array (a music loop is megabytes: no copies of it are left behind).</summary>
    private static float[]? TryRead(string path)
    {
        try
        {
            using var file = OpenRegular(path);
            if (file == null) return null;
            long length = file.Length;
            if (length == 0 || length > MaxFileBytes || length % sizeof(float) != 0) return null;
            var samples = new float[length / sizeof(float)];
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            // A file still growing (another run writing it) is not taken.
            return file.Read(stackalloc byte[1]) == 0 ? samples : null;
        }
        catch (EndOfStreamException) { return null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A regular file to read (links followed, as every cached file is), or null when there is none.</summary>
    private static FileStream? OpenRegular(string path) => SafeFile.Opener.Open(path, FileMode.Open, FileAccess.Read, followLinks: true);

    private static void TryWrite(string path, float[] samples) => TryWrite(path, MemoryMarshal.AsBytes(samples.AsSpan()));

    private static void TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = SafeFile.CreateNew(temp)) file.Write(bytes);
            // Whole or not at all: another run may be reading the same file.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return;
        }
        RemoveOldVersions(path);
    }

    /// <summary>Removes the older files of the sound just written beyond <see cref="KeptVersions"/>, and its stale temp files.</summary>
    private static void RemoveOldVersions(string written)
    {
        string folder = Path.GetDirectoryName(written)!;
        string name = Path.GetFileName(written);
        string extension = Path.GetExtension(name);
        string prefix = name[..^(HashDigits + extension.Length)];
        FileInfo[] files;
        try { files = new DirectoryInfo(folder).GetFiles(prefix + "*"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        var versions = files.Where(f => IsVersionOf(f.Name, prefix, extension)).OrderByDescending(f => f.LastWriteTimeUtc).ToList();
        foreach (var old in versions.Skip(KeptVersions))
            if (old.Name != name) TryDelete(old.FullName);
        // The file just written tells the disk's "now".
        var now = versions.FirstOrDefault(f => f.Name == name)?.LastWriteTimeUtc;
        if (now == null) return;
        foreach (var temp in files.Where(f => f.Name.EndsWith(".tmp", StringComparison.Ordinal) && IsVersionOf(Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(f.Name)), prefix, extension)))
            if (now - temp.LastWriteTimeUtc > StaleTemp) TryDelete(temp.FullName);
    }

    /// <summary>"{key}-{16 hex digits}.f32" (or .wav) for this key's prefix "{key}-", and not another key that starts alike.</summary>
    private static bool IsVersionOf(string fileName, string prefix, string extension) =>
        fileName.Length == prefix.Length + HashDigits + extension.Length &&
        fileName.StartsWith(prefix, StringComparison.Ordinal) &&
        fileName.EndsWith(extension, StringComparison.Ordinal) &&
        fileName.AsSpan(prefix.Length, HashDigits).IndexOfAnyExcept("0123456789abcdef") < 0;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
