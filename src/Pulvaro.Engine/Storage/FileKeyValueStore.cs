using System.Text.Json;

namespace Pulvaro.Engine;

/// <summary>
/// The persistent key-value store: values in memory, written whole to one JSON file on
/// <see cref="Save"/>. The file is UTF-8 JSON of this shape, every value kept as text (ints and
/// floats in invariant form, read back exactly as <see cref="MemoryKeyValueStore"/> reads them):
/// <code>{ "format": 1, "values": { "music_on": "1", "pulvaro_player_key": "{...}" } }</code>
/// Writes are atomic: a temp file in the same folder is written, flushed to disk and renamed over
/// the old file, so a crash leaves either the old or the new file, never half of one. A file that
/// cannot be read is renamed aside ("name.corrupt-yyyyMMdd-HHmmss") and the store starts empty,
/// with one log line. A folder that cannot be written is logged once; the values stay in memory.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "store.json";
    private const int FormatVersion = 1;

    private readonly MemoryKeyValueStore values = new();
    private readonly Log log;
    private bool readOnly;
    private bool writeFailureLogged;

    public FileKeyValueStore(string filePath, Log log)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Load();
    }

    /// <summary>The store in the player's data folder (or in <paramref name="folder"/>, for --profile-dir).</summary>
    public static FileKeyValueStore OpenDefault(Log log, string? folder = null) =>
        new(Path.Combine(folder ?? UserDataFolder.Default(), DefaultFileName), log);

    public string FilePath { get; }
    /// <summary>Changes not yet written.</summary>
    public bool IsDirty { get; private set; }
    /// <summary>How many times the file was written.</summary>
    public int WriteCount { get; private set; }

    public IEnumerable<string> Keys => values.Keys;
    public bool HasKey(string key) => values.HasKey(key);
    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);

    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        IsDirty = true;
    }

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        values.DeleteKey(key);
        IsDirty = true;
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        IsDirty = true;
    }

    // ---- reading ----

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string? problem;
        try
        {
            Parse(File.ReadAllBytes(FilePath));
            return;
        }
        catch (JsonException ex) { problem = $"not valid JSON: {ex.Message}"; }
        catch (InvalidDataException ex) { problem = ex.Message; }
        catch (IOException ex) { problem = ex.Message; }
        catch (UnauthorizedAccessException ex) { problem = ex.Message; }
        values.DeleteAll();
        KeepAside(problem);
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var map) || map.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        foreach (var entry in map.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"value of \"{entry.Name}\" is not text");
            values.SetString(entry.Name, entry.Value.GetString()!);
        }
    }

    private void KeepAside(string problem)
    {
        string aside = AsideName();
        try
        {
            File.Move(FilePath, aside);
            log.Warning($"Key-value store {FilePath} could not be read ({problem}); kept it as {Path.GetFileName(aside)} and started empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Never write over a file we could not keep aside: this run stays in memory.
            readOnly = true;
            log.Warning($"Key-value store {FilePath} could not be read ({problem}) nor kept aside ({ex.Message}); started empty and will not write it");
        }
    }

    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string candidate = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(candidate); n++) candidate = $"{FilePath}.corrupt-{stamp}-{n}";
        return candidate;
    }

    // ---- writing ----

    /// <summary>Writes the values when anything changed since the last write; failures are logged once and retried on the next save.</summary>
    public void Save()
    {
        if (DeferToFlush()) return;
        if (!IsDirty || readOnly) return;
        string folder = Path.GetDirectoryName(FilePath)!;
        string temp = Path.Combine(folder, $"{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            WriteCount++;
            writeFailureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            log.Warning($"Key-value store cannot be written to {FilePath} ({ex.Message}); keeping the values in memory");
        }
    }

    // ---- coalesced saves ----

    private bool savePending;
    private bool flushing;

    /// <summary>
    /// When set, <see cref="Save"/> only asks for a write and <see cref="FlushPendingSave"/> does it,
    /// so the many saves of one frame (a level won, a reward claimed) cost one write.
    /// </summary>
    public bool CoalesceSaves { get; set; }

    /// <summary>A save was asked for and not written yet.</summary>
    public bool SavePending => savePending;

    private bool DeferToFlush()
    {
        if (!CoalesceSaves || flushing) return false;
        savePending = true;
        return true;
    }

    /// <summary>Writes now if a save was asked for since the last write (the frame's end, pause and quit).</summary>
    public void FlushPendingSave()
    {
        if (!savePending) return;
        savePending = false;
        flushing = true;
        try { Save(); }
        finally { flushing = false; }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteStartObject("values");
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
                json.WriteString(key, values.GetString(key));
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
