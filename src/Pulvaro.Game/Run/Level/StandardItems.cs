/*
 * Supplies the standard level items in two stages. RegisterAll gives the registry a reader for
 * each type name; the reader checks the item's values, throws LevelItemException on a bad one, and
 * otherwise returns a build function that holds the checked values. That function takes an
 * ItemSite and creates the node with its trigger, art and components. The build methods check no
 * ranges themselves, so a new option has to be checked in its reader.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Runner;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// The run's own item types: liquid pick-ups ("nectrel"), colour gates ("gate"), diamonds
/// ("diamond"), arrow fields ("arrows") and number heads ("head").
/// </summary>
public static class StandardItems
{
    /// <summary>Scale of a pick-up against the runner's container.</summary>
    public const float PickupScale = 0.6f;
    /// <summary>Most arrows in one field (rows × cols).</summary>
    public const int MaxArrows = 64;
    /// <summary>The largest number a head may carry.</summary>
    public const int MaxHeadCount = 999;

    public static void RegisterAll(LevelItemRegistry registry)
    {
        registry.Register("nectrel", ReadNectrel);
        registry.Register("gate", ReadGate);
        // A diamond reads no options, so its build method is returned directly, without a reader.
        registry.Register("diamond", _ => BuildDiamond);
        registry.Register("arrows", ReadArrows);
        registry.Register("head", ReadHead);
    }

    /// <summary>
    /// The fallback 0 lies outside 1 to 3, so an item that leaves out its colour is refused, not
    /// given a default one.
    /// </summary>
    private static int ReadColor(LevelItem item)
    {
        int color = item.GetInt("color", 0);
        if (color is < 1 or > 3) throw new LevelItemException($"color {color} is not a colour id (1, 2 or 3)");
        return color;
    }

    // ---- liquid pick-up ----

    private static ItemBuild ReadNectrel(LevelItem item)
    {
        int color = ReadColor(item);
        return site => BuildNectrel(site, color);
    }

    private static void BuildNectrel(ItemSite site, int color)
    {
        var node = site.CreateNode("Nectrel", "Nectrel");
        node.LocalScale = new Vector3(PickupScale);
        PickupArt.Trigger(node, 0.72f, new Vector3(0, 0.6f, 0));
        node.App.Resources.Instantiate(AppConstant.GamePrefix + "3DModels/nectrel_1_" + color, node);
        var mark = PickupArt.ShapeMark(node, color, 0.55f);
        // The badge takes its offset from the shape mark, so the mark has to be made first.
        node.AddComponent(new ColourBadge { colorId = color, plainMark = mark, offset = mark.LocalPosition, size = 0.34f });
        node.AddComponent(new Nectrel { nectrelId = color });
        node.AddComponent(new PickupMotion { phase = site.Item.S * 0.7f });
    }

    // ---- colour gate ----

    private static ItemBuild ReadGate(LevelItem item)
    {
        int color = ReadColor(item);
        float radius = item.GetFloat("radius", PickupArt.FullGateRadius);
        // The negated comparison also refuses NaN, which would pass a plain "radius <= 0.5" test;
        // 0.5 itself is refused, 3 is allowed.
        if (!(radius > 0.5f) || radius > 3f) throw new LevelItemException("radius must be between 0.5 and 3");
        return site => BuildGate(site, color, radius);
    }

    private static void BuildGate(ItemSite site, int color, float radius)
    {
        var node = site.CreateNode("Circle", "Circle");
        // The centre rises with the radius up to 1.6: radius 1 gives 0.85, while radius 3 would
        // give 1.95 and is capped. Trigger, ring and badge share this height so that they stay
        // aligned.
        float centreY = MathF.Min(radius * 0.55f + 0.3f, 1.6f);
        PickupArt.Trigger(node, radius, new Vector3(0, centreY, 0));
        PickupArt.GateRing(node, RunPalette.Liquid(color), radius, centreY);
        node.AddComponent(new ColourBadge { colorId = color, offset = new Vector3(0, centreY, -0.05f), size = MathF.Min(radius * 0.32f, 0.55f) });
        node.AddComponent(new Circle { fruitId = color });
    }

    // ---- diamond ----

    private static void BuildDiamond(ItemSite site)
    {
        var node = site.CreateNode("Gold", "Gold");
        PickupArt.Trigger(node, 0.45f, new Vector3(0, 0.55f, 0));
        PickupArt.Gem(node, 0.55f);
        node.AddComponent(new PickupMotion { modelTag = "Model", turnSpeed = 140f, bobHeight = 0.1f, phase = site.Item.S });
    }

    // ---- arrow field ----

    private static ItemBuild ReadArrows(LevelItem item)
    {
        int rows = item.GetInt("rows", 2);
        int cols = item.GetInt("cols", 2);
        int group = item.GetInt("group", 0);
        // Each side is bounded first, so their product cannot overflow.
        if (rows is < 1 or > MaxArrows || cols is < 1 or > MaxArrows || rows * cols > MaxArrows)
            throw new LevelItemException($"rows and cols must be at least 1 (at most {MaxArrows} arrows)");
        if (group < 0) throw new LevelItemException("group must not be negative");
        return site => BuildArrows(site, rows, cols, group);
    }

    private static void BuildArrows(ItemSite site, int rows, int cols, int group)
    {
        var field = site.CreateNode("Arrows");
        field.AddComponent(new PulvaroArrowGroup { group = group });
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var arrow = new Node("Arrow", field) { Tag = "Arrow" };
                // Columns are centred on the field and rows run forward from its origin: 3 columns
                // stand at x -0.95, 0 and 0.95, 2 rows at z 0 and 0.95. The 0.85 wide boxes leave
                // a 0.1 gap between neighbours.
                arrow.LocalPosition = new Vector3((c - (cols - 1) * 0.5f) * 0.95f, 0, r * 0.95f);
                PickupArt.TriggerBox(arrow, new Vector3(0.85f, 0.8f, 0.85f), new Vector3(0, 0.4f, 0));
                PickupArt.Chevron(arrow);
            }
        }
    }

    // ---- number head ----

    private static ItemBuild ReadHead(LevelItem item)
    {
        // The fallback 0 fails the range check, so a head must state its count, while its group
        // may be left out and is then 0.
        int count = item.GetInt("count", 0);
        int group = item.GetInt("group", 0);
        if (count is < 1 or > MaxHeadCount) throw new LevelItemException($"count must be at least 1 and at most {MaxHeadCount}");
        if (group < 0) throw new LevelItemException("group must not be negative");
        return site => BuildHead(site, count, group);
    }

    private static void BuildHead(ItemSite site, int count, int group)
    {
        var holder = site.CreateNode("HeadText");
        var head = new Node("Head", holder) { Tag = "Head" };
        PickupArt.Trigger(head, 0.6f, new Vector3(0, 0.6f, 0));
        var look = PickupArt.Head(head);
        // HeadText sits on the holder, while the tag and trigger are on its child; it comes last
        // because its label is taken from the finished head art.
        holder.AddComponent(new HeadText { count = count, group = group, lblNum = PickupArt.FaceCount(look) });
    }
}
