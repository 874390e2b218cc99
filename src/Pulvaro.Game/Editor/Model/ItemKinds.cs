using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.Model;

/// <summary>One entry of the palette: an item type, in one colour for the coloured ones.</summary>
public sealed record PaletteEntry(string Type, int Color, string Caption);

/// <summary>
/// What the editor knows of each item type of the level format: the palette (pick-ups and gates
/// in each colour, diamonds, arrows, number heads, every hazard), the fields a new item starts
/// with, and the fields its properties panel shows, with the ranges the reader accepts.
/// </summary>
public static class ItemKinds
{
    public static readonly IReadOnlyList<string> Hazards = new[]
    {
        "pendulum", "hammer", "flipper", "mover", "crusher", "spinner", "doubledoor", "door", "split",
    };

    /// <summary>Types placed on the centre line: they span the road (a gate too, though a file may set its x).</summary>
    public static readonly IReadOnlySet<string> RoadWide = new HashSet<string>(StringComparer.Ordinal)
    {
        "pendulum", "hammer", "flipper", "mover", "doubledoor", "door", "split", "gate",
    };

    public static readonly IReadOnlyList<PaletteEntry> Palette = BuildPalette();

    private static List<PaletteEntry> BuildPalette()
    {
        var list = new List<PaletteEntry>();
        for (int c = 1; c <= 3; c++) list.Add(new PaletteEntry("nectrel", c, "liquid " + c));
        for (int c = 1; c <= 3; c++) list.Add(new PaletteEntry("gate", c, "gate " + c));
        list.Add(new PaletteEntry("diamond", 0, "diamond"));
        list.Add(new PaletteEntry("arrows", 0, "arrows"));
        list.Add(new PaletteEntry("head", 0, "head"));
        foreach (var h in Hazards) list.Add(new PaletteEntry(h, 0, h));
        return list;
    }

    public static bool IsHazard(string type) => Hazards.Contains(type);

    /// <summary>The fields a placed item starts with, beyond "type", "s" and "x".</summary>
    public static void AddRequired(FieldList item, PaletteEntry entry)
    {
        if (entry.Color > 0) item.SetWhole("color", entry.Color);
        switch (entry.Type)
        {
            case "head":
                item.SetWhole("count", 3);
                break;
            case "arrows":
                item.SetWhole("rows", 2);
                item.SetWhole("cols", 2);
                break;
            case "hammer":
            case "flipper":
                item.SetText("side", "left");
                break;
        }
    }

    /// <summary>Where each copy of a repeated item goes: the fields every type may carry.</summary>
    public static readonly IReadOnlyList<FieldSpec> Placement = new[]
    {
        FieldSpec.Num("s", 0, LevelFileReader.MaxPathLength, 0.5f, 0, "distance s"),
        FieldSpec.Num("x", -LevelPath.HalfWidth, LevelPath.HalfWidth, 0.1f, 0, "across x"),
        FieldSpec.Int("repeat", 1, LevelFileReader.MaxRepeat, 1),
        FieldSpec.Num("ds", -50, 50, 0.5f, 0),
        FieldSpec.Num("dx", -LevelPath.HalfWidth, LevelPath.HalfWidth, 0.1f, 0),
        FieldSpec.Num("sway", -LevelPath.HalfWidth, LevelPath.HalfWidth, 0.1f, 0),
        FieldSpec.Num("period", -100, 100, 1, 8),
    };

    /// <summary>The fields of one type, as its reader checks them.</summary>
    public static IReadOnlyList<FieldSpec> FieldsOf(string type)
    {
        float half = LevelPath.HalfWidth;
        return type switch
        {
            "nectrel" => new[] { FieldSpec.Colour() },
            "gate" => new[] { FieldSpec.Colour(), FieldSpec.Num("radius", 0.6f, 3f, 0.1f, PickupArt.FullGateRadius) },
            "arrows" => new[] { FieldSpec.Int("rows", 1, StandardItems.MaxArrows, 2), FieldSpec.Int("cols", 1, 8, 2), FieldSpec.Int("group", 0, 99, 0) },
            "head" => new[] { FieldSpec.Int("count", 1, StandardItems.MaxHeadCount, 1), FieldSpec.Int("group", 0, 99, 0) },
            "pendulum" => new[] { FieldSpec.Num("speed", 0.2f, 5f, 0.1f, 1.6f), FieldSpec.Num("swing", 10f, 85f, 5f, 60f), FieldSpec.Side("right") },
            "hammer" => new[] { FieldSpec.Side(), FieldSpec.Num("fallSpeed", 0.2f, 5f, 0.1f, 1f), FieldSpec.Num("upSpeed", 0.2f, 5f, 0.1f, 1f), FieldSpec.Num("wait", 0f, 5f, 0.1f, 0.6f) },
            "flipper" => new[] { FieldSpec.Side(), FieldSpec.Num("speed", 0.1f, 5f, 0.1f, 1f), FieldSpec.Int("offset", -360, 360, 0), FieldSpec.Num("length", 0.5f, 3.5f, 0.1f, 2f) },
            "mover" => new[]
            {
                FieldSpec.Num("from", -half, half, 0.1f, -1.7f), FieldSpec.Num("to", -half, half, 0.1f, 1.7f),
                FieldSpec.Num("start", -half, half, 0.1f, 0f), FieldSpec.Num("speed", 0.1f, 10f, 0.1f, 2.5f),
                FieldSpec.Num("width", 0.4f, 2.5f, 0.1f, 1f), FieldSpec.Flag("reverse"),
            },
            "crusher" => new[] { FieldSpec.Num("width", 0.6f, 3f, 0.1f, 1.6f), FieldSpec.Num("top", 2.2f, 8f, 0.1f, 4.4f), FieldSpec.Num("up", 0.1f, 10f, 0.1f, 1.2f), FieldSpec.Num("down", 0.1f, 20f, 0.5f, 6f) },
            "spinner" => new[] { FieldSpec.Num("arm", 0.3f, 2.4f, 0.1f, 1.6f), FieldSpec.Num("speed", -10f, 10f, 0.5f, 2f) },
            "doubledoor" => new[] { FieldSpec.Num("trigger", 3f, 20f, 0.5f, 9f) },
            _ => Array.Empty<FieldSpec>(),
        };
    }

    /// <summary>The runner's width at the start: a passage narrower than this lets no runner through.</summary>
    public const float RunnerWidth = 1f;

    /// <summary>How far the runner's centre may steer from the centre line.</summary>
    public const float SteerLimit = PulvaroGameView.SteerLimit;
}
