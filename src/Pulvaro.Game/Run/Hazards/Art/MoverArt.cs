using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>A red block sliding across the road on a dark track, between two hidden end marks.</summary>
public static class MoverArt
{
    public sealed class Settings
    {
        /// <summary>The ends of the path, across the road.</summary>
        public float fromX = -1.7f;
        public float toX = 1.7f;
        /// <summary>Where the block starts, between the ends.</summary>
        public float startX;
        public float moveSpeed = 2.5f;
        public bool reverse;
        public Vector3 size = new(1.0f, 1.1f, 0.9f);
    }

    /// <summary>Builds the mover at the parent's origin (the road's centre line); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("Mover", parent);
        float left = MathF.Min(s.fromX, s.toX), right = MathF.Max(s.fromX, s.toX);
        HazardParts.Box(root, "Track", new Vector3((left + right) * 0.5f, 0.012f, 0), new Vector3(right - left + s.size.X, 0.02f, 0.35f), HazardPalette.DarkMaterial(), isStatic: true);
        var hint1 = HazardParts.Holder(root, "Hint1", new Vector3(left, s.size.Y * 0.5f, 0));
        var hint2 = HazardParts.Holder(root, "Hint2", new Vector3(right, s.size.Y * 0.5f, 0));

        var block = HazardParts.Holder(root, "Block", new Vector3(Math.Clamp(s.startX, left, right), s.size.Y * 0.5f, 0));
        BlockLook(block, s.size);
        HazardParts.Deadly(block, s.size);
        var mover = block.AddComponent<PulvaroMoveLeftRight>();
        mover.hint1 = hint1;
        mover.hint2 = hint2;
        mover.moveSpeed = s.moveSpeed;
        mover.reverse = s.reverse;
        return root;
    }

    /// <summary>A red block with a dark lid and foot: reads as heavy and dangerous.</summary>
    public static void BlockLook(Node block, Vector3 size)
    {
        HazardParts.Box(block, "Body", Vector3.Zero, size, HazardPalette.DangerMaterial());
        var band = new Vector3(size.X + 0.04f, size.Y * 0.16f, size.Z + 0.04f);
        HazardParts.Box(block, "Lid", new Vector3(0, size.Y * 0.42f, 0), band, HazardPalette.DarkMaterial());
        HazardParts.Box(block, "Foot", new Vector3(0, -size.Y * 0.42f, 0), band, HazardPalette.DarkMaterial());
    }
}
