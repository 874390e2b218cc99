using System.Text.Json;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// A level as the editor holds it: the file's own fields, path pieces and items, each an ordered
/// list of fields with the JSON text they were written with. An item with "repeat" stays one item
/// here (the reader expands it into copies for the run; the editor edits what the file says).
/// </summary>
public sealed class LevelDocument
{
    /// <summary>The fields of the file other than "path" and "items" ("name", "diamondLevel", "runnerColor" and any other).</summary>
    public FieldList Top { get; private init; } = new();
    public List<FieldList> Pieces { get; private init; } = new();
    public List<FieldList> Items { get; private init; } = new();

    public string Name
    {
        get => Top.Text("name") ?? "";
        set => Top.SetText("name", value);
    }

    public bool DiamondLevel
    {
        get => Top.Bool("diamondLevel") ?? false;
        set => Top.SetBool("diamondLevel", value);
    }

    public int RunnerColor
    {
        get => (int)Top.Number("runnerColor", 1);
        set => Top.SetWhole("runnerColor", value);
    }

    public LevelDocument Clone() => new()
    {
        Top = Top.Clone(),
        Pieces = Pieces.Select(p => p.Clone()).ToList(),
        Items = Items.Select(i => i.Clone()).ToList(),
    };

    /// <summary>The document written as a level file (the layout of the shipped files).</summary>
    public string ToJson() => LevelWriter.Write(this);

    /// <summary>
    /// A document from a level file's text; null with <paramref name="error"/> when the text is not a
    /// JSON object of the level's shape (a list "path" of objects, a list "items" of objects).
    /// A level the reader would refuse for its values still opens, so its faults can be mended.
    /// </summary>
    public static LevelDocument? Parse(string json, out string? error)
    {
        error = null;
        if (json.Length > LevelFileReader.MaxFileChars)
        {
            error = $"{json.Length} characters, more than the {LevelFileReader.MaxFileChars} a level file may have";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return FromRoot(doc.RootElement, out error);
        }
        catch (JsonException ex)
        {
            error = $"not valid JSON (line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1})";
            return null;
        }
    }

    private static LevelDocument? FromRoot(JsonElement root, out string? error)
    {
        error = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the file must hold one JSON object";
            return null;
        }
        var document = new LevelDocument();
        foreach (var field in root.EnumerateObject())
        {
            switch (field.Name)
            {
                case "path":
                    if (!ReadObjects(field.Value, "path", document.Pieces, out error)) return null;
                    break;
                case "items":
                    if (!ReadObjects(field.Value, "items", document.Items, out error)) return null;
                    break;
                default:
                    document.Top.SetRaw(field.Name, field.Value.GetRawText());
                    break;
            }
        }
        if (document.Items.Count > LevelFileReader.MaxItemEntries)
        {
            error = $"\"items\" has {document.Items.Count} entries; at most {LevelFileReader.MaxItemEntries}";
            return null;
        }
        if (document.Pieces.Count > LevelFileReader.MaxPathPieces)
        {
            error = $"\"path\" has {document.Pieces.Count} pieces; at most {LevelFileReader.MaxPathPieces}";
            return null;
        }
        return document;
    }

    private static bool ReadObjects(JsonElement list, string name, List<FieldList> into, out string? error)
    {
        error = null;
        if (list.ValueKind != JsonValueKind.Array)
        {
            error = $"\"{name}\" must be a list";
            return false;
        }
        int i = 0;
        foreach (var element in list.EnumerateArray())
        {
            i++;
            if (element.ValueKind != JsonValueKind.Object)
            {
                error = $"{(name == "path" ? "path piece" : "item")} {i} must be an object";
                return false;
            }
            into.Add(FieldList.Of(element));
        }
        return true;
    }

    /// <summary>A new level from the short template: one straight road with a few pick-ups and diamonds.</summary>
    public static LevelDocument NewLevel()
    {
        var document = Parse(Template, out _)!;
        return document;
    }

    private const string Template = """
        {
          "name": "new level",
          "diamondLevel": false,
          "runnerColor": 1,
          "path": [{"length": 120}],
          "items": [
            {"type": "nectrel", "color": 1, "s": 15, "x": 0, "repeat": 6, "ds": 2},
            {"type": "diamond", "s": 40, "x": 0, "repeat": 3, "ds": 2},
            {"type": "nectrel", "color": 1, "s": 60, "x": -1.0, "repeat": 5, "ds": 2, "dx": 0.4}
          ]
        }
        """;
}
