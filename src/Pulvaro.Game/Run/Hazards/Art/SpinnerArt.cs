using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>A red bar spinning flat over the road about a dark hub.</summary>
public static class SpinnerArt
{
    public sealed class Settings
    {
        /// <summary>From the hub to each end of the bar.</summary>
        public float armLength = 1.6f;
        /// <summary>Degrees per physics step, times 1.2 (2 is 120 degrees a second).</summary>
        public float rotateSpeed = 2f;
        public float height = 0.55f;
    }

    /// <summary>Builds the spinner at the parent's origin (its hub on the road); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("Spinner", parent);
        var hub = HazardParts.Round(root, "Hub", MeshShape.Cylinder, new Vector3(0, s.height * 0.5f + 0.2f, 0), 0.28f, s.height + 0.4f, HazardPalette.SteelMaterial(), 10, isStatic: true);
        HazardParts.Deadly(hub.Node, new Vector3(0.56f, s.height + 0.4f, 0.56f));

        var bar = HazardParts.Holder(root, "Bar", new Vector3(0, s.height, 0));
        var spin = bar.AddComponent<PulvaroRotateVelocityComponent>();
        spin.rotateAxis = Vector3.UnitY;
        spin.rotateSpeed = s.rotateSpeed;
        var size = new Vector3(s.armLength * 2, 0.3f, 0.3f);
        HazardParts.Box(bar, "Beam", Vector3.Zero, size, HazardPalette.DangerMaterial());
        foreach (float end in new[] { -1f, 1f })
            HazardParts.Box(bar, "Tip", new Vector3(end * (s.armLength - 0.15f), 0, 0), new Vector3(0.3f, 0.34f, 0.34f), HazardPalette.DarkMaterial());
        HazardParts.Round(bar, "Cap", MeshShape.Cylinder, new Vector3(0, 0.05f, 0), 0.34f, 0.42f, HazardPalette.DarkMaterial(), 10);
        HazardParts.Deadly(bar, size);
        return root;
    }
}
