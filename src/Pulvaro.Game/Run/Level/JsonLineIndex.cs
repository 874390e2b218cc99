using System.Text;
using System.Text.Json;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// Where each value of a JSON text starts, by its path ("items[3].speed", "path[0]", "name"):
/// the line a problem with that value is told at. Made from the text once it has parsed.
/// </summary>
public sealed class JsonLineIndex
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    private JsonLineIndex() { }

    /// <summary>The 1-based line of the value at <paramref name="key"/>, or of its nearest enclosing value; 0 when none is known.</summary>
    public int LineOf(string? key)
    {
        while (!string.IsNullOrEmpty(key))
        {
            if (lines.TryGetValue(key, out int line)) return line;
            int cut = Math.Max(key.LastIndexOf('.'), key.LastIndexOf('['));
            key = cut > 0 ? key[..cut] : null;
        }
        return lines.GetValueOrDefault("", 0);
    }

    public static JsonLineIndex Of(string json, JsonReaderOptions options)
    {
        var index = new JsonLineIndex();
        var bytes = Encoding.UTF8.GetBytes(json);
        var newlines = new List<long>();
        for (int i = 0; i < bytes.Length; i++) if (bytes[i] == (byte)'\n') newlines.Add(i);
        int LineAt(long offset)
        {
            int found = newlines.BinarySearch(offset);
            return (found < 0 ? ~found : found) + 1;
        }

        var reader = new Utf8JsonReader(bytes, options);
        // Each open container: its path, and for an array the index of the next element.
        var open = new Stack<(string Path, bool Array, int Next)>();
        string? property = null;
        while (reader.Read())
        {
            var token = reader.TokenType;
            if (token == JsonTokenType.PropertyName)
            {
                property = NameOf(ref reader);
                index.lines.TryAdd(Join(open.Peek().Path, property!), LineAt(reader.TokenStartIndex));
                continue;
            }
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
            {
                open.Pop();
                continue;
            }
            string path = ValuePath(open, property);
            property = null;
            index.lines.TryAdd(path, LineAt(reader.TokenStartIndex));
            if (token == JsonTokenType.StartObject) open.Push((path, false, 0));
            else if (token == JsonTokenType.StartArray) open.Push((path, true, 0));
        }
        return index;
    }

    /// <summary>The path of the value about to be read: the property just named, or the array's next element.</summary>
    private static string ValuePath(Stack<(string Path, bool Array, int Next)> open, string? property)
    {
        if (open.Count == 0) return "";
        var top = open.Pop();
        string path;
        if (top.Array)
        {
            path = top.Path + "[" + top.Next + "]";
            top.Next++;
        }
        else path = Join(top.Path, property ?? "");
        open.Push(top);
        return path;
    }

    // A name escaped to text that is not UTF-16 (a lone "\ud800") has no path anyone could name: it is kept raw.
    private static string NameOf(ref Utf8JsonReader reader)
    {
        try { return reader.GetString() ?? ""; }
        catch (InvalidOperationException) { return Encoding.UTF8.GetString(reader.ValueSpan); }
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;
}
