using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Finish;

/// <summary>Keeps an emitter pointing at the ground whatever its parent does (the runner tips over while pouring).</summary>
public class FallStraightDown : Component
{
    private static readonly Quaternion Down = MathUtil.FromEuler(90, 0, 0);

    protected override void Start() => Node.Rotation = Down;

    protected override void LateUpdate() => Node.Rotation = Down;
}
