using Pulvaro.Engine.Rendering;

namespace Pulvaro.Tests.Run.Art;

/// <summary>
/// A colour as a player with full deuteranopia or protanopia sees it (the matrices of Machado,
/// Oliveira and Fernandes, 2009, on linear RGB), and the contrast ratio of two colours.
/// </summary>
public static class ColourVision
{
    public enum Kind { Normal, Deuteranopia, Protanopia }

    private static readonly float[,] Deuteranopia =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    private static readonly float[,] Protanopia =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };

    public static Color Seen(Color c, Kind kind)
    {
        if (kind == Kind.Normal) return c;
        var m = kind == Kind.Deuteranopia ? Deuteranopia : Protanopia;
        float[] lin = { Linear(c.R), Linear(c.G), Linear(c.B) };
        byte Row(int r) => Encode(m[r, 0] * lin[0] + m[r, 1] * lin[1] + m[r, 2] * lin[2]);
        return new Color(Row(0), Row(1), Row(2), c.A);
    }

    /// <summary>(lighter + 0.05) / (darker + 0.05) of the two relative luminances: 1 for equal, 21 for black on white.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(byte v)
    {
        float s = v / 255f;
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    private static byte Encode(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        float s = v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }
}
