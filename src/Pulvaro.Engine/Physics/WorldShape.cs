using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Physics;

/// <summary>A collider's shape in world space, rebuilt only when its transform changes.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half) => new()
    {
        Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half,
    };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        Kind = ShapeKind.Round, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius,
    };

    public static WorldShape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public readonly float HalfAlong(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>World point → box-local coordinates (along the box's axes, from its centre).</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Bounds ComputeBounds()
    {
        if (Kind == ShapeKind.Box)
        {
            var ext = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return new Bounds { Center = Center, Extents = ext };
        }
        var r = new Vector3(Radius);
        return Bounds.FromMinMax(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
    }

    /// <summary>Builds a box from a local box (centre, size) under a world matrix; lossy scale and rotation included.</summary>
    public static WorldShape FromLocalBox(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var (ax, lx) = UnitRow(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX);
        var (ay, ly) = UnitRow(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY);
        var (az, lz) = UnitRow(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ);
        return Box(Vector3.Transform(localCenter, m), ax, ay, az, new Vector3(half.X * lx, half.Y * ly, half.Z * lz));
    }

    /// <summary>A matrix row split into its direction and length (a zero row keeps the plain axis, length 0).</summary>
    internal static (Vector3 Dir, float Length) UnitRow(Vector3 row, Vector3 fallback)
    {
        float len = row.Length();
        return len > 1e-12f ? (row / len, len) : (fallback, 0f);
    }
}
