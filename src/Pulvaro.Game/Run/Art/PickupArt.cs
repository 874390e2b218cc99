using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Rendering;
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
    /// triangle), so the colours read without telling them apart. The colour-blind aid's
    /// symbol takes its place while the aid is on.
    /// </summary>
    public static Node ShapeMark(Node parent, int colorId, float y)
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
        return mark;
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

    /// <summary>Gives a gate built by <see cref="GateRing"/> another colour: its ring, skin and sparkles.</summary>
    public static void RecolourGate(Node gate, Color color)
    {
        var ring = gate.Find("Ring");
        if (ring?.GetComponent<MeshRenderer>() is { } band)
        {
            band.Material.Color = color;
            band.Material.Emission = color.Scaled(0.25f);
        }
        if (ring?.Find("Skin")?.GetComponent<MeshRenderer>() is { } skin) skin.Material.Color = color;
        if (gate.Find("Sparkles")?.GetComponent<ParticleSystem>() is { } sparkles) sparkles.StartColorB = color;
    }

    /// <summary>The colour a gate's ring shows.</summary>
    public static Color GateColour(Node gate) => gate.Find("Ring")?.GetComponent<MeshRenderer>()?.Material.Color ?? Color.White;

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

    /// <summary>
    /// A dark red tile on the road with a bright chevron on it pointing back at the runner; the
    /// chevron slides and pulses (<see cref="ChevronFlow"/>) so a field reads as a warning wave.
    /// </summary>
    public static void Chevron(Node arrow)
    {
        var plate = MeshCache.Part(arrow, "Plate", Meshes.Get("chevron plate", () => MeshGenerator.Box(new Vector3(0.9f, 0.04f, 0.9f))),
            Mats.Plain(RunPalette.DangerDark, 0.2f, 0.2f), new Vector3(0, 0.02f, 0), isStatic: true);
        plate.Name = "Plate";
        var chevron = MeshCache.Part(arrow, "Chevron", Meshes.Get("chevron", ChevronMesh.Build),
            Mats.Get("chevron", () => new Material(RunPalette.Danger) { Shininess = 0.5f, RimStrength = 0.4f, Emission = RunPalette.Danger.Scaled(0.35f) }),
            new Vector3(0, 0.04f, 0));
        chevron.Tag = "Model";
        arrow.AddComponent(new ChevronFlow { phase = arrow.LocalPosition.Z * 0.8f });
    }

    /// <summary>
    /// A big round red head with angry eyes; the count sits on its face (see <see cref="FaceCount"/>).
    /// The parts hang under a "Look" child that sways, so the head's own node and trigger stay still.
    /// </summary>
    public static Node Head(Node head)
    {
        var look = new Node("Look", head);
        var skin = Mats.Get("head skin", () => new Material(RunPalette.Danger) { Shininess = 0.45f, RimStrength = 0.5f, Emission = RunPalette.DangerDark.Scaled(0.3f) });
        MeshCache.Part(look, "Ball", Meshes.Get("head ball", () => MeshGenerator.Sphere(0.6f, 18, 11)), skin, new Vector3(0, 0.6f, 0));
        var eyeWhite = Meshes.Get("head eye white", () => MeshGenerator.Sphere(0.12f, 10, 6));
        var pupil = Meshes.Get("head eye", () => MeshGenerator.Sphere(0.065f, 8, 5));
        var brow = Meshes.Get("head brow", () => MeshGenerator.Box(new Vector3(0.24f, 0.07f, 0.06f)));
        foreach (float side in new[] { -1f, 1f })
        {
            MeshCache.Part(look, "Eye", eyeWhite, Mats.Plain(Color.White, 0.5f, 0.1f), new Vector3(side * 0.2f, 0.86f, -0.47f)).LocalScale = new Vector3(1f, 1f, 0.6f);
            MeshCache.Part(look, "Pupil", pupil, Mats.Ink, new Vector3(side * 0.19f, 0.85f, -0.54f));
            MeshCache.Part(look, "Brow", brow, Mats.Plain(RunPalette.DangerDark.Scaled(0.6f), 0.3f, 0f), new Vector3(side * 0.2f, 1.0f, -0.46f))
                .LocalEulerAngles = new Vector3(0, 0, side * -28f);
        }
        MeshCache.Part(head, "Base", Meshes.Get("head base", () => MeshGenerator.Cylinder(0.46f, 0.1f, 24)),
            Mats.Plain(RunPalette.DangerDark, 0.3f, 0.3f), new Vector3(0, 0.05f, 0), isStatic: true);
        look.AddComponent(new HeadSway { phase = head.Position.Z * 0.37f });
        return look;
    }

    /// <summary>The count on a head's face: white with a dark red outline, so it reads on the red skin.</summary>
    public static TextMesh FaceCount(Node look)
    {
        var node = new Node("Count", look) { LocalPosition = new Vector3(0, 0.5f, -0.62f) };
        var text = node.AddComponent<TextMesh>();
        text.Color = Color.White;
        text.OutlineColor = RunPalette.DangerDark.Scaled(0.6f);
        text.Outline = 0.1f;
        text.Size = 0.62f;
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
