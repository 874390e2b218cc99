using System.Text.Json;
using Pulvaro.Engine;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// The profile for a game that plays without saving: the store file is read once, if it can be,
/// and nothing is ever written back: not the store, not a file kept aside, not a temp file. The
/// game plays on the values in memory and <see cref="SaveProblem"/> tells the player why their
/// progress is not kept.
/// </summary>
internal sealed class UnsavedStore : MemoryKeyValueStore
{
    private UnsavedStore(string reason) => SaveProblem = reason;

    /// <summary>The values of the store file in <paramref name="folder"/> (none when it is missing or unreadable), never to be written.</summary>
    public static UnsavedStore Open(string folder, string reason, Log log)
    {
        var store = new UnsavedStore(reason);
        string path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        if (store.Read(path) is { } problem) log.Warning($"Key-value store {path} could not be read ({problem}); playing on an empty profile, and the file is left as it is");
        return store;
    }

    /// <summary>The store file's values read into memory; the reason it could not be, or null.</summary>
    private string? Read(string path)
    {
        switch (NativeFiles.KindOf(path))
        {
            case NativeFiles.Kind.Missing: return null;
            case NativeFiles.Kind.Regular: break;
            default: return "not a regular file";
        }
        try
        {
            if (new FileInfo(path).Length > FileKeyValueStore.MaxFileBytes) return "larger than a store may be";
            var bytes = File.ReadAllBytes(path);
            var text = bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("values", out var map) || map.ValueKind != JsonValueKind.Object)
                return "no \"values\" object";
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in map.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) return $"value of \"{entry.Name}\" is not text";
                read[entry.Name] = entry.Value.GetString()!;
            }
            foreach (var (key, value) in read) Values[key] = value;
            return null;
        }
        catch (JsonException ex) { return ex.Message; }
        catch (InvalidOperationException ex) { return ex.Message; }
        catch (IOException ex) { return ex.Message; }
        catch (UnauthorizedAccessException ex) { return ex.Message; }
    }

    /// <summary>Nothing is written: the changes stay in memory until the game ends.</summary>
    public override void Save() { }
}
