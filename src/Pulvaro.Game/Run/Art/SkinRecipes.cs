/*
 * Holds the fixed table of container shapes and colours, and looks one up by skin id. Each row is
 * built once, when the class is first used, with P turning a flat list of numbers into the outline
 * that SkinRecipe measures and interpolates. Of maps the 1-based id to the 0-based row, so the
 * order of the rows is part of the data: moving or inserting one gives every later skin another
 * container. Callers share the same recipe objects, so writing into a Profile array would change
 * that skin everywhere.
 */
using System.Numerics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The twenty containers, by skin id (the order of the skin table). A body is about one unit
/// wide, so the runner's collider fits it; the face sits where the skin table places it.
/// </summary>
public static class SkinRecipes
{
    /// <summary>
    /// These colours must stay above the table: static fields are set in the order they are
    /// written, so a row built earlier would read a colour not yet assigned.
    /// </summary>
    private static readonly Color Clear = new(230, 244, 255);
    private static readonly Color White = new(250, 250, 252);
    private static readonly Color Metal = new(200, 206, 220);
    private static readonly Color Wood = new(196, 132, 78);
    private static readonly Color Cork = new(214, 170, 120);
    private static readonly Color Pink = new(255, 120, 170);
    private static readonly Color Mint = new(120, 220, 190);
    private static readonly Color Navy = new(70, 80, 140);

    /// <summary>
    /// Pairs the numbers as radius, height, from the bottom up. The cup's eight numbers become four
    /// points, from (0.40, 0) to (0.52, 1.0), which gives it Height 1.0 and TopRadius 0.52. Heights
    /// must not fall from one pair to the next, because RadiusAt takes the first segment whose end
    /// reaches the height asked for.
    /// </summary>
    private static Vector2[] P(params float[] rh)
    {
        // The integer division drops a last radius that has no height.
        var points = new Vector2[rh.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(rh[2 * i], rh[2 * i + 1]);
        return points;
    }

    /// <summary>
    /// After the outline come fill, cap, extras, the opaque flag, body colour and accent. The
    /// carton alone overrides the defaults, with 4 segments in place of 16 and a spin of 45.
    /// </summary>
    private static readonly SkinRecipe[] All =
    {
        new("cup", P(0.40f, 0, 0.44f, 0.08f, 0.50f, 0.9f, 0.52f, 1.0f), 0.78f, CapKind.None, SkinExtras.None, false, Clear, Pink),
        new("tall glass", P(0.36f, 0, 0.39f, 0.1f, 0.44f, 1.25f, 0.45f, 1.35f), 0.8f, CapKind.None, SkinExtras.None, false, Clear, Mint),
        new("bottle", P(0.42f, 0, 0.46f, 0.08f, 0.46f, 0.75f, 0.30f, 1.0f, 0.17f, 1.12f, 0.17f, 1.35f), 0.7f, CapKind.Screw, SkinExtras.None, false, new Color(200, 245, 215), Navy),
        new("jar", P(0.50f, 0, 0.56f, 0.08f, 0.58f, 0.72f, 0.50f, 0.86f, 0.44f, 0.9f, 0.44f, 0.98f), 0.78f, CapKind.Lid, SkinExtras.None, false, Clear, Pink),
        new("mug", P(0.47f, 0, 0.50f, 0.05f, 0.50f, 0.92f, 0.51f, 0.98f), 0.8f, CapKind.None, SkinExtras.Handle | SkinExtras.Label, true, White, Pink),
        new("can", P(0.40f, 0, 0.46f, 0.06f, 0.46f, 1.02f, 0.40f, 1.1f), 0.85f, CapKind.Lid, SkinExtras.Label, true, Metal, Metal),
        new("flask", P(0.50f, 0, 0.58f, 0.1f, 0.52f, 0.5f, 0.24f, 0.85f, 0.19f, 0.95f, 0.19f, 1.18f), 0.62f, CapKind.Cork, SkinExtras.None, false, Clear, Cork),
        new("teapot", P(0.42f, 0, 0.58f, 0.16f, 0.62f, 0.42f, 0.52f, 0.7f, 0.34f, 0.82f), 0.75f, CapKind.Lid, SkinExtras.Handle | SkinExtras.Spout | SkinExtras.Label, true, White, Mint),
        new("carton", P(0.62f, 0, 0.62f, 1.0f, 0.24f, 1.22f), 0.8f, CapKind.Screw, SkinExtras.Label, true, White, Navy, Segments: 4, Spin: 45f),
        new("goblet", P(0.34f, 0, 0.06f, 0.08f, 0.06f, 0.42f, 0.30f, 0.52f, 0.50f, 0.85f, 0.52f, 1.15f), 0.82f, CapKind.None, SkinExtras.None, false, new Color(255, 235, 200), Cork),
        new("shaker", P(0.40f, 0, 0.46f, 0.08f, 0.48f, 0.88f, 0.36f, 1.0f, 0.30f, 1.22f), 0.8f, CapKind.Dome, SkinExtras.Label, true, Metal, Metal),
        new("vase", P(0.30f, 0, 0.50f, 0.22f, 0.56f, 0.46f, 0.32f, 0.86f, 0.26f, 1.0f, 0.36f, 1.16f), 0.62f, CapKind.None, SkinExtras.None, false, new Color(220, 210, 255), Pink),
        new("barrel", P(0.46f, 0, 0.58f, 0.5f, 0.46f, 1.0f), 0.85f, CapKind.Lid, SkinExtras.Hoops | SkinExtras.Label, true, Wood, new Color(120, 80, 50)),
        new("bucket", P(0.40f, 0, 0.60f, 0.9f), 0.8f, CapKind.None, SkinExtras.BucketHandle | SkinExtras.Label, true, new Color(120, 190, 255), Metal),
        new("bowl", P(0.28f, 0, 0.58f, 0.28f, 0.72f, 0.55f), 0.7f, CapKind.None, SkinExtras.None, false, new Color(255, 240, 230), Pink),
        new("test tube", P(0.06f, 0, 0.28f, 0.14f, 0.31f, 1.45f, 0.34f, 1.5f), 0.75f, CapKind.Cork, SkinExtras.None, false, Clear, Cork),
        new("lantern", P(0.40f, 0, 0.46f, 0.1f, 0.46f, 0.98f, 0.32f, 1.1f), 0.8f, CapKind.Dome, SkinExtras.BucketHandle, false, new Color(255, 245, 200), new Color(90, 80, 70)),
        new("pot", P(0.50f, 0, 0.60f, 0.08f, 0.62f, 0.68f, 0.66f, 0.74f), 0.8f, CapKind.Lid, SkinExtras.TwoHandles | SkinExtras.Label, true, new Color(255, 130, 100), Navy),
        new("bubble tea", P(0.36f, 0, 0.46f, 1.08f, 0.47f, 1.12f), 0.8f, CapKind.Straw, SkinExtras.Pearls, false, Clear, Pink),
        new("coconut", P(0.30f, 0, 0.52f, 0.18f, 0.58f, 0.5f, 0.5f, 0.82f, 0.26f, 0.98f), 0.8f, CapKind.Straw, SkinExtras.None, true, new Color(140, 90, 55), Mint),
    };

    /// <summary>
    /// Also the highest valid skin id, since ids start at 1.
    /// </summary>
    public static int Count => All.Length;

    /// <summary>The recipe of a skin id (1-based); an unknown id gets the cup.</summary>
    public static SkinRecipe Of(int skinId) => skinId >= 1 && skinId <= All.Length ? All[skinId - 1] : All[0];
}
