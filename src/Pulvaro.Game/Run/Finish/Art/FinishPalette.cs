using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Finish;

/// <summary>The finish's colours: the twenty lit-step colours (a rainbow that repeats) and the liquids.</summary>
public static class FinishPalette
{
    public const int StepColorCount = 20;

    /// <summary>The pour colours of liquids 1, 2 and 3, and of 3 poured blue.</summary>
    public static readonly Color[] Liquids =
    {
        new(250, 229, 50), new(250, 82, 60), new(107, 249, 58), new(67, 133, 255),
    };

    /// <summary>Lit-step colour k (1–20): hues round the wheel from red, bright and soft.</summary>
    public static Color Step(int k)
    {
        int i = ((k - 1) % StepColorCount + StepColorCount) % StepColorCount;
        return FromHsv(i * 360f / StepColorCount, 0.62f, 1f);
    }

    public static Material StepMaterial(int k)
    {
        var c = Step(k);
        return new Material(c) { Emission = c.Scaled(0.28f), Shininess = 0.35f, RimStrength = 0.25f };
    }

    /// <summary>The four liquid materials the cups are tinted with (index 3 is the blue pour).</summary>
    public static Material[] LiquidMaterials() =>
        Liquids.Select(c => new Material(c) { Shininess = 0.4f, RimStrength = 0.35f, Emission = c.Scaled(0.12f) }).ToArray();

    public static Color FromHsv(float hue, float saturation, float value)
    {
        float h = (hue % 360f + 360f) % 360f / 60f;
        float c = value * saturation;
        float x = c * (1 - MathF.Abs(h % 2 - 1));
        float m = value - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return Color.FromFloats(r + m, g + m, b + m);
    }
}
