using Pulvaro.Engine.UI;

namespace Pulvaro.Engine.Images;

/// <summary>
/// A decoded animation: every frame as a full picture of the same size (RGBA, 8 bits a channel,
/// rows from the top), each with how long it stays up. Made by <see cref="GifDecoder"/>, played
/// by <see cref="AnimatedImagePlayer"/>; the host turns the shown frame into a texture.
/// </summary>
public sealed class AnimatedImage
{
    public AnimatedImage(int width, int height, IReadOnlyList<AnimatedFrame> frames, int playCount = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An animation needs a size.");
        if (frames.Count == 0) throw new ArgumentException("An animation needs a frame.", nameof(frames));
        foreach (var f in frames)
        {
            if (f.Rgba.Length != width * height * 4) throw new ArgumentException("Every frame must fill the picture.", nameof(frames));
            if (f.DelayMs <= 0) throw new ArgumentException("Every frame must stay up for some time.", nameof(frames));
        }
        Width = width;
        Height = height;
        Frames = frames;
        PlayCount = Math.Max(0, playCount);
        TotalMs = frames.Sum(f => (long)f.DelayMs);
    }

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<AnimatedFrame> Frames { get; }
    /// <summary>How many times the animation runs through; 0 runs it for ever.</summary>
    public int PlayCount { get; }
    /// <summary>One run through every frame, in milliseconds.</summary>
    public long TotalMs { get; }
    public bool LoopsForever => PlayCount == 0;
}

/// <summary>One frame of an <see cref="AnimatedImage"/>: its pixels and how long it is shown.</summary>
public sealed record AnimatedFrame(byte[] Rgba, int DelayMs);
