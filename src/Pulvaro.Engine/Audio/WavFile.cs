/*
 * Turns the bytes of a WAVE file into float samples and lays float samples out as a 16-bit file.
 * Reading by path loads the bytes and hands them to the span overload, which walks the chunks: the
 * fmt chunk goes through ReadFormat, and the first data chunk goes through Decode and ends the
 * walk. Writing a clip passes through the path overload to EncodePcm16, which builds the whole
 * file in memory. Samples of several channels stay interleaved throughout, and no state is kept
 * between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pulvaro.Engine.Audio;

/// <summary>
/// Reads and writes RIFF WAVE files. Reads PCM of 8, 16, 24 or 32 bits and 32-bit float, plain
/// or in the extensible layout; writes 16-bit PCM (what the game's synthesised sounds ship as).
/// A file that is not a usable WAVE raises <see cref="InvalidDataException"/>.
/// </summary>
public static class WavFile
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;
    /// <summary>Sounds of the game are short; refuse anything huge rather than filling memory.</summary>
    private const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>Reads a file; the clip is named after the file (without extension) and remembers its path.</summary>
    public static AudioClip Read(string path)
    {
        // A missing file skips the size check, so ReadAllBytes raises its usual file exception
        // instead of InvalidDataException.
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxBytes) throw new InvalidDataException($"{info.Length} bytes is too large for a sound");
        var clip = Read(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        // The span overload knows no path, so the clip is built again to carry one.
        return new AudioClip(clip.Name, clip.Samples!, clip.SampleRate, clip.Channels) { SourcePath = Path.GetFullPath(path) };
    }

    public static AudioClip Read(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) throw new InvalidDataException("not a RIFF WAVE file");
        int format = 0, channels = 0, sampleRate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            // Read unsigned, so a size such as 0xFFFFFFFF is cut to the bytes that remain rather
            // than turning negative.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            int bodyStart = pos + 8;
            // Writers that stream sometimes leave a too-large size on the last chunk: take what is there.
            int bodyLength = (int)Math.Min(size, (uint)(data.Length - bodyStart));
            var body = data.Slice(bodyStart, bodyLength);
            if (Tag(data, pos, "fmt ")) ReadFormat(body, out format, out channels, out sampleRate, out bits);
            else if (Tag(data, pos, "data"))
            {
                // Zero can only mean that no fmt chunk has been seen, because ReadFormat lets
                // through nothing but 1 and 3.
                if (format == 0) throw new InvalidDataException("data chunk before the fmt chunk");
                return new AudioClip(name, Decode(body, format, channels, bits), sampleRate, channels);
            }
            // Chunks start at even offsets: a 5-byte body moves pos on by 8 + 5 + 1 = 14. Without
            // the pad byte, the next tag would be misread.
            pos = bodyStart + bodyLength + (bodyLength & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static void ReadFormat(ReadOnlySpan<byte> fmt, out int format, out int channels, out int sampleRate, out int bits)
    {
        if (fmt.Length < 16) throw new InvalidDataException("fmt chunk too short");
        format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            if (fmt.Length < 26) throw new InvalidDataException("extensible fmt chunk too short");
            // The extensible layout keeps the real format code in the first two bytes of its
            // sub-format field, so the checks below judge that code.
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        bool supported = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : format == FormatFloat && bits == 32;
        if (!supported) throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        if (channels is < 1 or > 8) throw new InvalidDataException($"{channels} channels");
        if (sampleRate <= 0) throw new InvalidDataException($"sample rate {sampleRate}");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int channels, int bits)
    {
        int bytes = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames, so 4 samples.
        int frames = data.Length / (bytes * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytes, bytes);
            samples[i] = format == FormatFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : Pcm(s, bits);
        }
        return samples;
    }

    /// <summary>
    /// Scales to -1 up to just under 1. 8-bit samples are unsigned around 128, so 0 gives -1 and
    /// 128 gives 0. For 24 bits, shifting up and back down by 8 copies the sign bit: FF FF FF
    /// becomes -1, not 16777215.
    /// </summary>
    private static float Pcm(ReadOnlySpan<byte> s, int bits) => bits switch
    {
        8 => (s[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
        24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
        _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
    };

    // ---- writing ----

    public static byte[] EncodePcm16(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping keeps the cast to short in range: 1.5 is written as 32767 and -1 as -32767.
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }

    public static void WritePcm16(string path, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        // Made absolute first, so that a bare file name also yields a folder.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, EncodePcm16(samples, sampleRate, channels));
    }

    public static void WritePcm16(string path, AudioClip clip)
    {
        if (clip.Samples == null) throw new ArgumentException($"Clip {clip.Name} has no samples to write.", nameof(clip));
        WritePcm16(path, clip.Samples, clip.SampleRate, clip.Channels);
    }

    /// <summary>
    /// The length test comes first, so data that ends too early gives false instead of an index
    /// exception.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        at + 4 <= data.Length && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];
}
