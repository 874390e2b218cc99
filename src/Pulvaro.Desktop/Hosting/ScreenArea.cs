namespace Pulvaro.Desktop.Hosting;

/// <summary>One screen of the desktop: its place and size in desktop pixels.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>How many pixels of the window lie on this screen.</summary>
    public long Overlap(WindowSettings window)
    {
        long w = Math.Min(X + Width, window.X + window.Width) - Math.Max(X, window.X);
        long h = Math.Min(Y + Height, window.Y + window.Height) - Math.Max(Y, window.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
