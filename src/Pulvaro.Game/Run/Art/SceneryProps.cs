/*
 * Builds the themed props of the normal background under one root: baked stretches of islands,
 * boats and buoys, a sheet of glints, and a row of hills. SceneryLook calls Build after destroying
 * the nodes listed in PartNames, since Build itself only adds. Random generators with fixed seeds
 * drive the layout, so a theme changes the colours but not the places. Finished meshes and the
 * basic shapes they are merged from live in the app's MeshCache, under keys that must tell apart
 * whatever differs in the geometry or baked colours.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The low-poly props of the normal background, laid along +z beside the road far below it:
/// islands with palms, sailing boats, buoys, distant hills and glints on the water. Everything
/// that stands still is baked per stretch into one vertex-coloured static mesh.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "a template builder runs outside any component: it builds into the app being loaded")]
public static class SceneryProps
{
    /// <summary>
    /// These must match the node names given in Props, Glints and Horizon; SceneryLook finds the
    /// old parts by them, and a part missing here would pile up with each theme change.
    /// </summary>
    public static readonly string[] PartNames = { "Props", "Waves", "Horizon" };

    /// <summary>
    /// Equals the height at which Scenery lays its ground plane; move both together or the props
    /// float or sink.
    /// </summary>
    private const float WaterY = -9f;
    private const float Stretch = 80f;
    /// <summary>The glints repeat every tile, so snapping them to the camera by whole tiles never shows.</summary>
    private const float GlintTile = 12f;

    public static void Build(Node root, WorldTheme theme, Node? camera)
    {
        Props(root, theme);
        Glints(root, theme, camera);
        Horizon(root, theme, camera);
    }

    private static void Props(Node root, WorldTheme theme)
    {
        var props = new Node("Props", root);
        var mats = RunMaterials.Of(root.App);
        var meshes = MeshCache.Of(root.App);
        // Every level loads its own scene: the stretches are made once per theme and shared after;
        // those of the world left behind are let go (the next world comes ten levels later).
        meshes.ForgetFamilyBut(StretchFamily, StretchKey(theme, ""));
        // Filled by the first stretch missing from the cache and reused by the others, so one pass
        // of Stretches serves the whole loop. When all stretches are cached it stays null and
        // nothing is generated.
        MeshData[]? made = null;
        for (int i = 0; i < StretchCount; i++)
        {
            int index = i;
            var mesh = meshes.Get(StretchKey(theme, index.ToString(System.Globalization.CultureInfo.InvariantCulture)), () => (made ??= Stretches(theme))[index]);
            MeshCache.Show(new Node("Stretch", props), mesh, mats.VertexColored, isStatic: true);
        }
    }

    private const string StretchFamily = "scenery ";

    /// <summary>
    /// With an empty index the key ends in the space, giving the common beginning of one theme's
    /// keys; Props passes that to say which stretches to keep.
    /// </summary>
    private static string StretchKey(WorldTheme theme, string index) => $"{StretchFamily}{theme.Name} {index}";

    /// <summary>
    /// The extra 40 covers the part behind the start, as stretch 0 begins at z = -40. 740 / 80 is
    /// 9.25, rounded up to 10 stretches, which reach z = 760.
    /// </summary>
    private static readonly int StretchCount = (int)MathF.Ceiling((Scenery.Reach + 40f) / Stretch);

    private static MeshData[] Stretches(WorldTheme theme)
    {
        // One generator runs through all stretches, so each depends on the draws before it and
        // they have to be made together, in order. An added or removed draw shifts everything that
        // follows.
        var rng = new Random(11);
        var stretches = new MeshData[StretchCount];
        for (int i = 0; i < StretchCount; i++)
        {
            var mesh = new List<MeshPart>();
            float from = -40f + i * Stretch, to = from + Stretch;
            // Islands stand 11 to 27 from the centre line, boats 7 to 19 and buoys 5.2 to 7.7, so
            // the smallest props line the road most closely.
            for (float z = from + (float)rng.NextDouble() * 10f; z < to; z += 24f + (float)rng.NextDouble() * 18f)
                Island(mesh, rng, theme, Side(rng) * (11f + (float)rng.NextDouble() * 16f), z);
            for (float z = from + (float)rng.NextDouble() * 20f; z < to; z += 30f + (float)rng.NextDouble() * 20f)
                Boat(mesh, rng, theme, Side(rng) * (7f + (float)rng.NextDouble() * 12f), z);
            for (float z = from + (float)rng.NextDouble() * 8f; z < to; z += 24f + (float)rng.NextDouble() * 12f)
                Buoy(mesh, theme, Side(rng) * (5.2f + (float)rng.NextDouble() * 2.5f), z);
            stretches[i] = MeshData.Merge(mesh);
        }
        return stretches;
    }

    /// <summary>
    /// System.Numerics applies the leftmost matrix first: scale along the shape's own axes, then
    /// roll, pitch and yaw, then the move. A rolled palm trunk therefore leans first and is turned
    /// afterwards.
    /// </summary>
    private static Matrix4x4 At(Vector3 position, Vector3 scale, float yawDeg = 0, float pitchDeg = 0, float rollDeg = 0) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromYawPitchRoll(yawDeg * MathUtil.Deg2Rad, pitchDeg * MathUtil.Deg2Rad, rollDeg * MathUtil.Deg2Rad)
        * Matrix4x4.CreateTranslation(position);

    private static float Side(Random rng) => rng.Next(2) == 0 ? -1f : 1f;

    /// <summary>
    /// The key alone identifies a shape, so a shape with other dimensions needs another key.
    /// Builders such as GlintMesh call this while their own mesh is being made, which nests one
    /// cache request in another.
    /// </summary>
    private static MeshData Shape(string key, Func<MeshData> make) => MeshCache.Of(App.Current!).Get("prop " + key, make);

    private static void Island(List<MeshPart> mesh, Random rng, WorldTheme theme, float x, float z)
    {
        float size = 1.8f + (float)rng.NextDouble() * 2.6f;
        var at = new Vector3(x, WaterY + 0.35f * size, z);
        var top = Shape("island top", () => MeshGenerator.Cylinder(1f, 0.5f, 11));
        var rock = Shape("island rock", () => MeshGenerator.Cone(1f, 1.4f, 8));
        mesh.Add(new MeshPart(top, At(at, new Vector3(size)), theme.Grass));
        // Pitched by 180 degrees, the cone points down. Its half height of 0.7 under an offset of
        // 0.95 puts its wide end at -0.25, where the underside of the grass disc lies (both times
        // size).
        mesh.Add(new MeshPart(rock, At(at + new Vector3(0, -0.95f * size, 0), new Vector3(size * 1.1f, size, size * 1.1f), pitchDeg: 180), theme.Sand.Scaled(0.78f)));
        int palms = 1 + rng.Next(2);
        for (int i = 0; i < palms; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            // Half the island's radius out at a random angle, and raised by half the disc's
            // thickness, so the palm stands on the grass.
            var foot = at + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * size * 0.5f + new Vector3(0, 0.25f * size, 0);
            Palm(mesh, foot, size * (0.75f + (float)rng.NextDouble() * 0.35f), (float)rng.NextDouble() * 360f, theme);
        }
    }

    private static void Palm(List<MeshPart> mesh, Vector3 foot, float height, float yaw, WorldTheme theme)
    {
        var trunk = Shape("palm trunk", () => MeshGenerator.Cone(0.16f, 1f, 6));
        // A flat three-sided blade pointing along +x.
        var leaf = Shape("palm leaf", () => MeshData.Merge(new[]
        {
            new MeshPart(MeshGenerator.Cone(0.22f, 1f, 3), Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 0.3f, 1f)),
        }));
        const float lean = 10f;
        mesh.Add(new MeshPart(trunk, At(foot + new Vector3(0, height * 0.5f, 0), new Vector3(height * 0.9f, height, height * 0.9f), yaw, 0, lean), new Color(170, 120, 80)));
        // Follows the trunk's lean: a positive roll tips it towards -x, and the yaw then turns
        // that direction. With height 2 and yaw 0 the crown lies at about (-0.35, 1.96, 0) from
        // the foot.
        var crown = foot + new Vector3(-MathF.Sin(lean * MathUtil.Deg2Rad) * height * MathF.Cos(yaw * MathUtil.Deg2Rad), height * 0.98f,
            MathF.Sin(lean * MathUtil.Deg2Rad) * height * MathF.Sin(yaw * MathUtil.Deg2Rad));
        var green = Color.Lerp(theme.Grass, new Color(40, 150, 70), 0.55f);
        for (int k = 0; k < 4; k++)
        {
            float around = yaw + k * 90f;
            // The z part is negative because a positive yaw turns +x towards -z. This keeps each
            // leaf's offset in line with the way its blade points, and the roll of -24 degrees
            // makes the outer end droop.
            var dir = new Vector3(MathF.Cos(around * MathUtil.Deg2Rad), 0, -MathF.Sin(around * MathUtil.Deg2Rad));
            mesh.Add(new MeshPart(leaf, At(crown + dir * height * 0.42f - new Vector3(0, height * 0.1f, 0), new Vector3(height * 0.9f, height, height * 0.9f), around, 0, -24f), green));
        }
    }

    private static void Boat(List<MeshPart> mesh, Random rng, WorldTheme theme, float x, float z)
    {
        float yaw = (float)rng.NextDouble() * 360f;
        float size = 0.9f + (float)rng.NextDouble() * 0.6f;
        var at = new Vector3(x, WaterY + 0.12f * size, z);
        // The profile runs from the keel out to a radius of 0.5 and back to the axis as a deck.
        // Six sides stretched 2.2 times along x turn that bowl into a hull, whose keel dips 0.08 *
        // size below the water.
        var hull = Shape("boat hull", () => MeshGenerator.Faceted(MeshGenerator.Lathe(new[]
        {
            new Vector2(0, -0.2f), new Vector2(0.32f, -0.16f), new Vector2(0.5f, 0.16f), new Vector2(0, 0.16f),
        }, 6, sharpAngle: 1f)));
        var mast = Shape("boat mast", () => MeshGenerator.Cylinder(0.04f, 1.6f, 5));
        var sail = Shape("boat sail", () => MeshGenerator.Cone(0.6f, 1.3f, 3));
        mesh.Add(new MeshPart(hull, At(at, new Vector3(size * 2.2f, size, size), yaw), theme.Accent));
        mesh.Add(new MeshPart(mast, At(at + new Vector3(0, 0.9f * size, 0), new Vector3(size), yaw), new Color(120, 90, 70)));
        // Squashing the three-sided cone to 0.12 in depth leaves a thin triangle, and the extra 90
        // degrees set it across the hull.
        mesh.Add(new MeshPart(sail, At(at + new Vector3(0, 0.95f * size, 0), new Vector3(size * 1.1f, size, size * 0.12f), yaw + 90f), Color.White));
    }

    private static void Buoy(List<MeshPart> mesh, WorldTheme theme, float x, float z)
    {
        var body = Shape("buoy body", () => MeshGenerator.Cylinder(0.24f, 0.3f, 7));
        var cap = Shape("buoy cap", () => MeshGenerator.Cone(0.2f, 0.35f, 7));
        var at = new Vector3(x, WaterY + 0.1f, z);
        mesh.Add(new MeshPart(body, At(at, Vector3.One), theme.Accent));
        // The white band reuses the body mesh, narrower and half as high.
        mesh.Add(new MeshPart(body, At(at + new Vector3(0, 0.22f, 0), new Vector3(0.8f, 0.5f, 0.8f)), Color.White));
        mesh.Add(new MeshPart(cap, At(at + new Vector3(0, 0.45f, 0), Vector3.One), theme.Accent));
    }

    /// <summary>Pale streaks on the water that drift and follow the camera in whole tiles.</summary>
    private static void Glints(Node root, WorldTheme theme, Node? camera)
    {
        // Lifted 0.02 above the water so the two flat surfaces don't flicker through each other.
        var node = new Node("Waves", root) { LocalPosition = new Vector3(0, WaterY + 0.02f, 0) };
        // The mesh is white and shared by all themes; the tint sits in the material, which is made
        // anew for each build.
        MeshCache.Show(node, Shape("glints", GlintMesh), new Material(Color.Lerp(theme.Water, Color.White, 0.6f)) { Unlit = true });
        node.AddComponent(new FollowCameraTiles { camera = camera, tile = GlintTile, drift = 1.2f });
    }

    private static MeshData GlintMesh()
    {
        var mesh = new List<MeshPart>();
        var streak = Shape("glint", () => MeshGenerator.Plane(1f, 1f));
        var rng = new Random(5);
        var tile = new List<(float X, float Z, float Length)>();
        for (int i = 0; i < 2; i++)
            tile.Add(((float)rng.NextDouble() * GlintTile, (float)rng.NextDouble() * GlintTile, 0.8f + (float)rng.NextDouble() * 1.2f));
        // Each tile repeats the same two streaks, which is what makes a shift by whole tiles
        // invisible. The sheet is 8 tiles wide and 10 deep, from x = -48 to 48 and z = 0 to 120.
        for (float tx = -48f; tx < 48f; tx += GlintTile)
            for (float tz = 0f; tz < 120f; tz += GlintTile)
                foreach (var (x, z, length) in tile)
                {
                    // None right under the road: it hides them anyway.
                    if (MathF.Abs(tx + x) < 3.5f) continue;
                    mesh.Add(new MeshPart(streak, At(new Vector3(tx + x, 0, tz + z), new Vector3(length, 1, 0.09f)), Color.White));
                }
        return MeshData.Merge(mesh);
    }

    /// <summary>Soft hills on the horizon that keep their distance ahead of the camera.</summary>
    private static void Horizon(Node root, WorldTheme theme, Node? camera)
    {
        var node = new Node("Horizon", root) { LocalPosition = new Vector3(0, WaterY, 0) };
        // The theme's name is in the key because the hill colours are baked into the vertices. Fog
        // is off, so the hills pale only as far as HillMesh blends them.
        MeshCache.Show(node, Shape("hills " + theme.Name, () => HillMesh(theme)), new Material(Color.White) { RimStrength = 0f, Fog = false, Unlit = true });
        node.AddComponent(new FollowCameraTiles { camera = camera, tile = 0f, ahead = 118f });
    }

    private static MeshData HillMesh(WorldTheme theme)
    {
        var mesh = new List<MeshPart>();
        var hill = Shape("hill", () => MeshGenerator.Sphere(1f, 8, 3));
        var rng = new Random(3);
        // Centres are 20 to 42 apart and half widths run from 12 to 28, so neighbours often
        // overlap into a ridge. The spheres are centred at water level, which hides their lower
        // halves.
        for (float x = -150f; x < 150f; x += 20f + (float)rng.NextDouble() * 22f)
        {
            float w = 12f + (float)rng.NextDouble() * 16f;
            float h = 5f + (float)rng.NextDouble() * 9f;
            // Up to 45 percent of the sky's horizon colour is mixed in, a different share per
            // hill, so that overlapping hills stay distinguishable.
            var shade = Color.Lerp(theme.Hills, theme.SkyHorizon, (float)rng.NextDouble() * 0.45f);
            mesh.Add(new MeshPart(hill, At(new Vector3(x, 0, (float)rng.NextDouble() * 10f), new Vector3(w, h, w * 0.5f)), shade));
        }
        return MeshData.Merge(mesh);
    }
}
