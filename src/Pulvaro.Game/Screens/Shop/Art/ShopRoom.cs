using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using static Pulvaro.Game.Screens.Shop.Art.ShopParts;

namespace Pulvaro.Game.Screens.Shop.Art;

/// <summary>
/// The drink shop's room: a plank floor, two-tone walls with a skirting, a ceiling with beams
/// and a window onto the sky, and under "Decorates" one node "Item{id}" per decoration, each
/// holding its piece's parts where the piece stands. The camera stands by the entrance, at the
/// front of the room, looking in along +z.
/// </summary>
public static class ShopRoom
{
    public const float HalfWidth = 6.6f;
    public const float Back = 6.6f;
    public const float Front = -13f;
    public const float Height = 6.8f;
    public const string DecoratesName = "Decorates";
    public const string ItemPrefix = "Item";

    /// <summary>The node name of a decoration.</summary>
    public static string ItemName(int id) => ItemPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the room under a new root node; returns the root and the decorations' parent.</summary>
    public static (Node Room, Node Decorates) Build(IEnumerable<int> pieceIds)
    {
        var room = new Node("ShopRoom");
        Floor(room);
        Walls(room);
        Ceiling(room);
        Window(room, new Vector3(3.4f, 3.0f, Back - 0.12f));
        Door(room, new Vector3(-HalfWidth + 0.08f, 0, -3.2f));
        Clock(room, new Vector3(HalfWidth - 0.06f, 3.8f, -2.4f));
        var decorates = new Node(DecoratesName, room);
        foreach (int id in pieceIds.Distinct().OrderBy(id => id)) Piece(decorates, id);
        return (room, decorates);
    }

    /// <summary>One decoration's node, its parts built where the piece stands in the room.</summary>
    public static Node Piece(Node decorates, int id)
    {
        var at = ShopPieces.PlacementOf(id);
        var item = new Node(ItemName(id), decorates)
        {
            LocalPosition = at.Position,
            LocalEulerAngles = new Vector3(0, at.Yaw, 0),
        };
        ShopPieces.Build(id, item);
        return item;
    }

    private static void Floor(Node room)
    {
        const int planks = 11;
        float width = HalfWidth * 2f / planks;
        for (int i = 0; i < planks; i++)
        {
            var colour = i % 2 == 0 ? ShopPalette.Floor : ShopPalette.FloorAlt;
            Box(room, "Plank" + i, new(-HalfWidth + (i + 0.5f) * width, -0.1f, (Back + Front) * 0.5f),
                new(width - 0.03f, 0.2f, Back - Front), Paint(room, colour, 0.25f, 0.1f));
        }
    }

    private static void Walls(Node room)
    {
        var wall = Paint(room, ShopPalette.Wall, 0.05f, 0.05f);
        var low = Paint(room, ShopPalette.WallLow, 0.05f, 0.05f);
        var trim = Paint(room, ShopPalette.Trim, 0.2f, 0.1f);
        float depth = Back - Front;
        float midZ = (Back + Front) * 0.5f;
        // The back wall, and the lower panel and skirting along it.
        Box(room, "BackWall", new(0, Height * 0.5f, Back + 0.1f), new(HalfWidth * 2f, Height, 0.2f), wall);
        Box(room, "BackLow", new(0, 0.8f, Back - 0.02f), new(HalfWidth * 2f, 1.6f, 0.06f), low);
        Box(room, "BackRail", new(0, 1.62f, Back - 0.06f), new(HalfWidth * 2f, 0.1f, 0.1f), trim);
        foreach (float side in new[] { -1f, 1f })
        {
            string name = side < 0 ? "Left" : "Right";
            float x = side * (HalfWidth + 0.1f);
            Box(room, name + "Wall", new(x, Height * 0.5f, midZ), new(0.2f, Height, depth), wall);
            Box(room, name + "Low", new(x - side * 0.12f, 0.8f, midZ), new(0.06f, 1.6f, depth), low);
            Box(room, name + "Rail", new(x - side * 0.16f, 1.62f, midZ), new(0.1f, 0.1f, depth), trim);
            Box(room, name + "Corner", new(side * (HalfWidth - 0.05f), Height * 0.5f, Back - 0.05f), new(0.12f, Height, 0.12f), trim);
        }
    }

    private static void Ceiling(Node room)
    {
        float depth = Back - Front;
        float midZ = (Back + Front) * 0.5f;
        Box(room, "Ceiling", new(0, Height + 0.1f, midZ), new(HalfWidth * 2f, 0.2f, depth), Glow(room, ShopPalette.Ceiling));
        // The light falls from above, so the beams' undersides are lit by their own colour.
        var beam = Glow(room, ShopPalette.Wood);
        for (int i = 0; i < 4; i++)
            Box(room, "Beam" + i, new(0, Height - 0.15f, Back - 1.5f - i * 3.5f), new(HalfWidth * 2f, 0.3f, 0.35f), beam);
    }

    /// <summary>The way out on the left wall: a mint door in a white frame with a round window and a brass knob.</summary>
    private static void Door(Node room, Vector3 at)
    {
        var door = new Node("Door", room) { LocalPosition = at };
        var frame = Paint(room, ShopPalette.Top, 0.4f, 0.2f);
        Box(door, "Leaf", new(0.02f, 1.6f, 0), new(0.08f, 3.2f, 1.6f), Paint(room, ShopPalette.Mint, 0.2f));
        Box(door, "FrameTop", new(0.04f, 3.3f, 0), new(0.14f, 0.2f, 1.95f), frame);
        Box(door, "FrameFront", new(0.04f, 1.65f, -0.9f), new(0.14f, 3.3f, 0.18f), frame);
        Box(door, "FrameBack", new(0.04f, 1.65f, 0.9f), new(0.14f, 3.3f, 0.18f), frame);
        Cylinder(door, "Porthole", new(0.08f, 2.35f, 0), 0.32f, 0.04f, Glow(room, ShopPalette.Sky), 16).Turned(0, 0, 90);
        Ball(door, "Knob", new(0.14f, 1.5f, -0.55f), 0.08f, Paint(room, ShopPalette.Gold, 0.8f), 8);
        Box(door, "Mat", new(0.6f, 0.02f, 0), new(1.0f, 0.04f, 1.5f), Paint(room, ShopPalette.Lilac, 0.05f, 0.1f));
    }

    /// <summary>A round wall clock on the right wall.</summary>
    private static void Clock(Node room, Vector3 at)
    {
        var clock = new Node("Clock", room) { LocalPosition = at };
        Cylinder(clock, "Rim", Vector3.Zero, 0.55f, 0.1f, Paint(room, ShopPalette.Trim, 0.3f), 20).Turned(0, 0, 90);
        Cylinder(clock, "Face", new(-0.04f, 0, 0), 0.45f, 0.06f, Paint(room, ShopPalette.Cream, 0.2f), 20).Turned(0, 0, 90);
        var ink = Paint(room, ShopPalette.Board);
        Box(clock, "Hour", new(-0.09f, 0.1f, 0), new(0.02f, 0.24f, 0.05f), ink);
        Box(clock, "Minute", new(-0.1f, 0, 0.14f), new(0.02f, 0.04f, 0.32f), ink);
    }

    /// <summary>A window onto a bright sky with a cloud or two, in a white frame with a sill.</summary>
    private static void Window(Node room, Vector3 centre)
    {
        var window = new Node("Window", room) { LocalPosition = centre };
        var frame = Paint(room, ShopPalette.Top, 0.4f, 0.2f);
        Box(window, "Sky", new(0, 0.35f, 0.05f), new(2.8f, 1.4f, 0.02f), Glow(room, ShopPalette.Sky));
        Box(window, "SkyTop", new(0, -0.55f, 0.05f), new(2.8f, 0.6f, 0.02f), Glow(room, new Color(150, 205, 255)));
        Box(window, "SkyLow", new(0, -0.9f, 0.04f), new(2.8f, 0.4f, 0.02f), Glow(room, new Color(120, 200, 230)));
        var cloud = Glow(room, Color.White);
        Ball(window, "Cloud", new(-0.6f, 0.5f, 0.02f), 0.28f, cloud).LocalScale = new Vector3(1.6f, 0.8f, 0.2f);
        Ball(window, "Cloud2", new(-0.25f, 0.58f, 0.01f), 0.22f, cloud).LocalScale = new Vector3(1.4f, 0.9f, 0.2f);
        Ball(window, "Cloud3", new(0.8f, 0.1f, 0.02f), 0.2f, cloud).LocalScale = new Vector3(1.8f, 0.8f, 0.2f);
        Box(window, "FrameTop", new(0, 1.12f, -0.04f), new(3.2f, 0.16f, 0.16f), frame);
        Box(window, "FrameBottom", new(0, -1.12f, -0.04f), new(3.2f, 0.16f, 0.16f), frame);
        Box(window, "FrameLeft", new(-1.52f, 0, -0.04f), new(0.16f, 2.4f, 0.16f), frame);
        Box(window, "FrameRight", new(1.52f, 0, -0.04f), new(0.16f, 2.4f, 0.16f), frame);
        Box(window, "Mullion", new(0, 0, -0.02f), new(0.08f, 2.2f, 0.08f), frame);
        Box(window, "Transom", new(0, 0.2f, -0.02f), new(2.9f, 0.08f, 0.08f), frame);
        Box(window, "Sill", new(0, -1.25f, -0.2f), new(3.4f, 0.1f, 0.4f), frame);
    }
}
