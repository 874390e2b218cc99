/*
 * Checks how WAV data becomes an AudioClip, by resource path through an App and directly from
 * bytes. The loading tests must put a file under the temporary data root before they ask for it by
 * path. WavFileTests needs no App: it passes WavFile.Read bytes from EncodePcm16 or from Build,
 * which lays out a header by hand for other formats. Damaged inputs are made by slicing a good
 * file or by Patch.
 */
using System.Buffers.Binary;
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine.Services;

public sealed class AudioClipLoadingTests : IDisposable
{
    private readonly TempDataApp data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void ClipsLoadByResourcePathFromWavFiles()
    {
        // 22050 samples at 44100 Hz last the 0.5 seconds expected of clip.Length below.
        var samples = Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray();
        WavFile.WritePcm16(Path.Combine(data.Root, "Pulvaro", "Sounds", "button.wav"), samples, 44100);

        var clip = data.App.Resources.Load<AudioClip>("Pulvaro/Sounds/button");

        Assert.NotNull(clip);
        Assert.Equal("button", clip.Name);
        Assert.Equal(0.5f, clip.Length, 4);
        // Both routes must hand back the same instance, so a clip loaded by one is shared with the
        // other.
        Assert.Same(clip, data.App.Audio.LoadClip("Pulvaro/Sounds/button"));
    }

    [Fact]
    public void MissingAndBrokenClipsAreNullWithALogLine()
    {
        // This file is found but cannot be parsed, so its log line must differ from that of the
        // missing clip: an error naming the path and RIFF.
        data.Write("Pulvaro/Sounds/bad.wav", "not audio");

        Assert.Null(data.App.Audio.LoadClip("Pulvaro/Sounds/none"));
        Assert.Null(data.App.Audio.LoadClip("Pulvaro/Sounds/bad"));

        Assert.True(data.Log.Contains("Resource not found: Pulvaro/Sounds/none"));
        Assert.Contains(data.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Pulvaro/Sounds/bad") && e.Text.Contains("RIFF"));
    }
}

public class WavFileTests
{
    [Fact]
    public void Pcm16RoundTripsStereoSamples()
    {
        // Six values in two channels make three frames, hence the length of 3 / 22050. The 2 is
        // out of range and must come back clamped to 1.
        float[] samples = { 0f, 1f, -1f, 0.5f, -0.25f, 2f };
        var clip = WavFile.Read(WavFile.EncodePcm16(samples, 22050, 2), "t");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(3f / 22050f, clip.Length, 6);
        float[] expected = { 0f, 1f, -1f, 0.5f, -0.25f, 1f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples![i], 3);
    }

    /// <summary>
    /// 8-bit samples are unsigned around 0x80, so 0xFF gives (255 - 128) / 128. Wider ones are
    /// signed little-endian: bytes 0, 0, 0x40 are 0x400000, and divided by 0x800000 give 0.5.
    /// Format 3 holds IEEE floats.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0x80, 0xFF, 0x00 }, new[] { 0f, 127f / 128f, -1f })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(1, 32, new byte[] { 0, 0, 0, 0x40 }, new[] { 0.5f })]
    [InlineData(3, 32, new byte[] { 0, 0, 0, 0x3F, 0, 0, 0x80, 0xBE }, new[] { 0.5f, -0.25f })]
    public void OtherSampleFormatsAreRead(int format, int bits, byte[] data, float[] expected)
    {
        var clip = WavFile.Read(Build(format, bits, data, extensible: false), "t");
        Assert.Equal(expected, clip.Samples!);
        var ext = WavFile.Read(Build(format, bits, data, extensible: true), "t");
        Assert.Equal(expected, ext.Samples!);
    }

    [Fact]
    public void OddSizedChunksBeforeTheDataAreSkipped()
    {
        var plain = WavFile.EncodePcm16(new[] { 0.5f }, 8000);
        // The chunk declares 3 bytes but takes 4, as RIFF pads odd chunks to an even length. A
        // reader that skips only 3 would miss the data chunk.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // Offset 36 is where the data chunk starts: 12 bytes of RIFF header plus a 24-byte fmt
        // chunk.
        var withList = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        Assert.Equal(0.5f, WavFile.Read(withList, "t").Samples![0], 3);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not riff")]
    [InlineData("no data")]
    [InlineData("data first")]
    [InlineData("mp3 inside")]
    public void BrokenFilesAreRefused(string kind)
    {
        var good = WavFile.EncodePcm16(new[] { 0f }, 8000);
        // "data first" cuts out the fmt chunk, bytes 12 to 35. The last arm serves "mp3 inside" by
        // overwriting the format tag at offset 20.
        byte[] bad = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "not riff" => "RIFX"u8.ToArray().Concat(good[4..]).ToArray(),
            "no data" => good[..36],
            "data first" => good[..12].Concat(good[36..]).ToArray(),
            _ => Patch(good, 20, 0x55),
        };
        Assert.Throws<InvalidDataException>(() => WavFile.Read(bad, "t"));
    }

    private static byte[] Patch(byte[] data, int at, short value)
    {
        var copy = data.ToArray();
        BinaryPrimitives.WriteInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// Builds a mono 8000 Hz file. The extensible form puts 0xFFFE in the tag and the real format
    /// at offset 24, the start of the sub-format GUID. Byte rate and block align stay zero.
    /// </summary>
    private static byte[] Build(int format, int bits, byte[] data, bool extensible)
    {
        int fmtSize = extensible ? 40 : 16;
        var fmt = new byte[fmtSize];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)(extensible ? 0xFFFE : format));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 8000);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (extensible) BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), (ushort)format);
        using var ms = new MemoryStream();
        ms.Write("RIFF"u8);
        // The RIFF size counts everything after itself: with a 16-byte fmt and 3 data bytes it is
        // 4 + 24 + 11 = 39.
        ms.Write(BitConverter.GetBytes(4 + 8 + fmtSize + 8 + data.Length));
        ms.Write("WAVEfmt "u8);
        ms.Write(BitConverter.GetBytes(fmtSize));
        ms.Write(fmt);
        ms.Write("data"u8);
        ms.Write(BitConverter.GetBytes(data.Length));
        ms.Write(data);
        return ms.ToArray();
    }
}
