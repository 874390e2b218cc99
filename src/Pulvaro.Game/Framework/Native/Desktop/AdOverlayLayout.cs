namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// Where the ad overlay's parts sit in a window, in pixels (origin top left). Laid out on the
/// game's 720 × 1280 portrait canvas, scaled to fit and centred; the cover and the banner
/// span the whole window width. The renderer draws these boxes and the pointer tests them.
/// </summary>
public readonly record struct AdOverlayLayout(
    float Scale, PixelRect Window, PixelRect Badge, PixelRect Close, PixelRect Card,
    PixelRect Progress, PixelRect Caption, PixelRect Skip, PixelRect Hint, PixelRect Banner)
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;
    public const float BannerHeight = 112f;

    public static AdOverlayLayout For(int width, int height)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        float s = MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
        float ox = (w - ReferenceWidth * s) * 0.5f, oy = (h - ReferenceHeight * s) * 0.5f;
        PixelRect At(float x, float y, float bw, float bh) => new(ox + x * s, oy + y * s, bw * s, bh * s);
        float bannerHeight = BannerHeight * s;
        return new AdOverlayLayout(
            s,
            new PixelRect(0, 0, w, h),
            Badge: At(32, 44, 84, 48),
            Close: At(600, 32, 88, 88),
            Card: At(40, 150, 640, 780),
            Progress: At(72, 962, 576, 24),
            Caption: At(40, 1000, 640, 64),
            Skip: At(200, 1090, 320, 96),
            Hint: At(40, 1196, 640, 40),
            Banner: new PixelRect(0, h - bannerHeight, w, bannerHeight));
    }
}
