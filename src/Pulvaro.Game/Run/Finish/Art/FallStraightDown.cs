using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Finish.Art;

/// <summary>
/// Keeps an emitter pointing at the ground whatever its parent does (the runner tips over while
/// pouring), standing <see cref="lift"/> (in its parent's scale) straight above the parent.
/// </summary>
public class FallStraightDown : Component
{
    private static readonly Quaternion Down = MathUtil.FromEuler(90, 0, 0);

    public float lift = 0.5f;

    protected override void Start() => Hold();

    protected override void LateUpdate() => Hold();

    private void Hold()
    {
        Node.Rotation = Down;
        var parent = Node.Parent;
        if (parent != null) Node.Position = parent.Position + Vector3.UnitY * (lift * parent.LossyScale.Y);
    }
}
