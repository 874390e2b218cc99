using System.Text;
using System.Text.Json;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// Writes a level document in the layout every shipped level file has: the file's fields one a
/// line, the path on one line, one item a line, two spaces of indent, a newline at the end.
/// A file read in that layout and written unchanged gives back its very bytes.
/// </summary>
public static class LevelWriter
{
    public static string Write(LevelDocument document)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        var lines = new List<string>();
        foreach (var (name, raw) in document.Top.Fields) lines.Add("  " + JsonText.Quote(name) + ": " + raw);
        lines.Add("  \"path\": [" + string.Join(", ", document.Pieces.Select(p => p.ToInlineJson())) + "]");
        lines.Add(document.Items.Count == 0
            ? "  \"items\": []"
            : "  \"items\": [\n" + string.Join(",\n", document.Items.Select(i => "    " + i.ToInlineJson())) + "\n  ]");
        text.Append(string.Join(",\n", lines));
        text.Append("\n}\n");
        return text.ToString();
    }

    public static byte[] Bytes(LevelDocument document) => new UTF8Encoding(false).GetBytes(Write(document));
}
