using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>
/// A big mallet standing on its hinge at one edge of the road, falling across it and rising again.
/// Its hinge stands beside the road and, when down, it covers the outer lane of its side: even a fully grown runner can pass beside it.
/// </summary>
public static class HammerArt
{
    public sealed class Settings
    {
        /// <summary>Stands at the left edge and falls to the right; otherwise the other way.</summary>
        public bool isLeft;
        public float fallSpeed = 1f;
        public float upSpeed = 1f;
        public float waitTime = 0.6f;
        /// <summary>From the hinge to the middle of the head.</summary>
        public float handleLength = 1.45f;
        public float headRadius = 0.5f;
        public float roadHalfWidth = HazardParts.RoadHalfWidth;
    }

    /// <summary>Builds the hammer at the parent's origin (the road's centre line); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("Hammer", parent);
        float side = s.isLeft ? -1f : 1f;
        float hingeX = side * (s.roadHalfWidth + 0.65f);
        float hingeY = s.headRadius;
        // The hinge stands on a post beside the road, so a fallen hammer covers only the outer lane.
        HazardParts.Box(root, "Base", new Vector3(hingeX, hingeY * 0.5f - 0.6f, 0), new Vector3(0.7f, hingeY + 1.2f, 0.9f), HazardPalette.DarkMaterial(), isStatic: true);

        var hinge = HazardParts.Holder(root, "Hinge", new Vector3(hingeX, hingeY, 0));
        var hammer = hinge.AddComponent<PulvaroHammerComponent>();
        hammer.isLeft = s.isLeft;
        hammer.fallSpeed = s.fallSpeed;
        hammer.upSpeed = s.upSpeed;
        hammer.waitTime = s.waitTime;

        float l = s.handleLength;
        HazardParts.Round(hinge, "Handle", MeshShape.Cylinder, new Vector3(0, l * 0.5f, 0), 0.13f, l, HazardPalette.WoodDarkMaterial(), 8);
        HazardParts.Deadly(HazardParts.Holder(hinge, "HandleHit", new Vector3(0, l * 0.5f, 0)), new Vector3(0.3f, l, 0.3f));
        HazardParts.Round(hinge, "Axle", MeshShape.Sphere, Vector3.Zero, 0.22f, 0, HazardPalette.SteelMaterial(), 8);
        Head(hinge, s);
        return root;
    }

    /// <summary>The mallet's head: a red drum lying along the road with dark rims.</summary>
    private static void Head(Node hinge, Settings s)
    {
        float r = s.headRadius, len = r * 2.4f;
        var head = HazardParts.Holder(hinge, "Head", new Vector3(0, s.handleLength, 0));
        var drum = HazardParts.Holder(head, "Drum", Vector3.Zero);
        drum.LocalEulerAngles = new Vector3(90, 0, 0);
        HazardParts.Round(drum, "Body", MeshShape.Cylinder, Vector3.Zero, r, len, HazardPalette.DangerMaterial(), 14);
        foreach (float end in new[] { -1f, 1f })
            HazardParts.Round(drum, "Rim", MeshShape.Cylinder, new Vector3(0, end * (len * 0.5f - 0.07f), 0), r + 0.04f, 0.18f, HazardPalette.DarkMaterial(), 14);
        HazardParts.Round(drum, "Band", MeshShape.Cylinder, Vector3.Zero, r + 0.03f, 0.12f, HazardPalette.DarkMaterial(), 14);
        HazardParts.Deadly(head, new Vector3(r * 2, r * 2, len));
    }
}
