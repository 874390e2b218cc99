namespace Pulvaro.Tests.Engine.Images;

/// <summary>
/// Writes real GIF89a files for tests and the development catalogue server: a 256-colour
/// palette, one full-size frame per picture with its delay, and an optional loop block. The
/// LZW stream uses only single-pixel codes with a clear code before the table would widen,
/// which every decoder reads.
/// </summary>
internal static class GifWriter
{
    /// <summary>One frame: a palette index per pixel, rows from the top, and its delay in hundredths of a second.</summary>
    public sealed record Frame(byte[] Pixels, int DelayCs);

    /// <param name="palette">Up to 256 colours as (r, g, b).</param>
    /// <param name="loops">Null writes no loop block (played once); 0 loops for ever.</param>
    public static byte[] Write(int width, int height, IReadOnlyList<(byte R, byte G, byte B)> palette, IReadOnlyList<Frame> frames, int? loops = 0)
    {
        var o = new MemoryStream();
        o.Write("GIF89a"u8);
        U16(o, width);
        U16(o, height);
        o.WriteByte(0xF7); // global table of 256 colours
        o.WriteByte(0);
        o.WriteByte(0);
        for (int i = 0; i < 256; i++)
        {
            var c = i < palette.Count ? palette[i] : ((byte)0, (byte)0, (byte)0);
            o.WriteByte(c.Item1);
            o.WriteByte(c.Item2);
            o.WriteByte(c.Item3);
        }
        if (loops is { } n)
        {
            o.Write([0x21, 0xFF, 11]);
            o.Write("NETSCAPE2.0"u8);
            o.Write([3, 1, (byte)(n & 0xFF), (byte)(n >> 8), 0]);
        }
        foreach (var f in frames)
        {
            if (f.Pixels.Length != width * height) throw new ArgumentException("a frame must fill the picture");
            o.Write([0x21, 0xF9, 4, 0x04, (byte)(f.DelayCs & 0xFF), (byte)(f.DelayCs >> 8), 0, 0]);
            o.WriteByte(0x2C);
            U16(o, 0);
            U16(o, 0);
            U16(o, width);
            U16(o, height);
            o.WriteByte(0);
            o.WriteByte(8);
            SubBlocks(o, Lzw(f.Pixels));
        }
        o.WriteByte(0x3B);
        return o.ToArray();
    }

    /// <summary>A picture of <paramref name="count"/> frames in which a square of colour 1 moves over colour 0.</summary>
    public static byte[] MovingSquare(int size = 16, int count = 4, int delayCs = 10, int? loops = 0,
        (byte, byte, byte)? background = null, (byte, byte, byte)? square = null)
    {
        var palette = new List<(byte, byte, byte)> { background ?? (255, 200, 60), square ?? (60, 90, 220) };
        var frames = new List<Frame>();
        int side = Math.Max(1, size / 3);
        for (int k = 0; k < count; k++)
        {
            var pixels = new byte[size * size];
            int x0 = (size - side) * k / Math.Max(1, count - 1);
            for (int y = (size - side) / 2; y < (size - side) / 2 + side; y++)
            for (int x = x0; x < x0 + side; x++) pixels[y * size + x] = 1;
            frames.Add(new Frame(pixels, delayCs));
        }
        return Write(size, size, palette, frames, loops);
    }

    /// <summary>
    /// A GIF whose blocks are all in order but whose first frame's pixel codes are out of range:
    /// only decoding the pixels finds it broken.
    /// </summary>
    public static byte[] UndecodableSquare()
    {
        var bytes = MovingSquare(loops: null);
        const int firstBlock = 13 + 768 + 8 + 10 + 1; // header, palette, control block, descriptor, code size
        Array.Fill(bytes, (byte)0xFF, firstBlock + 1, bytes[firstBlock]);
        return bytes;
    }

    private static byte[] Lzw(byte[] pixels)
    {
        const int clear = 256, end = 257, width = 9, codesPerRun = 250;
        var bits = new BitWriter();
        bits.Put(clear, width);
        int run = 0;
        foreach (byte p in pixels)
        {
            if (run == codesPerRun)
            {
                bits.Put(clear, width);
                run = 0;
            }
            bits.Put(p, width);
            run++;
        }
        bits.Put(end, width);
        return bits.ToArray();
    }

    private static void SubBlocks(Stream o, byte[] data)
    {
        for (int at = 0; at < data.Length; at += 255)
        {
            int n = Math.Min(255, data.Length - at);
            o.WriteByte((byte)n);
            o.Write(data, at, n);
        }
        o.WriteByte(0);
    }

    private static void U16(Stream o, int v)
    {
        o.WriteByte((byte)(v & 0xFF));
        o.WriteByte((byte)(v >> 8));
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = new();
        private int acc, count;

        public void Put(int code, int width)
        {
            acc |= code << count;
            count += width;
            while (count >= 8)
            {
                bytes.Add((byte)(acc & 0xFF));
                acc >>= 8;
                count -= 8;
            }
        }

        public byte[] ToArray()
        {
            if (count > 0) bytes.Add((byte)(acc & 0xFF));
            acc = count = 0;
            return bytes.ToArray();
        }
    }
}
