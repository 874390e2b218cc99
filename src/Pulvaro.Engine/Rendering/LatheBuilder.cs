using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// Revolves a 2D profile about the y axis: X of each point is the radius, Y the height, listed
/// from the bottom up along the outside (a cup's wall may come back down its inside). Corners
/// sharper than <c>sharpAngle</c> degrees get split normals; points on the axis close the shape.
/// Ends off the axis get a flat cap when <c>capEnds</c> is set: facing down at the first point,
/// up at the last.
/// </summary>
internal sealed class LatheBuilder
{
    private readonly List<Vector2> points = new();
    private readonly int segments;
    private readonly float sharpCos;
    private readonly float poleCos;
    private readonly bool capEnds;
    private readonly MeshBuilder mesh = new();

    public LatheBuilder(IReadOnlyList<Vector2> profile, int segments, float sharpAngle, bool capEnds)
    {
        foreach (var p in profile)
        {
            var q = new Vector2(MathF.Max(0, p.X), p.Y);
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], q) > 1e-12f) points.Add(q);
        }
        if (points.Count < 2) throw new ArgumentException("A lathe profile needs two distinct points.", nameof(profile));
        this.segments = segments;
        sharpCos = MathF.Cos(sharpAngle * MathUtil.Deg2Rad);
        poleCos = MathF.Cos(sharpAngle * 0.5f * MathUtil.Deg2Rad);
        this.capEnds = capEnds;
    }

    public MeshData Build()
    {
        int n = points.Count;
        var segNormals = new Vector2[n - 1];
        for (int j = 0; j < n - 1; j++)
        {
            var d = points[j + 1] - points[j];
            segNormals[j] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }

        // For each segment, the vertex rows at its lower and upper point.
        var lower = new int[n - 1][];
        var upper = new int[n - 1][];
        for (int k = 0; k < n; k++)
        {
            bool hasBefore = k > 0, hasAfter = k < n - 1;
            if (hasBefore && hasAfter && Vector2.Dot(segNormals[k - 1], segNormals[k]) >= sharpCos)
            {
                var row = Row(points[k], Vector2.Normalize(segNormals[k - 1] + segNormals[k]));
                upper[k - 1] = row;
                lower[k] = row;
                continue;
            }
            if (hasBefore) upper[k - 1] = Row(points[k], PoleNormal(points[k], segNormals[k - 1]));
            if (hasAfter) lower[k] = Row(points[k], PoleNormal(points[k], segNormals[k]));
        }

        for (int j = 0; j < n - 1; j++) Stitch(lower[j], points[j].X <= 0, upper[j], points[j + 1].X <= 0);
        if (capEnds)
        {
            if (points[0].X > 0) Cap(points[0], down: true);
            if (points[^1].X > 0) Cap(points[^1], down: false);
        }
        return mesh.Build();
    }

    /// <summary>
    /// An end on the axis whose surface meets it nearly flat (a sphere's pole) takes the axis as
    /// its normal; a steep one (a cone's tip) keeps the surface's.
    /// </summary>
    private Vector2 PoleNormal(Vector2 p, Vector2 normal)
    {
        if (p.X > 0) return normal;
        return MathF.Abs(normal.Y) >= poleCos ? new Vector2(0, MathF.Sign(normal.Y)) : normal;
    }

    private static Vector3 Around(float radius, float y, float angle) =>
        new(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));

    private float Angle(float i) => MathF.Tau * i / segments;

    /// <summary>One ring of vertices; a point on the axis is a single vertex unless its normal leans (a cone's tip).</summary>
    private int[] Row(Vector2 p, Vector2 normal2)
    {
        if (p.X <= 0 && MathF.Abs(normal2.X) < 1e-3f)
            return new[] { mesh.AddVertex(new Vector3(0, p.Y, 0), new Vector3(0, MathF.Sign(normal2.Y), 0)) };
        var row = new int[segments];
        float offset = p.X <= 0 ? 0.5f : 0f;
        for (int i = 0; i < segments; i++)
        {
            float a = Angle(i + offset);
            row[i] = mesh.AddVertex(Around(p.X, p.Y, a), Around(normal2.X, normal2.Y, a));
        }
        return row;
    }

    /// <summary>Joins two rows with quads, or with a fan where one of them sits on the axis.</summary>
    private void Stitch(int[] a, bool aPole, int[] b, bool bPole)
    {
        if (aPole && bPole) return;
        for (int i = 0; i < segments; i++)
        {
            int i1 = (i + 1) % segments;
            if (aPole) mesh.AddTriangle(a[i % a.Length], b[i], b[i1]);
            else if (bPole) mesh.AddTriangle(a[i], b[i % b.Length], a[i1]);
            else
            {
                mesh.AddTriangle(a[i], b[i], a[i1]);
                mesh.AddTriangle(a[i1], b[i], b[i1]);
            }
        }
    }

    private void Cap(Vector2 p, bool down)
    {
        var n = down ? -Vector3.UnitY : Vector3.UnitY;
        int centre = mesh.AddVertex(new Vector3(0, p.Y, 0), n);
        var ring = new int[segments];
        for (int i = 0; i < segments; i++) ring[i] = mesh.AddVertex(Around(p.X, p.Y, Angle(i)), n);
        for (int i = 0; i < segments; i++)
        {
            int i1 = (i + 1) % segments;
            if (down) mesh.AddTriangle(centre, ring[i], ring[i1]);
            else mesh.AddTriangle(centre, ring[i1], ring[i]);
        }
    }
}
