using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>Colour helpers the UI and its renderer share.</summary>
public static class UiColor
{
    /// <summary>Channel-wise product, as a tint is applied.</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (0–1).</summary>
    public static Color Faded(Color c, float alpha) =>
        c with { A = (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255) };
}
