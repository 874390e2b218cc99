namespace Pulvaro.Engine.Images;

/// <summary>
/// What a GIF file says about itself before any pixel is decoded: its size, its frames' delays
/// and its loop count, read by walking its blocks. A file that is not a GIF, ends before its
/// trailer or holds a block no GIF has is refused with the reason, so broken downloads never
/// reach the decoder.
/// </summary>
public sealed class GifLayout
{
    /// <summary>Frames shown for 10 ms or less play at this pace instead, as browsers do.</summary>
    public const int SlowDefaultDelayMs = 100;

    private GifLayout(int width, int height, List<int> delays, int playCount)
    {
        Width = width;
        Height = height;
        DelaysMs = delays;
        PlayCount = playCount;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>One entry per frame, in file order.</summary>
    public IReadOnlyList<int> DelaysMs { get; }
    public int FrameCount => DelaysMs.Count;
    /// <summary>0: for ever (the usual loop block with 0); 1 when the file has no loop block.</summary>
    public int PlayCount { get; }

    /// <summary>The layout of <paramref name="bytes"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static GifLayout? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        var reader = new Walker(bytes);
        var layout = reader.Walk();
        problem = reader.Problem ?? "";
        return reader.Problem == null ? layout : null;
    }

    private ref struct Walker
    {
        private readonly ReadOnlySpan<byte> bytes;
        private int pos;
        private int pendingDelay;
        private int playCount;

        public Walker(ReadOnlySpan<byte> bytes)
        {
            this.bytes = bytes;
            pos = 0;
            pendingDelay = -1;
            playCount = 1;
            Problem = null;
        }

        public string? Problem { get; private set; }

        public GifLayout? Walk()
        {
            if (bytes.Length < 6 || !(bytes[..6].SequenceEqual("GIF87a"u8) || bytes[..6].SequenceEqual("GIF89a"u8)))
                return Fail("not a GIF picture");
            if (bytes.Length < 13) return Fail("truncated GIF (no screen descriptor)");
            int width = U16(6), height = U16(8);
            if (width == 0 || height == 0) return Fail("GIF without a size");
            byte packed = bytes[10];
            pos = 13;
            if ((packed & 0x80) != 0) pos += 3 << ((packed & 7) + 1);
            var delays = new List<int>();
            while (true)
            {
                if (pos >= bytes.Length) return Fail("truncated GIF (no trailer)");
                byte block = bytes[pos++];
                switch (block)
                {
                    case 0x3B:
                        return delays.Count == 0 ? Fail("GIF without frames") : new GifLayout(width, height, delays, playCount);
                    case 0x21:
                        if (!Extension()) return null;
                        break;
                    case 0x2C:
                        if (!Frame()) return null;
                        delays.Add(pendingDelay > 1 ? pendingDelay * 10 : SlowDefaultDelayMs);
                        pendingDelay = -1;
                        break;
                    default:
                        return Fail($"corrupt GIF (unknown block 0x{block:x2} at byte {pos - 1})");
                }
            }
        }

        private bool Extension()
        {
            if (pos >= bytes.Length) return Truncated();
            byte label = bytes[pos++];
            int start = pos;
            if (!SkipSubBlocks()) return false;
            var body = bytes[start..pos];
            if (label == 0xF9 && body.Length >= 5 && body[0] == 4) pendingDelay = body[2] | (body[3] << 8);
            if (label == 0xFF && body.Length >= 17 && body[0] == 11 && body.Slice(1, 11).SequenceEqual("NETSCAPE2.0"u8) && body[12] == 3 && body[13] == 1)
            {
                int loops = body[14] | (body[15] << 8);
                playCount = loops == 0 ? 0 : loops + 1;
            }
            return true;
        }

        private bool Frame()
        {
            if (pos + 9 > bytes.Length) return Truncated();
            int w = U16(pos + 4), h = U16(pos + 6);
            byte packed = bytes[pos + 8];
            pos += 9;
            if (w == 0 || h == 0) return Bad("corrupt GIF (a frame without a size)");
            if ((packed & 0x80) != 0) pos += 3 << ((packed & 7) + 1);
            if (pos >= bytes.Length) return Truncated();
            byte codeSize = bytes[pos++];
            if (codeSize < 2 || codeSize > 8) return Bad("corrupt GIF (bad code size)");
            return SkipSubBlocks();
        }

        private bool SkipSubBlocks()
        {
            while (true)
            {
                if (pos >= bytes.Length) return Truncated();
                int n = bytes[pos++];
                if (n == 0) return true;
                pos += n;
                if (pos > bytes.Length) return Truncated();
            }
        }

        private bool Truncated() => Bad("truncated GIF");

        private bool Bad(string why)
        {
            Problem ??= why;
            return false;
        }

        private GifLayout? Fail(string why)
        {
            Bad(why);
            return null;
        }

        private int U16(int at) => bytes[at] | (bytes[at + 1] << 8);
    }
}
