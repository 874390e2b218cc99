/*
 * Turns a local centre and radius into a world sphere, marking the shape dirty on each radius
 * write so it can be rebuilt.
 */
using System.Numerics;

namespace Pulvaro.Engine.Physics;

/// <summary>A sphere; under a non-uniform scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 world)
    {
        // Each of the first three rows is a transformed local axis, so its length is that axis's
        // scale. Scales 1, 2, 3 turn radius 0.5 into 1.5.
        float scale = MathF.Max(RowLength(world, 0), MathF.Max(RowLength(world, 1), RowLength(world, 2)));
        return WorldShape.Sphere(Vector3.Transform(Center, world), MathF.Abs(radius) * scale);
    }

    internal static float RowLength(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };
}
