namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// Pixel work on read-back thumbnails (RGBA, 8 bits a channel). The studio blends colour by
/// alpha but adds alpha plainly, so over a clear background the colour comes out multiplied
/// by coverage; the UI draws straight alpha, so that is divided out again.
/// </summary>
internal static class ThumbnailPixels
{
    /// <summary>How much a silhouette thickens faint coverage (glass) into a solid shape.</summary>
    public const float SilhouetteGain = 3f;

    /// <summary>Turns premultiplied colour into straight colour, in place.</summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 0 || a == 255) continue;
            for (int k = 0; k < 3; k++) rgba[i + k] = (byte)Math.Min(255, (rgba[i + k] * 255 + a / 2) / a);
        }
    }

    /// <summary>White where the picture has coverage, faint coverage made solid; for covers and glows.</summary>
    public static void ToSilhouette(ReadOnlySpan<byte> picture, Span<byte> silhouette)
    {
        for (int i = 0; i + 3 < picture.Length && i + 3 < silhouette.Length; i += 4)
        {
            silhouette[i] = silhouette[i + 1] = silhouette[i + 2] = 255;
            silhouette[i + 3] = (byte)Math.Min(255f, picture[i + 3] * SilhouetteGain);
        }
    }
}
