using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Camera;

/// <summary>
/// The game camera's follow rig: keeps the offset to its target taken at start, with one axis
/// frozen at its start value (the first of x, y, z whose lock is positive). The rotation is
/// never touched, so tweens may turn the camera while it follows.
/// </summary>
public sealed class PulvaroCameraFlow : Component
{
    public Node? target;
    public Vector3 offset;
    public Vector3 anglesOffset;
    public bool flowed;
    public bool flowedRotate;
    public Vector3 startPosition;
    public Vector3 lockPosition = new(1, 0, 0);

    public void StartFlow(Vector3 lockP)
    {
        lockPosition = lockP;
        startPosition = Node.Position;
        if (target != null) offset = target.Position - Node.Position;
        flowed = true;
    }

    public void StopFlow() => flowed = false;

    protected override void LateUpdate()
    {
        if (!flowed || target == null || target.IsDestroyed) return;
        Node.Position = Follow(target.Position - offset);
    }

    private Vector3 Follow(Vector3 p)
    {
        if (lockPosition.X > 0) return new Vector3(startPosition.X, p.Y, p.Z);
        if (lockPosition.Y > 0) return new Vector3(p.X, startPosition.Y, p.Z);
        if (lockPosition.Z > 0) return new Vector3(p.X, p.Y, startPosition.Z);
        return p;
    }
}
