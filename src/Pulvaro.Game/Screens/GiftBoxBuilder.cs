using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Builds one chest of the chest room: a wooden chest with gold bands and a lock, whose lid is a
/// part of its own so it can fly open, the glow behind it and the reward waiting inside.
/// </summary>
public static class GiftBoxBuilder
{
    public static readonly Vector2 Size = new(160f, 160f);
    public static readonly Color Wood = new(190, 110, 50);
    public static readonly Color WoodLight = new(215, 135, 65);
    public static readonly Color WoodDark = new(120, 65, 30);
    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color Inside = new(70, 35, 20);
    public const float GlowSize = 160f;

    public static Node Build(Node? parent)
    {
        var root = new Node("GiftBox", parent);
        root.AddRect(Anchor.Center, Size);
        var chest = root.AddComponent<PulvaroBoxItemComponent>();
        root.AddImage(Color.Clear);
        root.AddButton(chest.BoxClicked);

        // The glow stays within the chest's cell so it never lies over a neighbour.
        chest.ndGlow = UiKit.CreateGlow(root, "Glow", GlowSize, new Vector2(0, 6f), UiKit.GlowOnPanel);
        chest.ndBox = BuildChest(root, chest);
        chest.ndItem = BuildItem(root, chest);
        return root;
    }

    private static Node BuildChest(Node root, PulvaroBoxItemComponent chest)
    {
        var box = root.CreateUi("Box", Size);
        var body = box.CreateUi("Body", new Vector2(140f, 80f), new Vector2(0, -34f));
        Plank(body, Wood, 14f);
        Bands(body, 80f);
        chest.ndInside = box.CreateUi("Inside", new Vector2(124f, 22f), new Vector2(0, 8f));
        Plank(chest.ndInside, Inside, 8f).BottomEdge = 0f;

        var lid = box.CreateUi("Lid", new Vector2(150f, 50f), new Vector2(0, 28f));
        Plank(lid, WoodLight, 22f);
        Bands(lid, 50f);
        chest.ndLid = lid;

        // The lock hangs from the lid and flies off with it.
        var plate = lid.CreateUi("Lock", new Vector2(34f, 38f), new Vector2(0, -24f));
        var gold = plate.AddImage(Gold, 8f);
        gold.BottomEdge = 4f;
        gold.RaycastTarget = false;
        plate.CreateUi("Hole", new Vector2(9f, 14f), new Vector2(0, 0f)).AddImage(Inside, 4f).RaycastTarget = false;
        return box;
    }

    private static Image Plank(Node node, Color color, float radius)
    {
        var image = node.AddImage(color, radius);
        image.BottomEdge = 7f;
        image.EdgeColor = WoodDark;
        image.BorderWidth = 4f;
        image.BorderColor = WoodDark;
        image.RaycastTarget = false;
        return image;
    }

    private static void Bands(Node plank, float height)
    {
        foreach (float x in new[] { -42f, 42f })
            plank.CreateUi("Band", new Vector2(16f, height - 6f), new Vector2(x, 1f)).AddImage(Gold, 3f).RaycastTarget = false;
    }

    private static Node BuildItem(Node root, PulvaroBoxItemComponent chest)
    {
        var item = root.CreateUi("Item", Size, new Vector2(0, 40f));
        chest.sprItem = item.CreateUi("Picture", new Vector2(70f, 70f), new Vector2(0, 8f)).AddImage(Color.White);
        chest.sprItem.PreserveAspect = true;
        chest.sprItem.RaycastTarget = false;
        chest.lbCount = UiKit.CreateNumber(item, "Count", "", 36f, new Vector2(130f, 48f), new Vector2(0, -58f), UiKit.NumberGold);
        chest.lbCount.RaycastTarget = false;
        return item;
    }
}
