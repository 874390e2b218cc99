using System.Numerics;

namespace Pulvaro.Engine;

/// <summary>Box helpers the renderer needs: boxes around points, moved boxes, enclosing spheres.</summary>
public static class BoundsMath
{
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The box around a box's corners after a transform.</summary>
    public static Bounds Transformed(this Bounds box, Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        return Around(corners);
    }

    /// <summary>Radius of the sphere round the box's centre that holds the whole box.</summary>
    public static float Radius(this Bounds box) => box.Extents.Length();
}
