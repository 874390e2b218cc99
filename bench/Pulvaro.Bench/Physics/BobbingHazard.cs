using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Bench.Physics;

/// <summary>A hazard without a body that moves up and down every frame (its collider follows the transform).</summary>
public sealed class BobbingHazard : Component
{
    public float Phase;
    private Vector3 home;

    protected override void Start() => home = Node.LocalPosition;

    protected override void Update() =>
        Node.LocalPosition = home + new Vector3(0, 0.5f + 0.5f * MathF.Sin(Time.Time * 2f + Phase), 0);
}
