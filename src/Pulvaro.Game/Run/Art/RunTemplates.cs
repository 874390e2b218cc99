/*
 * Ties resource paths to the code that builds a run's nodes and materials, so callers ask for a
 * path and get a fresh node or a shared material. Register must run before those paths are
 * requested. Fixed paths get a builder each, while container models and step colours are parsed
 * out of the path by ModelLoader and StepMaterial, which return null for paths they don't own.
 * Runner depends on this itself, as it instantiates its container through a model path. Builders
 * find their caches through App.Current, which has to be set when they run.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Resources;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Registers the run's templates and assets under their resource paths: the runners, the face,
/// the container models of every skin and colour, the finish step and the diamond-level road,
/// the effects (the finish's fireworks and pouring stream are the finish's own), the floating texts and the lit step colours.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "a template builder runs outside any component: it builds into the app being loaded")]
public static class RunTemplates
{
    /// <summary>
    /// Shared by ModelLoader, which parses it, and Runner, which composes a path from it; the two
    /// must agree or runners lose their container.
    /// </summary>
    private const string ModelPrefix = "3DModels/nectrel_";

    public static void Register(App app)
    {
        string p = AppConstant.GamePrefix;
        var res = app.Resources;
        for (int id = 1; id <= 3; id++)
        {
            // The lambdas run after the loop, and a captured loop variable would then read 4 for
            // all of them; the copy keeps 1, 2 and 3 apart.
            int colour = id;
            res.RegisterTemplate(p + "Prefabs/LevelItems/StartNectrel" + id, parent => Runner(parent, colour));
            res.RegisterTemplate(p + "Prefabs/Effects/RiseUp" + id, parent => RunEffects.RiseUp(parent, RunPalette.Liquid(colour)));
        }
        res.RegisterTemplate(p + "Prefabs/LevelItems/Face", FaceModel.Build);
        res.RegisterTemplate(p + "Prefabs/LevelItems/RoadCup", StepArt.Build);
        res.RegisterTemplate(p + "Prefabs/LevelItems/Road 2", DiamondRoad);
        res.RegisterTemplate(p + "Prefabs/Effects/Collect", RunEffects.Collect);
        res.RegisterTemplate(p + "Prefabs/Effects/Diamond", RunEffects.Diamond);
        res.RegisterTemplate(p + "Prefabs/Plus1", parent => FloatingText(parent, "+1", new Color(120, 235, 90), false));
        res.RegisterTemplate(p + "Prefabs/Minus3", parent => FloatingText(parent, "-3", new Color(255, 80, 80), true));
        res.AddTemplateLoader(ModelLoader);
        res.AddProvider(StepMaterial);
    }

    /// <summary>"Pulvaro/3DModels/nectrel_{skin}_{colour}" for every skin and colour.</summary>
    private static Template? ModelLoader(string path)
    {
        string prefix = AppConstant.GamePrefix + ModelPrefix;
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        // The rest of the path must be exactly two numbers: "2_3" is skin 2 in colour 3, while "2"
        // or "2_3_1" is refused. NumberStyles.None also turns down signs and spaces.
        var parts = path[prefix.Length..].Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int skin)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int colour)
            || skin < 1 || skin > SkinRecipes.Count || colour < 1 || colour > 3) return null;
        // Skin and colour are captured here, so the path is parsed once for the template and not
        // again for each node.
        return new Template(path, parent => ContainerModel.Build(parent, skin, colour, SkinLiquid.IsBlue(colour, skin)));
    }

    /// <summary>"Pulvaro/Colors/Step {k}" (k = 1…20): the colour a lit finish step takes.</summary>
    private static Material? StepMaterial(string path)
    {
        string prefix = AppConstant.GamePrefix + "Colors/Step ";
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        // Anything but plain digits from 1 to Step.ColorCount yields null, just like a foreign
        // path.
        if (!int.TryParse(path[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k < 1 || k > Step.ColorCount) return null;
        // Going through RunMaterials means that each request for the same k gets the same
        // material, so changing it changes all steps lit in that colour.
        return RunMaterials.Of(App.Current!).Step(k);
    }

    /// <summary>The runner of one colour: skin 1's container with a capsule collider and a kinematic body.</summary>
    public static Node Runner(Node? parent, int colour)
    {
        var app = App.Current!;
        var node = new Node("Player", parent) { Tag = "Player" };
        var capsule = node.AddComponent<CapsuleCollider>();
        // The centre lies at half the height (0.6 of 1.2), which places the capsule above the
        // node's origin, at the runner's feet.
        capsule.Radius = 0.5f;
        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0, 0.6f, 0);
        var body = node.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // For colour 2 this asks for the model "1_2", which ModelLoader answers; the container
        // becomes a child of the runner.
        app.Resources.Instantiate(AppConstant.GamePrefix + ModelPrefix + "1_" + colour, node);
        var shadow = MeshCache.Part(node, "Shadow", MeshCache.Of(app).Get("shadow", () => MeshGenerator.Cylinder(0.55f, 0.01f, 16)),
            RunMaterials.Of(app).Get("shadow", () => new Material(new Color(40, 30, 70)) { Alpha = 0.22f, Unlit = true }), new Vector3(0, 0.015f, 0));
        shadow.Name = "Shadow";
        // The same colour id goes to all three components, so they must be changed together.
        node.AddComponent(new Nectrel { nectrelId = colour });
        node.AddComponent(new ColourBadge { colorId = colour, overContainer = 0.26f, euler = new Vector3(35f, 0, 0), size = 0.18f });
        node.AddComponent(new Player { nectrelId = colour });
        return node;
    }

    private static Node DiamondRoad(Node? parent)
    {
        var node = new Node("Road 2", parent);
        node.AddComponent<PulvaroRoad>();
        // One piece 30 long, matching the 0 to 30 range that RoadMesh.Build covers below.
        var path = LevelPath.Build(new[] { new PathPiece(null, 30f) }, out _)!;
        MeshCache.Show(node, MeshCache.Of(App.Current!).Get("diamond road", () => RoadMesh.Build(path, 0, 30f)),
            RunMaterials.Of(App.Current!).VertexColored, isStatic: true);
        return node;
    }

    /// <summary>The floating "+1" (or the minus count) over the runner.</summary>
    private static Node FloatingText(Node? parent, string text, Color color, bool counted)
    {
        var node = new Node(counted ? "Minus" : "Plus", parent);
        node.AddRect(Anchor.Center, new Vector2(220, 100));
        var label = node.AddLabel(text, 64f, color).WithOutline(5f);
        var anim = node.AddComponent<UiAnimator>();
        // The float-up runs on scaled game time, so it slows down or stops along with the run.
        anim.UseUnscaledTime = false;
        anim.Define("Show", UiClip.FloatUp);
        // Only the counted text hands over its label; "+1" passes null.
        node.AddComponent(new PulvaroText { textAnim = anim, lblText = counted ? label : null });
        return node;
    }
}
