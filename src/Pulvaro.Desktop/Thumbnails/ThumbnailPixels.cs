namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// Pixel work on read-back thumbnails (RGBA, 8 bits a channel), after their colour was made
/// straight (<see cref="Rendering.StraightAlpha"/>).
/// </summary>
internal static class ThumbnailPixels
{
    /// <summary>How much a silhouette thickens faint coverage (glass) into a solid shape.</summary>
    public const float SilhouetteGain = 3f;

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
