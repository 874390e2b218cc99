/*
 * Assembles the end-of-level scenery under one node placed at the path's end and yawed to its
 * heading, so the helpers place parts in plain local coordinates: X across the road, Z onward past
 * the line. Build is the entry point; it makes the containers first, runs the helpers, then
 * attaches the Success component holding the containers and the spectator list. Meshes come from
 * the app's MeshCache, whose factories run only when a key is missing, so a later finish in the
 * same app reuses them.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The finish of a level: the checkered line with its trigger, a short carpet under an arch,
/// the crowd on both sides, and the container the staircase of cups (or a diamond level's plain
/// road) is built into.
/// </summary>
public static class FinishArt
{
    /// <summary>Distance from the finish line to the first cup step.</summary>
    public const float CupsOffset = 4.6f;

    private static readonly Color[] Shirts =
    {
        new(255, 110, 150), new(90, 200, 255), new(255, 200, 60), new(130, 220, 120), new(180, 130, 255), new(255, 150, 80),
    };

    public static Node Build(Node root, Vector3 end, Vector3 forward)
    {
        var app = root.App;
        var node = new Node("Success", root)
        {
            Tag = "Success",
            LocalPosition = end,
            LocalEulerAngles = new Vector3(0, LevelPath.Yaw(forward), 0),
        };
        // Reaches one unit past each road edge, from 0.5 below the road to 3.5 above, and from the
        // line itself to 0.6 beyond it.
        PickupArt.TriggerBox(node, new Vector3(LevelPath.HalfWidth * 2f + 2f, 4f, 0.6f), new Vector3(0, 1.5f, 0.3f));
        var success = new Success
        {
            cupContainer = new Node("CupContainer", node) { LocalPosition = new Vector3(0, 0, CupsOffset) },
            peopleContainer = new Node("People", node),
        };
        FinishLine(node, app);
        Arch(node, app);
        // Needs peopleContainer from the initializer above, and fills the list before the
        // component joins the node.
        success.peoples = Crowd(success.peopleContainer, app);
        node.AddComponent(success);
        return node;
    }

    private static void FinishLine(Node node, App app)
    {
        var meshes = MeshCache.Of(app);
        var mats = RunMaterials.Of(app);
        var tile = meshes.Get("finish tile", () => MeshGenerator.Box(new Vector3(0.5f, 0.04f, 0.5f)));
        // The cast rounds down, so the tiles span the road exactly only when its width is a
        // multiple of 0.5.
        int across = (int)(LevelPath.HalfWidth * 2f / 0.5f);
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < across; i++)
            {
                // Adding the row to the column shifts the second row by one tile: column 0 is ink
                // in row 0 and white in row 1.
                var colour = (i + row) % 2 == 0 ? mats.Plain(RunPalette.Ink, 0.2f, 0.1f) : mats.Plain(Color.White, 0.2f, 0.1f);
                float x = -LevelPath.HalfWidth + 0.25f + i * 0.5f;
                MeshCache.Part(node, "Tile", tile, colour, new Vector3(x, 0.02f, 0.25f + row * 0.5f), isStatic: true);
            }
        }
        // At 3.4 long and centred on 2.7, it runs from Z 1, where the second tile row ends, to
        // 4.4, just short of the cups at 4.6.
        var carpet = meshes.Get("carpet", () => MeshGenerator.Box(new Vector3(LevelPath.HalfWidth * 1.4f, 0.03f, CupsOffset - 1.2f)));
        MeshCache.Part(node, "Carpet", carpet, mats.Plain(new Color(255, 120, 160), 0.3f, 0.2f),
            new Vector3(0, 0.015f, 1f + (CupsOffset - 1.2f) * 0.5f), isStatic: true);
    }

    /// <summary>
    /// The arch over the carpet: two pillars with balloons and a checkered banner, in one mesh that
    /// folds down (<see cref="ArchFold"/>) as the finish camera comes to it, so it never sweeps
    /// across the picture of the pour.
    /// </summary>
    private static void Arch(Node node, App app)
    {
        float x = LevelPath.HalfWidth + 0.45f;
        // The key leaves out x, so every arch in an app shares the first mesh built; a width that
        // varied would have to be part of the key.
        var mesh = MeshCache.Of(app).Get("arch", () => ArchMesh(x));
        var arch = new Node("Arch", node) { LocalPosition = new Vector3(0, 0, 1.6f) };
        MeshCache.Show(arch, mesh, RunMaterials.Of(app).Get("arch", () => new Material(Color.White) { Shininess = 0.45f, RimStrength = 0.35f }));
        arch.AddComponent<ArchFold>();
    }

    private static MeshData ArchMesh(float x)
    {
        var pillar = MeshGenerator.Cylinder(0.22f, 4.4f, 20);
        var ball = MeshGenerator.Sphere(0.42f, 20, 12);
        var block = MeshGenerator.Box(new Vector3(0.6f, 0.6f, 0.3f));
        var parts = new List<MeshPart>();
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Add(new MeshPart(pillar, Matrix4x4.CreateTranslation(side * x, 2.2f, 0), Color.White));
            parts.Add(new MeshPart(ball, Matrix4x4.CreateTranslation(side * x, 4.75f, 0), side < 0 ? new Color(255, 110, 150) : new Color(90, 200, 255)));
        }
        // Whole blocks only; the remainder is split between both ends. With x at 2.45, 4.9 / 0.6
        // gives 8 blocks, 0.1 is left over, and the centres run from -2.1 to 2.1.
        int count = (int)(x * 2f / 0.6f);
        for (int i = 0; i < count; i++)
            parts.Add(new MeshPart(block, Matrix4x4.CreateTranslation(-x + 0.3f + i * 0.6f + (x * 2f - count * 0.6f) * 0.5f, 4.1f, 0),
                i % 2 == 0 ? RunPalette.Ink : Color.White));
        return MeshData.Merge(parts);
    }

    /// <summary>One spectator in one mesh (body, head, eyes), coloured per vertex: one draw each.</summary>
    private static MeshData FanMesh(Color shirt)
    {
        // One eye mesh serves both sides; the eyes' centres lie just inside the head's surface, so
        // they bulge from its +Z face.
        var eye = MeshGenerator.Sphere(0.04f, 6, 4);
        return MeshData.Merge(new[]
        {
            new MeshPart(MeshGenerator.Capsule(0.26f, 0.95f, 10, 3), Matrix4x4.CreateTranslation(0, 0.48f, 0), shirt),
            new MeshPart(MeshGenerator.Sphere(0.24f, 10, 7), Matrix4x4.CreateTranslation(0, 1.15f, 0), RunPalette.Skin),
            new MeshPart(eye, Matrix4x4.CreateTranslation(-0.08f, 1.19f, 0.21f), RunPalette.Ink),
            new MeshPart(eye, Matrix4x4.CreateTranslation(0.08f, 1.19f, 0.21f), RunPalette.Ink),
        });
    }

    /// <summary>Spectators on stands either side of the carpet.</summary>
    private static List<Node> Crowd(Node container, App app)
    {
        var meshes = MeshCache.Of(app);
        var mats = RunMaterials.Of(app);
        var list = new List<Node>();
        var stand = meshes.Get("stand", () => MeshGenerator.Box(new Vector3(2.2f, 0.5f, 4.2f)));
        var white = mats.VertexColored;
        // Runs on across both sides, so the second stand continues the shirt cycle instead of
        // repeating the first.
        int k = 0;
        foreach (float side in new[] { -1f, 1f })
        {
            float baseX = side * (LevelPath.HalfWidth + 1.9f);
            MeshCache.Part(container, "Stand", stand, mats.Plain(new Color(170, 150, 210), 0.2f, 0.2f), new Vector3(baseX, -0.1f, 2.2f), isStatic: true);
            for (int i = 0; i < 5; i++)
            {
                // Even fans stand 0.25 nearer the road and odd ones 0.25 farther out, in a zigzag;
                // Y 0.15 is the top of the stand.
                var fan = new Node("Fan", container)
                {
                    LocalPosition = new Vector3(baseX + side * ((i % 2) * 0.5f - 0.25f), 0.15f, 0.5f + i * 0.85f),
                    LocalEulerAngles = new Vector3(0, side > 0 ? 230f : 130f, 0),
                };
                var shirt = Shirts[k++ % Shirts.Length];
                // The shirt is part of the key because the cache returns whatever mesh was first
                // stored under it.
                MeshCache.Show(fan, meshes.Get("fan " + shirt, () => FanMesh(shirt)), white);
                // k has already been incremented, so phases go from 0.9 to 9 and no two fans start
                // with the same one.
                fan.AddComponent(new SpectatorAnimator { phase = k * 0.9f });
                list.Add(fan);
            }
        }
        return list;
    }
}
