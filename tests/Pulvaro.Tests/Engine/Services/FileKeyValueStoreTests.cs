/*
 * Checks that FileKeyValueStore keeps values across reopening, survives failed writes and sets
 * corrupt files aside. Each test has its own temporary folder and a log whose lines are captured,
 * so silence or a single warning can be asserted. Open() reads that same folder each time, so a
 * second call stands for a restart and sees only what Save has written. The last theory checks the
 * choice of the default folder from plain strings.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Tests.Engine.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-store-").FullName;
    private readonly Log log = new();
    private readonly CapturingLogSink lines = new();

    public FileKeyValueStoreTests() => log.AddSink(lines);
    public void Dispose() => Directory.Delete(folder, true);

    private string StorePath => Path.Combine(folder, FileKeyValueStore.DefaultFileName);
    private FileKeyValueStore Open() => FileKeyValueStore.OpenDefault(log, folder);

    [Fact]
    public void ValuesSurviveASaveAndAReopen()
    {
        var store = Open();
        // Escaped quotes and non-ASCII text show that a value holding JSON comes back unchanged
        // from the file.
        store.SetString("pulvaro_player_key", "{\"level\":3,\"name\":\"Ünïcödé 中文 \\\"q\\\"\"}");
        store.SetInt("music_on", 0);
        store.SetFloat("volume", 0.1f);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var again = Open();
        Assert.Equal(store.GetString("pulvaro_player_key"), again.GetString("pulvaro_player_key"));
        Assert.Equal(0, again.GetInt("music_on", 1));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.False(again.HasKey("gone"));
        // This key was never set, so the caller's default comes back; music_on above returns its
        // stored 0 despite a default of 1.
        Assert.Equal(1, again.GetInt("effect_on", 1));
        Assert.Equal(new[] { "music_on", "pulvaro_player_key", "volume" }, again.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void ReadsLikeTheMemoryStore()
    {
        // Both stores must convert alike: an int reads back as the string "5", "text" read as an
        // int falls back to 7, and "2" parses to 2. The file store is reopened first, so its
        // values come from disk.
        var file = Open();
        var memory = new MemoryKeyValueStore();
        foreach (IKeyValueStore s in new IKeyValueStore[] { file, memory })
        {
            s.SetInt("a", 5);
            s.SetString("b", "text");
            s.SetString("c", "2");
        }
        file.Save();
        var reopened = Open();
        foreach (IKeyValueStore s in new IKeyValueStore[] { reopened, memory })
        {
            Assert.Equal("5", s.GetString("a"));
            Assert.Equal(7, s.GetInt("b", 7));
            Assert.Equal(2, s.GetInt("c"));
        }
    }

    [Fact]
    public void SaveWritesOnlyChangesAndLeavesNoTempFile()
    {
        var store = Open();
        // With nothing changed, Save must not even create the file.
        store.Save();
        Assert.False(File.Exists(StorePath));
        store.SetInt("k", 1);
        store.Save();
        store.Save();
        // Of the three saves only the one after SetInt had a change to write.
        Assert.Equal(1, store.WriteCount);
        Assert.False(store.IsDirty);
        Assert.Equal(new[] { FileKeyValueStore.DefaultFileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileWholeAndLogsOnce()
    {
        var store = Open();
        store.SetString("profile", "old");
        store.Save();
        string before = File.ReadAllText(StorePath);
        // Block every temp name the store tries with a folder: the write fails before the old file is touched.
        BlockTempNames();

        store.SetString("profile", "new");
        store.Save();
        store.SetString("profile", "newer");
        store.Save();

        Assert.Equal(before, File.ReadAllText(StorePath));
        // A failed save loses nothing in memory, and the store stays dirty, so a later Save still
        // has the value to write.
        Assert.Equal("newer", store.GetString("profile"));
        Assert.True(store.IsDirty);
        // Two saves failed, but only the first is logged.
        Assert.Single(lines.Entries);
        Assert.Contains("cannot be written", lines.Entries[0].Text);
    }

    /// <summary>
    /// A folder in place of a temp file makes creating that file fail. The names must match the
    /// store's own: the first has no number, later ones run from 2 to TempNames.
    /// </summary>
    private void BlockTempNames()
    {
        Directory.CreateDirectory($"{StorePath}.{Environment.ProcessId}.tmp");
        for (int n = 2; n <= FileKeyValueStore.TempNames; n++) Directory.CreateDirectory($"{StorePath}.{Environment.ProcessId}-{n}.tmp");
    }

    [Fact]
    public void AnUnwritableFolderKeepsValuesInMemory()
    {
        // A path below a regular file cannot be created whatever the user's rights, so the write
        // also fails when the tests run as an administrator.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var store = new FileKeyValueStore(Path.Combine(blocker, "store.json"), log);
        store.SetInt("vibrate_on", 0);
        store.Save();
        store.Save();
        Assert.Equal(0, store.GetInt("vibrate_on", 1));
        Assert.Single(lines.Entries);
    }

    /// <summary>
    /// The cases are a file cut short, an empty one, a wrong root type, missing values, a value
    /// that is not a string, and no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"a\":\"1\"")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":1}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":5}}")]
    [InlineData("\u0000\u0001garbage")]
    public void ACorruptFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.Empty(store.Keys);
        var aside = Directory.GetFiles(folder, FileKeyValueStore.DefaultFileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The bad file is moved, not copied, which frees the name for the save below.
        Assert.False(File.Exists(StorePath));
        var line = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(Path.GetFileName(aside[0]), line.Text);

        store.SetInt("fresh", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    [Fact]
    public void ASecondCorruptFileInTheSameSecondGetsItsOwnName()
    {
        File.WriteAllText(StorePath, "bad one");
        Open();
        File.WriteAllText(StorePath, "bad two");
        Open();
        // Sorted by content, as the order of the files' names is not part of the check. Both texts
        // must be there, so the second file did not replace the first.
        var kept = Directory.GetFiles(folder, "*.corrupt-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "bad one", "bad two" }, kept);
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; null, empty and relative values all
    /// fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/Pulvaro")]
    [InlineData("", "/home/p", "/home/p/.local/share/Pulvaro")]
    [InlineData(null, "/home/p", "/home/p/.local/share/Pulvaro")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/Pulvaro")]
    public void TheDefaultFolderFollowsTheXdgRules(string? xdg, string home, string expected) =>
        Assert.Equal(expected, UserDataFolder.Resolve(xdg, home));
}
