using System.Globalization;
using System.Text.Json;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// One thing on the road. The common placement fields are read here; the builder of its type
/// reads whatever else it needs from <see cref="Data"/> (speeds, counts, groups …).
/// </summary>
public sealed class LevelItem
{
    public LevelItem(string type, float s, float x, JsonElement data, int index, int copy)
    {
        Type = type;
        S = s;
        X = x;
        Data = data;
        Index = index;
        Copy = copy;
    }

    public string Type { get; }
    /// <summary>Distance along the road's centre line.</summary>
    public float S { get; }
    /// <summary>Sideways offset from the centre line, positive to the right.</summary>
    public float X { get; }
    /// <summary>The item's JSON object as written in the file.</summary>
    public JsonElement Data { get; }
    /// <summary>0-based position in the file's item list.</summary>
    public int Index { get; }
    /// <summary>Which copy of a repeated item this is (0 for the first).</summary>
    public int Copy { get; }

    public int Color => GetInt("color", 0);
    public int Group => GetInt("group", 0);

    /// <summary>How the item is named in error messages: "item 4 (nectrel)" or "item 4 (nectrel, copy 3)".</summary>
    public string Describe() => Copy == 0
        ? $"item {Index + 1} ({Type})"
        : $"item {Index + 1} ({Type}, copy {Copy + 1})";

    public bool Has(string name) => Data.ValueKind == JsonValueKind.Object && Data.TryGetProperty(name, out _);

    public float GetFloat(string name, float fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) throw Wrong(name, "a number within the float range");
        return f;
    }

    public int GetInt(string name, int fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Wrong(name, "a whole number");
        return n;
    }

    public bool GetBool(string name, bool fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Wrong(name, "true or false");
        return v.GetBoolean();
    }

    public string GetString(string name, string fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw Wrong(name, "a text");
        return v.GetString() ?? fallback;
    }

    private bool TryGet(string name, out JsonElement value)
    {
        value = default;
        return Data.ValueKind == JsonValueKind.Object && Data.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private LevelItemException Wrong(string name, string expected) =>
        new($"field \"{name}\" must be {expected}");

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Describe()} at s={S}, x={X}");
}

/// <summary>A problem with one item, raised by its builder; the reader adds the file and the item.</summary>
public sealed class LevelItemException : Exception
{
    public LevelItemException(string message) : base(message) { }
}
