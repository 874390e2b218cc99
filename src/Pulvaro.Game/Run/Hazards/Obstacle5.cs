using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>A split obstacle: its two halves stand just outside the steering limits of ±1.8, one each side.</summary>
public class Obstacle5 : Component
{
    public const float SideOffset = 1.87f;

    public Node? left;
    public Node? right;

    protected override void Start()
    {
        if (left != null) left.LocalPosition = new Vector3(-SideOffset, 0, 0);
        if (right != null) right.LocalPosition = new Vector3(SideOffset, 0, 0);
    }
}
