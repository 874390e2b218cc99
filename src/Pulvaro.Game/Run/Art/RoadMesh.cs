using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The road as a swept slab: a top in bands of two whites (so speed and distance read), round
/// edge rails, sides and an underside, following the rounded centre line through the bends.
/// Built in pieces of a few dozen units, so the renderer can batch and cull them.
/// </summary>
public static class RoadMesh
{
    public const float BandLength = 3f;
    public const float RailRadius = 0.24f;
    public const float Depth = 0.7f;
    private const float ArcStep = 0.6f;

    private readonly record struct Strip(Vector2[] Points, Vector2[] Normals, Color Color);

    private static readonly Strip[] Sides = BuildSides();

    private static Strip[] BuildSides()
    {
        float w = LevelPath.HalfWidth;
        float railY = 0.03f;
        float bottomOfRail = railY - RailRadius;
        var strips = new List<Strip>
        {
            Rail(new Vector2(w, railY), 180f, -90f),
            Rail(new Vector2(-w, railY), 270f, 0f),
            Flat(new Vector2(w + 0.02f, bottomOfRail), new Vector2(w - 0.1f, -Depth), RunPalette.RoadUnder),
            Flat(new Vector2(w - 0.1f, -Depth), new Vector2(-w + 0.1f, -Depth), RunPalette.RoadUnder.Scaled(0.85f)),
            Flat(new Vector2(-w + 0.1f, -Depth), new Vector2(-w - 0.02f, bottomOfRail), RunPalette.RoadUnder),
        };
        return strips.ToArray();
    }

    private static Strip Rail(Vector2 centre, float fromDeg, float toDeg)
    {
        const int steps = 6;
        var points = new Vector2[steps + 1];
        var normals = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathUtil.Deg2Rad;
            normals[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points[i] = centre + normals[i] * RailRadius;
        }
        return new Strip(points, normals, RunPalette.RoadEdge);
    }

    /// <summary>A flat strip; its outward normal is the left perpendicular of its direction (the outline runs clockwise).</summary>
    private static Strip Flat(Vector2 a, Vector2 b, Color color)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X);
        return new Strip(new[] { a, b }, new[] { n, n }, color);
    }

    /// <summary>The road between two distances (negative before the start, beyond the end past the finish).</summary>
    public static MeshData Build(LevelPath path, float from, float to)
    {
        var b = new MeshBuilder();
        var samples = Samples(path, from, to);
        for (int i = 0; i + 1 < samples.Count; i++)
        {
            var a = PoseAt(path, samples[i]);
            var c = PoseAt(path, samples[i + 1]);
            float mid = (samples[i] + samples[i + 1]) * 0.5f;
            var top = (int)MathF.Floor(mid / BandLength) % 2 == 0 ? RunPalette.RoadTop : RunPalette.RoadTopAlt;
            float w = LevelPath.HalfWidth;
            Sweep(b, a, c, new Strip(new[] { new Vector2(-w, 0), new Vector2(w, 0) }, new[] { Vector2.UnitY, Vector2.UnitY }, top));
            foreach (var strip in Sides) Sweep(b, a, c, strip);
        }
        return b.Build();
    }

    private static List<float> Samples(LevelPath path, float from, float to)
    {
        var list = new List<float> { from, to };
        for (float s = MathF.Ceiling(from / BandLength) * BandLength; s < to; s += BandLength) list.Add(s);
        foreach (var seg in path.Segments)
        {
            if (!seg.IsArc) continue;
            for (float s = seg.S; s <= seg.S + seg.Length + 1e-3f; s += ArcStep)
                if (s > from && s < to) list.Add(s);
            float end = seg.S + seg.Length;
            if (end > from && end < to) list.Add(end);
        }
        list.Sort();
        var unique = new List<float>();
        foreach (float s in list)
            if (unique.Count == 0 || s - unique[^1] > 0.02f) unique.Add(s);
        return unique;
    }

    /// <summary>The centre line, carried on straight before the start and after the end.</summary>
    public static PathPose PoseAt(LevelPath path, float s)
    {
        if (s < 0) return new PathPose(new Vector3(0, 0, s), Vector3.UnitZ);
        if (s > path.Length) return new PathPose(path.End + path.EndForward * (s - path.Length), path.EndForward);
        return path.PoseAt(s);
    }

    private static void Sweep(MeshBuilder b, PathPose a, PathPose c, Strip strip)
    {
        int n = strip.Points.Length;
        var rowA = new int[n];
        var rowC = new int[n];
        for (int j = 0; j < n; j++)
        {
            rowA[j] = b.AddVertex(Place(a, strip.Points[j]), Direction(a, strip.Normals[j]), strip.Color);
            rowC[j] = b.AddVertex(Place(c, strip.Points[j]), Direction(c, strip.Normals[j]), strip.Color);
        }
        for (int j = 0; j + 1 < n; j++) b.AddQuad(rowA[j], rowC[j], rowC[j + 1], rowA[j + 1]);
    }

    private static Vector3 Place(PathPose pose, Vector2 p) => pose.Position + pose.Right * p.X + Vector3.UnitY * p.Y;

    private static Vector3 Direction(PathPose pose, Vector2 n) => pose.Right * n.X + Vector3.UnitY * n.Y;
}
