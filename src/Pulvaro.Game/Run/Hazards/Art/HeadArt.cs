using System.Numerics;
using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>A big round grumpy head standing on the road with the red "-N" it costs on its face.</summary>
public static class HeadArt
{
    public sealed class Settings
    {
        public int count = 3;
        public int group;
        public float radius = 0.7f;
    }

    /// <summary>Builds the head at the parent's origin (its place on the road); returns its root, which carries <see cref="HeadText"/>.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("NumberHead", parent);
        var text = root.AddComponent<HeadText>();
        text.count = s.count;
        text.group = s.group;
        float r = s.radius;

        var head = HazardParts.Holder(root, "Head", new Vector3(0, r + 0.05f, 0));
        head.Tag = "Head";
        var trigger = head.AddComponent<SphereCollider>();
        trigger.Radius = r;
        trigger.IsTrigger = true;
        HazardParts.Round(head, "Skull", MeshShape.Sphere, Vector3.Zero, r, 0, new Material(HazardPalette.Head) { RimStrength = 0.4f, Shininess = 0.2f }, 14);
        Face(head, r);
        HazardParts.Round(root, "Stand", MeshShape.Cylinder, new Vector3(0, 0.03f, 0), r * 0.7f, 0.06f, HazardPalette.DarkMaterial(), 12, isStatic: true);

        var label = HazardParts.Holder(head, "Count", new Vector3(0, r * 0.1f, -r - 0.05f));
        var lbl = label.AddComponent<TextMesh>();
        lbl.Color = HazardPalette.Danger;
        lbl.OutlineColor = Color.White;
        lbl.Size = r * 0.9f;
        text.lblNum = lbl;
        return root;
    }

    /// <summary>Two dark eyes under angry brows, on the side facing the runner (−z).</summary>
    private static void Face(Node head, float r)
    {
        var ink = new Material(HazardPalette.Ink) { RimStrength = 0f, Shininess = 0.5f };
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = HazardParts.Round(head, "Eye", MeshShape.Sphere, new Vector3(side * r * 0.35f, r * 0.45f, -r * 0.82f), r * 0.1f, 0, ink, 8);
            eye.Node.LocalScale = new Vector3(1f, 1.3f, 0.6f);
            var brow = HazardParts.Box(head, "Brow", new Vector3(side * r * 0.35f, r * 0.65f, -r * 0.75f), new Vector3(r * 0.34f, r * 0.07f, r * 0.1f), ink);
            brow.Node.LocalEulerAngles = new Vector3(0, 0, side * 20f);
        }
    }
}
