using Pulvaro.Engine.Images;

namespace Pulvaro.Engine.UI;

/// <summary>
/// Shows an <see cref="AnimatedImage"/> in its node's box and steps through its frames on
/// real time (it goes on while the game is paused), looping as the picture says. The host
/// draws <see cref="CurrentFrame"/>; with nothing to play it draws nothing.
/// </summary>
public sealed class AnimatedImagePlayer : Graphic
{
    private double frameMs;
    private int playsDone;

    public AnimatedImage? Picture { get; private set; }
    public int FrameIndex { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Fit the picture inside the box without distorting it.</summary>
    public bool PreserveAspect { get; set; } = true;
    /// <summary>Hard pixel edges when scaled (nearest neighbour) rather than smoothed.</summary>
    public bool NearestFilter { get; set; } = true;

    public AnimatedFrame? CurrentFrame => Picture?.Frames[FrameIndex];

    /// <summary>Shows the first frame of <paramref name="picture"/> and starts playing it.</summary>
    public void Play(AnimatedImage picture)
    {
        Picture = picture;
        FrameIndex = 0;
        frameMs = 0;
        playsDone = 0;
        IsPlaying = true;
    }

    /// <summary>Holds the frame now shown.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The part of the box the picture covers, in the node's space.</summary>
    public UiRect DrawRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!PreserveAspect || Picture == null) return rect;
            return ImageGeometry.FitAspect(rect, Picture.Width / (float)Picture.Height);
        }
    }

    protected override void Update() => Advance(Time.UnscaledDeltaTime * 1000.0);

    /// <summary>Moves the animation on by <paramref name="ms"/> milliseconds.</summary>
    public void Advance(double ms)
    {
        var picture = Picture;
        if (!IsPlaying || picture == null || ms <= 0) return;
        frameMs += ms;
        // A long stall skips whole runs at once instead of stepping through them frame by frame.
        if (picture.LoopsForever && frameMs > picture.TotalMs) frameMs %= picture.TotalMs;
        while (IsPlaying && frameMs >= picture.Frames[FrameIndex].DelayMs)
        {
            frameMs -= picture.Frames[FrameIndex].DelayMs;
            if (FrameIndex + 1 < picture.Frames.Count)
            {
                FrameIndex++;
                continue;
            }
            playsDone++;
            if (!picture.LoopsForever && playsDone >= picture.PlayCount) IsPlaying = false;
            else FrameIndex = 0;
        }
    }
}
