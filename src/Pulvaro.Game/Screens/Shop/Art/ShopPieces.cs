/*
 * Maps decoration ids to a position, a turn and a builder method, and builds the models from
 * simple boxes, round parts and frustums. PlacementOf and Build look up the same table, and both
 * fall back for an unknown id, one to a computed floor spot and the other to a gift box, so
 * neither throws. Build only adds child nodes under the root it is given; applying the placement
 * is left to the caller, which lets DecorationThumbnailScene pose the same model its own way.
 * Standing pieces rest on y = 0, while hanging ones are built around their fixing point or centre.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Art;
using static Pulvaro.Game.Screens.Shop.Art.ShopParts;

namespace Pulvaro.Game.Screens.Shop.Art;

/// <summary>
/// The furniture of the drink shop, one model per decoration id, and where each stands in the
/// room. A model is built around its own origin (standing on y = 0, its front towards −z) so
/// the same model serves the room and the piece's picture. An id the catalogue does not know
/// (a table grown past it) gets a wrapped gift box on a free spot of the floor, so every piece
/// of a table still has something to show.
/// </summary>
public static class ShopPieces
{
    /// <summary>
    /// Where a piece stands in the room and its turn about the vertical, in degrees: a turn of
    /// −90 faces a piece on the left wall into the room, +90 one on the right wall.
    /// </summary>
    public readonly record struct Placement(Vector3 Position, float Yaw);

    /// <summary>The height of the counter's top, where the small pieces stand.</summary>
    public const float CounterTop = 1.2f;

    /// <summary>
    /// Each row pairs a placement with a builder, and a builder may serve several ids: 4 and 5 are
    /// both stools, 13 and 14 both chairs. Some rows depend on each other. Pieces at CounterTop
    /// stand on the counter of row 1, and the bottles of row 18 share x, z and turn with the shelf
    /// of row 17, so moving a support means moving what it carries.
    /// </summary>
    private static readonly Dictionary<int, (Placement At, Action<Node> Build)> Catalogue = new()
    {
        [1] = (new(new(-1.2f, 0, 4.6f), 0), Counter),
        [2] = (new(new(-3.4f, CounterTop, 4.7f), -15), CashRegister),
        [3] = (new(new(-1.2f, 3.7f, 6.4f), 0), MenuBoard),
        [4] = (new(new(-2.7f, 0, 3.3f), 0), Stool),
        [5] = (new(new(-0.5f, 0, 3.3f), 0), Stool),
        [6] = (new(new(5.4f, 0, 5.6f), 0), PottedPlant),
        [7] = (new(new(-1.2f, 4.6f, 3.9f), 0), PendantLamps),
        [8] = (new(new(0.6f, CounterTop, 4.8f), 0), JuiceMachine),
        [9] = (new(new(-2.3f, CounterTop, 4.5f), 0), FruitBasket),
        [10] = (new(new(-1.3f, CounterTop, 4.8f), 0), Blender),
        [11] = (new(new(1.35f, CounterTop, 4.4f), 0), CupStack),
        [12] = (new(new(3.0f, 0, 1.2f), 0), RoundTable),
        [13] = (new(new(1.8f, 0, 1.2f), -90), Chair),
        [14] = (new(new(4.2f, 0, 1.2f), 90), Chair),
        [15] = (new(new(3.4f, 4.35f, 6.3f), 0), WindowShade),
        [16] = (new(new(-6.4f, 3.7f, 1.8f), -90), NeonSign),
        [17] = (new(new(6.4f, 2.9f, 2.0f), 90), WallShelf),
        [18] = (new(new(6.4f, 2.98f, 2.0f), 90), SyrupBottles),
        [19] = (new(new(-5.4f, 0, 4.9f), -25), IceCooler),
        [20] = (new(new(-0.45f, CounterTop, 4.35f), 0), StrawJar),
        [21] = (new(new(-5.7f, 0, 0.6f), -90), Sofa),
        [22] = (new(new(-3.5f, 0, 0.6f), 0), Rug),
        [23] = (new(new(2.6f, 0, 4.9f), 0), CakeDisplay),
        [24] = (new(new(5.2f, 0, 3.6f), 30), TrophyPlinth),
    };

    /// <summary>
    /// Tells a modelled piece from one that would get the gift box; Build and PlacementOf can be
    /// called without asking first.
    /// </summary>
    public static bool Knows(int id) => Catalogue.ContainsKey(id);

    /// <summary>
    /// Sorted by id, because a dictionary promises no order of its keys.
    /// </summary>
    public static IEnumerable<int> KnownIds => Catalogue.Keys.OrderBy(id => id);

    /// <summary>
    /// Unknown ids get a spot from SpareSpot with no turn. The last digit picks the column and the
    /// tens pick one of three rows: id 25 gives x = -4.5 + 5 = 0.5 and z = -1.5 - 2 = -3.5. The
    /// spots repeat every 30 ids, so 25 and 55 share one.
    /// </summary>
    public static Placement PlacementOf(int id) =>
        Catalogue.TryGetValue(id, out var entry) ? entry.At : new Placement(SpareSpot(id), 0);

    /// <summary>Builds the model of piece <paramref name="id"/> under <paramref name="root"/>, around its origin.</summary>
    public static void Build(int id, Node root)
    {
        // The builder adds to whatever root already holds, so a second call on the same node would
        // stack a second model on the first.
        if (Catalogue.TryGetValue(id, out var entry)) entry.Build(root);
        else GiftBox(root);
    }

    /// <summary>Gift boxes for unknown ids stand in a row along the front of the room.</summary>
    private static Vector3 SpareSpot(int id) => new(-4.5f + (id % 10) * 1f, 0, -1.5f - (id / 10 % 3) * 1f);

    // ---- behind the counter ----

    private static void Counter(Node root)
    {
        // Materials used by several parts are made once up front and passed to each of them.
        var top = Paint(root, ShopPalette.Top, 0.5f);
        var front = Paint(root, ShopPalette.Trim, 0.2f);
        Box(root, "Body", new(0, 0.55f, 0), new(5.6f, 1.1f, 1.1f), Paint(root, ShopPalette.Cream));
        // The slab is centred at 1.15 and 0.1 thick, so its surface lies at 1.2, the value of
        // CounterTop. Change either and the small pieces float or sink.
        Box(root, "Top", new(0, 1.15f, -0.05f), new(5.9f, 0.1f, 1.3f), top);
        // Seven stripes, 0.8 apart, run from x = -2.4 to 2.4, with trim on even and mint on odd
        // ones. At z = -0.57 and 0.04 deep, their backs meet the body's front at -0.55, so they
        // lie on the face and not inside it.
        for (int i = 0; i < 7; i++)
            Box(root, "Stripe" + i, new(-2.4f + i * 0.8f, 0.55f, -0.57f), new(0.42f, 0.9f, 0.04f), i % 2 == 0 ? front : Paint(root, ShopPalette.Mint));
        Box(root, "Kick", new(0, 0.06f, -0.5f), new(5.6f, 0.12f, 0.12f), Paint(root, ShopPalette.WoodDark));
    }

    private static void CashRegister(Node root)
    {
        var body = Paint(root, ShopPalette.Lilac, 0.3f);
        // Half the height equals the y offset, 0.12, which puts the underside at y = 0 and so on
        // the counter's surface.
        Box(root, "Base", new(0, 0.12f, 0), new(0.7f, 0.24f, 0.6f), body);
        Box(root, "Keys", new(0, 0.3f, -0.08f), new(0.55f, 0.14f, 0.36f), Paint(root, ShopPalette.Cream)).Turned(-20);
        Box(root, "Screen", new(0, 0.5f, 0.18f), new(0.5f, 0.3f, 0.06f), Glow(root, RunPalette.Green.Scaled(0.8f))).Turned(-12);
        // The drawer's back touches the base's front at z = -0.3, so only a thin gold plate stands
        // out.
        Box(root, "Drawer", new(0, 0.08f, -0.31f), new(0.6f, 0.08f, 0.02f), Paint(root, ShopPalette.Gold));
    }

    private static void MenuBoard(Node root)
    {
        // The board hangs on the wall, so it is built around its centre and extends both above and
        // below y = 0.
        Box(root, "Frame", new(0, 0, 0.04f), new(3.8f, 2.0f, 0.08f), Paint(root, ShopPalette.WoodDark));
        Box(root, "Board", new(0, 0, -0.02f), new(3.5f, 1.7f, 0.06f), Paint(root, ShopPalette.Board, 0.1f, 0f));
        var colours = new[] { RunPalette.Yellow, RunPalette.Red, RunPalette.Green, RunPalette.Blue };
        // The row count must not exceed the number of colours. Rows step down by 0.37, at y =
        // 0.55, 0.18, -0.19 and -0.56, which keeps all four within the board's half height of
        // 0.85.
        for (int row = 0; row < 4; row++)
        {
            float y = 0.55f - row * 0.37f;
            // One ink colours both the drop and the price, tying the two ends of a row together.
            var ink = Glow(root, colours[row]);
            Ball(root, "Drop" + row, new(-1.45f, y, -0.07f), 0.11f, ink, 8);
            Box(root, "Line" + row, new(-0.35f, y, -0.06f), new(1.7f, 0.08f, 0.02f), Glow(root, ShopPalette.Cream));
            Box(root, "Price" + row, new(1.2f, y, -0.06f), new(0.45f, 0.1f, 0.02f), ink);
        }
    }

    private static void PendantLamps(Node root)
    {
        var cord = Paint(root, ShopPalette.Board);
        var shade = Paint(root, ShopPalette.Gold, 0.5f, 0.4f);
        var bulb = Glow(root, new Color(255, 250, 210));
        foreach (float x in new[] { -1.9f, 0f, 1.9f })
        {
            // The origin is at the lower end of the cord, which runs from 0 up to 2.2. With the
            // piece placed at y = 4.6, the cords reach 6.8.
            Cylinder(root, "Cord", new(x, 1.1f, 0), 0.02f, 2.2f, cord, 6);
            // The wide end is the bottom one, 0.42 against 0.1, and lies at 0.05 - 0.25 = -0.2.
            // The bulb is centred on that height, so its lower half shows under the closed shade.
            Frustum(root, "Shade", new(x, 0.05f, 0), 0.42f, 0.1f, 0.5f, shade, 16);
            Ball(root, "Bulb", new(x, -0.2f, 0), 0.14f, bulb, 10);
        }
    }

    private static void JuiceMachine(Node root)
    {
        var body = Paint(root, ShopPalette.Metal, 0.6f, 0.4f);
        Box(root, "Base", new(0, 0.1f, 0), new(0.9f, 0.2f, 0.6f), body);
        Box(root, "Back", new(0, 0.55f, 0.22f), new(0.9f, 0.9f, 0.16f), body);
        var liquids = new[] { RunPalette.Yellow, RunPalette.Red, RunPalette.Green };
        for (int i = 0; i < 3; i++)
        {
            // Three columns at x = -0.28, 0 and 0.28; the tank, its lid and its tap share the same
            // x.
            float x = -0.28f + i * 0.28f;
            // Liquid numbers here start at 1, hence i + 1 for the zero-based loop.
            Cylinder(root, "Tank" + i, new(x, 0.85f, 0), 0.12f, 0.5f, RunMaterials.Of(root.App).Liquid(i + 1), 12);
            // A ball slightly wider than the tank, centred just above its top at 1.1, so the upper
            // half reads as a domed lid.
            Round(root, "Lid" + i, MeshShape.Sphere, new(x, 1.12f, 0), 0.125f, 0.25f, body, 10);
            Box(root, "Tap" + i, new(x, 0.42f, -0.12f), new(0.06f, 0.12f, 0.06f), Paint(root, ShopPalette.Board));
        }
    }

    private static void FruitBasket(Node root)
    {
        Round(root, "Basket", MeshShape.Cylinder, new(0, 0.1f, 0), 0.34f, 0.2f, Paint(root, ShopPalette.Wood), 14);
        // For a torus, Round takes the height argument as the tube's radius, so 0.04 is the
        // thickness of the rim and 0.34 its distance from the centre.
        Round(root, "Rim", MeshShape.Torus, new(0, 0.2f, 0), 0.34f, 0.04f, Paint(root, ShopPalette.WoodDark), 16);
        // The orange, apple and lime dip just under the basket's top at 0.2 (the orange down to
        // 0.17), so they look settled in it, while the lemon lies higher, on top of the others.
        Ball(root, "Orange", new(-0.12f, 0.3f, -0.05f), 0.13f, Paint(root, new Color(255, 160, 40), 0.4f));
        Ball(root, "Apple", new(0.13f, 0.3f, 0.02f), 0.13f, Paint(root, RunPalette.Red, 0.5f));
        Ball(root, "Lemon", new(0.0f, 0.42f, 0.06f), 0.11f, Paint(root, RunPalette.Yellow, 0.4f));
        Ball(root, "Lime", new(0.05f, 0.28f, -0.17f), 0.1f, Paint(root, RunPalette.Green, 0.4f));
    }

    private static void Blender(Node root)
    {
        Box(root, "Motor", new(0, 0.14f, 0), new(0.36f, 0.28f, 0.36f), Paint(root, ShopPalette.Neon, 0.4f));
        Round(root, "Jug", MeshShape.Cylinder, new(0, 0.56f, 0), 0.16f, 0.56f, Glass(root, ShopPalette.Glass), 14);
        // Radius 0.14 keeps the drink inside the jug's 0.16. It fills 0.29 to 0.61 of a jug
        // standing from 0.28 to 0.84, so it looks a little over half full.
        Round(root, "Smoothie", MeshShape.Cylinder, new(0, 0.45f, 0), 0.14f, 0.32f, RunMaterials.Of(root.App).Liquid(2), 14);
        Round(root, "Lid", MeshShape.Cylinder, new(0, 0.87f, 0), 0.17f, 0.06f, Paint(root, ShopPalette.Board), 14);
        Box(root, "Button", new(0, 0.14f, -0.19f), new(0.1f, 0.06f, 0.02f), Glow(root, ShopPalette.Cream));
    }

    private static void CupStack(Node root)
    {
        // The number of colours is the number of cups. Each cup is 0.24 high but only 0.1 above
        // the last, so they nest with just the upper bands showing, and since all have one size
        // they share a single cached mesh.
        var colours = new[] { ShopPalette.Cream, ShopPalette.Trim, ShopPalette.Cream, ShopPalette.Mint, ShopPalette.Cream };
        for (int i = 0; i < colours.Length; i++)
            Frustum(root, "Cup" + i, new(0, 0.12f + i * 0.1f, 0), 0.11f, 0.17f, 0.24f, Paint(root, colours[i], 0.3f), 14);
        Round(root, "Lid", MeshShape.Cylinder, new(0.32f, 0.03f, 0), 0.14f, 0.06f, Paint(root, ShopPalette.Trim), 14);
    }

    private static void StrawJar(Node root)
    {
        Round(root, "Jar", MeshShape.Cylinder, new(0, 0.2f, 0), 0.15f, 0.4f, Glass(root, ShopPalette.Glass), 14);
        var stripes = new[] { RunPalette.Red, RunPalette.Blue, RunPalette.Yellow, RunPalette.Green, ShopPalette.Neon };
        for (int i = 0; i < stripes.Length; i++)
        {
            // Spreads the straws evenly round the jar, 72 degrees apart for five, on a circle of
            // radius 0.06. The same angle sets the lean: straw 0 stands at x = 0.06 and is turned
            // 10 degrees about z only, and the others share the 10 degrees between x and z.
            float a = i * MathF.Tau / stripes.Length;
            Cylinder(root, "Straw" + i, new(MathF.Cos(a) * 0.06f, 0.45f, MathF.Sin(a) * 0.06f), 0.02f, 0.7f, Paint(root, stripes[i], 0.3f), 6)
                .Turned(MathF.Sin(a) * 10f, 0, MathF.Cos(a) * 10f);
        }
    }

    // ---- seats and tables ----

    private static void Stool(Node root)
    {
        var metal = Paint(root, ShopPalette.Metal, 0.6f, 0.4f);
        Cylinder(root, "Seat", new(0, 1.0f, 0), 0.36f, 0.14f, Paint(root, ShopPalette.Trim, 0.3f), 16);
        // The pole runs from 0.025 to 0.975, ending inside the foot and inside the seat, so no gap
        // shows at either joint.
        Cylinder(root, "Pole", new(0, 0.5f, 0), 0.05f, 0.95f, metal, 8);
        Round(root, "Ring", MeshShape.Torus, new(0, 0.4f, 0), 0.24f, 0.025f, metal, 14);
        Cylinder(root, "Foot", new(0, 0.03f, 0), 0.3f, 0.06f, metal, 16);
    }

    private static void RoundTable(Node root)
    {
        var wood = Paint(root, ShopPalette.Wood, 0.3f);
        Cylinder(root, "Top", new(0, 1.0f, 0), 0.8f, 0.08f, Paint(root, ShopPalette.Top, 0.4f), 20);
        Cylinder(root, "Leg", new(0, 0.5f, 0), 0.07f, 0.95f, wood, 8);
        Cylinder(root, "Foot", new(0, 0.03f, 0), 0.42f, 0.06f, wood, 16);
        // The glass is centred at 1.18 and 0.28 high, so it stands exactly on the table's surface
        // at 1.04. The straw starts at about 1.25, inside the drink, which ends at 1.32.
        Cylinder(root, "Drink", new(0.15f, 1.18f, 0.1f), 0.1f, 0.28f, RunMaterials.Of(root.App).Liquid(1), 10);
        Cylinder(root, "Straw", new(0.2f, 1.4f, 0.1f), 0.015f, 0.3f, Paint(root, RunPalette.Red), 6).Turned(0, 0, -12);
    }

    private static void Chair(Node root)
    {
        var wood = Paint(root, ShopPalette.Wood, 0.3f);
        var cushion = Paint(root, ShopPalette.Mint, 0.2f);
        Box(root, "Seat", new(0, 0.62f, 0), new(0.7f, 0.1f, 0.7f), wood);
        Box(root, "Cushion", new(0, 0.71f, 0), new(0.62f, 0.08f, 0.62f), cushion);
        // The back is on the +z side, so a sitter faces -z. The turns of -90 and 90 in the
        // catalogue then point chairs 13 and 14 at the table between them.
        Box(root, "Back", new(0, 1.1f, 0.32f), new(0.7f, 0.8f, 0.08f), wood);
        foreach (var (x, z) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f) })
            Box(root, "Leg", new(x, 0.3f, z), new(0.08f, 0.6f, 0.08f), wood);
    }

    private static void Sofa(Node root)
    {
        var fabric = Paint(root, ShopPalette.Sofa, 0.15f, 0.35f);
        var pale = Paint(root, ShopPalette.Sofa.Scaled(1.12f), 0.15f, 0.35f);
        Box(root, "Base", new(0, 0.3f, 0), new(3.0f, 0.45f, 1.0f), fabric);
        Box(root, "Back", new(0, 0.85f, 0.4f), new(3.0f, 0.9f, 0.25f), fabric);
        Box(root, "ArmLeft", new(-1.45f, 0.6f, 0), new(0.25f, 0.6f, 1.0f), fabric);
        Box(root, "ArmRight", new(1.45f, 0.6f, 0), new(0.25f, 0.6f, 1.0f), fabric);
        // Each seat is 1.3 wide around 0.67, so the pair leaves a seam of 0.04 in the middle and
        // ends at 1.32, just short of the arms at 1.325.
        Box(root, "SeatLeft", new(-0.67f, 0.6f, -0.05f), new(1.3f, 0.18f, 0.8f), pale);
        Box(root, "SeatRight", new(0.67f, 0.6f, -0.05f), new(1.3f, 0.18f, 0.8f), pale);
        Box(root, "Pillow", new(0.9f, 0.95f, 0.18f), new(0.5f, 0.45f, 0.14f), Paint(root, RunPalette.Yellow, 0.2f)).Turned(-10, 0, 8);
    }

    private static void Rug(Node root)
    {
        // The discs are equally thick, but each is 0.01 higher than the one before, giving tops at
        // 0.02, 0.03 and 0.04. Without those steps the surfaces would coincide and flicker.
        Cylinder(root, "Rug", new(0, 0.01f, 0), 1.5f, 0.02f, Paint(root, ShopPalette.Trim, 0.05f, 0.1f), 28);
        Cylinder(root, "Ring", new(0, 0.02f, 0), 1.15f, 0.02f, Paint(root, ShopPalette.Cream, 0.05f, 0.1f), 28);
        Cylinder(root, "Heart", new(0, 0.03f, 0), 0.75f, 0.02f, Paint(root, ShopPalette.Lilac, 0.05f, 0.1f), 24);
    }

    // ---- by the walls ----

    private static void PottedPlant(Node root)
    {
        var leaf = Paint(root, ShopPalette.Leaf, 0.3f, 0.35f);
        Frustum(root, "Pot", new(0, 0.4f, 0), 0.3f, 0.45f, 0.8f, Paint(root, ShopPalette.Pot, 0.2f), 16);
        // The pot's mesh is closed at the top, at y = 0.8. The soil reaches 0.805, just enough to
        // cover that lid, and its radius of 0.42 leaves the pot's rim visible.
        Cylinder(root, "Soil", new(0, 0.78f, 0), 0.42f, 0.05f, Paint(root, ShopPalette.WoodDark), 16);
        Cylinder(root, "Stem", new(0, 1.3f, 0), 0.05f, 1.1f, Paint(root, ShopPalette.Leaf.Scaled(0.7f)), 6);
        // Three overlapping balls share one leaf material, so they merge into a single crown
        // around the stem's end at 1.85.
        Ball(root, "Crown", new(0, 2.0f, 0), 0.62f, leaf);
        Ball(root, "LeafLeft", new(-0.45f, 1.65f, -0.1f), 0.42f, leaf);
        Ball(root, "LeafRight", new(0.42f, 1.75f, 0.05f), 0.45f, leaf);
    }

    private static void WindowShade(Node root)
    {
        // Stripes are 0.4 wide and 0.4 apart, so the eight join into one awning of 3.2 without
        // gaps.
        for (int i = 0; i < 8; i++)
        {
            var colour = i % 2 == 0 ? ShopPalette.Trim : ShopPalette.Cream;
            Box(root, "Stripe" + i, new(-1.4f + i * 0.4f, 0, 0), new(0.4f, 0.12f, 0.7f), Paint(root, colour, 0.1f)).Turned(-28);
        }
        // The scallops use the same x and the same even and odd colours as the stripes, so each
        // one continues the stripe above it. Their radius of 0.2 makes neighbours just touch.
        for (int i = 0; i < 8; i++)
            Round(root, "Scallop" + i, MeshShape.Sphere, new(-1.4f + i * 0.4f, -0.2f, -0.3f), 0.2f, 0.4f,
                Paint(root, i % 2 == 0 ? ShopPalette.Trim : ShopPalette.Cream, 0.1f), 10);
    }

    private static void NeonSign(Node root)
    {
        Box(root, "Backing", new(0, 0, 0.04f), new(2.4f, 1.5f, 0.06f), Paint(root, ShopPalette.Board, 0.2f, 0f));
        // Self-lit materials keep the tubes at full colour whatever the room's light, against a
        // dark backing without rim light.
        var pink = Glow(root, ShopPalette.Neon);
        var blue = Glow(root, ShopPalette.NeonBlue);
        // A cup with a straw, drawn in tubes.
        Box(root, "CupLeft", new(-0.32f, -0.05f, -0.03f), new(0.07f, 0.8f, 0.05f), pink).Turned(0, 0, -10);
        Box(root, "CupRight", new(0.32f, -0.05f, -0.03f), new(0.07f, 0.8f, 0.05f), pink).Turned(0, 0, 10);
        Box(root, "CupBottom", new(0, -0.44f, -0.03f), new(0.5f, 0.07f, 0.05f), pink);
        Box(root, "CupRim", new(0, 0.36f, -0.03f), new(0.86f, 0.07f, 0.05f), pink);
        Box(root, "Straw", new(0.2f, 0.56f, -0.03f), new(0.06f, 0.5f, 0.05f), blue).Turned(0, 0, -20);
        // Round lays a ring flat, so a quarter turn about x stands it up to face the room.
        Round(root, "Bubble", MeshShape.Torus, new(-0.8f, 0.35f, -0.03f), 0.16f, 0.03f, blue, 14).Turned(90);
        Round(root, "Bubble2", MeshShape.Torus, new(0.85f, -0.25f, -0.03f), 0.12f, 0.03f, pink, 14).Turned(90);
    }

    private static void WallShelf(Node root)
    {
        var wood = Paint(root, ShopPalette.Wood, 0.3f);
        // The origin lies near the wall and the board reaches out to z = -0.425, where the front
        // of the lip ends flush with it. Brackets hang below y = 0, so the origin is the board's
        // height and not the floor.
        Box(root, "Board", new(0, 0, -0.2f), new(2.6f, 0.08f, 0.45f), wood);
        Box(root, "BracketLeft", new(-1.1f, -0.22f, -0.05f), new(0.08f, 0.4f, 0.2f), Paint(root, ShopPalette.WoodDark));
        Box(root, "BracketRight", new(1.1f, -0.22f, -0.05f), new(0.08f, 0.4f, 0.2f), Paint(root, ShopPalette.WoodDark));
        Box(root, "Lip", new(0, 0.05f, -0.41f), new(2.6f, 0.06f, 0.03f), Paint(root, ShopPalette.Trim));
    }

    private static void SyrupBottles(Node root)
    {
        // Each pair holds the two arguments for RunMaterials.Liquid, and the number of pairs sets
        // the number of bottles. Drinks 1 and 3 appear twice, drink 3 with a different second
        // argument.
        var colours = new[] { (1, false), (2, false), (3, false), (3, true), (1, false) };
        for (int i = 0; i < colours.Length; i++)
        {
            float x = -0.9f + i * 0.45f;
            var liquid = RunMaterials.Of(root.App).Liquid(colours[i].Item1, colours[i].Item2);
            // The bottles use z = -0.2, the middle of the shelf's board. Body, neck and cap
            // overlap by 0.005 at each joint (the body ends at 0.475, the neck starts at 0.47), so
            // the stack has no gaps.
            Cylinder(root, "Bottle" + i, new(x, 0.25f, -0.2f), 0.12f, 0.45f, liquid, 12);
            Cylinder(root, "Neck" + i, new(x, 0.55f, -0.2f), 0.045f, 0.16f, Glass(root, ShopPalette.Glass, 0.6f), 8);
            Cylinder(root, "Cap" + i, new(x, 0.65f, -0.2f), 0.05f, 0.05f, Paint(root, ShopPalette.Board), 8);
        }
    }

    private static void IceCooler(Node root)
    {
        var body = Paint(root, ShopPalette.Cream, 0.4f, 0.3f);
        // An open case behind a glass door, so the cans inside show.
        Box(root, "Back", new(0, 1.3f, 0.4f), new(1.4f, 2.6f, 0.2f), body);
        Box(root, "SideLeft", new(-0.64f, 1.3f, -0.1f), new(0.12f, 2.6f, 0.8f), body);
        Box(root, "SideRight", new(0.64f, 1.3f, -0.1f), new(0.12f, 2.6f, 0.8f), body);
        Box(root, "Floor", new(0, 0.15f, -0.1f), new(1.4f, 0.3f, 0.8f), body);
        // A self-lit panel against the inner face of the back, so the cans stand out before a
        // bright ground.
        Box(root, "Inside", new(0, 1.4f, 0.28f), new(1.16f, 2.2f, 0.04f), Glow(root, new Color(225, 245, 255)));
        // The door's back lies at z = -0.5, where the side walls end, so it closes the case. The
        // handle in turn starts at the door's front, -0.54.
        Box(root, "Door", new(0, 1.35f, -0.52f), new(1.15f, 2.1f, 0.04f), Glass(root, ShopPalette.Glass, 0.45f));
        Box(root, "Top", new(0, 2.55f, -0.52f), new(1.4f, 0.3f, 0.06f), Glow(root, ShopPalette.NeonBlue));
        Box(root, "Handle", new(0.48f, 1.35f, -0.57f), new(0.06f, 0.8f, 0.06f), Paint(root, ShopPalette.Metal, 0.6f));
        // Twelve cans, four on each of three levels. Adding the level to the index shifts the
        // drinks by one per level: 1, 2, 3, 1 at the bottom, then 2, 3, 1, 2, so no can stands
        // above one of the same kind.
        for (int shelf = 0; shelf < 3; shelf++)
            for (int i = 0; i < 4; i++)
                Cylinder(root, "Can", new(-0.42f + i * 0.28f, 0.65f + shelf * 0.62f, -0.25f), 0.1f, 0.3f,
                    RunMaterials.Of(root.App).Liquid(1 + (i + shelf) % 3), 10);
    }

    private static void CakeDisplay(Node root)
    {
        Cylinder(root, "Stand", new(0, 0.45f, 0), 0.12f, 0.9f, Paint(root, ShopPalette.Metal, 0.6f), 10);
        Cylinder(root, "Foot", new(0, 0.04f, 0), 0.45f, 0.08f, Paint(root, ShopPalette.Metal, 0.6f), 16);
        // From here up each part starts where the last one ends, or slightly inside it: the
        // plate's top is 0.96, the cake fills 0.96 to 1.3, the icing starts at 1.29 and the cherry
        // at 1.34. A new height for one part shifts all those above.
        Cylinder(root, "Plate", new(0, 0.93f, 0), 0.6f, 0.06f, Paint(root, ShopPalette.Top, 0.5f), 20);
        Cylinder(root, "Cake", new(0, 1.13f, 0), 0.4f, 0.34f, Paint(root, ShopPalette.Cream, 0.3f), 18);
        Cylinder(root, "Icing", new(0, 1.32f, 0), 0.42f, 0.06f, Paint(root, ShopPalette.Neon, 0.4f), 18);
        Ball(root, "Cherry", new(0, 1.42f, 0), 0.08f, Paint(root, RunPalette.Red, 0.7f), 10);
        // The dome is a whole glass ball, not a half. Its radius of 0.58 stays just inside the
        // plate's 0.6 and clears the icing's 0.42 and the cherry's top at 1.5.
        Round(root, "Dome", MeshShape.Sphere, new(0, 1.15f, 0), 0.58f, 1.1f, Glass(root, ShopPalette.Glass, 0.25f), 18);
    }

    private static void TrophyPlinth(Node root)
    {
        var gold = Paint(root, ShopPalette.Gold, 0.8f, 0.5f);
        // Plinth, plate and base meet exactly, at 1.1 and 1.18, while the stem and the cup sink
        // slightly into the part below.
        Box(root, "Plinth", new(0, 0.55f, 0), new(0.8f, 1.1f, 0.8f), Paint(root, ShopPalette.Lilac, 0.3f));
        Box(root, "Plate", new(0, 1.14f, 0), new(0.9f, 0.08f, 0.9f), Paint(root, ShopPalette.Top, 0.4f));
        Box(root, "Base", new(0, 1.28f, 0), new(0.4f, 0.2f, 0.4f), Paint(root, ShopPalette.WoodDark));
        Cylinder(root, "Stem", new(0, 1.5f, 0), 0.06f, 0.26f, gold, 8);
        Frustum(root, "Cup", new(0, 1.82f, 0), 0.1f, 0.3f, 0.45f, gold, 16);
        // Upright rings whose inner side is buried in the cup: they start at about x = 0.16, where
        // the cup is still some 0.21 wide, so only the outer arc shows as a handle.
        Round(root, "HandleLeft", MeshShape.Torus, new(-0.28f, 1.85f, 0), 0.12f, 0.03f, gold, 12).Turned(90);
        Round(root, "HandleRight", MeshShape.Torus, new(0.28f, 1.85f, 0), 0.12f, 0.03f, gold, 12).Turned(90);
        Ball(root, "Star", new(0, 2.15f, 0), 0.08f, Glow(root, ShopPalette.Cream), 8);
    }

    private static void GiftBox(Node root)
    {
        // The model for ids the catalogue lacks. It does not depend on the id, so such pieces
        // differ only in where they stand.
        Box(root, "Box", new(0, 0.3f, 0), new(0.6f, 0.6f, 0.6f), Paint(root, ShopPalette.Neon, 0.3f));
        // Each ribbon is 0.02 proud of the box at its two ends and 0.01 at the top, because faces
        // at the same depth would flicker. The two cross under the bow, which sinks partly into
        // the lid.
        Box(root, "RibbonX", new(0, 0.3f, 0), new(0.64f, 0.62f, 0.12f), Paint(root, ShopPalette.Gold, 0.5f));
        Box(root, "RibbonZ", new(0, 0.3f, 0), new(0.12f, 0.62f, 0.64f), Paint(root, ShopPalette.Gold, 0.5f));
        Ball(root, "Bow", new(0, 0.66f, 0), 0.1f, Paint(root, ShopPalette.Gold, 0.5f), 8);
    }
}
