using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>
/// A crusher: a block hanging in one lane from a gantry across the road, climbing slowly and
/// slamming back down. An invisible box over its lane is the vertical mover's container; the
/// gantry's legs stand beside the road, out of the runner's way.
/// </summary>
public static class CrusherArt
{
    public sealed class Settings
    {
        /// <summary>How far the parent (the block's lane) lies from the road's centre line, so the gantry can stand at the edges.</summary>
        public float laneX;
        public float width = 1.6f;
        public float depth = 1.2f;
        public float blockHeight = 1.2f;
        /// <summary>Height of the box the block moves in: its top turns back there.</summary>
        public float top = 4.4f;
        public float moveUpSpeed = 1.2f;
        public float moveDownSpeed = 6f;
        public float roadHalfWidth = HazardParts.RoadHalfWidth;
    }

    /// <summary>Builds the crusher at the parent's origin (its lane on the road); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("Crusher", parent);
        var frame = HazardParts.Box(root, "Frame", new Vector3(0, s.top * 0.5f, 0), new Vector3(s.width, s.top, s.depth), new Material());
        frame.Visible = false;
        Gantry(root, s);
        HazardParts.Box(root, "Mark", new Vector3(0, 0.012f, 0), new Vector3(s.width, 0.02f, s.depth), HazardPalette.DarkMaterial(), isStatic: true);

        var size = new Vector3(s.width, s.blockHeight, s.depth);
        var block = HazardParts.Holder(root, "Block", new Vector3(0, s.blockHeight * 0.5f + 0.01f, 0));
        MeshRenderer.Add(block, MeshShape.Box, HazardPalette.DangerMaterial()).Size = size;
        var band = new Vector3(s.width + 0.04f, s.blockHeight * 0.18f, s.depth + 0.04f);
        HazardParts.Box(block, "Plate", new Vector3(0, -s.blockHeight * 0.41f, 0), band, HazardPalette.DarkMaterial());
        HazardParts.Round(block, "Rod", MeshShape.Cylinder, new Vector3(0, s.blockHeight * 0.5f + 1.5f, 0), 0.09f, 3f, HazardPalette.SteelMaterial(), 6);
        HazardParts.Deadly(block, size);
        var mover = block.AddComponent<PulvaroMoveUpDown>();
        mover.container = frame.Node;
        mover.moveUpSpeed = s.moveUpSpeed;
        mover.moveDownSpeed = s.moveDownSpeed;
        return root;
    }

    private static void Gantry(Node root, Settings s)
    {
        float edge = s.roadHalfWidth + 0.3f;
        float beamY = s.top + 0.25f;
        var steel = HazardPalette.SteelMaterial();
        foreach (float side in new[] { -1f, 1f })
            HazardParts.Box(root, "Leg", new Vector3(side * edge - s.laneX, beamY * 0.5f, 0), new Vector3(0.24f, beamY, 0.24f), steel, isStatic: true);
        HazardParts.Box(root, "Beam", new Vector3(-s.laneX, beamY, 0), new Vector3(edge * 2 + 0.3f, 0.3f, 0.34f), HazardPalette.DarkMaterial(), isStatic: true);
    }
}
