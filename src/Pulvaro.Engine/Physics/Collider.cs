using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Physics;

/// <summary>
/// A shape on a node that takes part in contacts and queries while it is enabled and its node
/// active. Its world shape follows the node's world transform (position, rotation, lossy scale)
/// and is rebuilt only when that transform or the collider's own settings change.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool shapeDirty = true;
    private int shapeVersion;
    private WorldShape shape;
    private int bodyTransformVersion;
    private int bodySetVersion = -1;

    // Kept by the physics world while registered.
    internal int Id;
    internal bool Registered;
    internal bool InSweep;
    internal float MinZ, MaxZ;
    internal Bounds WorldBounds;
    /// <summary>The attached body as of the last refresh.</summary>
    internal Rigidbody? Body;

    /// <summary>A trigger reports contacts but never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from the node, in the node's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    /// <summary>The world-space box around the shape, current as of the node's transform.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return WorldBounds;
        }
    }

    /// <summary>The rigid body that moves this collider: on its node or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            RefreshBody();
            return Body;
        }
    }

    internal ref readonly WorldShape Shape => ref shape;

    private protected void MarkShapeDirty() => shapeDirty = true;

    /// <summary>The shape under the node's world matrix.</summary>
    private protected abstract WorldShape BuildShape(in Matrix4x4 world);

    /// <summary>Rebuilds the world shape when the transform moved; answers whether it did.</summary>
    internal bool RefreshShape()
    {
        var node = Node;
        if (!shapeDirty && shapeVersion == node.TransformVersion) return false;
        var world = node.WorldMatrix;
        shape = BuildShape(world);
        WorldBounds = shape.ComputeBounds();
        MinZ = WorldBounds.Center.Z - WorldBounds.Extents.Z;
        MaxZ = WorldBounds.Center.Z + WorldBounds.Extents.Z;
        shapeVersion = node.TransformVersion;
        shapeDirty = false;
        return true;
    }

    /// <summary>Re-finds the attached body when the hierarchy moved or bodies came or went.</summary>
    internal Rigidbody? RefreshBody() => RefreshBody(App.Physics.BodySetVersion);

    /// <param name="setVersion">The world's current <see cref="PhysicsWorld.BodySetVersion"/>.</param>
    internal Rigidbody? RefreshBody(int setVersion)
    {
        var node = Node;
        if (bodySetVersion == setVersion && bodyTransformVersion == node.TransformVersion) return Body;
        Body = FindBody(node);
        bodySetVersion = setVersion;
        bodyTransformVersion = node.TransformVersion;
        return Body;
    }

    private static Rigidbody? FindBody(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var list = n.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.Registered) return rb;
        }
        return null;
    }

    protected override void OnEnable() => App.Physics.Register(this);
    protected override void OnDisable() => App.Physics.Unregister(this);
}
