namespace Pulvaro.Desktop.Ui;

/// <summary>
/// How many UI pictures may still be drawn off screen this frame. A dialog that opens brings
/// dozens of steady graphics at once; drawing all their pictures in one frame would stall it,
/// so they are spread over the next few frames (drawn live until then).
/// </summary>
internal sealed class PictureBudget
{
    public const int PerFrame = 6;

    public int Left { get; private set; } = PerFrame;

    public void NewFrame() => Left = PerFrame;

    public bool TryTake()
    {
        if (Left <= 0) return false;
        Left--;
        return true;
    }
}
