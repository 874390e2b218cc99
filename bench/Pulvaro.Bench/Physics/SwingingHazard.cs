using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Bench.Physics;

/// <summary>A pendulum-like hazard on a kinematic body, turned about its anchor each physics step.</summary>
public sealed class SwingingHazard : Component
{
    public float Phase;

    protected override void FixedUpdate() =>
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.8f * MathF.Sin(Time.FixedTime * 2f + Phase));
}
