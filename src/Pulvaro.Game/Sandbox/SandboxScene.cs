/*
 * Builds the sandbox world from code, in a plain and a busy variant, under two scene names.
 * Register ties each name to a lambda that calls Build, and Build places the camera and light,
 * then hangs the ground, road and props under one "Level" node. Distances run along +Z, and the
 * road's walking surface lies at y = 0, which the prop heights rely on. The busy flag lengthens
 * the road, adds pick-up rows and scenery, and leaves out the on-screen UI.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Sandbox;

/// <summary>
/// A stretch of bright road over soft blue water, with liquid pick-ups, a colour gate,
/// diamonds and a staircase of cups: the scene the host starts with until the game's own
/// start-up takes over, and the busy variant the render benchmark draws.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const string BenchName = "SandboxBench";
    public const float RoadHalfWidth = 2.5f;
    public const float PieceLength = 12f;
    /// <summary>
    /// Keep this even: tiles alternate by index within a piece, so an even count lets the pattern
    /// carry on unbroken across the joint to the next piece.
    /// </summary>
    private const int Tiles = 4;

    public static void Register(App app)
    {
        app.Scenes.Register(Name, a => Build(a, busy: false));
        app.Scenes.Register(BenchName, a => Build(a, busy: true));
    }

    public static void Build(App app, bool busy)
    {
        _ = app;
        AddCamera();
        AddLight();
        var level = new Node("Level");
        AddGround(level);
        int pieces = busy ? 12 : 6;
        AddRoad(level, pieces);
        SandboxProps.Runner(level, new Vector3(0, 0, 1.5f), SandboxPalette.Yellow);
        // Six rows end at z = 17.5, short of the gate at 22; thirty rows run on to z = 70.3, past
        // the gate and the diamonds.
        AddPickups(level, rows: busy ? 30 : 6);
        SandboxProps.Gate(level, 22f, SandboxPalette.Blue, RoadHalfWidth);
        SandboxProps.FloatingText(level, new Vector3(-1.6f, 1.4f, 9f), "+1");
        for (int i = 0; i < 4; i++) SandboxProps.Diamond(level, new Vector3(-1.2f + i * 0.8f, 0.55f, 30f + i * 1.2f));
        // The road ends at pieces * 12 - 4, so the steps are placed 12 units before its end: z =
        // 56 of 68 with six pieces, 128 of 140 with twelve.
        SandboxProps.Steps(level, pieces * PieceLength - 16f, 7, RoadHalfWidth * 2f);
        if (busy) AddDecoration(level);
        else
        {
            SandboxHud.Create();
            SandboxSdkPanel.Add(app);
        }
    }

    private static void AddCamera()
    {
        var node = new Node("Main Camera") { Position = new Vector3(0, 6.2f, -5.5f) };
        // The position must be set first, since the view direction is worked out from it.
        node.LookAt(new Vector3(0, 0, 9f));
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        camera.FogStart = 40f;
        camera.FogEnd = 130f;
    }

    private static void AddLight()
    {
        var node = new Node("Sun");
        node.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -1f, 0.6f), Vector3.UnitY);
        var light = node.AddComponent<Light>();
        light.Color = new Color(255, 250, 240);
        light.Intensity = 0.62f;
        light.AmbientColor = new Color(122, 128, 150);
    }

    private static void AddGround(Node level)
    {
        // Centred well down the road, so that the plane's far edge lies beyond the camera's
        // FogEnd.
        var ground = new Node("Water", level) { LocalPosition = new Vector3(0, -5f, 60f) };
        var r = MeshRenderer.Add(ground, MeshShape.Plane, new Material(SandboxPalette.Ground) { RimStrength = 0f, Shininess = 0.15f });
        r.Size = new Vector3(400f, 1f, 400f);
        r.IsStatic = true;
    }

    private static void AddRoad(Node level, int pieces)
    {
        // The four materials are made once and shared by all pieces, so changing one recolours the
        // whole road.
        var top = new Material(SandboxPalette.RoadTop) { RimStrength = 0.1f };
        var topAlt = new Material(SandboxPalette.RoadTopAlt) { RimStrength = 0.1f };
        var under = new Material(SandboxPalette.RoadUnder) { RimStrength = 0.1f };
        var edge = new Material(SandboxPalette.RoadEdge) { RimStrength = 0.4f, Shininess = 0.35f };
        for (int i = 0; i < pieces; i++)
        {
            // Centre of the piece, shifted back by 4 so the road starts behind the origin: piece 0
            // sits at z = 2 and covers -4 to 8, piece 1 sits at 14.
            float z = i * PieceLength + PieceLength * 0.5f - 4f;
            var piece = new Node($"Road{i}", level) { LocalPosition = new Vector3(0, 0, z) };
            // Tiles of two whites across the road, so its speed and distance read.
            for (int t = 0; t < Tiles; t++)
            {
                // Tile centre relative to the piece's centre: with four tiles of length 3 these
                // are -4.5, -1.5, 1.5 and 4.5.
                float tz = (t + 0.5f) * PieceLength / Tiles - PieceLength * 0.5f;
                AddBox(piece, new Vector3(0, -0.2f, tz), new Vector3(RoadHalfWidth * 2f, 0.4f, PieceLength / Tiles), t % 2 == 0 ? top : topAlt);
            }
            // Its top at -0.4 meets the underside of the tiles, and it is 0.2 narrower on each
            // side.
            AddBox(piece, new Vector3(0, -0.65f, 0), new Vector3(RoadHalfWidth * 2f - 0.4f, 0.5f, PieceLength), under);
            foreach (float side in new[] { -1f, 1f })
            {
                // The quarter turn about X lays the upright capsule along the road.
                var rail = new Node("Rail", piece) { LocalPosition = new Vector3(side * RoadHalfWidth, 0.05f, 0), LocalEulerAngles = new Vector3(90, 0, 0) };
                var r = MeshRenderer.Add(rail, MeshShape.Capsule, edge);
                r.Radius = 0.24f;
                // The extra 0.48 is twice the radius, so rails of neighbouring pieces overlap at
                // the joint instead of leaving a gap.
                r.Height = PieceLength + 0.48f;
                r.Segments = 10;
                r.Rings = 3;
                r.IsStatic = true;
            }
        }
    }

    private static void AddBox(Node parent, Vector3 position, Vector3 size, Material material)
    {
        var node = new Node("Slab", parent) { LocalPosition = position };
        var r = MeshRenderer.Add(node, MeshShape.Box, material);
        r.Size = size;
        r.IsStatic = true;
    }

    /// <summary>
    /// The first six rows hold one container each, weaving from side to side on a sine; later rows
    /// hold three abreast at x = -1.4, 0 and 1.4. Every third row takes the second liquid colour.
    /// </summary>
    private static void AddPickups(Node level, int rows)
    {
        for (int row = 0; row < rows; row++)
        {
            var colour = SandboxPalette.Liquids[row % 3 == 2 ? 1 : 0];
            float z = 6.5f + row * 2.2f;
            float x = row < 6 ? MathF.Sin(row * 0.9f) * 1.2f : 0f;
            int across = row < 6 ? 1 : 3;
            for (int k = 0; k < across; k++)
            {
                float px = across == 1 ? x : (k - 1) * 1.4f;
                SandboxProps.Container(level, new Vector3(px, 0.02f, z), colour, 1f);
            }
        }
    }

    /// <summary>Floating islands of cones and balls beside the road, so the benchmark has a crowd of static shapes.</summary>
    private static void AddDecoration(Node level)
    {
        // The fixed seed repeats the same layout on each run, which keeps benchmark runs
        // comparable. Adding, removing or reordering the random draws below changes every later
        // shape.
        var rng = new Random(5);
        for (int i = 0; i < 240; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // X starts 4.5 from the centre line, so even the largest radius, just under 0.8, stays
            // clear of the rail at 2.5.
            var pos = new Vector3(side * (4.5f + (float)rng.NextDouble() * 9f), -1.5f + (float)rng.NextDouble() * 2f, (float)rng.NextDouble() * 120f);
            var node = new Node("Deco", level) { LocalPosition = pos };
            var colour = SandboxPalette.Step(rng.Next(7));
            var r = MeshRenderer.Add(node, i % 3 == 0 ? MeshShape.Sphere : MeshShape.Cone, new Material(colour));
            r.Radius = 0.4f + (float)rng.NextDouble() * 0.4f;
            r.Height = 1.2f;
            r.Segments = 8;
            r.Rings = 6;
            r.IsStatic = true;
        }
    }
}
