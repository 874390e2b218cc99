namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// The portrait window size: the full 720 × 1280 canvas when the screen holds it, else 90 % of
/// the screen's height; and a remembered window brought onto the screens there are now.
/// </summary>
internal static class WindowSizing
{
    public const int CanvasWidth = 720;
    public const int CanvasHeight = 1280;

    public static (int Width, int Height) Default(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (540, 960);
        if (screenWidth >= CanvasWidth && screenHeight >= CanvasHeight) return (CanvasWidth, CanvasHeight);
        int height = Math.Max(320, (int)(screenHeight * 0.9f));
        int width = height * CanvasWidth / CanvasHeight;
        if (width > screenWidth * 0.9f)
        {
            width = (int)(screenWidth * 0.9f);
            height = width * CanvasHeight / CanvasWidth;
        }
        return (width, height);
    }

    /// <summary>
    /// The remembered window on the screens present: on the screen that holds its centre (else
    /// the one it overlaps most, else the first, centred there), no larger than that screen
    /// (else that screen's usual size) and wholly on it. With no screen known it is kept as it was.
    /// </summary>
    public static WindowSettings Fit(WindowSettings wanted, IReadOnlyList<ScreenArea> screens)
    {
        var usable = screens.Where(s => s.Width > 0 && s.Height > 0).ToList();
        if (usable.Count == 0) return wanted;
        int centreX = wanted.X + wanted.Width / 2, centreY = wanted.Y + wanted.Height / 2;
        var screen = usable.FirstOrDefault(s => s.Contains(centreX, centreY));
        bool placed = usable.Contains(screen);
        if (!placed)
        {
            var most = usable.MaxBy(s => s.Overlap(wanted));
            placed = most.Overlap(wanted) > 0;
            screen = placed ? most : usable[0];
        }
        int width = wanted.Width, height = wanted.Height;
        if (width > screen.Width || height > screen.Height) (width, height) = Default(screen.Width, screen.Height);
        int x = placed ? Math.Clamp(wanted.X, screen.X, screen.X + screen.Width - width) : screen.X + (screen.Width - width) / 2;
        int y = placed ? Math.Clamp(wanted.Y, screen.Y, screen.Y + screen.Height - height) : screen.Y + (screen.Height - height) / 2;
        return wanted with { X = x, Y = y, Width = width, Height = height };
    }
}
