using System.Globalization;
using System.Text.Json;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// Reads a level file and checks it completely before anything is built: the JSON itself, the
/// road pieces and their room for bends, and every item (a known type, on the road, within the
/// path, fields its builder accepts). The first problem comes back as one message naming the
/// file and the item. Every count has a bound (<see cref="MaxFileChars"/> and the others below),
/// so no file, however large its numbers, makes a reader or a level build run without end.
/// </summary>
public static class LevelFileReader
{
    /// <summary>The longest level file read; the largest shipped one is about 3 000 characters.</summary>
    public const int MaxFileChars = 1_000_000;
    /// <summary>Most pieces in a path (the shipped levels use up to 6).</summary>
    public const int MaxPathPieces = 64;
    /// <summary>Longest piece of road (the shipped levels: 315).</summary>
    public const float MaxPieceLength = 2000f;
    /// <summary>Longest road of a level, all pieces together (the shipped levels: 433).</summary>
    public const float MaxPathLength = 10000f;
    /// <summary>Most entries in "items" (the shipped levels: 42).</summary>
    public const int MaxItemEntries = 2000;
    /// <summary>Most copies of one item (the shipped levels: 23).</summary>
    public const int MaxRepeat = 500;
    /// <summary>Most items of a level once repeats are counted (the shipped levels: 125).</summary>
    public const int MaxItems = 5000;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The checked plan of a level, or null with <paramref name="error"/> set.</summary>
    public static LevelPlan? Read(string fileName, string json, LevelItemRegistry registry, out string? error)
    {
        error = null;
        if (json.Length > MaxFileChars)
        {
            error = $"Level file {fileName}: {json.Length} characters, more than the {MaxFileChars} a level file may have";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            return ReadRoot(fileName, doc.RootElement, registry);
        }
        catch (JsonException ex)
        {
            error = $"Level file {fileName}: not valid JSON (line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}): {FirstLine(ex.Message)}";
        }
        catch (LevelItemException ex)
        {
            error = $"Level file {fileName}: {ex.Message}";
        }
        // Escaped text that is not UTF-16 (a lone "\ud800") parses, and fails only when read out.
        catch (InvalidOperationException ex)
        {
            error = $"Level file {fileName}: text that cannot be read ({ex.Message})";
        }
        return null;
    }

    /// <summary>
    /// The checked plan of a level already read or made by code (an edited level): its road and
    /// every item checked as a file's are, or null with <paramref name="error"/> naming the first problem.
    /// </summary>
    public static LevelPlan? Plan(LevelFile level, LevelItemRegistry registry, out string? error)
    {
        error = null;
        string fileName = level.Source.Length > 0 ? level.Source : (level.Name.Length > 0 ? level.Name : "(made in the game)");
        try
        {
            if (level.RunnerColor is < 1 or > 3) throw new LevelItemException($"runnerColor {level.RunnerColor} is not a colour id (1, 2 or 3)");
            if (level.Path.Count > MaxPathPieces) throw new LevelItemException($"\"path\" has {level.Path.Count} pieces; at most {MaxPathPieces}");
            if (level.Items.Count > MaxItems) throw new LevelItemException($"the level has more than {MaxItems} items once repeats are counted");
            foreach (var piece in level.Path)
                if (!(piece.Length <= MaxPieceLength)) throw new LevelItemException(Invariant($"a path piece's length {piece.Length} is more than {MaxPieceLength}"));
            float total = level.Path.Sum(p => p.Length);
            if (total > MaxPathLength) throw new LevelItemException(Invariant($"the path is {total} long; at most {MaxPathLength}"));
            var path = LevelPath.Build(level.Path, out var pathError) ?? throw new LevelItemException(pathError!);
            var builds = level.Items.Select(item => ReadItem(item, path, registry)).ToList();
            return new LevelPlan(level, path, builds);
        }
        catch (LevelItemException ex)
        {
            error = $"Level file {fileName}: {ex.Message}";
        }
        catch (InvalidOperationException ex)
        {
            error = $"Level file {fileName}: text that cannot be read ({ex.Message})";
        }
        return null;
    }

    private static string FirstLine(string text)
    {
        int cut = text.IndexOf(" LineNumber", StringComparison.Ordinal);
        return cut > 0 ? text[..cut].TrimEnd('.', ' ') : text;
    }

    private static LevelPlan ReadRoot(string fileName, JsonElement root, LevelItemRegistry registry)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new LevelItemException("the file must hold one JSON object");
        var pieces = ReadPath(root);
        var path = LevelPath.Build(pieces, out var pathError) ?? throw new LevelItemException(pathError!);
        int runnerColor = ReadInt(root, "runnerColor", 1);
        if (runnerColor is < 1 or > 3) throw new LevelItemException($"runnerColor {runnerColor} is not a colour id (1, 2 or 3)");

        var items = new List<LevelItem>();
        var builds = new List<ItemBuild>();
        if (root.TryGetProperty("items", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw new LevelItemException("\"items\" must be a list");
            if (list.GetArrayLength() > MaxItemEntries)
                throw new LevelItemException($"\"items\" has {list.GetArrayLength()} entries; at most {MaxItemEntries}");
            int index = 0;
            foreach (var element in list.EnumerateArray())
            {
                // Items keep their JSON past the document's life, for builders that read it when building.
                foreach (var item in Expand(element.Clone(), index))
                {
                    if (items.Count == MaxItems)
                        throw new LevelItemException($"{item.Describe()}: the level has more than {MaxItems} items once repeats are counted");
                    builds.Add(ReadItem(item, path, registry));
                    items.Add(item);
                }
                index++;
            }
        }

        var file = new LevelFile
        {
            Source = fileName,
            Name = ReadString(root, "name", ""),
            DiamondLevel = ReadBool(root, "diamondLevel", false),
            RunnerColor = runnerColor,
            Path = pieces,
            Items = items,
        };
        return new LevelPlan(file, path, builds);
    }

    private static List<PathPiece> ReadPath(JsonElement root)
    {
        if (!root.TryGetProperty("path", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new LevelItemException("\"path\" must be a list of pieces");
        if (list.GetArrayLength() > MaxPathPieces)
            throw new LevelItemException($"\"path\" has {list.GetArrayLength()} pieces; at most {MaxPathPieces}");
        var pieces = new List<PathPiece>();
        int i = 0;
        foreach (var piece in list.EnumerateArray())
        {
            i++;
            if (piece.ValueKind != JsonValueKind.Object) throw new LevelItemException($"path piece {i} must be an object");
            Dir? turn = ReadString(piece, "turn", "") switch
            {
                "" => null,
                "left" => Dir.Left,
                "right" => Dir.Right,
                var other => throw new LevelItemException($"path piece {i}: turn \"{other}\" is neither \"left\" nor \"right\""),
            };
            float length = ReadFloat(piece, "length", 0, $"path piece {i}");
            if (length > MaxPieceLength) throw new LevelItemException(Invariant($"path piece {i}: length {length} is more than {MaxPieceLength}"));
            pieces.Add(new PathPiece(turn, length));
        }
        float total = pieces.Sum(p => p.Length);
        if (total > MaxPathLength) throw new LevelItemException(Invariant($"the path is {total} long; at most {MaxPathLength}"));
        return pieces;
    }

    /// <summary>One item, or its copies: "repeat" n times, each "ds" further and "dx" (plus a "sway" wave) aside.</summary>
    private static IEnumerable<LevelItem> Expand(JsonElement element, int index)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new LevelItemException($"item {index + 1} must be an object");
        string type = ReadString(element, "type", "");
        string name = type.Length == 0 ? $"item {index + 1}" : $"item {index + 1} ({type})";
        if (type.Length == 0) throw new LevelItemException($"{name} has no \"type\"");
        if (!element.TryGetProperty("s", out _)) throw new LevelItemException($"{name} has no distance \"s\"");
        float s = ReadFloat(element, "s", 0, name);
        float x = ReadFloat(element, "x", 0, name);
        int repeat = ReadInt(element, "repeat", 1, name);
        if (repeat is < 1 or > MaxRepeat) throw new LevelItemException($"{name}: repeat must be at least 1 and at most {MaxRepeat}");
        float ds = ReadFloat(element, "ds", 0, name);
        float dx = ReadFloat(element, "dx", 0, name);
        float sway = ReadFloat(element, "sway", 0, name);
        float period = ReadFloat(element, "period", 8, name);
        for (int k = 0; k < repeat; k++)
        {
            float wave = sway == 0 || period == 0 ? 0 : sway * MathF.Sin(MathF.Tau * k / period);
            yield return new LevelItem(type, s + ds * k, x + dx * k + wave, element, index, k);
        }
    }

    private static ItemBuild ReadItem(LevelItem item, LevelPath path, LevelItemRegistry registry)
    {
        if (!registry.TryGet(item.Type, out var type))
            throw new LevelItemException($"{item.Describe()}: unknown item type \"{item.Type}\"");
        if (!(item.S >= 0) || item.S > path.Length)
            throw new LevelItemException(Invariant($"{item.Describe()}: s {item.S} lies beyond the path's end ({path.Length:0.#})"));
        if (!(MathF.Abs(item.X) <= type.MaxOffset + 1e-4f))
            throw new LevelItemException(Invariant($"{item.Describe()}: x {item.X:0.##} is off the road (at most {type.MaxOffset} either side)"));
        try { return type.Reader(item); }
        catch (LevelItemException ex) { throw new LevelItemException($"{item.Describe()}: {ex.Message}"); }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string ReadString(JsonElement obj, string name, string fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw new LevelItemException($"\"{name}\" must be a text");
        return v.GetString() ?? fallback;
    }

    private static float ReadFloat(JsonElement obj, string name, float fallback, string? where = null)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new LevelItemException($"{Where(where)}\"{name}\" must be a number");
        if (!v.TryGetSingle(out float f) || !float.IsFinite(f)) throw new LevelItemException($"{Where(where)}\"{name}\" is a number past the float range");
        return f;
    }

    private static int ReadInt(JsonElement obj, string name, int fallback, string? where = null)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw new LevelItemException($"{Where(where)}\"{name}\" must be a whole number");
        return n;
    }

    private static bool ReadBool(JsonElement obj, string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new LevelItemException($"\"{name}\" must be true or false");
        return v.GetBoolean();
    }

    private static string Where(string? where) => where == null ? "" : where + ": ";
}

/// <summary>A level read and checked: its data, its road and one build step per item.</summary>
public sealed record LevelPlan(LevelFile File, LevelPath Path, IReadOnlyList<ItemBuild> Builds);
