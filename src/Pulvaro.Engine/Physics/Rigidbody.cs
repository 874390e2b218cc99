using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Physics;

/// <summary>
/// Makes a node a body: colliders on the node and its children move with it and raise contacts.
/// A kinematic body follows its transform (set by code or <see cref="MovePosition"/>); a dynamic
/// one falls under the world's gravity, integrates its velocity and is pushed out of solids.
/// Turning is integrated too, with the inertia taken as the mass of a unit body.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Accumulated by AddForce / AddTorque and consumed by the next physics step.
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 PendingAngularVelocityChange;
    internal bool HasMoveTarget, HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget;

    // Kept by the physics world.
    internal bool Registered;
    internal int Slot;
    internal Vector3 StepCorrection;

    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; IsSleeping = false; }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kilograms; never zero or negative.</summary>
    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(value, 1e-6f);
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set { velocity = value; IsSleeping = false; }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = value; IsSleeping = false; }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }
    public bool IsSleeping { get; private set; }

    /// <summary>The body's world rotation (its node's); the world position is <see cref="Component.Position"/>.</summary>
    public Quaternion Rotation
    {
        get => Node.Rotation;
        set => Node.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / mass; break;
            default: PendingVelocityChange += force; break;
        }
        IsSleeping = false;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularAcceleration += torque / mass; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularVelocityChange += torque / mass; break;
            default: PendingAngularVelocityChange += torque; break;
        }
        IsSleeping = false;
    }

    /// <summary>Moves the body to a world position at the next physics step (meant for kinematic bodies).</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to a world rotation at the next physics step (meant for kinematic bodies).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = rotation;
        HasRotateTarget = true;
    }

    /// <summary>Stops the body until something wakes it (a force, a velocity, a kinematic switch).</summary>
    public void Sleep()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        IsSleeping = true;
    }

    public void WakeUp() => IsSleeping = false;

    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void ClearPending()
    {
        PendingAcceleration = PendingVelocityChange = Vector3.Zero;
        PendingAngularAcceleration = PendingAngularVelocityChange = Vector3.Zero;
    }

    /// <summary>Zeroes the parts of a displacement or velocity along frozen world axes.</summary>
    internal Vector3 ConstrainLinear(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 ConstrainAngular(Vector3 w)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    protected override void OnEnable() => App.Physics.AddBody(this);
    protected override void OnDisable() => App.Physics.RemoveBody(this);
}
