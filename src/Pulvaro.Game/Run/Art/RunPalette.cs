/*
 * Gives a run its colours: fixed ones as shared read-only fields, and two lookups that turn an id
 * or a step number into a colour. Liquid picks among the fixed fields, while Step computes a hue
 * and hands it to FromHsv. RunMaterials and RunTemplates go through these lookups, so a changed
 * colour reaches materials and effects alike.
 */
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>The colours of a run.</summary>
public static class RunPalette
{
    /// <summary>Liquid colours by colour id 1–3, and the blue variant of colour 3.</summary>
    public static readonly Color Yellow = new(250, 229, 50);
    public static readonly Color Red = new(250, 82, 60);
    public static readonly Color Green = new(107, 249, 58);
    public static readonly Color Blue = new(67, 133, 255);

    public static readonly Color SkyTop = new(92, 170, 255);
    public static readonly Color SkyHorizon = new(200, 232, 255);
    public static readonly Color ChallengeSkyTop = new(60, 40, 120);
    public static readonly Color ChallengeSkyHorizon = new(240, 120, 160);

    public static readonly Color RoadTop = new(245, 240, 250);
    public static readonly Color RoadTopAlt = new(233, 226, 244);
    public static readonly Color RoadEdge = new(255, 150, 190);
    public static readonly Color RoadUnder = new(190, 170, 210);
    public static readonly Color Ground = new(120, 200, 230);
    public static readonly Color ChallengeGround = new(150, 110, 190);

    public static readonly Color Danger = new(235, 60, 70);
    public static readonly Color DangerDark = new(150, 30, 40);
    public static readonly Color Diamond = new(90, 220, 255);
    public static readonly Color Ink = new(45, 35, 60);
    public static readonly Color Skin = new(255, 214, 180);
    public static readonly Color Cloud = new(255, 255, 255);

    /// <summary>
    /// The blue flag counts for id 3 alone; ids outside 1–3 fall back to yellow instead of
    /// throwing.
    /// </summary>
    public static Color Liquid(int colorId, bool blue = false) => colorId switch
    {
        1 => Yellow,
        2 => Red,
        3 => blue ? Blue : Green,
        _ => Yellow,
    };

    /// <summary>The 20 colours lit steps take, a rainbow that repeats.</summary>
    public static Color Step(int index)
    {
        // Step 1 gives hue 0, step 20 gives 0.95 and step 21 is back at 0.
        float hue = ((index - 1) % 20) / 20f;
        return FromHsv(hue, 0.62f, 1f);
    }

    /// <summary>A colour from hue (0–1), saturation and value.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        // Adding 1 between the two remainders brings negative hues into range: -0.05 becomes 0.95,
        // then 5.7 on the six-sector scale.
        h = (h % 1f + 1f) % 1f * 6f;
        int sector = (int)h;
        float f = h - sector;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        // For Step(6), h is 1.5, so sector 1 with f = 0.5 gives (0.69, 1, 0.38), a yellowish
        // green.
        var (r, g, b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return Color.FromFloats(r, g, b);
    }
}
