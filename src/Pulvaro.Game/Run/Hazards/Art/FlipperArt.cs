using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>
/// A barrier arm hinged at one edge of the road that flips between standing up (the road is
/// clear) and lying across the road, at an even pace.
/// </summary>
public static class FlipperArt
{
    public sealed class Settings
    {
        /// <summary>Hinged at the left edge; otherwise at the right.</summary>
        public bool isLeft = true;
        public float speed = 1f;
        /// <summary>Even: starts standing up; odd: starts lying across the road.</summary>
        public int offsetAngle;
        public float armLength = 2.0f;
        public float roadHalfWidth = HazardParts.RoadHalfWidth;
    }

    /// <summary>Builds the flipper at the parent's origin (the road's centre line); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("Flipper", parent);
        float side = s.isLeft ? -1f : 1f;
        float hingeX = side * (s.roadHalfWidth + 0.05f);
        HazardParts.Round(root, "Post", MeshShape.Cylinder, new Vector3(hingeX, 0.3f, 0), 0.3f, 0.6f, HazardPalette.SteelMaterial(), 10, isStatic: true);

        var hinge = HazardParts.Holder(root, "Hinge", new Vector3(hingeX, 0.45f, 0));
        var flip = hinge.AddComponent<PulvaroFlipComponent>();
        // The arm points at the road's centre: about z, +90 lifts a left arm and −90 a right one; 0 lays it flat.
        flip.minAngle = s.isLeft ? 90 : -90;
        flip.maxAngle = 0;
        flip.speed = s.speed;
        flip.offsetAngle = s.offsetAngle;
        hinge.LocalEulerAngles = new Vector3(0, 0, flip.CurrentAngle);

        float l = s.armLength;
        var armCentre = new Vector3(-side * l * 0.5f, 0, 0);
        HazardParts.Box(hinge, "Arm", armCentre, new Vector3(l, 0.32f, 0.45f), HazardPalette.DangerMaterial());
        // Dark stripes across the arm, like a level-crossing barrier.
        for (int i = 1; i <= 3; i++)
            HazardParts.Box(hinge, "Stripe", new Vector3(-side * l * i / 4f, 0, 0), new Vector3(0.28f, 0.34f, 0.47f), HazardPalette.DarkMaterial());
        HazardParts.Round(hinge, "Axle", MeshShape.Cylinder, Vector3.Zero, 0.2f, 0.6f, HazardPalette.SteelMaterial(), 8).Node.LocalEulerAngles = new Vector3(90, 0, 0);
        HazardParts.Deadly(HazardParts.Holder(hinge, "ArmHit", armCentre), new Vector3(l, 0.36f, 0.5f));
        return root;
    }
}
