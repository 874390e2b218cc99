using System.Numerics;

namespace Pulvaro.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its node.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 world) => WorldShape.FromLocalBox(world, Center, size);
}
