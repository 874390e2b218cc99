using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Art;

/// <summary>The looks of what stands on the road: shape marks, gate rings, gems, arrows and heads.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "a template builder runs outside any component: it builds into the app being loaded")]
public static class PickupArt
{
    private static MeshCache Meshes => MeshCache.Of(App.Current!);
    private static RunMaterials Mats => RunMaterials.Of(App.Current!);

    /// <summary>
    /// A small white mark on the side the camera sees, one shape per colour (drop, square,
    /// triangle), so the colours read without telling them apart.
    /// </summary>
    public static void ShapeMark(Node parent, int colorId, float y)
    {
        var mark = new Node("Mark", parent) { LocalPosition = new Vector3(0, y, -0.62f) };
        var white = Mats.Plain(Color.White, 0.3f, 0.2f);
        switch (colorId)
        {
            case 1:
                MeshCache.Part(mark, "Drop", Meshes.Get("mark drop", DropMesh), white, Vector3.Zero);
                break;
            case 2:
                MeshCache.Part(mark, "Square", Meshes.Get("mark square", () => MeshGenerator.Box(new Vector3(0.26f, 0.26f, 0.06f))), white, Vector3.Zero)
                    .LocalEulerAngles = new Vector3(0, 0, 45);
                break;
            default:
                MeshCache.Part(mark, "Triangle", Meshes.Get("mark triangle", () => MeshGenerator.Cylinder(0.19f, 0.06f, 3)), white, Vector3.Zero)
                    .LocalEulerAngles = new Vector3(90, 0, 30);
                break;
        }
    }

    private static MeshData DropMesh() => MeshGenerator.Lathe(new[]
    {
        new Vector2(0, -0.13f), new Vector2(0.09f, -0.11f), new Vector2(0.13f, -0.04f), new Vector2(0.1f, 0.05f), new Vector2(0, 0.2f),
    }, 8, 60f);

    /// <summary>An upright ring in the gate's colour with a white rim and a see-through skin.</summary>
    public static void GateRing(Node gate, Color color, float radius, float centreY)
    {
        var ring = new Node("Ring", gate) { LocalPosition = new Vector3(0, centreY, 0), LocalEulerAngles = new Vector3(90, 0, 0) };
        MeshCache.Show(ring, Meshes.Get("gate ring " + radius, () => MeshGenerator.Torus(radius, 0.2f, 28, 8)),
            new Material(color) { Shininess = 0.5f, RimStrength = 0.5f, Emission = color.Scaled(0.25f) });
        var rim = MeshCache.Part(ring, "Rim", Meshes.Get("gate rim " + radius, () => MeshGenerator.Torus(radius + 0.24f, 0.07f, 28, 5)),
            Mats.Plain(Color.White, 0.6f, 0.3f), Vector3.Zero);
        rim.LocalPosition = Vector3.Zero;
        MeshCache.Part(ring, "Skin", Meshes.Get("gate skin " + radius, () => MeshGenerator.Cylinder(radius - 0.05f, 0.02f, 24)),
            new Material(color) { Alpha = 0.22f, Unlit = true }, Vector3.Zero);
        var sparkle = new Node("Sparkles", gate) { LocalPosition = new Vector3(0, centreY, 0), LocalEulerAngles = new Vector3(-90, 0, 0) };
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.Shape = ParticleEmitShape.Sphere;
        ps.ShapeRadius = radius;
        ps.EmissionRate = 6f;
        ps.MaxParticles = 24;
        ps.LifetimeRange = new Vector2(0.8f, 1.4f);
        ps.StartSpeedRange = new Vector2(0.1f, 0.4f);
        ps.StartSizeRange = new Vector2(0.12f, 0.22f);
        ps.StartColorA = Color.White;
        ps.StartColorB = color;
        ps.EndSizeFactor = 0f;
    }

    /// <summary>A cut gem that spins and glints.</summary>
    public static Node Gem(Node parent, float y)
    {
        var gem = MeshCache.Part(parent, "Gem", Meshes.Get("gem", () => MeshGenerator.Faceted(MeshGenerator.Lathe(new[]
        {
            new Vector2(0, -0.3f), new Vector2(0.3f, 0.04f), new Vector2(0.19f, 0.18f), new Vector2(0, 0.18f),
        }, 8, sharpAngle: 1f))), Mats.Get("diamond", () => new Material(RunPalette.Diamond)
        {
            Shininess = 1f,
            RimStrength = 0.9f,
            Emission = RunPalette.Diamond.Scaled(0.3f),
        }), new Vector3(0, y, 0));
        gem.Tag = "Model";
        return gem;
    }

    /// <summary>A red chevron lying on the road, pointing at the runner.</summary>
    public static void Chevron(Node arrow)
    {
        var bar = Meshes.Get("chevron bar", () => MeshGenerator.Box(new Vector3(0.5f, 0.08f, 0.16f)));
        var red = Mats.Plain(RunPalette.Danger, 0.4f, 0.3f);
        foreach (float side in new[] { -1f, 1f })
        {
            var part = MeshCache.Part(arrow, "Bar", bar, red, new Vector3(side * 0.17f, 0.05f, 0.05f), isStatic: true);
            part.LocalEulerAngles = new Vector3(0, side * 40f, 0);
        }
        var plate = MeshCache.Part(arrow, "Plate", Meshes.Get("chevron plate", () => MeshGenerator.Box(new Vector3(0.9f, 0.03f, 0.9f))),
            Mats.Plain(RunPalette.DangerDark.Scaled(1.4f), 0.2f, 0.2f), new Vector3(0, 0.015f, 0), isStatic: true);
        plate.Name = "Plate";
    }

    /// <summary>A big round head with a cross face; the count stands over it.</summary>
    public static void Head(Node head)
    {
        var face = Mats.Plain(new Color(255, 196, 170), 0.2f, 0.4f);
        MeshCache.Part(head, "Ball", Meshes.Get("head ball", () => MeshGenerator.Sphere(0.6f, 14, 9)), face, new Vector3(0, 0.6f, 0), isStatic: true);
        var eye = Meshes.Get("head eye", () => MeshGenerator.Sphere(0.08f, 8, 5));
        var brow = Meshes.Get("head brow", () => MeshGenerator.Box(new Vector3(0.22f, 0.05f, 0.05f)));
        foreach (float side in new[] { -1f, 1f })
        {
            MeshCache.Part(head, "Eye", eye, Mats.Ink, new Vector3(side * 0.2f, 0.72f, -0.53f), isStatic: true);
            MeshCache.Part(head, "Brow", brow, Mats.Ink, new Vector3(side * 0.2f, 0.86f, -0.52f), isStatic: true)
                .LocalEulerAngles = new Vector3(0, 0, side * -25f);
        }
        MeshCache.Part(head, "Mouth", Meshes.Get("head mouth", () => MeshGenerator.Box(new Vector3(0.3f, 0.06f, 0.05f))), Mats.Ink,
            new Vector3(0, 0.42f, -0.56f), isStatic: true);
        MeshCache.Part(head, "Base", Meshes.Get("head base", () => MeshGenerator.Cylinder(0.42f, 0.12f, 14)),
            Mats.Plain(RunPalette.Danger, 0.3f, 0.3f), new Vector3(0, 0.06f, 0), isStatic: true);
    }

    /// <summary>The count over a head: red with a white outline.</summary>
    public static TextMesh CountLabel(Node parent, float y)
    {
        var node = new Node("Count", parent) { LocalPosition = new Vector3(0, y, 0) };
        var text = node.AddComponent<TextMesh>();
        text.Color = RunPalette.Danger;
        text.OutlineColor = Color.White;
        text.Outline = 0.12f;
        text.Size = 0.7f;
        node.AddComponent(new NearCameraOnly { distance = 45f });
        return text;
    }

    /// <summary>A trigger sphere on a node.</summary>
    public static SphereCollider Trigger(Node node, float radius, Vector3 centre)
    {
        var c = node.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.Center = centre;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>A trigger box on a node.</summary>
    public static BoxCollider TriggerBox(Node node, Vector3 size, Vector3 centre)
    {
        var c = node.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = centre;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>The road's width, for full-width gates.</summary>
    public static float FullGateRadius => LevelPath.HalfWidth + 0.05f;
}
