/*
 * Assembles the node tree of one finish step under the given parent: floor slab, cup with its
 * liquid, multiplier text and lock. Meshes and materials come from the caches of the current app,
 * so App.Current must be set before Build is called. The Step component goes on last, because it
 * is handed the parts made before it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Art;

/// <summary>One finish step (template "Prefabs/LevelItems/RoadCup"): a slab with its multiplier and a cup on it.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "a template builder runs outside any component: it builds into the app being loaded")]
public static class StepArt
{
    public const float Width = 3.6f;

    public static Node Build(Node? parent)
    {
        var app = App.Current!;
        var meshes = MeshCache.Of(app);
        var mats = RunMaterials.Of(app);
        var node = new Node("RoadCup", parent);

        // The slab is 0.3 high and centred at -0.15, so its top lies at height 0, where the cup
        // stands. Its depth is 0.04 short of the step spacing.
        var road = MeshCache.Part(node, "Floor", meshes.Get("step floor", () => MeshGenerator.Box(new Vector3(Width, 0.3f, Success.StepSpacing - 0.04f))),
            mats.Plain(new Color(236, 230, 248), 0.25f, 0.25f), new Vector3(0, -0.15f, 0));
        road.AddComponent<MultiReward>();

        var cup = new Node("Cup", node);
        var shell = MeshCache.Part(cup, "CupShell", meshes.Get("step cup", CupMesh), mats.Plain(Color.White, 0.5f, 0.5f), Vector3.Zero, isStatic: true);
        // Raised by 0.05 to rest on the cup's inner floor.
        var liquid = MeshCache.Part(cup, "CupLiquid", meshes.Get("step cup liquid", LiquidMesh), mats.Liquid(1), new Vector3(0, 0.05f, 0));
        cup.AddComponent(new PulvaroCup { ndCup = shell, ndNectrel = liquid });
        // Lies on the liquid's surface, so it rises with the pour; the cup's colour comes at the finish.
        cup.AddComponent(new ColourBadge { anchor = liquid, withDisc = false, offset = new Vector3(0, 0.505f, 0), euler = new Vector3(90f, 0, 0), size = 0.2f });

        var label = new Node("Multi", node) { LocalPosition = new Vector3(Width * 0.5f - 0.45f, 0.25f, 0) };
        var text = label.AddComponent<TextMesh>();
        text.Size = 0.26f;
        text.Color = Color.White;
        text.OutlineColor = new Color(90, 60, 140);
        text.Outline = 0.14f;
        label.AddComponent<NearCameraOnly>();

        var lockObj = MeshCache.Part(node, "Lock", meshes.Get("step lock", () => MeshGenerator.Box(new Vector3(0.3f, 0.3f, 0.1f))), mats.Ink,
            new Vector3(-Width * 0.5f + 0.4f, 0.2f, 0));
        node.AddComponent(new Step { lblMulti = text, road = road, cup = cup, lockObj = lockObj });
        return node;
    }

    /// <summary>
    /// The outline runs up the outside, over the rim at 0.58 and down the inside to a floor at
    /// 0.05, giving the cup a real wall thickness.
    /// </summary>
    private static MeshData CupMesh() => MeshGenerator.Lathe(new[]
    {
        new Vector2(0, 0), new Vector2(0.22f, 0), new Vector2(0.3f, 0.55f), new Vector2(0.32f, 0.58f),
        new Vector2(0.28f, 0.58f), new Vector2(0.2f, 0.05f), new Vector2(0, 0.05f),
    }, 14, 50f);

    /// <summary>
    /// Kept just within the cup's inner wall: at liquid height 0.5 that wall's radius is about
    /// 0.2755, against 0.275 here.
    /// </summary>
    private static MeshData LiquidMesh() => MeshGenerator.Lathe(new[]
    {
        new Vector2(0, 0), new Vector2(0.2f, 0), new Vector2(0.275f, 0.5f), new Vector2(0, 0.5f),
    }, 14, 50f);
}
