using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// What lies around the road: the water far below (or the challenge mode's dusk ground), little
/// floating islands, and a layer of clouds. The road runs along +z in the world however the
/// level turns, so the scenery is laid along +z and the ground follows the camera.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "a template builder runs outside any component: it builds into the app being loaded")]
public static class Scenery
{
    public const float Reach = 700f;

    public static Node NormalBackground(Engine.Rendering.Camera camera)
    {
        var root = new Node("NormalBg");
        var water = new Material(RunPalette.Ground) { RimStrength = 0f, Shininess = 0.2f };
        Ground(root, camera, water);
        // Dressed by the start screen, once it knows the level's theme.
        root.AddComponent(new SceneryLook { camera = camera.Node, water = water });
        return root;
    }

    public static Node ChallengeBackground(Engine.Rendering.Camera camera)
    {
        var root = new Node("ChallengeBg");
        Ground(root, camera, new Material(RunPalette.ChallengeGround) { RimStrength = 0f, Shininess = 0.2f });
        Islands(root, new Random(23), new Color(200, 120, 200), new Color(120, 90, 180));
        return root;
    }

    public static Node Clouds()
    {
        var root = new Node("Clouds");
        var app = App.Current!;
        var puff = MeshCache.Of(app).Get("cloud puff", () => MeshGenerator.Sphere(1f, 10, 6));
        var white = RunMaterials.Of(app).Get("cloud", () => new Material(RunPalette.Cloud) { RimStrength = 0.6f, Emission = new Color(40, 50, 70) });
        var rng = new Random(7);
        for (float z = -30f; z < Reach; z += 16f + (float)rng.NextDouble() * 14f)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            var cloud = new Node("Cloud", root)
            {
                LocalPosition = new Vector3(side * (9f + (float)rng.NextDouble() * 16f), -2.5f + (float)rng.NextDouble() * 4f, z),
            };
            int puffs = 3 + rng.Next(3);
            for (int i = 0; i < puffs; i++)
            {
                float s = 1.1f + (float)rng.NextDouble() * 1.1f;
                var part = MeshCache.Part(cloud, "Puff", puff, white, new Vector3((i - puffs * 0.5f) * 1.3f, (float)rng.NextDouble() * 0.6f, (float)rng.NextDouble()), isStatic: true);
                part.LocalScale = new Vector3(s, s * 0.7f, s);
            }
        }
        return root;
    }

    private static void Ground(Node root, Engine.Rendering.Camera camera, Material material)
    {
        var app = root.App;
        var ground = new Node("Ground", root) { LocalPosition = new Vector3(0, -9f, 0) };
        MeshCache.Show(ground, MeshCache.Of(app).Get("ground", () => MeshGenerator.Plane(900f, 900f)), material);
        ground.AddComponent(new FollowCameraFlat { camera = camera.Node });
    }

    /// <summary>Small round islands with a tree or two, far below and beside the road.</summary>
    private static void Islands(Node root, Random rng, Color grass, Color sand)
    {
        var app = root.App;
        var meshes = MeshCache.Of(app);
        var mats = RunMaterials.Of(app);
        var top = meshes.Get("island top", () => MeshGenerator.Cylinder(1f, 0.5f, 12));
        var rock = meshes.Get("island rock", () => MeshGenerator.Cone(1f, 1.6f, 12));
        var tree = meshes.Get("island tree", () => MeshGenerator.Sphere(0.8f, 8, 6));
        for (float z = 10f; z < Reach; z += 28f + (float)rng.NextDouble() * 30f)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float size = 2.2f + (float)rng.NextDouble() * 2.5f;
            var island = new Node("Island", root)
            {
                LocalPosition = new Vector3(side * (12f + (float)rng.NextDouble() * 18f), -8.6f, z),
                LocalScale = new Vector3(size),
            };
            MeshCache.Part(island, "Top", top, mats.Plain(grass, 0.1f, 0.3f), Vector3.Zero, isStatic: true);
            var r = MeshCache.Part(island, "Rock", rock, mats.Plain(sand, 0.1f, 0.2f), new Vector3(0, -1f, 0), isStatic: true);
            r.LocalEulerAngles = new Vector3(180, 0, 0);
            MeshCache.Part(island, "Tree", tree, mats.Plain(grass.Scaled(0.8f), 0.1f, 0.4f), new Vector3(0.3f, 0.9f, 0.2f), isStatic: true);
        }
    }
}

/// <summary>Keeps a flat node under the camera (the ground's edge never comes into view).</summary>
public sealed class FollowCameraFlat : Component
{
    public Node? camera;

    // Placed before the scene's first picture too, not only after the first frame's camera move.
    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (camera == null || camera.IsDestroyed) return;
        var c = camera.Position;
        Node.Position = new Vector3(c.X, Node.Position.Y, c.Z + 150f);
    }
}
