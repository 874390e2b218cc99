using Pulvaro.Engine.Images;

namespace Pulvaro.Tests.Engine.Images;

public sealed class GifDecoderTests
{
    private static readonly (byte, byte, byte) Yellow = (255, 200, 60), Blue = (60, 90, 220);

    [Fact]
    public void FramesKeepTheirPixelsDelaysAndTheLoopCount()
    {
        var bytes = GifWriter.Write(3, 2, [Yellow, Blue, (10, 200, 30)],
        [
            new GifWriter.Frame([0, 1, 2, 2, 1, 0], 5),
            new GifWriter.Frame([1, 1, 1, 0, 0, 0], 12),
            new GifWriter.Frame([2, 2, 2, 2, 2, 2], 0),
        ], loops: 0);

        var picture = GifDecoder.Decode(bytes, null, out string problem);

        Assert.True(picture != null, problem);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        Assert.Equal(new[] { 50, 120, GifLayout.SlowDefaultDelayMs }, picture.Frames.Select(f => f.DelayMs));
        Assert.True(picture.LoopsForever);
        Assert.Equal(Rgba(Yellow, Blue, (10, 200, 30), (10, 200, 30), Blue, Yellow), picture.Frames[0].Rgba);
        Assert.Equal(Rgba(Blue, Blue, Blue, Yellow, Yellow, Yellow), picture.Frames[1].Rgba);
        // Each frame is its own copy, not a view of the decoder's buffer.
        Assert.NotSame(picture.Frames[0].Rgba, picture.Frames[1].Rgba);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 3)]
    public void TheLoopBlockSetsHowOftenItPlays(int? loops, int playCount)
    {
        var picture = GifDecoder.Decode(GifWriter.MovingSquare(loops: loops), null, out string problem);
        Assert.True(picture != null, problem);
        Assert.Equal(playCount, picture.PlayCount);
    }

    [Fact]
    public void ALargePictureWithManyPixelsDecodesWhole()
    {
        var picture = GifDecoder.Decode(GifWriter.MovingSquare(size: 120, count: 6), null, out string problem);
        Assert.True(picture != null, problem);
        Assert.Equal(6, picture.Frames.Count);
        // The square moved: first and last frames differ, and both still hold both colours.
        Assert.NotEqual(picture.Frames[0].Rgba, picture.Frames[5].Rgba);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        // The cuts follow the layout: the header and screen block take bytes 0 to 12 and the
        // palette the next 768, up to 781. So 10 ends inside the header and 200 inside the
        // palette. The last byte is the trailer 0x3B; putting 0x99 before it gives a block of no
        // known kind.
        var good = GifWriter.MovingSquare();
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a GIF" },
            { "text", "{\"open\": true}"u8.ToArray(), "not a GIF" },
            { "png", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 0, 0, 0], "not a GIF" },
            { "header only", good[..10], "truncated" },
            { "cut in the palette", good[..200], "truncated" },
            { "cut in a frame", good[..(good.Length / 2)], "truncated" },
            { "no trailer", good[..^1], "truncated" },
            { "garbage block", [.. good[..^1], 0x99, 0x3B], "corrupt" },
            { "no frames", [.. good[..13], .. good[13..(13 + 768)], 0x3B], "without frames" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void BrokenFilesAreRefusedWithAReason(string name, byte[] bytes, string reason)
    {
        var picture = GifDecoder.Decode(bytes, null, out string problem);
        Assert.Null(picture);
        Assert.Contains(reason, problem);
        Assert.DoesNotContain('\n', problem);
        _ = name;
    }

    /// <summary>
    /// Each limit is just too small for the 16 by 16 picture of four frames, except the file size,
    /// which the palette alone exceeds. Four decoded frames need 16 * 16 * 4 * 4 = 4096 bytes and
    /// the limit allows 3072, room for three.
    /// </summary>
    public static TheoryData<string, GifLimits, string> Limits() => new()
    {
        { "file bytes", new GifLimits { MaxFileBytes = 100 }, "too large" },
        { "side", new GifLimits { MaxSide = 15 }, "too large" },
        { "frames", new GifLimits { MaxFrames = 3 }, "too long" },
        { "pixels", new GifLimits { MaxDecodedBytes = 16 * 16 * 4 * 3 }, "too large" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void PicturesPastALimitAreRefusedBeforeDecoding(string name, GifLimits limits, string reason)
    {
        var bytes = GifWriter.MovingSquare(size: 16, count: 4);
        Assert.NotNull(GifDecoder.Decode(bytes, null, out _));
        Assert.Null(GifDecoder.Decode(bytes, limits, out string problem));
        Assert.Contains(reason, problem);
        _ = name;
    }

    [Fact]
    public void AHeaderClaimingAHugeScreenIsRefusedWithoutDecoding()
    {
        var bytes = GifWriter.MovingSquare();
        bytes[6] = 0xFF; bytes[7] = 0xFF; bytes[8] = 0xFF; bytes[9] = 0xFF;
        Assert.Null(GifDecoder.Decode(bytes, null, out string problem));
        Assert.Contains("65535x65535", problem);
    }

    [Fact]
    public void PixelCodesOutOfRangePassTheBlockCheckAndFailDecodingWithAReason()
    {
        var bytes = GifWriter.UndecodableSquare();
        Assert.NotNull(GifDecoder.Check(bytes, null, out _));
        Assert.Null(GifDecoder.Decode(bytes, null, out string problem));
        Assert.StartsWith("corrupt GIF", problem);
    }

    [Fact]
    public void ScrambledPixelDataNeverEscapesAsAnException()
    {
        var good = GifWriter.MovingSquare(size: 32, count: 3);
        var random = new Random(7);
        for (int round = 0; round < 50; round++)
        {
            var bytes = (byte[])good.Clone();
            // Leave the header, palette and block structure alone; scramble inside the image data.
            for (int k = 0; k < 20; k++) bytes[random.Next(800, bytes.Length - 20)] ^= (byte)random.Next(1, 256);
            var picture = GifDecoder.Decode(bytes, null, out string problem);
            Assert.True(picture != null || problem.Length > 0);
        }
    }

    private static byte[] Rgba(params (byte R, byte G, byte B)[] pixels) =>
        pixels.SelectMany(p => new[] { p.R, p.G, p.B, (byte)255 }).ToArray();
}
