/*
 * An immutable byte colour whose operations return new values. Blending and scaling work in
 * floats, then round and clamp to 0–255, while the product operator uses integer division and so
 * rounds down.
 */
namespace Pulvaro.Engine.Rendering;

/// <summary>An RGBA colour with 0–255 channels, as the palette is written.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };
    public float Alpha => A / 255f;

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t keeps the blend between a and b, without extrapolation.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>
    /// Alpha is kept, and bright channels saturate: 200 scaled by 1.5 gives 255, not a wrapped
    /// byte.
    /// </summary>
    public Color Scaled(float factor) =>
        new(Clamp(R * factor), Clamp(G * factor), Clamp(B * factor), A);

    /// <summary>Channel by channel product (tinting).</summary>
    public static Color operator *(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>From normalised floats (0–1).</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(Clamp(r * 255f), Clamp(g * 255f), Clamp(b * 255f), Clamp(a * 255f));

    /// <summary>
    /// b - a is computed as int, so it may be negative: 200 to 100 at 0.25 gives 175.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
    private static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);
}
