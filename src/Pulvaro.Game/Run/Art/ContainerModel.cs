/*
 * Assembles a drinks container as a small node tree from a skin's recipe and a liquid colour.
 * Build looks the recipe up, then adds the cap, liquid, shell and extras in that order beneath one
 * root. Round parts are side profiles, lists of radius and height, spun around the y axis by
 * MeshGenerator.Lathe. Meshes come from the app's MeshCache under a text key and materials from
 * its RunMaterials, so a key has to tell apart shapes that differ. Colour reaches only materials,
 * which lets the colours of one skin use the same meshes.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Builds a skin's container filled with a liquid colour, the model under the runner and under
/// every pick-up (template "3DModels/nectrel_{skin}_{colour}"). Children in a fixed order:
/// 0 the cap (empty when the skin has none), 1 the liquid, 2 the shell, then the extras.
/// The liquid's origin is its bottom, so scaling its height empties it downwards.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "a template builder runs outside any component: it builds into the app being loaded")]
public static class ContainerModel
{
    /// <summary>
    /// These indices hold because Build creates the cap first and the liquid second under the root;
    /// a new part has to be added after them.
    /// </summary>
    public const int CapIndex = 0;
    public const int LiquidIndex = 1;

    /// <summary>
    /// Needs a current app, since both caches are taken from it. The blue flag goes to the liquid
    /// material alone, used by the fill and the label, and leaves the geometry unchanged.
    /// </summary>
    public static Node Build(Node? parent, int skinId, int colorId, bool blue = false)
    {
        var app = App.Current!;
        var recipe = SkinRecipes.Of(skinId);
        var meshes = MeshCache.Of(app);
        var mats = RunMaterials.Of(app);
        var root = new Node("nectrel_" + skinId + "_" + colorId, parent) { Tag = "Nectrel" };
        var spin = new Vector3(0, recipe.Spin, 0);

        // Created even for a skin without a cap, because the empty node keeps the liquid at index
        // 1. Its origin is at the rim, so cap heights below are measured from there.
        var cap = new Node("Cap", root) { LocalPosition = new Vector3(0, recipe.Height, 0) };
        BuildCap(cap, recipe, meshes, mats);

        // The extra 0.01 lifts the liquid off the shell's inner floor, which lies at Wall height,
        // so the two surfaces do not coincide.
        float liquidBottom = SkinRecipe.Wall + 0.01f;
        var liquid = MeshCache.Part(root, "Liquid", meshes.Get(recipe.Name + " liquid", () => LiquidMesh(recipe, liquidBottom)),
            mats.Liquid(colorId, blue), new Vector3(0, liquidBottom, 0));
        liquid.LocalEulerAngles = spin;

        var shellMaterial = recipe.Opaque ? mats.Plain(recipe.Body, 0.35f, 0.35f) : mats.Glass(recipe.Body, recipe.GlassAlpha);
        var shell = MeshCache.Part(root, "Shell", meshes.Get(recipe.Name + " shell", () => ShellMesh(recipe)), shellMaterial, Vector3.Zero);
        shell.LocalEulerAngles = spin;

        BuildExtras(root, recipe, meshes, mats, colorId, blue);
        return root;
    }

    // ---- meshes ----

    private static MeshData ShellMesh(SkinRecipe r)
    {
        // The profile runs from the axis along the outside to the rim, then back down the inside
        // to the axis, giving the wall real thickness and an open top.
        var profile = new List<Vector2> { new(0, 0) };
        profile.AddRange(r.Profile);
        float top = r.Height;
        for (int i = r.Profile.Length - 1; i >= 0; i--)
        {
            var p = r.Profile[i];
            // Relies on the recipe listing its points from bottom to top: once one lies below the
            // inner floor, the rest do too. The floor's own corner is added after the loop.
            if (p.Y < SkinRecipe.Wall) break;
            // The inner wall is the outer one moved in by Wall, with a radius of at least 0.02 so
            // a narrow neck cannot cross the axis. Its rim ends 0.005 lower than the outer rim, so
            // the two edges stay distinct.
            profile.Add(new Vector2(MathF.Max(p.X - SkinRecipe.Wall, 0.02f), MathF.Min(p.Y, top - 0.005f)));
        }
        profile.Add(new Vector2(MathF.Max(r.RadiusAt(SkinRecipe.Wall) - SkinRecipe.Wall, 0.02f), SkinRecipe.Wall));
        profile.Add(new Vector2(0, SkinRecipe.Wall));
        return MeshGenerator.Lathe(profile, r.Segments, sharpAngle: 50f);
    }

    private static MeshData LiquidMesh(SkinRecipe r, float bottom)
    {
        // A nearly empty recipe still gets a column 0.05 high, which keeps the heights below in
        // rising order.
        float top = MathF.Max(bottom + 0.05f, r.Fill * r.Height);
        var heights = new List<float> { bottom };
        // Only bends strictly between bottom and top are taken, so neither end height appears
        // twice in the profile.
        heights.AddRange(r.Profile.Select(p => p.Y).Where(y => y > bottom && y < top));
        heights.Add(top);
        var profile = new List<Vector2> { new(0, 0) };
        // Stays 0.015 inside the inner wall, and never thinner than 0.015. Subtracting bottom puts
        // the mesh's base at y = 0, the point that height scaling shrinks towards.
        foreach (float y in heights) profile.Add(new Vector2(MathF.Max(r.RadiusAt(y) - SkinRecipe.Wall - 0.015f, 0.015f), y - bottom));
        profile.Add(new Vector2(0, top - bottom));
        return MeshGenerator.Lathe(profile, r.Segments, sharpAngle: 50f);
    }

    /// <summary>A band around the body between two heights, just outside it.</summary>
    private static MeshData BandMesh(SkinRecipe r, float from, float to, float lift)
    {
        // Five evenly spaced samples let the band follow a curved body. A label on a body of
        // height 1 is sampled at 0.3, 0.38, 0.46, 0.54 and 0.62. The ends stay open because the
        // body fills the middle.
        var profile = new List<Vector2>();
        for (int i = 0; i <= 4; i++)
        {
            float y = from + (to - from) * i / 4f;
            profile.Add(new Vector2(r.RadiusAt(y) + lift, y));
        }
        return MeshGenerator.Lathe(profile, r.Segments, sharpAngle: 50f, capEnds: false);
    }

    // ---- cap ----

    private static void BuildCap(Node cap, SkinRecipe r, MeshCache meshes, RunMaterials mats)
    {
        float rt = r.TopRadius;
        var accent = mats.Plain(r.Accent, 0.45f, 0.3f);
        switch (r.Cap)
        {
            case CapKind.Lid:
                // Overhangs the rim by 0.03 and has a small knob on top. It uses the body's
                // segment count and spin, so the corners of a few-sided container line up with its
                // lid.
                MeshCache.Show(cap, meshes.Get(r.Name + " lid", () => MeshGenerator.Lathe(new[]
                {
                    new Vector2(0, 0), new Vector2(rt + 0.03f, 0), new Vector2(rt + 0.03f, 0.06f), new Vector2(rt - 0.02f, 0.1f),
                    new Vector2(0.06f, 0.11f), new Vector2(0.06f, 0.16f), new Vector2(0, 0.16f),
                }, r.Segments, 50f)), accent).Node.LocalEulerAngles = new Vector3(0, r.Spin, 0);
                break;
            case CapKind.Screw:
                MeshCache.Show(cap, meshes.Get(r.Name + " screw", () => MeshGenerator.Lathe(new[]
                {
                    new Vector2(0, -0.02f), new Vector2(rt + 0.025f, -0.02f), new Vector2(rt + 0.025f, 0.12f), new Vector2(rt, 0.14f), new Vector2(0, 0.14f),
                }, 10, 50f)), accent);
                break;
            case CapKind.Cork:
                // Reaches 0.08 down into the neck, narrower than the rim at its foot and wider
                // above it, as a pressed-in stopper would be.
                MeshCache.Show(cap, meshes.Get(r.Name + " cork", () => MeshGenerator.Lathe(new[]
                {
                    new Vector2(0, -0.08f), new Vector2(rt - 0.03f, -0.08f), new Vector2(rt + 0.02f, 0.1f), new Vector2(0, 0.1f),
                }, 10, 50f)), mats.Plain(new Color(214, 170, 120), 0.05f, 0.2f));
                break;
            case CapKind.Dome:
                var dome = meshes.Get(r.Name + " dome", () => MeshGenerator.Lathe(Enumerable.Range(0, 6).Select(i =>
                {
                    float a = MathF.PI * 0.5f * i / 5f;
                    // Six steps of 18 degrees trace a quarter arc flattened to 0.8 of its radius.
                    // The last radius is set to 0 outright, as the cosine of a float quarter turn
                    // is not exactly zero and would leave a pinhole.
                    return new Vector2(i == 5 ? 0 : (rt + 0.02f) * MathF.Cos(a), (rt + 0.02f) * 0.8f * MathF.Sin(a));
                }).Prepend(new Vector2(0, 0)).ToArray(), r.Segments, 50f));
                MeshCache.Show(cap, dome, r.Opaque ? accent : mats.Glass(new Color(240, 250, 255), 0.35f));
                break;
            case CapKind.Straw:
                // The tilt and offset sit on a child node, leaving the cap node itself upright at
                // the rim.
                var straw = new Node("Straw", cap) { LocalPosition = new Vector3(0.1f, 0.05f, 0), LocalEulerAngles = new Vector3(0, 0, -14f) };
                MeshCache.Show(straw, meshes.Get("straw", () => MeshGenerator.Cylinder(0.045f, 0.9f, 8)), accent);
                break;
        }
    }

    // ---- extras ----

    private static void BuildExtras(Node root, SkinRecipe r, MeshCache meshes, RunMaterials mats, int colorId, bool blue)
    {
        float h = r.Height;
        var accent = mats.Plain(r.Accent, 0.45f, 0.3f);
        // Solid fittings match an opaque body but take the accent colour on a glass one, so they
        // are not drawn as glass.
        var body = r.Opaque ? mats.Plain(r.Body, 0.35f, 0.35f) : accent;
        // Painted with the liquid's material, so the colour can be read from outside even when the
        // shell is opaque.
        if (r.Extras.HasFlag(SkinExtras.Label))
            MeshCache.Part(root, "Label", meshes.Get(r.Name + " label", () => BandMesh(r, h * 0.3f, h * 0.62f, 0.012f)),
                mats.Liquid(colorId, blue), Vector3.Zero).LocalEulerAngles = new Vector3(0, r.Spin, 0);
        if (r.Extras.HasFlag(SkinExtras.Hoops))
        {
            // The fraction is part of the key because each hoop follows the body's radius at its
            // own height.
            foreach (float f in new[] { 0.18f, 0.82f })
                MeshCache.Part(root, "Hoop", meshes.Get(r.Name + " hoop" + f, () => BandMesh(r, h * f - 0.04f, h * f + 0.04f, 0.025f)), accent, Vector3.Zero);
        }
        if (r.Extras.HasFlag(SkinExtras.Handle))
        {
            float y = h * 0.5f;
            // Fixed in size, so one key serves every skin; only its position depends on the body's
            // radius. The spout goes on the opposite side, at negative x.
            var handle = MeshCache.Part(root, "Handle", meshes.Get("handle", () => MeshGenerator.Torus(0.2f, 0.055f, 12, 6)), body,
                new Vector3(r.RadiusAt(y) + 0.05f, y, 0));
            handle.LocalEulerAngles = new Vector3(90, 0, 0);
        }
        if (r.Extras.HasFlag(SkinExtras.TwoHandles))
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float y = h * 0.72f;
                MeshCache.Part(root, "Handle", meshes.Get("small handle", () => MeshGenerator.Torus(0.11f, 0.04f, 10, 6)), accent,
                    new Vector3(side * (r.RadiusAt(y) + 0.04f), y, 0)).LocalEulerAngles = new Vector3(90, 0, 0);
            }
        }
        if (r.Extras.HasFlag(SkinExtras.Spout))
        {
            float y = h * 0.45f;
            MeshCache.Part(root, "Spout", meshes.Get("spout", () => MeshGenerator.Cone(0.1f, 0.5f, 8)), body,
                new Vector3(-(r.RadiusAt(y) + 0.12f), y + 0.08f, 0)).LocalEulerAngles = new Vector3(0, 0, 55f);
        }
        // The ring takes its radius from the rim, hence a key per recipe.
        if (r.Extras.HasFlag(SkinExtras.BucketHandle))
            MeshCache.Part(root, "Bail", meshes.Get(r.Name + " bail", () => MeshGenerator.Torus(r.TopRadius, 0.03f, 16, 5)), accent,
                new Vector3(0, h, 0)).LocalEulerAngles = new Vector3(90, 0, 0);
        if (r.Extras.HasFlag(SkinExtras.Pearls))
        {
            var pearls = mats.Plain(new Color(70, 45, 40), 0.6f, 0.2f);
            var pearl = meshes.Get("pearl", () => MeshGenerator.Sphere(0.06f, 6, 4));
            for (int i = 0; i < 7; i++)
            {
                float a = i * MathF.Tau / 7f;
                // Heights alternate between 0.1 and 0.17. The ring radius of 0.2 ignores the
                // recipe, so the body must be wider than about 0.26 inside to hide the pearls.
                MeshCache.Part(root, "Pearl", pearl, pearls, new Vector3(MathF.Cos(a) * 0.2f, 0.1f + (i % 2) * 0.07f, MathF.Sin(a) * 0.2f));
            }
        }
    }
}
