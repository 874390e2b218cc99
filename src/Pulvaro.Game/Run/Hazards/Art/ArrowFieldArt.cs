using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A field of red chevrons on the road pointing back at the runner; each arrow is tagged "Arrow"
/// with its own trigger, and the field's root carries the <see cref="PulvaroArrowGroup"/>.
/// </summary>
public static class ArrowFieldArt
{
    public sealed class Settings
    {
        /// <summary>0: every arrow touched costs; otherwise the field costs once.</summary>
        public int group;
        public int rows = 3;
        public int columns = 2;
        public float spacingX = 1.1f;
        public float spacingZ = 1.1f;
    }

    /// <summary>Builds the field centred on the parent's origin; returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("ArrowField", parent);
        root.AddComponent<PulvaroArrowGroup>().group = s.group;
        var red = new Material(HazardPalette.Danger) { Emission = new Color(70, 12, 16), RimStrength = 0.2f };
        for (int row = 0; row < s.rows; row++)
        {
            for (int col = 0; col < s.columns; col++)
            {
                var at = new Vector3((col - (s.columns - 1) * 0.5f) * s.spacingX, 0.04f, (row - (s.rows - 1) * 0.5f) * s.spacingZ);
                var arrow = HazardParts.Custom(root, "Arrow", at, HazardParts.Chevron, red).Node;
                arrow.Tag = "Arrow";
                HazardParts.Trigger(arrow, new Vector3(0.8f, 0.6f, 0.7f), new Vector3(0, 0.3f, 0));
                arrow.AddComponent<ArrowPulse>().phase = row * 0.6f + col * 0.3f;
            }
        }
        return root;
    }
}
