using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>
/// A double door across the road with a trigger line some way in front of it: when the runner
/// crosses the line one wing swings open away from it, and the runner must steer through.
/// The wings are siblings of the trigger (the trigger hides itself once used).
/// </summary>
public static class DoubleDoorArt
{
    public sealed class Settings
    {
        /// <summary>How far before the door the trigger line lies (at 11 units a second, 9 gives 0.8 s to steer).</summary>
        public float triggerDistance = 9f;
        public float height = 2.4f;
        public float roadHalfWidth = HazardParts.RoadHalfWidth;
    }

    /// <summary>Builds the door at the parent's origin (the road's centre line); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("DoubleDoor", parent);
        float w = s.roadHalfWidth;
        Frame(root, s);
        var left = Wing(root, "LeftDoor", new Vector3(-w, 0, 0), 0f, s);
        var right = Wing(root, "RightDoor", new Vector3(w, 0, 0), 180f, s);

        var trigger = HazardParts.Holder(root, "Unlock", new Vector3(0, 0.8f, -s.triggerDistance));
        trigger.Tag = "Unlock";
        HazardParts.Trigger(trigger, new Vector3(w * 2, 1.6f, 0.6f));
        var unlock = trigger.AddComponent<UnlockDoor>();
        unlock.leftDoor = left;
        unlock.rightDoor = right;
        // A dashed line on the road marks the moment of the draw; it goes with the trigger.
        for (int i = 0; i < 6; i++)
        {
            float x = -w + w * (2 * i + 1) / 6f;
            HazardParts.Box(trigger, "Dash", new Vector3(x, -0.79f, 0), new Vector3(w / 3f - 0.12f, 0.02f, 0.3f), i % 2 == 0 ? HazardPalette.DangerMaterial() : HazardPalette.DarkMaterial());
        }
        return root;
    }

    /// <summary>A wing hinged at its outer edge; the panel reaches the middle of the road along the hinge's +x.</summary>
    private static Node Wing(Node root, string name, Vector3 hingeAt, float yaw, Settings s)
    {
        var wing = HazardParts.Holder(root, name, hingeAt);
        wing.LocalEulerAngles = new Vector3(0, yaw, 0);
        float w = s.roadHalfWidth, h = s.height;
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0);
        HazardParts.Box(wing, "Panel", centre, new Vector3(w - 0.06f, h, 0.2f), HazardPalette.DangerMaterial());
        // A dark border and a cross make each wing read as a shut door.
        HazardParts.Box(wing, "Top", new Vector3(w * 0.5f, h - 0.08f, 0), new Vector3(w - 0.04f, 0.16f, 0.24f), HazardPalette.DarkMaterial());
        HazardParts.Box(wing, "Bottom", new Vector3(w * 0.5f, 0.08f, 0), new Vector3(w - 0.04f, 0.16f, 0.24f), HazardPalette.DarkMaterial());
        foreach (float tilt in new[] { -1f, 1f })
        {
            var bar = HazardParts.Box(wing, "Brace", centre, new Vector3(0.14f, MathF.Sqrt(w * w + h * h) * 0.85f, 0.24f), HazardPalette.DarkMaterial());
            bar.Node.LocalEulerAngles = new Vector3(0, 0, tilt * MathF.Atan2(w, h) * MathUtil.Rad2Deg);
        }
        HazardParts.Deadly(wing, new Vector3(w, h, 0.3f), centre);
        return wing;
    }

    private static void Frame(Node root, Settings s)
    {
        float x = s.roadHalfWidth + 0.15f;
        var steel = HazardPalette.SteelMaterial();
        foreach (float side in new[] { -1f, 1f })
            HazardParts.Box(root, "Jamb", new Vector3(side * x, s.height * 0.5f + 0.1f, 0), new Vector3(0.3f, s.height + 0.2f, 0.4f), steel, isStatic: true);
        HazardParts.Box(root, "Lintel", new Vector3(0, s.height + 0.3f, 0), new Vector3(x * 2 + 0.3f, 0.3f, 0.4f), HazardPalette.DarkMaterial(), isStatic: true);
    }
}
