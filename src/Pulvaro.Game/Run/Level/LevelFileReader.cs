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

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Most problems told of one file; a file wrong throughout says how many more there are.</summary>
    public const int MaxProblems = 40;

    /// <summary>The checked plan of a level, or null with <paramref name="error"/> set to its first problem.</summary>
    public static LevelPlan? Read(string fileName, string json, LevelItemRegistry registry, out string? error)
    {
        var found = new Found();
        var plan = Read(fileName, json, registry, found);
        error = plan == null ? found.First(fileName) : null;
        return plan;
    }

    /// <summary>
    /// The checked plan of a level, or null with every problem added to <paramref name="problems"/>,
    /// one line each naming the file, the line and the field it is at, and the item:
    /// "Level file my.json, line 9, \"items[2].speed\": item 3 (mover): \"speed\" must be a number".
    /// </summary>
    public static LevelPlan? ReadAll(string fileName, string json, LevelItemRegistry registry, List<string> problems)
    {
        var found = new Found();
        var plan = Read(fileName, json, registry, found);
        if (plan == null) problems.AddRange(found.Lines(fileName, json));
        return plan;
    }

    private static LevelPlan? Read(string fileName, string json, LevelItemRegistry registry, Found found)
    {
        if (json.Length > MaxFileChars)
        {
            found.Whole($"{json.Length} characters, more than the {MaxFileChars} a level file may have");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            return ReadRoot(fileName, doc.RootElement, registry, found);
        }
        catch (JsonException ex)
        {
            found.Whole($"not valid JSON (line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}): {FirstLine(ex.Message)}");
        }
        // Escaped text that is not UTF-16 (a lone "\ud800") parses, and fails only when read out.
        catch (InvalidOperationException ex)
        {
            found.Add("", $"text that cannot be read ({ex.Message})");
        }
        return null;
    }

    /// <summary>The problems of one file, each at the path of the value it is about ("items[2].speed"), or of the whole file.</summary>
    private sealed class Found
    {
        private readonly List<(string? Key, string Message)> list = new();
        private bool parsed = true;

        public int Count => list.Count;

        public void Add(string? key, string message) => list.Add((key, message));

        /// <summary>A problem of the whole text (too long, not JSON): no line of a value to name.</summary>
        public void Whole(string message)
        {
            parsed = false;
            list.Add((null, message));
        }

        public string? First(string fileName) => list.Count == 0 ? null : $"Level file {fileName}: {list[0].Message}";

        public IEnumerable<string> Lines(string fileName, string json)
        {
            if (!parsed)
            {
                foreach (var (_, message) in list) yield return $"Level file {fileName}: {message}";
                yield break;
            }
            var index = IndexOf(json);
            foreach (var (key, message) in list.Take(MaxProblems))
            {
                string at = key switch
                {
                    null => "",
                    _ when index == null => "",
                    "" => $", line {index.LineOf(key)}",
                    _ => $", line {index.LineOf(key)}, \"{key}\"",
                };
                yield return $"Level file {fileName}{at}: {message}";
            }
            if (list.Count > MaxProblems) yield return $"Level file {fileName}: {list.Count - MaxProblems} more problems";
        }

        // The text parsed once already; should it not read again, the problems go without their lines.
        private static JsonLineIndex? IndexOf(string json)
        {
            try { return JsonLineIndex.Of(json, ReaderOptions); }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException) { return null; }
        }
    }

    /// <summary>A problem with the value at a path of the file.</summary>
    private sealed class Located : Exception
    {
        public Located(string key, string message) : base(message) => Key = key;
        public string Key { get; }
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
        catch (Exception ex) when (ex is LevelItemException or Located)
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

    private static LevelPlan? ReadRoot(string fileName, JsonElement root, LevelItemRegistry registry, Found found)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            found.Add("", "the file must hold one JSON object");
            return null;
        }
        var pieces = Take(found, () => ReadPath(root), null);
        LevelPath? path = null;
        if (pieces != null)
        {
            path = LevelPath.Build(pieces, out var pathError);
            if (path == null) found.Add("path", pathError!);
        }
        int runnerColor = Take(found, () =>
        {
            int color = ReadInt(root, "runnerColor", 1);
            if (color is < 1 or > 3) throw new Located("runnerColor", $"runnerColor {color} is not a colour id (1, 2 or 3)");
            return color;
        }, 1);
        var (items, builds) = ReadItems(root, path, registry, found);
        string name = Take(found, () => ReadString(root, "name", ""), "");
        bool diamondLevel = Take(found, () => ReadBool(root, "diamondLevel", false), false);
        if (found.Count > 0 || pieces == null || path == null) return null;

        var file = new LevelFile
        {
            Source = fileName,
            Name = name,
            DiamondLevel = diamondLevel,
            RunnerColor = runnerColor,
            Path = pieces,
            Items = items,
        };
        return new LevelPlan(file, path, builds);
    }

    /// <summary>The value <paramref name="read"/> gives, or <paramref name="fallback"/> with its problem noted.</summary>
    private static T Take<T>(Found found, Func<T> read, T fallback)
    {
        try { return read(); }
        catch (Located ex) { found.Add(ex.Key, ex.Message); }
        catch (LevelItemException ex) { found.Add("", ex.Message); }
        return fallback;
    }

    /// <summary>
    /// Every item, each entry checked on its own so that one wrong item does not hide the next;
    /// an entry stops at its first wrong copy (its copies share their fields and their mistakes).
    /// </summary>
    private static (List<LevelItem>, List<ItemBuild>) ReadItems(JsonElement root, LevelPath? path, LevelItemRegistry registry, Found found)
    {
        var items = new List<LevelItem>();
        var builds = new List<ItemBuild>();
        if (!root.TryGetProperty("items", out var list)) return (items, builds);
        if (list.ValueKind != JsonValueKind.Array)
        {
            found.Add("items", "\"items\" must be a list");
            return (items, builds);
        }
        if (list.GetArrayLength() > MaxItemEntries)
        {
            found.Add("items", $"\"items\" has {list.GetArrayLength()} entries; at most {MaxItemEntries}");
            return (items, builds);
        }
        int index = 0;
        foreach (var element in list.EnumerateArray())
        {
            string key = $"items[{index}]";
            try
            {
                // Items keep their JSON past the document's life, for builders that read it when building.
                foreach (var item in Expand(element.Clone(), index))
                {
                    if (items.Count == MaxItems)
                    {
                        found.Add(key, $"{item.Describe()}: the level has more than {MaxItems} items once repeats are counted");
                        return (items, builds);
                    }
                    builds.Add(ReadItem(item, path, registry));
                    items.Add(item);
                }
            }
            catch (Located ex) { found.Add(ex.Key, ex.Message); }
            catch (LevelItemException ex) { found.Add(FieldOf(key, element, ex.Message), ex.Message); }
            index++;
        }
        return (items, builds);
    }

    /// <summary>
    /// The path of the field an item's problem is about: the first of the item's own fields the
    /// message names (quoted, or as its first word, as the builders write them), else the item.
    /// </summary>
    private static string FieldOf(string key, JsonElement element, string message)
    {
        if (element.ValueKind != JsonValueKind.Object) return key;
        var names = element.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        int colon = message.IndexOf("): ", StringComparison.Ordinal);
        string told = colon >= 0 ? message[(colon + 3)..] : message;
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(told, "\"([A-Za-z_][A-Za-z0-9_]*)\""))
            if (names.Contains(m.Groups[1].Value)) return key + "." + m.Groups[1].Value;
        string first = new string(told.TakeWhile(char.IsLetter).ToArray());
        if (names.Contains(first)) return key + "." + first;
        if (told.Contains("lies beyond the path", StringComparison.Ordinal)) return key + ".s";
        return key;
    }

    private static List<PathPiece> ReadPath(JsonElement root)
    {
        if (!root.TryGetProperty("path", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new Located("path", "\"path\" must be a list of pieces");
        if (list.GetArrayLength() > MaxPathPieces)
            throw new Located("path", $"\"path\" has {list.GetArrayLength()} pieces; at most {MaxPathPieces}");
        var pieces = new List<PathPiece>();
        int i = 0;
        foreach (var piece in list.EnumerateArray())
        {
            string key = $"path[{i}]";
            i++;
            if (piece.ValueKind != JsonValueKind.Object) throw new Located(key, $"path piece {i} must be an object");
            Dir? turn = ReadString(piece, "turn", "", key) switch
            {
                "" => null,
                "left" => Dir.Left,
                "right" => Dir.Right,
                var other => throw new Located(key + ".turn", $"path piece {i}: turn \"{other}\" is neither \"left\" nor \"right\""),
            };
            float length = ReadFloat(piece, "length", 0, $"path piece {i}", key);
            if (length > MaxPieceLength) throw new Located(key + ".length", Invariant($"path piece {i}: length {length} is more than {MaxPieceLength}"));
            pieces.Add(new PathPiece(turn, length));
        }
        float total = pieces.Sum(p => p.Length);
        if (total > MaxPathLength) throw new Located("path", Invariant($"the path is {total} long; at most {MaxPathLength}"));
        return pieces;
    }

    /// <summary>One item, or its copies: "repeat" n times, each "ds" further and "dx" (plus a "sway" wave) aside.</summary>
    private static IEnumerable<LevelItem> Expand(JsonElement element, int index)
    {
        string key = $"items[{index}]";
        if (element.ValueKind != JsonValueKind.Object) throw new Located(key, $"item {index + 1} must be an object");
        string type = ReadString(element, "type", "", key);
        string name = type.Length == 0 ? $"item {index + 1}" : $"item {index + 1} ({type})";
        if (type.Length == 0) throw new Located(key, $"{name} has no \"type\"");
        if (!element.TryGetProperty("s", out _)) throw new Located(key, $"{name} has no distance \"s\"");
        float s = ReadFloat(element, "s", 0, name, key);
        float x = ReadFloat(element, "x", 0, name, key);
        int repeat = ReadInt(element, "repeat", 1, name, key);
        if (repeat is < 1 or > MaxRepeat) throw new Located(key + ".repeat", $"{name}: repeat must be at least 1 and at most {MaxRepeat}");
        float ds = ReadFloat(element, "ds", 0, name, key);
        float dx = ReadFloat(element, "dx", 0, name, key);
        float sway = ReadFloat(element, "sway", 0, name, key);
        float period = ReadFloat(element, "period", 8, name, key);
        for (int k = 0; k < repeat; k++)
        {
            float wave = sway == 0 || period == 0 ? 0 : sway * MathF.Sin(MathF.Tau * k / period);
            yield return new LevelItem(type, s + ds * k, x + dx * k + wave, element, index, k);
        }
    }

    /// <summary>One item checked against its type and the road (its place along the road only when the road itself is sound).</summary>
    private static ItemBuild ReadItem(LevelItem item, LevelPath? path, LevelItemRegistry registry)
    {
        string key = $"items[{item.Index}]";
        if (!registry.TryGet(item.Type, out var type))
            throw new Located(key + ".type", $"{item.Describe()}: unknown item type \"{item.Type}\"");
        if (!(item.S >= 0) || (path != null && item.S > path.Length))
            throw new Located(key + ".s", Invariant($"{item.Describe()}: s {item.S} lies beyond the path's end ({path?.Length ?? 0:0.#})"));
        if (!(MathF.Abs(item.X) <= type.MaxOffset + 1e-4f))
            throw new Located(key + ".x", Invariant($"{item.Describe()}: x {item.X:0.##} is off the road (at most {type.MaxOffset} either side)"));
        try { return type.Reader(item); }
        catch (LevelItemException ex) { throw new LevelItemException($"{item.Describe()}: {ex.Message}"); }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string KeyOf(string? container, string name) => container == null ? name : container + "." + name;

    private static string ReadString(JsonElement obj, string name, string fallback, string? key = null)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw new Located(KeyOf(key, name), $"\"{name}\" must be a text");
        return v.GetString() ?? fallback;
    }

    private static float ReadFloat(JsonElement obj, string name, float fallback, string? where = null, string? key = null)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new Located(KeyOf(key, name), $"{Where(where)}\"{name}\" must be a number");
        if (!v.TryGetSingle(out float f) || !float.IsFinite(f)) throw new Located(KeyOf(key, name), $"{Where(where)}\"{name}\" is a number past the float range");
        return f;
    }

    private static int ReadInt(JsonElement obj, string name, int fallback, string? where = null, string? key = null)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw new Located(KeyOf(key, name), $"{Where(where)}\"{name}\" must be a whole number");
        return n;
    }

    private static bool ReadBool(JsonElement obj, string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new Located(name, $"\"{name}\" must be true or false");
        return v.GetBoolean();
    }

    private static string Where(string? where) => where == null ? "" : where + ": ";
}

/// <summary>A level read and checked: its data, its road and one build step per item.</summary>
public sealed record LevelPlan(LevelFile File, LevelPath Path, IReadOnlyList<ItemBuild> Builds);
