using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>Two red pillars at the edges of the road, standing just outside the runner's reach.</summary>
public static class SplitObstacleArt
{
    public sealed class Settings
    {
        public Vector3 pillarSize = new(0.7f, 1.8f, 0.9f);
    }

    /// <summary>Builds the pair at the parent's origin (the road's centre line); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("SplitObstacle", parent);
        var split = root.AddComponent<Obstacle5>();
        split.left = Pillar(root, "Left", -1f, s.pillarSize);
        split.right = Pillar(root, "Right", 1f, s.pillarSize);
        return root;
    }

    /// <summary>The pillar reaches outwards from its node, so its inner face is where the node stands.</summary>
    private static Node Pillar(Node root, string name, float side, Vector3 size)
    {
        var node = HazardParts.Holder(root, name, new Vector3(side * Obstacle5.SideOffset, 0, 0));
        var centre = new Vector3(side * size.X * 0.5f, size.Y * 0.5f, 0);
        var body = HazardParts.Holder(node, "Body", centre);
        MoverArt.BlockLook(body, size);
        HazardParts.Deadly(node, size, centre);
        return node;
    }
}
