/*
 * Assembles the sandbox's props as node trees under a given parent. Meshes used more than once are
 * made on first use and kept in static fields, so props share them while each call makes its own
 * materials. The runner is a scaled container with a face and a droplet emitter added, so a change
 * to the jar changes the runner too. Shadows, sparkles and step labels hang on the parent beside
 * their prop, so moving or removing the prop leaves them behind.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Sandbox;

/// <summary>Builds the sandbox's props from generated meshes: containers, a gate, diamonds, cup steps.</summary>
public static class SandboxProps
{
    // A jar: flat bottom, straight wall, shoulder, narrow mouth (radius, height).
    private static readonly Vector2[] ShellProfile =
    {
        new(0, 0), new(0.26f, 0), new(0.3f, 0.05f), new(0.31f, 0.5f), new(0.27f, 0.64f), new(0.2f, 0.7f), new(0, 0.7f),
    };

    /// <summary>
    /// Stays inside the jar: 0.285 at its widest against a wall of about 0.31, and filled to 0.46,
    /// below the shoulder. Change both profiles together or the liquid pokes through the glass.
    /// </summary>
    private static readonly Vector2[] LiquidProfile =
    {
        new(0, 0.04f), new(0.25f, 0.04f), new(0.28f, 0.08f), new(0.285f, 0.46f), new(0, 0.46f),
    };

    /// <summary>
    /// Heights start at the lid's own zero; Container lifts it to 0.69, just under the jar's top at
    /// 0.7, so no gap shows.
    /// </summary>
    private static readonly Vector2[] LidProfile =
    {
        new(0, 0), new(0.2f, 0), new(0.22f, 0.025f), new(0.22f, 0.06f), new(0.195f, 0.09f), new(0, 0.09f),
    };

    private static MeshData? diamond, smile, disc;
    /// <summary>
    /// Radius 1, so that Shadow can set the size by node scale alone.
    /// </summary>
    private static MeshData UnitDisc => disc ??= MeshGenerator.Disc(1f, 16);
    private static (MeshData Shell, MeshData Liquid, MeshData Lid)? smooth, plain;

    /// <summary>The container's meshes: rounder ones for a big container, fewer vertices for the many small ones.</summary>
    private static (MeshData Shell, MeshData Liquid, MeshData Lid) ContainerMeshes(bool big) =>
        big ? smooth ??= MakeContainer(16) : plain ??= MakeContainer(10);

    private static (MeshData, MeshData, MeshData) MakeContainer(int segments) =>
        (MeshGenerator.Lathe(ShellProfile, segments), MeshGenerator.Lathe(LiquidProfile, segments), MeshGenerator.Lathe(LidProfile, segments));
    private static MeshData DiamondMesh => diamond ??= MeshGenerator.Faceted(
        MeshGenerator.Lathe(new[] { new Vector2(0, -0.32f), new Vector2(0.3f, 0.05f), new Vector2(0.18f, 0.2f), new Vector2(0, 0.2f) }, 8, sharpAngle: 1f));

    // A smile: small balls along the lower part of a circle, merged into one mesh.
    private static MeshData Smile => smile ??= MeshData.Merge(Enumerable.Range(0, 13).Select(i =>
    {
        // Thirteen balls from 205 to 335 degrees: the seventh sits at 270, the lowest point, and
        // the ends rise evenly on both sides. The smaller factor on the sine flattens the curve.
        float a = (205f + i * 130f / 12f) * MathUtil.Deg2Rad;
        return new MeshPart(MeshGenerator.Sphere(0.018f, 8, 4), Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.075f, MathF.Sin(a) * 0.06f, 0));
    }));

    private static MeshRenderer Custom(Node node, MeshData mesh, Material material)
    {
        var r = MeshRenderer.Add(node, MeshShape.Custom, material);
        r.CustomMesh = mesh;
        return r;
    }

    /// <summary>A liquid container: a glass jar with coloured liquid in it and a lid.</summary>
    public static Node Container(Node parent, Vector3 position, Color liquidColour, float scale = 1f, bool spinning = true)
    {
        // The shadow is a sibling, so it neither spins nor inherits the scale; its radius is
        // scaled here instead. The runner at 2.2 gets 0.792.
        Shadow(parent, position, 0.36f * scale);
        var node = new Node("Container", parent) { LocalPosition = position, LocalScale = new Vector3(scale) };
        // The runner at 2.2 takes the 16-segment meshes, a container at the default scale those
        // with 10.
        var (shellMesh, liquidMesh, lidMesh) = ContainerMeshes(scale > 1.5f);
        // Liquid and glass are two renderers on one node, so they scale and spin as one; the lid
        // follows as a child.
        Custom(node, liquidMesh, new Material(liquidColour) { RimStrength = 0.35f, Shininess = 0.2f });
        var glass = Color.Lerp(new Color(225, 240, 255), liquidColour, 0.15f);
        Custom(node, shellMesh, new Material(glass) { Alpha = 0.18f, Shininess = 0.9f, RimStrength = 1.2f });
        var lidNode = new Node("Lid", node) { LocalPosition = new Vector3(0, 0.69f, 0) };
        Custom(lidNode, lidMesh, new Material(liquidColour.Scaled(0.85f)) { Shininess = 0.4f, RimStrength = 0.4f });
        if (spinning) node.AddComponent<Spinner>();
        return node;
    }

    /// <summary>The runner: a bigger container with a face looking down the road.</summary>
    public static Node Runner(Node parent, Vector3 position, Color liquidColour)
    {
        // Without a spinner, or the face would turn away from the road. The scale also applies to
        // the face and emitter added below, whose offsets are in jar units.
        var runner = Container(parent, position, liquidColour, 2.2f, spinning: false);
        // SandboxHud finds the runner by this name.
        runner.Name = "Runner";
        // The wall is about 0.306 from the axis at this height, so the face lies right at the
        // glass, on the negative Z side.
        var face = new Node("Face", runner) { LocalPosition = new Vector3(0, 0.34f, -0.305f) };
        var ink = new Material(new Color(40, 30, 60)) { RimStrength = 0f, Shininess = 0.6f };
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            var eye = new Node("Eye", face) { LocalPosition = new Vector3(x, 0.05f, 0), LocalScale = new Vector3(1f, 1.25f, 0.6f) };
            var e = MeshRenderer.Add(eye, MeshShape.Sphere, ink);
            e.Radius = 0.045f;
            e.Segments = 8;
            e.Rings = 6;
            var glint = new Node("Glint", eye) { LocalPosition = new Vector3(0.015f, 0.018f, -0.03f) };
            var g = MeshRenderer.Add(glint, MeshShape.Sphere, new Material(Color.White) { Unlit = true });
            g.Radius = 0.014f;
            g.Segments = 6;
            g.Rings = 4;
        }
        var mouth = new Node("Mouth", face) { LocalPosition = new Vector3(0, -0.02f, 0) };
        Custom(mouth, Smile, ink);
        AddSplash(runner, liquidColour);
        return runner;
    }

    /// <summary>Droplets thrown up out of the container's mouth, emitted on demand.</summary>
    private static void AddSplash(Node container, Color liquidColour)
    {
        // Sits just over the jar's top at 0.7 and is tipped by a quarter turn, so the cone opens
        // upwards.
        var node = new Node("Splash", container) { LocalPosition = new Vector3(0, 0.75f, 0), LocalEulerAngles = new Vector3(-90, 0, 0) };
        var ps = node.AddComponent<ParticleSystem>();
        // No steady stream: droplets come only from the Emit call in SandboxHud.
        ps.EmissionRate = 0;
        ps.ConeAngle = 35f;
        ps.ShapeRadius = 0.1f;
        ps.StartSpeedRange = new Vector2(2.5f, 4.5f);
        ps.StartSizeRange = new Vector2(0.08f, 0.16f);
        ps.LifetimeRange = new Vector2(0.6f, 0.9f);
        ps.GravityModifier = 1f;
        ps.StartColorA = liquidColour;
        ps.StartColorB = Color.Lerp(liquidColour, Color.White, 0.4f);
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.Look = ParticleLook.Soft;
        ps.SetSeed(11);
    }

    /// <summary>A soft dark spot on the road under something standing on it.</summary>
    public static Node Shadow(Node parent, Vector3 position, float radius)
    {
        // Uses only X and Z of the position, so the spot stays down at the road even under a prop
        // that floats.
        var node = new Node("Shadow", parent) { LocalPosition = new Vector3(position.X, 0.012f, position.Z), LocalScale = new Vector3(radius, 1f, radius * 0.8f) };
        Custom(node, UnitDisc, new Material(new Color(70, 50, 110)) { Alpha = 0.16f, Unlit = true, RimStrength = 0f });
        return node;
    }

    /// <summary>An upright colour ring over the road, with a white inner rim and soft sparkles.</summary>
    public static Node Gate(Node parent, float z, Color colour, float roadHalfWidth)
    {
        // The centre stands at three quarters of the radius, so the ring's foot sinks below zero
        // height: a half width of 3 gives radius 2.7, centre 2.025 and lowest point of the ring's
        // centre line -0.675.
        float radius = roadHalfWidth * 0.9f;
        var gate = new Node("Gate", parent) { LocalPosition = new Vector3(0, radius * 0.75f, z), LocalEulerAngles = new Vector3(90, 0, 0) };
        var ring = MeshRenderer.Add(gate, MeshShape.Torus, new Material(colour) { Emission = colour.Scaled(0.15f), Shininess = 0.5f, RimStrength = 0.5f });
        ring.Radius = radius;
        ring.TubeRadius = 0.2f;
        ring.Segments = 28;
        ring.Rings = 8;
        var rim = new Node("Rim", gate);
        var white = MeshRenderer.Add(rim, MeshShape.Torus, new Material(Color.White) { Emission = new Color(60, 60, 60) });
        // Reduced by the coloured ring's tube radius, so the white rim runs along its inner edge;
        // change both 0.2 values together.
        white.Radius = radius - 0.2f;
        white.TubeRadius = 0.06f;
        white.Segments = 28;
        white.Rings = 6;
        // Placed beside the gate at the same centre, so it does not take over the gate's quarter
        // turn.
        var sparkles = new Node("Sparkles", parent) { LocalPosition = new Vector3(0, radius * 0.75f, z) };
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.Shape = ParticleEmitShape.Sphere;
        ps.ShapeRadius = radius;
        ps.EmissionRate = 14f;
        ps.LifetimeRange = new Vector2(0.8f, 1.6f);
        ps.StartSpeedRange = new Vector2(0.1f, 0.4f);
        ps.StartSizeRange = new Vector2(0.15f, 0.35f);
        ps.StartColorA = Color.White;
        ps.StartColorB = Color.Lerp(colour, Color.White, 0.5f);
        // Fades in over the first quarter of a sparkle's life and out over the rest, so none pops
        // into view.
        ps.ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0)), (0.25f, Color.White), (1f, Color.White.WithAlpha(0)));
        ps.SetSeed(7);
        return gate;
    }

    public static Node Diamond(Node parent, Vector3 position)
    {
        var node = new Node("Diamond", parent) { LocalPosition = position };
        Custom(node, DiamondMesh, new Material(SandboxPalette.Diamond) { Shininess = 1f, RimStrength = 0.6f, Emission = new Color(20, 40, 50) });
        // One turn in three seconds.
        node.AddComponent<Spinner>().DegreesPerSecond = 120f;
        return node;
    }

    /// <summary>A number floating over the road, white with a dark outline.</summary>
    public static TextMesh FloatingText(Node parent, Vector3 position, string text)
    {
        var node = new Node("FloatingText", parent) { LocalPosition = position };
        var label = node.AddComponent<TextMesh>();
        label.Text = text;
        label.Size = 0.7f;
        label.Outline = 0.07f;
        return label;
    }

    /// <summary>A staircase of cup steps rising away, each with its multiplier label.</summary>
    public static void Steps(Node parent, float z, int count, float width)
    {
        for (int i = 0; i < count; i++)
        {
            // Each slab reaches from the ground to its top, so its centre is at half that height:
            // the third has top 1.5 and centre 0.75. Depth equals the 1.6 spacing, so the steps
            // meet without gaps.
            float top = 0.5f * (i + 1);
            var step = new Node($"Step{i + 1}", parent) { LocalPosition = new Vector3(0, top * 0.5f, z + i * 1.6f) };
            var slab = MeshRenderer.Add(step, MeshShape.Box, new Material(SandboxPalette.Step(i)) { RimStrength = 0.2f });
            slab.Size = new Vector3(width, top, 1.6f);
            slab.IsStatic = true;
            // Hung on the parent, so the height is counted from the ground and not from the slab's
            // centre; 0.4 nearer than the middle of the step.
            var label = new Node("Label", parent) { LocalPosition = new Vector3(0, top + 0.3f, z + i * 1.6f - 0.4f) };
            var text = label.AddComponent<TextMesh>();
            // The first step reads X1.1 and the tenth X2.0.
            text.Text = $"X{1 + (i + 1) * 0.1f:0.0}";
            text.Size = 0.45f;
        }
    }
}
