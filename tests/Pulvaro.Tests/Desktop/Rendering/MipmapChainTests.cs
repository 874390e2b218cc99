/*
 * Tests the level count and the pixel averages of a mipmap chain, which Build returns as one byte
 * array with the levels packed one after another, largest first.
 */
using Pulvaro.Desktop.Rendering;

namespace Pulvaro.Tests.Desktop.Rendering;

public class MipmapChainTests
{
    /// <summary>
    /// The longer side sets the count, halved and rounded down until it is 1: 1024 takes ten
    /// halvings, so 11 levels, and 5 goes 5, 2, 1, so 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(512, 512, 10)]
    [InlineData(1024, 256, 11)]
    [InlineData(3, 5, 3)]
    public void AChainGoesDownToOnePixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipmapChain.LevelCount(width, height));

    [Fact]
    public void EachLevelAveragesTheBlockAboveItRoundedToNearest()
    {
        // 4×2 pixels of two channels (grey and alpha, as a glyph atlas holds them).
        byte[] level0 =
        {
            255, 0,   255, 1,   255, 100, 255, 200,
            255, 0,   255, 2,   255, 50,  255, 51,
        };
        var chain = MipmapChain.Build(level0, 4, 2, 2);

        // Levels 2×1 and 1×1 follow level 0 directly.
        Assert.Equal(level0.Length + 2 * 2 + 1 * 2, chain.Length);
        Assert.Equal(level0, chain[..level0.Length]);
        // (0+1+0+2)/4 = 0.75 → 1; (100+200+50+51)/4 = 100.25 → 100; then (1+100)/2 over a repeated row → 51 (50.5 rounds up).
        Assert.Equal(new byte[] { 255, 1, 255, 100 }, chain[16..20]);
        Assert.Equal(new byte[] { 255, 51 }, chain[20..22]);
    }

    [Fact]
    public void ASideOfOnePixelAveragesAlongTheOtherOnly()
    {
        byte[] level0 = { 10, 20, 30, 41 };
        var chain = MipmapChain.Build(level0, 1, 4, 1);
        // 15 and 35.5, rounded to 36, form the second level. The last pixel averages those rounded
        // values, 25.5 to 26; the plain mean of all four, 25.25, would give 25.
        Assert.Equal(new byte[] { 10, 20, 30, 41, 15, 36, 26 }, chain);
    }
}
