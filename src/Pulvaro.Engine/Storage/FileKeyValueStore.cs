using System.Text.Json;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Storage;

/// <summary>
/// The persistent key-value store: values in memory, written whole to one JSON file on
/// <see cref="Save"/>. The file is UTF-8 JSON of this shape, every value kept as text (ints and
/// floats in invariant form, read back exactly as <see cref="MemoryKeyValueStore"/> reads them):
/// <code>{ "format": 1, "values": { "music_on": "1", "pulvaro_player_key": "{...}" } }</code>
/// Writes are atomic: a temp file in the same folder is made new, written, flushed to disk and
/// renamed over the old file, so a crash leaves either the old or the new file, never half of one.
/// A file that cannot be read (not JSON, not a regular file, larger than
/// <see cref="MaxFileBytes"/>) is renamed aside ("name.corrupt-yyyyMMdd-HHmmss", the newest
/// <see cref="KeptAsideFiles"/> of them kept) and the store starts empty, with one log line. A save
/// that would pass <see cref="MaxFileBytes"/> is refused value by value, largest first, so the file
/// always stays one the store can read back. Temp files a killed save left behind are removed when
/// the store opens. After the rename the folder itself is synced through <see cref="FolderSync"/>
/// (the host's), so the rename survives a power cut. A write that fails is logged once and told
/// through <see cref="SaveProblem"/>; the values stay in memory and the last good file stays whole.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "store.json";
    private const int FormatVersion = 1;
    /// <summary>Larger files are kept aside unread: a profile is a few kilobytes.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    private const string TempSuffix = ".tmp";
    /// <summary>Unreadable files kept aside at most (the newest); each may be as large as a store may be.</summary>
    public const int KeptAsideFiles = 3;
    /// <summary>Temp names tried when something else already has one (another build's leftovers, a folder).</summary>
    public const int TempNames = 8;

    // The player reads these under "Progress is not being saved", so each says only why.
    /// <summary>What the player reads while writes fail.</summary>
    public const string WriteFailedProblem = "The save folder cannot be written (it is full or read-only)";
    /// <summary>What the player reads after a change too large to save was refused.</summary>
    public const string TooLargeProblem = "A change was too large to save; the last saved progress is kept";
    /// <summary>What the player reads when the stored file could be neither read nor moved aside.</summary>
    public const string UnreadableProblem = "The saved progress could not be read, so nothing is saved this time";

    private readonly MemoryKeyValueStore values = new();
    private readonly Log log;
    private bool readOnly;
    private bool writeFailureLogged;
    private bool syncFailureLogged;
    private bool tooLargeLogged;
    // The values as the file holds them, to take back a change the file could not hold.
    private Dictionary<string, string> written = new(StringComparer.Ordinal);

    /// <param name="folderSync">Makes a rename in the folder durable (the host's fsync of the folder); none skips it.</param>
    public FileKeyValueStore(string filePath, Log log, Action<string>? folderSync = null)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        FolderSync = folderSync;
        RemoveStaleTemps();
        Load();
        written = Snapshot();
    }

    /// <summary>The store in the player's data folder (or in <paramref name="folder"/>, for --profile-dir).</summary>
    public static FileKeyValueStore OpenDefault(Log log, string? folder = null) =>
        new(Path.Combine(folder ?? UserDataFolder.Default(), DefaultFileName), log);

    public string FilePath { get; }
    /// <summary>Called with the folder after each rename over the file.</summary>
    public Action<string>? FolderSync { get; }
    /// <summary>Changes not yet written.</summary>
    public bool IsDirty { get; private set; }
    /// <summary>How many times the file was written.</summary>
    public int WriteCount { get; private set; }
    /// <summary>Why changes are not reaching the file, for the player; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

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
        string? problem = ReadInto(FilePath, values);
        if (problem != null) KeepAside(problem);
    }

    /// <summary>
    /// Reads a store file's values into <paramref name="into"/> and writes nothing; the reason when
    /// the file cannot be used (then <paramref name="into"/> is left empty), else null (also when there is none).
    /// </summary>
    public static string? ReadInto(string path, IKeyValueStore into)
    {
        string? problem = TryRead(path, into);
        if (problem != null) into.DeleteAll();
        return problem;
    }

    private static string? TryRead(string path, IKeyValueStore into)
    {
        try
        {
            // Never more than the limit and a byte: a link to an endless device reads no further.
            var bytes = SafeFile.ReadAtMost(path, MaxFileBytes);
            if (bytes != null) Parse(bytes, into);
            return null;
        }
        catch (JsonException ex) { return $"not valid JSON: {ex.Message}"; }
        catch (InvalidDataException ex) { return ex.Message; }
        // Text that is JSON but not UTF-16 (an escaped lone surrogate) fails when it is read out.
        catch (InvalidOperationException ex) { return $"text that cannot be read: {ex.Message}"; }
        catch (IOException ex) { return ex.Message; }
        catch (UnauthorizedAccessException ex) { return ex.Message; }
    }

    private static void Parse(byte[] bytes, IKeyValueStore into)
    {
        using var doc = JsonDocument.Parse(WithoutByteOrderMark(bytes));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var map) || map.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        foreach (var entry in map.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"value of \"{entry.Name}\" is not text");
            into.SetString(entry.Name, entry.Value.GetString()!);
        }
    }

    // Editors on some systems put a byte order mark before UTF-8 text; the reader does not skip it.
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    private void KeepAside(string problem)
    {
        string aside = AsideName();
        try
        {
            // A folder of the store's name is moved whole; a link is moved as the link.
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            log.Warning($"Key-value store {FilePath} could not be read ({problem}); kept it as {Path.GetFileName(aside)} and started empty");
            RemoveOldAside();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Never write over a file we could not keep aside: this run stays in memory.
            readOnly = true;
            SaveProblem = UnreadableProblem;
            log.Warning($"Key-value store {FilePath} could not be read ({problem}) nor kept aside ({ex.Message}); started empty and will not write it");
        }
    }

    /// <summary>"name.corrupt-{stamp}", or with "-n" after the highest number of that second already there.</summary>
    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string candidate = $"{FilePath}.corrupt-{stamp}";
        string prefix = Path.GetFileName(FilePath) + ".corrupt-";
        int highest = 0;
        try
        {
            foreach (string taken in Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(FilePath)!, prefix + stamp + "*"))
                highest = Math.Max(highest, AsideOrder(Path.GetFileName(taken)[prefix.Length..]).Number);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        // Numbers only grow within a second, so the newest is always the highest even after older ones were removed.
        if (highest == 0 && !Path.Exists(candidate)) return candidate;
        for (int n = Math.Max(highest, 1) + 1; ; n++)
        {
            string numbered = $"{candidate}-{n}";
            if (!Path.Exists(numbered)) return numbered;
        }
    }

    /// <summary>Keeps the newest <see cref="KeptAsideFiles"/> files kept aside; a bad file at every launch must not fill the disk.</summary>
    private void RemoveOldAside()
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        string prefix = Path.GetFileName(FilePath) + ".corrupt-";
        List<string> kept;
        try { kept = Directory.EnumerateFiles(folder, prefix + "*").ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        foreach (string old in kept.OrderByDescending(f => AsideOrder(Path.GetFileName(f)[prefix.Length..])).Skip(KeptAsideFiles))
        {
            TryDelete(old);
            log.Info($"Removed {Path.GetFileName(old)}, the oldest kept-aside store file");
        }
    }

    /// <summary>"yyyyMMdd-HHmmss" or "yyyyMMdd-HHmmss-n" in the order they were made.</summary>
    private static (string Stamp, int Number) AsideOrder(string suffix)
    {
        const int stampLength = 15;
        if (suffix.Length <= stampLength + 1 || suffix[stampLength] != '-') return (suffix, 1);
        return int.TryParse(suffix.AsSpan(stampLength + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            ? (suffix[..stampLength], n)
            : (suffix, 1);
    }

    // ---- writing ----

    /// <summary>Writes the values when anything changed since the last write; failures are logged once and retried on the next save.</summary>
    public void Save()
    {
        if (DeferToFlush()) return;
        if (!IsDirty || readOnly) return;
        string folder = Path.GetDirectoryName(FilePath)!;
        string? temp = null;
        try
        {
            byte[] content = SerializeWithinLimit(out bool refused);
            Directory.CreateDirectory(folder);
            using (var stream = CreateTemp(out temp))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            temp = null;
            SyncFolder(folder);
            IsDirty = false;
            WriteCount++;
            written = Snapshot();
            writeFailureLogged = false;
            SaveProblem = refused ? TooLargeProblem : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (temp != null) TryDelete(temp);
            SaveProblem = WriteFailedProblem;
            if (writeFailureLogged) return;
            writeFailureLogged = true;
            log.Warning($"Key-value store cannot be written to {FilePath} ({ex.Message}); keeping the values in memory");
        }
    }

    /// <summary>
    /// The file's bytes, at most <see cref="MaxFileBytes"/>: while they would be more, the largest
    /// value changed since the last write goes back to what the file holds (one warning names them).
    /// </summary>
    private byte[] SerializeWithinLimit(out bool refused)
    {
        refused = false;
        byte[] content = Serialize();
        if (content.Length <= MaxFileBytes) return content;
        var takenBack = new List<string>();
        long size = content.Length;
        foreach (string key in ChangedKeysLargestFirst())
        {
            if (written.TryGetValue(key, out var old)) values.SetString(key, old);
            else values.DeleteKey(key);
            takenBack.Add(key);
            content = Serialize();
            if (content.Length <= MaxFileBytes) break;
        }
        refused = true;
        // Only a file read in another layout can leave it too large with every change taken back.
        if (content.Length > MaxFileBytes)
            throw new FileRefusedException(FilePath, FileRefusal.TooLarge, $"{content.Length} bytes, more than the {MaxFileBytes} a store may hold");
        if (!tooLargeLogged)
        {
            tooLargeLogged = true;
            log.Warning($"Key-value store would be {size} bytes, more than the {MaxFileBytes} it may hold; kept the saved value of {string.Join(", ", takenBack)}");
        }
        return content;
    }

    private IEnumerable<string> ChangedKeysLargestFirst() =>
        values.Keys
            .Where(k => !written.TryGetValue(k, out var old) || !string.Equals(old, values.GetString(k), StringComparison.Ordinal))
            .OrderByDescending(k => values.GetString(k).Length)
            .ThenBy(k => k, StringComparer.Ordinal)
            .ToList();

    private Dictionary<string, string> Snapshot() => values.Keys.ToDictionary(k => k, k => values.GetString(k), StringComparer.Ordinal);

    /// <summary>A temp file made new beside the store: never one that was there (a file, a link or a folder of that name).</summary>
    private FileStream CreateTemp(out string temp)
    {
        for (int n = 1; ; n++)
        {
            temp = TempPath(Environment.ProcessId, n);
            try { return SafeFile.CreateNew(temp); }
            catch (FileRefusedException ex) when (ex.Reason == FileRefusal.Exists && n < TempNames) { }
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

    // ---- temp files and the folder ----

    /// <summary>"store.json.{pid}.tmp", then "store.json.{pid}-2.tmp" and on when the name is taken.</summary>
    private string TempPath(int processId, int n = 1) =>
        n == 1 ? $"{FilePath}.{processId}{TempSuffix}" : $"{FilePath}.{processId}-{n}{TempSuffix}";

    /// <summary>Removes temp files of saves whose process is gone (killed mid-write); a live writer's is left alone.</summary>
    private void RemoveStaleTemps()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (folder == null || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(FilePath) + ".";
        IEnumerable<string> temps;
        try { temps = Directory.EnumerateFiles(folder, prefix + "*" + TempSuffix).ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        foreach (string temp in temps)
        {
            string pid = Path.GetFileName(temp)[prefix.Length..^TempSuffix.Length];
            if (pid.IndexOf('-') is > 0 and var dash) pid = pid[..dash];
            if (!int.TryParse(pid, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id)) continue;
            if (id == Environment.ProcessId || IsRunning(id)) continue;
            TryDelete(temp);
            log.Info($"Removed {Path.GetFileName(temp)}, left by a save that did not finish");
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private void SyncFolder(string folder)
    {
        try { FolderSync?.Invoke(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file itself is on disk; only the rename may not yet be.
            if (syncFailureLogged) return;
            syncFailureLogged = true;
            log.Warning($"Key-value store folder {folder} could not be synced ({ex.Message})");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
