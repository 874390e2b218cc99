using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Mipmaps made on the CPU, each level the 2×2 average of the one above (what the GPU's own
/// mipmap generation does for power-of-two textures). On a software GL the first GPU mipmap
/// generation compiles its blit shaders, which takes longer than the game's whole first
/// frame; averaging the few atlases the UI loads here costs a few milliseconds.
/// </summary>
internal static class MipmapChain
{
    /// <summary>How many levels a full chain of a <paramref name="width"/> × <paramref name="height"/> texture has, down to 1×1.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>
    /// The whole chain, level 0 first and each level right after the one above, as a texture
    /// upload reads it. <paramref name="level0"/> holds <paramref name="width"/> × <paramref name="height"/>
    /// pixels of <paramref name="bytesPerPixel"/> 8-bit channels each.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int bytesPerPixel)
    {
        int levels = LevelCount(width, height);
        var sizes = new List<(int W, int H)>();
        int total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            sizes.Add((w, h));
            total += w * h * bytesPerPixel;
        }
        var chain = new byte[total];
        level0[..(width * height * bytesPerPixel)].CopyTo(chain);
        int from = 0;
        for (int i = 1; i < levels; i++)
        {
            int to = from + sizes[i - 1].W * sizes[i - 1].H * bytesPerPixel;
            Halve(chain.AsSpan(from), sizes[i - 1], chain.AsSpan(to), sizes[i], bytesPerPixel);
            from = to;
        }
        return chain;
    }

    // Each pixel of the smaller level averages the 2×2 block above it (a side of 1 repeats its row or column).
    private static void Halve(ReadOnlySpan<byte> src, (int W, int H) s, Span<byte> dst, (int W, int H) d, int bpp)
    {
        for (int y = 0; y < d.H; y++)
        {
            int y0 = Math.Min(2 * y, s.H - 1), y1 = Math.Min(2 * y + 1, s.H - 1);
            for (int x = 0; x < d.W; x++)
            {
                int x0 = Math.Min(2 * x, s.W - 1), x1 = Math.Min(2 * x + 1, s.W - 1);
                int a = (y0 * s.W + x0) * bpp, b = (y0 * s.W + x1) * bpp, c = (y1 * s.W + x0) * bpp, e = (y1 * s.W + x1) * bpp;
                int o = (y * d.W + x) * bpp;
                for (int k = 0; k < bpp; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[e + k] + 2) >> 2);
            }
        }
    }

    /// <summary>
    /// Gives an uncompressed 8-bit image (RGBA or grey + alpha) its full chain of mipmaps in
    /// place, so that loading it as a texture uploads every level. Other formats are left as they are.
    /// </summary>
    public static unsafe void AddTo(ref Image image)
    {
        int bpp = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => 0,
        };
        if (bpp == 0 || image.Mipmaps != 1 || image.Data == null) return;
        var level0 = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * bpp);
        var chain = Build(level0, image.Width, image.Height, bpp);
        // Raylib frees an image's pixels itself, so they must come from its allocator.
        var data = (byte*)Raylib.MemAlloc((uint)chain.Length);
        chain.CopyTo(new Span<byte>(data, chain.Length));
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = LevelCount(image.Width, image.Height);
    }
}
