using Pulvaro.Engine.Physics;

namespace Pulvaro.Engine.Core;

/// <summary>A solid contact as reported to both bodies' components.</summary>
public sealed class Collision
{
    public Collision(Collider collider, System.Numerics.Vector3 normal)
    {
        Collider = collider;
        Normal = normal;
    }

    /// <summary>The other side of the contact.</summary>
    public Collider Collider { get; }
    public Node Node => Collider.Node;
    /// <summary>Direction pushing this body out of the other.</summary>
    public System.Numerics.Vector3 Normal { get; }
}
