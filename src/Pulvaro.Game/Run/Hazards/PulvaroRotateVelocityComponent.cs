using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>A spinner: turns about one of its own axes by a fixed angle every physics step while the run is on.</summary>
public class PulvaroRotateVelocityComponent : Component
{
    public Vector3 rotateAxis;
    /// <summary>Degrees per physics step (times 1.2), not per second.</summary>
    public float rotateSpeed;

    protected override void FixedUpdate()
    {
        if (!HazardHost.IsRunning(App) || rotateAxis.LengthSquared() < 1e-10f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(rotateAxis), rotateSpeed * 1.2f * MathUtil.Deg2Rad);
        Node.LocalRotation *= turn;
    }
}
