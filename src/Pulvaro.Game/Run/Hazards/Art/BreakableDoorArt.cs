using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>
/// A wooden door of planks across the road that bursts into flying planks when a "Wheel" runs
/// into it. The pieces wait hidden under the door with their own gravity and their launch speeds.
/// </summary>
public static class BreakableDoorArt
{
    private const int Planks = 5;

    public sealed class Settings
    {
        public float height = 2.2f;
        public float roadHalfWidth = HazardParts.RoadHalfWidth;
    }

    /// <summary>Builds the door at the parent's origin (the road's centre line); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("BreakableDoor", parent);
        float w = s.roadHalfWidth;
        HazardParts.Trigger(root, new Vector3(w * 2, s.height, 0.8f), new Vector3(0, s.height * 0.5f, 0));
        var door = root.AddComponent<PulvaroDoor>();
        door.ndDoor = Whole(root, s);
        door.ndDoorSegment = Pieces(root, s);
        foreach (float side in new[] { -1f, 1f })
            HazardParts.Box(root, "Jamb", new Vector3(side * (w + 0.15f), s.height * 0.5f + 0.1f, 0), new Vector3(0.3f, s.height + 0.2f, 0.4f), HazardPalette.WoodDarkMaterial(), isStatic: true);
        return root;
    }

    private static float PlankWidth(Settings s) => s.roadHalfWidth * 2 / Planks;

    private static float PlankX(Settings s, int i) => -s.roadHalfWidth + PlankWidth(s) * (i + 0.5f);

    private static Node Whole(Node root, Settings s)
    {
        var whole = new Node("Door", root);
        float pw = PlankWidth(s);
        for (int i = 0; i < Planks; i++)
        {
            var material = i % 2 == 0 ? HazardPalette.WoodMaterial() : HazardPalette.WoodDarkMaterial();
            HazardParts.Box(whole, "Plank", new Vector3(PlankX(s, i), s.height * 0.5f, 0), new Vector3(pw - 0.05f, s.height, 0.16f), material);
        }
        foreach (float y in new[] { 0.25f, 0.75f })
            HazardParts.Box(whole, "Board", new Vector3(0, s.height * y, -0.12f), new Vector3(s.roadHalfWidth * 2, 0.22f, 0.08f), HazardPalette.WoodDarkMaterial());
        return whole;
    }

    /// <summary>Each plank in two halves, thrown forward and up, turning, under a heavier gravity.</summary>
    private static Node Pieces(Node root, Settings s)
    {
        var pieces = new Node("Pieces", root);
        float pw = PlankWidth(s);
        for (int i = 0; i < Planks; i++)
        {
            for (int half = 0; half < 2; half++)
            {
                float y = s.height * (half == 0 ? 0.25f : 0.75f);
                var piece = HazardParts.Holder(pieces, "Piece", new Vector3(PlankX(s, i), y, 0));
                HazardParts.Box(piece, "Wood", Vector3.Zero, new Vector3(pw - 0.05f, s.height * 0.5f - 0.04f, 0.16f), i % 2 == 0 ? HazardPalette.WoodMaterial() : HazardPalette.WoodDarkMaterial());
                var body = piece.AddComponent<Rigidbody>();
                float spread = (i - (Planks - 1) * 0.5f) / Planks;
                body.Velocity = new Vector3(spread * 10f, 4f + half * 2.5f, 13f + (i + half) % 3);
                body.AngularVelocity = new Vector3(4f + half * 3f, spread * 5f, (half == 0 ? -1 : 1) * 3f);
                piece.AddComponent<CustomGravity>().gravityScale = 1.6f;
            }
        }
        pieces.SetActive(false);
        return pieces;
    }
}
