using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>A spinner: turns about one of its own axes by a fixed angle every physics step while the run is on.</summary>
public class PulvaroRotateVelocityComponent : RunHazard, IHazardForecast
{
    public Vector3 rotateAxis;
    /// <summary>Degrees per physics step (times 1.2), not per second.</summary>
    public float rotateSpeed;

    protected override void FixedUpdate()
    {
        if (!IsRunning() || rotateAxis.LengthSquared() < 1e-10f) return;
        Node.LocalRotation *= Turn(1);
    }

    /// <summary>The turn of <paramref name="steps"/> physics steps.</summary>
    private Quaternion Turn(int steps) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(rotateAxis), steps * rotateSpeed * 1.2f * MathUtil.Deg2Rad);

    public Matrix4x4 FutureWorld(float seconds)
    {
        if (rotateAxis.LengthSquared() < 1e-10f) return Node.WorldMatrix;
        var rotation = Node.LocalRotation * Turn(HazardForecast.Steps(seconds, Time.FixedDeltaTime));
        return HazardForecast.WithLocal(Node, Node.LocalPosition, rotation);
    }
}
