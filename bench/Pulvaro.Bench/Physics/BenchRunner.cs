/*
 * Moves the runner down the road in the fixed step and sideways in the frame update, each leaving
 * the other's axis alone, while its contact counters only grow, so a caller measures a span by
 * subtracting an earlier reading.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Bench.Physics;

/// <summary>The runner as the game drives it: forward each physics step, weaving sideways each frame, counting contacts.</summary>
public sealed class BenchRunner : Component
{
    public float Speed = 12f;
    public float RoadLength = 1000f;
    public int Triggers;
    public int Collisions;

    protected override void FixedUpdate()
    {
        Node.Translate(new Vector3(0, 0, Speed * Time.DeltaTime));
        // Past the end the runner restarts at z 0, keeping its sideways place and height.
        if (Node.LocalPosition.Z > RoadLength) Node.LocalPosition = new Vector3(Node.LocalPosition.X, Node.LocalPosition.Y, 0);
    }

    protected override void Update()
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(MathF.Sin(Time.Time * 1.5f) * 1.0f, p.Y, p.Z);
    }

    protected override void OnTriggerEnter(Collider other) => Triggers++;
    protected override void OnCollisionEnter(Collision collision) => Collisions++;
}
