/*
 * Checks how FileKeyValueStore opens and saves when its path or disk misbehaves. Tests change a
 * store, call Save, then open a second store on the same path, so what they read comes from the
 * file and not from memory. SaveProblem and the log lines captured in a shared sink show what the
 * store reported. The tests that need a full or read-only disk mount a TinyDisk and return early,
 * with nothing checked, when it can't be mounted.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Tests.Engine.Services;

/// <summary>
/// The store on a real folder that is not kind to it: odd files under its names, a save larger
/// than it may read back, a full or read-only disk, bad files launch after launch.
/// </summary>
public sealed class StoreOddFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own empty folder and
    /// its own log lines.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-store-odd-").FullName;
    private readonly Log log = new();
    private readonly CapturingLogSink lines = new();

    public StoreOddFilesTests() => log.AddSink(lines);
    public void Dispose() => Directory.Delete(folder, true);

    private string StorePath => Path.Combine(folder, FileKeyValueStore.DefaultFileName);
    /// <summary>
    /// Each call builds a new store over the same file, which stands for another launch. Its
    /// warnings go to the shared log and so end up in lines.
    /// </summary>
    private FileKeyValueStore Open() => new(StorePath, log);

    /// <summary>
    /// Returns the store that did the saving, so a test can go on changing it and look at its
    /// SaveProblem. A second call opens the file left by the first.
    /// </summary>
    private FileKeyValueStore Saved(params (string Key, string Value)[] values)
    {
        var store = Open();
        foreach (var (key, value) in values) store.SetString(key, value);
        store.Save();
        return store;
    }

    [Theory]
    [MemberData(nameof(OddFiles.NotRegular), MemberType = typeof(OddFiles))]
    public void AStoreNameThatIsNotARegularFileIsKeptAsideAndSavingGoesOn(string kind)
    {
        OddFiles.Make(kind, StorePath);

        var store = OddFiles.Bounded(Open, $"opening a store that is a {kind}");

        Assert.Empty(store.Keys);
        var warning = Assert.Single(lines.Entries);
        Assert.Contains("not a regular file", warning.Text);
        Assert.Single(Directory.GetFileSystemEntries(folder, FileKeyValueStore.DefaultFileName + ".corrupt-*"));
        store.SetInt("music_on", 0);
        store.Save();
        Assert.Null(store.SaveProblem);
        // The fallback is 1, so a 0 can only have come from the file.
        Assert.Equal(0, Open().GetInt("music_on", 1));
    }

    [Fact]
    public void AChangeTooLargeToReadBackIsRefusedAndTheRestIsSaved()
    {
        var store = Saved(("pulvaro_player_key", "{\"level\":3}"), ("CrossNewKey", "small"));
        // The value alone has as many characters as the file may have bytes, so with its key added
        // the store can't fit under the limit.
        string huge = new('x', (int)FileKeyValueStore.MaxFileBytes);

        store.SetString("CrossNewKey", huge);
        store.SetString("pulvaro_player_key", "{\"level\":4}");
        store.Save();

        Assert.True(new FileInfo(StorePath).Length <= FileKeyValueStore.MaxFileBytes);
        var again = Open();
        Assert.Equal("{\"level\":4}", again.GetString("pulvaro_player_key"));
        // Refusing the huge value brings back the last saved one: the key is neither lost nor cut
        // short, and the other key's change in the same save still goes through.
        Assert.Equal("small", again.GetString("CrossNewKey"));
        Assert.Equal(FileKeyValueStore.TooLargeProblem, store.SaveProblem);
        Assert.Contains(lines.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("CrossNewKey"));

        // A new key too large to keep is dropped; the next good write clears the problem.
        store.SetString("new_huge", huge);
        store.SetInt("music_on", 0);
        store.Save();
        Assert.False(Open().HasKey("new_huge"));
        Assert.Equal(0, Open().GetInt("music_on", 1));
        store.SetInt("music_on", 1);
        store.Save();
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void OnlyTheNewestKeptAsideFilesStay()
    {
        // Each pass leaves a bad file under the store's name and opens it, which moves it aside
        // and frees the name for the next pass. The expected names fit a limit of 3: 6 launches,
        // of which 4, 5 and 6 stay.
        for (int launch = 1; launch <= FileKeyValueStore.KeptAsideFiles + 3; launch++)
        {
            File.WriteAllText(StorePath, $"bad {launch}");
            Open();
        }

        // The contents tell which launch a file came from, so the check does not depend on how
        // kept files are named. Sorting as text works because the numbers have one digit.
        var kept = Directory.GetFiles(folder, "*.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "bad 4", "bad 5", "bad 6" }, kept);
    }

    public static TheoryData<string> TempLeftovers => new() { "folder", "link", "file" };

    [Theory]
    [MemberData(nameof(TempLeftovers))]
    public void ALeftoverUnderTheTempNameNeitherStopsSavesNorIsWrittenThrough(string leftover)
    {
        // Must match the temp name the store builds from its path and the process id, or the
        // leftover would not be in the way of this process's saves.
        string temp = $"{StorePath}.{Environment.ProcessId}.tmp";
        string other = Path.Combine(folder, "someone-elses.txt");
        // The target of the link case. A save that opened the temp name and wrote through the link
        // would change this text.
        File.WriteAllText(other, "not yours");
        switch (leftover)
        {
            case "folder": Directory.CreateDirectory(temp); break;
            case "link": File.CreateSymbolicLink(temp, other); break;
            default: File.WriteAllText(temp, "half a save"); break;
        }

        Saved(("a", "1"));
        // Saves twice, so the temp name has to be usable again after the first save as well as
        // after the leftover.
        Saved(("a", "2"));

        Assert.Equal("2", Open().GetString("a"));
        Assert.Equal("not yours", File.ReadAllText(other));
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void AFullDiskIsToldUntilAWriteGoesThroughAndTheLastGoodFileStays()
    {
        using var disk = TinyDisk.TryMount();
        if (disk == null) return;
        string path = Path.Combine(disk.Folder, FileKeyValueStore.DefaultFileName);
        var store = new FileKeyValueStore(path, log);
        store.SetString("pulvaro_player_key", "{\"level\":3}");
        store.Save();
        string good = File.ReadAllText(path);

        disk.Fill();
        // The padding makes this save about 8000 bytes larger than the good one, so it needs room
        // that the filled disk lacks.
        store.SetString("pulvaro_player_key", "{\"level\":4," + new string(' ', 8000) + "}");
        store.Save();
        // The second failing save checks that the same problem is logged once, not once per
        // attempt; the single log entry below depends on it.
        store.Save();

        // Read as the screens read it, through the store's interface.
        Assert.Equal(FileKeyValueStore.WriteFailedProblem, ((IKeyValueStore)store).SaveProblem);
        Assert.Equal(good, File.ReadAllText(path));
        Assert.Single(lines.Entries);
        // Only the filler and the store may remain: a failed save must not leave its half-written
        // temp file behind.
        Assert.Equal(new[] { "filler", FileKeyValueStore.DefaultFileName }, Directory.GetFiles(disk.Folder).Select(Path.GetFileName).Order());

        disk.Free();
        store.SetInt("music_on", 0);
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.StartsWith("{\"level\":4", new FileKeyValueStore(path, new Log()).GetString("pulvaro_player_key"));
    }

    [Fact]
    public void AReadOnlyFolderIsToldAndTheLastGoodFileStays()
    {
        using var disk = TinyDisk.TryMount();
        if (disk == null) return;
        string path = Path.Combine(disk.Folder, FileKeyValueStore.DefaultFileName);
        var store = new FileKeyValueStore(path, log);
        store.SetInt("level", 3);
        store.Save();

        disk.ReadOnly(true);
        try
        {
            store.SetInt("level", 4);
            store.Save();
            Assert.Equal(FileKeyValueStore.WriteFailedProblem, store.SaveProblem);
            Assert.Equal(3, new FileKeyValueStore(path, new Log()).GetInt("level"));
        }
        finally { disk.ReadOnly(false); }
        // Nothing is set again before this save. The 4 from the failed attempt must still be
        // waiting in the store, and now reaches the file.
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(4, new FileKeyValueStore(path, new Log()).GetInt("level"));
    }

    [Fact]
    public void AStoreThatCanNeitherBeReadNorKeptAsideIsToldAndNeverWritten()
    {
        using var disk = TinyDisk.TryMount();
        if (disk == null) return;
        string path = Path.Combine(disk.Folder, FileKeyValueStore.DefaultFileName);
        File.WriteAllText(path, "not json");
        disk.ReadOnly(true);
        try
        {
            var store = new FileKeyValueStore(path, log);
            // The problem is set by opening alone, before any change or save.
            Assert.Equal(FileKeyValueStore.UnreadableProblem, store.SaveProblem);
            store.SetInt("level", 4);
            store.Save();
        }
        finally { disk.ReadOnly(false); }
        Assert.Equal("not json", File.ReadAllText(path));
    }

    [Fact]
    public void TempFilesUnderASecondNameOfAKilledSaveAreRemovedAtOpen()
    {
        // A process that has already ended supplies an id that belonged to a real process but is
        // no longer running. Waiting for its exit matters, since a temp file of a live process
        // could be a save in progress.
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        string stale = $"{StorePath}.{process.Id}-2.tmp";
        File.WriteAllText(stale, "half a save");

        // Opening is enough to clean up; no save is needed.
        Open();

        Assert.False(File.Exists(stale));
    }
}
