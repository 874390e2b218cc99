using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// How a portrait's camera frames its model: looking down at <see cref="Pitch"/> degrees with a
/// field of view of <see cref="FieldOfView"/>, the model centred and its farthest-out point at
/// <see cref="Fill"/> of the way from the picture's centre to its edge.
/// </summary>
public sealed record PortraitFraming(float Pitch, float FieldOfView, float Fill)
{
    /// <summary>The world positions of every drawn vertex of the model.</summary>
    public static List<Vector3> ModelPoints(Node model)
    {
        var points = new List<Vector3>();
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsDrawn || r.Mesh is not { } mesh) continue;
            var world = r.Node.WorldMatrix;
            foreach (var p in mesh.Positions) points.Add(Vector3.Transform(p, world));
        }
        return points;
    }

    /// <summary>
    /// Points the camera down at <see cref="Pitch"/>, centres the model in the picture and sets
    /// the camera back until the farthest-out point lies at <see cref="Fill"/> of the way from
    /// the centre to the picture's edge.
    /// </summary>
    public void Frame(Engine.Rendering.Camera camera, IReadOnlyList<Vector3> points)
    {
        float pitch = Pitch * MathUtil.Deg2Rad;
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        if (points.Count == 0) points = new[] { Vector3.Zero };

        // Centred as seen along the picture's right and up, then nudged until the perspective
        // picture is centred too (nearer parts look larger).
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var seen = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
            lo = Vector2.Min(lo, seen);
            hi = Vector2.Max(hi, seen);
        }
        var mid = (lo + hi) * 0.5f;
        var centre = right * mid.X + up * mid.Y + forward * Vector3.Dot(points[0], forward);
        float reach = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * Fill;
        float distance = BackOff(points, centre, forward, right, up, reach);
        for (int pass = 0; pass < 3; pass++)
        {
            var eye = centre - forward * distance;
            var offset = SeenCentre(points, eye, forward, right, up);
            centre += (right * offset.X + up * offset.Y) * distance;
            distance = BackOff(points, centre, forward, right, up, reach);
        }
        camera.Node.Position = centre - forward * MathF.Max(distance, camera.NearClip * 2f);
        camera.Node.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>How far back from <paramref name="centre"/> the camera must be for every point to fall within the reach.</summary>
    private static float BackOff(IReadOnlyList<Vector3> points, Vector3 centre, Vector3 forward, Vector3 right, Vector3 up, float reach)
    {
        float distance = 0f;
        foreach (var p in points)
        {
            var d = p - centre;
            float side = MathF.Max(MathF.Abs(Vector3.Dot(d, right)), MathF.Abs(Vector3.Dot(d, up)));
            distance = MathF.Max(distance, side / reach - Vector3.Dot(d, forward));
        }
        return distance;
    }

    /// <summary>The middle of the points' picture from <paramref name="eye"/>, as tangents of the view angle.</summary>
    private static Vector2 SeenCentre(IReadOnlyList<Vector3> points, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var d = p - eye;
            float depth = MathF.Max(1e-4f, Vector3.Dot(d, forward));
            var seen = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, up)) / depth;
            lo = Vector2.Min(lo, seen);
            hi = Vector2.Max(hi, seen);
        }
        return (lo + hi) * 0.5f;
    }
}
