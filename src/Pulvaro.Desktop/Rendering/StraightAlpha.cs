namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Pictures drawn off screen blend colour by alpha but add alpha plainly, so over a clear
/// background their colour comes out multiplied by coverage. Dividing it out again gives a picture
/// that the ordinary alpha blend lays over the screen exactly as the layers drawn one by one.
/// </summary>
internal static class StraightAlpha
{
    /// <summary>Turns premultiplied RGBA (8 bits a channel) into straight colour, in place.</summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 0 || a == 255) continue;
            for (int k = 0; k < 3; k++) rgba[i + k] = (byte)Math.Min(255, (rgba[i + k] * 255 + a / 2) / a);
        }
    }
}
