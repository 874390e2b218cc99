using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A crusher: a block in a steel frame over one part of the road that climbs slowly and slams
/// back down. The frame's box is the vertical mover's container.
/// </summary>
public static class CrusherArt
{
    public sealed class Settings
    {
        public float width = 1.8f;
        public float depth = 1.2f;
        public float blockHeight = 1.2f;
        /// <summary>Height of the frame: the block's top turns back there.</summary>
        public float top = 4.4f;
        public float moveUpSpeed = 1.2f;
        public float moveDownSpeed = 6f;
    }

    /// <summary>Builds the crusher at the parent's origin (its lane on the road); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("Crusher", parent);
        var frame = HazardParts.Box(root, "Frame", new Vector3(0, s.top * 0.5f, 0), new Vector3(s.width, s.top, s.depth), new Material());
        frame.Visible = false;
        float postX = s.width * 0.5f + 0.12f;
        var steel = HazardPalette.SteelMaterial();
        foreach (float side in new[] { -1f, 1f })
        {
            var post = HazardParts.Box(root, "Post", new Vector3(side * postX, s.top * 0.5f, 0), new Vector3(0.2f, s.top, 0.2f), steel, isStatic: true);
            HazardParts.Deadly(post.Node, new Vector3(0.2f, s.top, 0.2f));
        }
        HazardParts.Box(root, "Beam", new Vector3(0, s.top + 0.12f, 0), new Vector3(postX * 2 + 0.2f, 0.24f, 0.3f), HazardPalette.DarkMaterial(), isStatic: true);
        HazardParts.Box(root, "Mark", new Vector3(0, 0.012f, 0), new Vector3(s.width, 0.02f, s.depth), HazardPalette.DarkMaterial(), isStatic: true);

        var size = new Vector3(s.width, s.blockHeight, s.depth);
        var block = HazardParts.Holder(root, "Block", new Vector3(0, s.blockHeight * 0.5f + 0.01f, 0));
        MeshRenderer.Add(block, MeshShape.Box, HazardPalette.DangerMaterial()).Size = size;
        var band = new Vector3(s.width + 0.04f, s.blockHeight * 0.18f, s.depth + 0.04f);
        HazardParts.Box(block, "Plate", new Vector3(0, -s.blockHeight * 0.41f, 0), band, HazardPalette.DarkMaterial());
        HazardParts.Deadly(block, size);
        var mover = block.AddComponent<PulvaroMoveUpDown>();
        mover.container = frame.Node;
        mover.moveUpSpeed = s.moveUpSpeed;
        mover.moveDownSpeed = s.moveDownSpeed;
        return root;
    }
}
