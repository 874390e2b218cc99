using System.Globalization;
using System.Text.Json;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// One JSON object of a level file as the editor keeps it: its fields in file order, each value as
/// the JSON text it was written with ("1.0" stays "1.0"), so a level opened and saved unchanged
/// writes the bytes it was read from. A field set by the editor is written in the shortest form.
/// </summary>
public sealed class FieldList
{
    private readonly List<KeyValuePair<string, string>> fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public static FieldList Of(JsonElement obj)
    {
        var list = new FieldList();
        foreach (var p in obj.EnumerateObject()) list.SetRaw(p.Name, p.Value.GetRawText());
        return list;
    }

    public FieldList Clone()
    {
        var copy = new FieldList();
        copy.fields.AddRange(fields);
        return copy;
    }

    public bool Has(string name) => IndexOf(name) >= 0;

    public string? Raw(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? null : fields[i].Value;
    }

    /// <summary>Sets a field's JSON text, in its place when it is there, else at the end.</summary>
    public void SetRaw(string name, string json)
    {
        int i = IndexOf(name);
        if (i >= 0) fields[i] = new(name, json);
        else fields.Add(new(name, json));
    }

    public void Remove(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) fields.RemoveAt(i);
    }

    public void SetNumber(string name, float value) => SetRaw(name, FormatNumber(value));
    public void SetWhole(string name, int value) => SetRaw(name, value.ToString(CultureInfo.InvariantCulture));
    public void SetText(string name, string value) => SetRaw(name, JsonText.Quote(value));
    public void SetBool(string name, bool value) => SetRaw(name, value ? "true" : "false");

    /// <summary>A number field, or the fallback when it is missing or not a number.</summary>
    public float Number(string name, float fallback)
    {
        var raw = Raw(name);
        return raw != null && double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)
            ? (float)v : fallback;
    }

    public string? Text(string name)
    {
        var raw = Raw(name);
        if (raw == null || raw.Length == 0 || raw[0] != '"') return null;
        try { return JsonText.Unquote(raw); }
        catch (JsonException) { return null; }
    }

    public bool? Bool(string name) => Raw(name) switch { "true" => true, "false" => false, _ => null };

    /// <summary>Shortest plain text of a number, rounded to a thousandth: what the editor writes.</summary>
    public static string FormatNumber(float value)
    {
        double rounded = Math.Round((double)value, 3);
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.ToString("0.###", CultureInfo.InvariantCulture);
    }

    /// <summary>The object on one line, as the level files write an item: {"type": "gate", "s": 40}.</summary>
    public string ToInlineJson() =>
        "{" + string.Join(", ", fields.Select(f => JsonText.Quote(f.Key) + ": " + f.Value)) + "}";

    private int IndexOf(string name)
    {
        for (int i = 0; i < fields.Count; i++)
            if (string.Equals(fields[i].Key, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
