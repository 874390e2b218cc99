using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>The shape each liquid colour carries while the colour-blind aid is on.</summary>
public enum ColourShape { Drop, Checks, Star }

/// <summary>
/// The colour-blind aid's symbols: one shape per liquid colour (a drop for colour 1, checks for
/// colour 2, a star for colour 3, following the small marks the pick-ups always wear), inked dark
/// on light liquids and light on dark ones. A token is one flat mesh of a few dozen triangles
/// facing −z (the side the camera sees): an ink rim, a disc in the liquid's colour and the shape
/// in ink; a bare symbol is the shape alone, for lying on a liquid's surface.
/// </summary>
public static class ColourSymbols
{
    public const string NodeName = "Symbol";
    /// <summary>Above this relative luminance a liquid is light and takes dark ink.</summary>
    public const float LightLiquid = 0.4f;

    private const int DiscSegments = 12;
    private static readonly Vector3 Front = -Vector3.UnitZ;

    public static ColourShape ShapeOf(int colorId) => colorId switch
    {
        2 => ColourShape.Checks,
        3 => ColourShape.Star,
        _ => ColourShape.Drop,
    };

    /// <summary>Dark ink on a light liquid, white on a dark one.</summary>
    public static Color InkOn(Color liquid) => Luminance(liquid) > LightLiquid ? RunPalette.Ink : Color.White;

    /// <summary>Relative luminance (0–1) of a colour, from its linear red, green and blue.</summary>
    public static float Luminance(Color c) =>
        0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(byte v)
    {
        float s = v / 255f;
        return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>
    /// A symbol node under <paramref name="parent"/> for colour <paramref name="colorId"/> showing
    /// <paramref name="liquid"/>; unit radius, so the node's scale is its size.
    /// </summary>
    public static Node Build(App app, Node parent, int colorId, Color liquid, bool withDisc)
    {
        var shape = ShapeOf(colorId);
        var ink = InkOn(liquid);
        string key = $"colour symbol {shape} {ink} {(withDisc ? liquid.ToString() : "bare")}";
        var mesh = MeshCache.Of(app).Get(key, () => Mesh(shape, ink, withDisc ? liquid : null));
        var material = RunMaterials.Of(app).Get("colour symbol", () => new Material(Color.White) { Unlit = true });
        return MeshCache.Part(parent, NodeName, mesh, material, Vector3.Zero);
    }

    /// <summary>The token's mesh: rim and disc behind (when <paramref name="disc"/> is given), the shape in front.</summary>
    public static MeshData Mesh(ColourShape shape, Color ink, Color? disc)
    {
        var b = new MeshBuilder();
        if (disc is { } fill)
        {
            Fan(b, Circle(Vector2.Zero, 1.12f, DiscSegments), Vector2.Zero, 0.08f, ink);
            Fan(b, Circle(Vector2.Zero, 1f, DiscSegments), Vector2.Zero, 0.04f, fill);
        }
        switch (shape)
        {
            case ColourShape.Drop:
                Fan(b, DropOutline(), new Vector2(0, -0.22f), 0f, ink);
                break;
            case ColourShape.Checks:
                Checks(b, ink);
                break;
            default:
                Fan(b, StarOutline(), Vector2.Zero, 0f, ink);
                break;
        }
        return b.Build();
    }

    private static Vector2[] Circle(Vector2 centre, float r, int n) =>
        Enumerable.Range(0, n).Select(i => centre + r * new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n))).ToArray();

    /// <summary>A round bottom narrowing to a point at the top.</summary>
    private static Vector2[] DropOutline()
    {
        var c = new Vector2(0, -0.22f);
        const float r = 0.5f;
        var points = new List<Vector2> { new(0, 0.78f) };
        // From the right tangent point round the bottom to the left one.
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * (40f - i * 260f / 8f) / 180f;
            points.Add(c + r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return points.ToArray();
    }

    private static Vector2[] StarOutline() =>
        Enumerable.Range(0, 10).Select(i =>
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.8f : 0.34f;
            return r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }).ToArray();

    /// <summary>Five squares of a three-by-three board: the corners and the middle.</summary>
    private static void Checks(MeshBuilder b, Color ink)
    {
        const float cell = 0.4f;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if ((row + col) % 2 != 0) continue;
                float x = (col - 1.5f) * cell, y = (row - 1.5f) * cell;
                Fan(b, new[] { new Vector2(x, y), new Vector2(x + cell, y), new Vector2(x + cell, y + cell), new Vector2(x, y + cell) },
                    new Vector2(x + cell / 2, y + cell / 2), 0f, ink);
            }
        }
    }

    /// <summary>Triangles from a centre to each edge of an outline it can see whole, at depth <paramref name="z"/>, facing −z.</summary>
    private static void Fan(MeshBuilder b, IReadOnlyList<Vector2> outline, Vector2 centre, float z, Color color)
    {
        int mid = b.AddVertex(new Vector3(centre, z), Front, color);
        int first = b.VertexCount;
        foreach (var p in outline) b.AddVertex(new Vector3(p, z), Front, color);
        for (int i = 0; i < outline.Count; i++)
        {
            int j = (i + 1) % outline.Count;
            var e1 = outline[i] - centre;
            var e2 = outline[j] - centre;
            // Out of the surface is −z: the edges must turn clockwise in x, y.
            if (e1.X * e2.Y - e1.Y * e2.X > 0) b.AddTriangle(mid, first + j, first + i);
            else b.AddTriangle(mid, first + i, first + j);
        }
    }
}
