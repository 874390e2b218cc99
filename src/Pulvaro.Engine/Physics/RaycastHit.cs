using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Node Node => Collider.Node;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The world point where the ray entered the shape.</summary>
    public Vector3 Point { get; }
    /// <summary>The shape's outward surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
}
