using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Bench.Physics;

/// <summary>Turns the whole level about a pivot each physics step, as the run does at a bend: the worst case for the physics.</summary>
public sealed class BenchBend : Component
{
    public Node Level = null!;
    public float DegreesPerSecond = 90f;
    public float Remaining;
    public Vector3 Pivot;

    /// <summary>Starts a quarter turn; alternate signs bring the level back.</summary>
    public void Begin(Vector3 pivot, float degrees)
    {
        Pivot = pivot;
        Remaining = degrees;
    }

    protected override void FixedUpdate()
    {
        if (Remaining == 0) return;
        float step = MathF.Min(MathF.Abs(Remaining), DegreesPerSecond * Time.DeltaTime) * MathF.Sign(Remaining);
        Level.RotateAround(Pivot, Vector3.UnitY, step);
        Remaining -= step;
    }
}
