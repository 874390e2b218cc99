using StbImageSharp;

namespace Pulvaro.Engine.Images;

/// <summary>Bounds a picture must keep to be decoded; outside input is refused before any pixel is made.</summary>
public sealed record GifLimits
{
    public static readonly GifLimits Default = new();

    public int MaxFileBytes { get; init; } = 4 * 1024 * 1024;
    public int MaxSide { get; init; } = 1024;
    public int MaxFrames { get; init; } = 400;
    /// <summary>Pixels of every frame together, 4 bytes each.</summary>
    public long MaxDecodedBytes { get; init; } = 64L * 1024 * 1024;
}

/// <summary>
/// Turns GIF bytes into an <see cref="AnimatedImage"/>: the file's blocks are checked first
/// (<see cref="GifLayout"/>) and its size against <see cref="GifLimits"/>, then the pixels are
/// decoded by stb_image, every frame composed onto the full picture as the file says.
/// </summary>
public static class GifDecoder
{
    /// <summary>The animation, or null with a one-line reason in <paramref name="problem"/>.</summary>
    public static AnimatedImage? Decode(byte[] bytes, GifLimits? limits, out string problem)
    {
        limits ??= GifLimits.Default;
        var layout = Check(bytes, limits, out problem);
        if (layout == null) return null;
        try
        {
            var frames = new List<AnimatedFrame>(layout.FrameCount);
            using var stream = new MemoryStream(bytes, writable: false);
            foreach (var frame in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
            {
                if (frames.Count == layout.FrameCount) break;
                if (frame.Width != layout.Width || frame.Height != layout.Height || frame.Data.Length != layout.Width * layout.Height * 4)
                {
                    problem = "corrupt GIF (a frame of another size)";
                    return null;
                }
                // The decoder draws every frame into one buffer: keep a copy of each.
                frames.Add(new AnimatedFrame((byte[])frame.Data.Clone(), layout.DelaysMs[frames.Count]));
            }
            if (frames.Count != layout.FrameCount)
            {
                problem = $"corrupt GIF ({frames.Count} of {layout.FrameCount} frames decoded)";
                return null;
            }
            return new AnimatedImage(layout.Width, layout.Height, frames, layout.PlayCount);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // stb_image reports broken pixel data by throwing plain exceptions.
            problem = "corrupt GIF (" + ex.Message + ")";
            return null;
        }
    }

    /// <summary>The file's layout when it may be decoded within the limits, else null and why.</summary>
    public static GifLayout? Check(byte[] bytes, GifLimits? limits, out string problem)
    {
        limits ??= GifLimits.Default;
        if (bytes.Length > limits.MaxFileBytes)
        {
            problem = $"GIF too large ({bytes.Length} bytes, at most {limits.MaxFileBytes})";
            return null;
        }
        var layout = GifLayout.Read(bytes, out problem);
        if (layout == null) return null;
        if (layout.Width > limits.MaxSide || layout.Height > limits.MaxSide)
            problem = $"GIF too large ({layout.Width}x{layout.Height}, at most {limits.MaxSide} a side)";
        else if (layout.FrameCount > limits.MaxFrames)
            problem = $"GIF too long ({layout.FrameCount} frames, at most {limits.MaxFrames})";
        else if ((long)layout.Width * layout.Height * 4 * layout.FrameCount > limits.MaxDecodedBytes)
            problem = $"GIF too large ({layout.Width}x{layout.Height} in {layout.FrameCount} frames)";
        else return layout;
        return null;
    }
}
