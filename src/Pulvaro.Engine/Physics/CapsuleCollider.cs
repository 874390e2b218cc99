using System.Numerics;

namespace Pulvaro.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with round ends, <see cref="Height"/> tall in total along the local axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z). The radius follows the larger of the two other
/// axes' scales; a capsule shorter than its diameter is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (x), 1 (y) or 2 (z).");
            direction = value;
            MarkShapeDirty();
        }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 world)
    {
        var row = direction switch
        {
            0 => new Vector3(world.M11, world.M12, world.M13),
            1 => new Vector3(world.M21, world.M22, world.M23),
            _ => new Vector3(world.M31, world.M32, world.M33),
        };
        var (axis, axisScale) = WorldShape.UnitRow(row, Vector3.UnitY);
        float radialScale = MathF.Max(SphereCollider.RowLength(world, (direction + 1) % 3), SphereCollider.RowLength(world, (direction + 2) % 3));
        float r = MathF.Abs(radius) * radialScale;
        float halfSegment = MathF.Max(MathF.Abs(height) * 0.5f * axisScale - r, 0f);
        var c = Vector3.Transform(Center, world);
        return WorldShape.Capsule(c - axis * halfSegment, c + axis * halfSegment, r);
    }
}
