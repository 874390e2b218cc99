namespace Pulvaro.Desktop.Hosting;

/// <summary>The portrait window size: the full 720 × 1280 canvas when the screen holds it, else 90 % of the screen's height.</summary>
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
}
