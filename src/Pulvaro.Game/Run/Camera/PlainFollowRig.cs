using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Camera;

/// <summary>A plain follow rig: keeps the offset to its target on all three axes while it follows.</summary>
public abstract class PlainFollowRig : Component
{
    public Node? target;
    public System.Numerics.Vector3 offset;
    public bool flowed;

    public void StartFlow()
    {
        if (target != null) offset = target.Position - Node.Position;
        flowed = true;
    }

    public void StopFlow() => flowed = false;

    protected override void LateUpdate()
    {
        if (flowed && target != null && !target.IsDestroyed) Node.Position = target.Position - offset;
    }
}
