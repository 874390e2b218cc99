using System.Numerics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>A thick chevron lying flat, its tip towards -z (back at the runner), as one prism.</summary>
public static class ChevronMesh
{
    public const float Height = 0.07f;

    /// <summary>The outline seen from above, x right and z forward, tip first.</summary>
    public static readonly Vector2[] Outline =
    {
        new(0f, -0.32f), new(0.4f, 0.06f), new(0.4f, 0.3f), new(0f, -0.06f), new(-0.4f, 0.3f), new(-0.4f, 0.06f),
    };

    public static MeshData Build()
    {
        var b = new MeshBuilder();
        // The outline is concave at its notch: two convex halves, each its own quad.
        TopQuad(b, Outline[0], Outline[1], Outline[2], Outline[3]);
        TopQuad(b, Outline[0], Outline[3], Outline[4], Outline[5]);
        for (int i = 0; i < Outline.Length; i++)
            Side(b, Outline[i], Outline[(i + 1) % Outline.Length]);
        return b.Build();
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private static void TopQuad(MeshBuilder b, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) =>
        Facing(b, At(p0, Height), At(p1, Height), At(p2, Height), At(p3, Height), Vector3.UnitY);

    private static void Side(MeshBuilder b, Vector2 a, Vector2 c)
    {
        var d = c - a;
        // The outline runs counter-clockwise seen from above, so (dz, -dx) points out of it.
        var n = Vector3.Normalize(new Vector3(d.Y, 0, -d.X));
        Facing(b, At(a, 0), At(c, 0), At(c, Height), At(a, Height), n);
    }

    /// <summary>A quad whose front faces <paramref name="n"/>, whichever way its corners were given.</summary>
    private static void Facing(MeshBuilder b, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Vector3 n)
    {
        if (Vector3.Dot(Vector3.Cross(v1 - v0, v2 - v0), n) < 0) (v1, v3) = (v3, v1);
        int i0 = b.AddVertex(v0, n), i1 = b.AddVertex(v1, n), i2 = b.AddVertex(v2, n), i3 = b.AddVertex(v3, n);
        b.AddQuad(i0, i1, i2, i3);
    }
}
