/*
 * Feeds FileKeyValueStore random, damaged, oversized and leftover files, then checks what it
 * loads, logs and leaves in the folder. OpenOver writes the bytes to a fresh folder, opens a store
 * there and returns it with its log lines and the files kept aside; ReadOrKeptAside then checks
 * that the outcome is one of the two allowed. The later tests open the store directly, to look at
 * temporary files and at the folder sync that follows a save.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Tests.Engine.Services;

/// <summary>Whatever bytes the store file holds, the store opens: it reads them, or keeps them aside with one warning.</summary>
public sealed class StoreFileInputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-store-input-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// One value is itself JSON inside a string, so the text also holds escaped quotes and nested
    /// braces for the random edits to hit.
    /// </summary>
    private const string Sound = "{\"format\":1,\"values\":{\"music_on\":\"1\",\"pulvaro_player_key\":\"{\\\"level\\\":3}\"}}";

    /// <summary>Opens a store over <paramref name="bytes"/> in a folder of its own; the log lines and what was kept aside.</summary>
    private (FileKeyValueStore Store, List<LogEntry> Lines, string[] Aside) OpenOver(byte[] bytes)
    {
        // A folder for each call keeps the search for kept-aside files to this run; the random
        // tests call this hundreds of times.
        string dir = Directory.CreateDirectory(Path.Combine(folder, Guid.NewGuid().ToString("N"))).FullName;
        string path = Path.Combine(dir, FileKeyValueStore.DefaultFileName);
        File.WriteAllBytes(path, bytes);
        var log = new Log();
        var lines = new CapturingLogSink();
        // The sink is attached before the store is built, because the constructor reads the file
        // and may log at once.
        log.AddSink(lines);
        var store = new FileKeyValueStore(path, log);
        return (store, lines.Entries, Directory.GetFiles(dir, FileKeyValueStore.DefaultFileName + ".corrupt-*"));
    }

    private static void ReadOrKeptAside(byte[] bytes, (FileKeyValueStore Store, List<LogEntry> Lines, string[] Aside) opened)
    {
        // Nothing kept aside means the file was accepted, and then the log must be silent.
        // Otherwise the store must be empty, with one warning and a copy equal to the input byte
        // for byte.
        if (opened.Aside.Length == 0)
        {
            Assert.Empty(opened.Lines);
            return;
        }
        Assert.Empty(opened.Store.Keys);
        var line = Assert.Single(opened.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(opened.Aside)));
    }

    /// <summary>
    /// Lengths run from 0 to 300, so the empty file is covered too. Random bytes rarely form a
    /// valid store file, so this mostly exercises the kept-aside side.
    /// </summary>
    [Fact]
    public void AnyBytesAreReadOrKeptAsideWithOneWarning() =>
        Gen.Byte.Array[0, 300].Sample(bytes => ReadOrKeptAside(bytes, OpenOver(bytes)), iter: 300);

    [Fact]
    public void ASoundFileWithBytesChangedIsReadOrKeptAside()
    {
        byte[] sound = Encoding.UTF8.GetBytes(Sound);
        // Bytes that trouble decoders: lead bytes without followers, surrogate halves in UTF-8, NUL, quotes, backslashes.
        var troublesome = Gen.OneOf<byte>(0x00, 0x22, 0x5C, 0x7B, 0x7D, 0x80, 0xBF, 0xC0, 0xC3, 0xED, 0xA0, 0xF4, 0xFF);
        // An edit is a position and a new byte, drawn either from the troublesome list or from all
        // byte values.
        var edit = Gen.Select(Gen.Int[0, sound.Length - 1], Gen.OneOf(troublesome, Gen.Byte));
        edit.Array[1, 6].Sample(edits =>
        {
            // Works on a copy, since the same sound bytes serve each sample. If two edits hit one
            // position, the later wins.
            var bytes = (byte[])sound.Clone();
            foreach (var (at, value) in edits) bytes[at] = value;
            ReadOrKeptAside(bytes, OpenOver(bytes));
        }, iter: 300);
    }

    /// <summary>
    /// The doubled backslashes put a JSON escape in the file, so those bytes are valid UTF-8 and
    /// the fault shows only when the escape is decoded. The invalid UTF-8 rows are joined from raw
    /// bytes, because encoding a string would not produce them.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "lone high surrogate in a value", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":\"x\\ud800y\"}}") },
        { "lone low surrogate in a key", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"\\udc00\":\"1\"}}") },
        { "invalid UTF-8 in a value", Concat("{\"format\":1,\"values\":{\"a\":\"", new byte[] { 0xC3, 0x28 }, "\"}}") },
        { "UTF-8 of a surrogate half", Concat("{\"format\":1,\"values\":{\"a\":\"", new byte[] { 0xED, 0xA0, 0x80 }, "\"}}") },
        { "deep nesting", Encoding.ASCII.GetBytes(new string('[', 100_000)) },
        { "deep nesting inside the values", Encoding.ASCII.GetBytes("{\"format\":1,\"values\":{\"a\":" + new string('[', 5000) + new string(']', 5000) + "}}") },
    };

    private static byte[] Concat(string head, byte[] middle, string tail) =>
        Encoding.UTF8.GetBytes(head).Concat(middle).Concat(Encoding.UTF8.GetBytes(tail)).ToArray();

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void TextThatCannotBeReadIsKeptAside(string what, byte[] bytes)
    {
        var opened = OpenOver(bytes);
        // Checked first because ReadOrKeptAside would also accept a file that was read without
        // complaint.
        Assert.True(opened.Aside.Length == 1, what);
        ReadOrKeptAside(bytes, opened);
    }

    [Fact]
    public void AFileStartingWithAByteOrderMarkIsRead()
    {
        // These three bytes are the UTF-8 byte order mark, which is not part of the JSON and has
        // to be skipped before parsing.
        var opened = OpenOver(new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(Sound)).ToArray());
        Assert.Empty(opened.Aside);
        Assert.Equal("1", opened.Store.GetString("music_on"));
    }

    [Fact]
    public void AHugeFileIsKeptAsideUnreadWithItsSize()
    {
        string dir = Directory.CreateDirectory(Path.Combine(folder, "huge")).FullName;
        string path = Path.Combine(dir, FileKeyValueStore.DefaultFileName);
        // Setting the length makes a file one byte over the limit without building its content in
        // memory.
        using (var file = File.Create(path)) file.SetLength(FileKeyValueStore.MaxFileBytes + 1);
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);

        var store = new FileKeyValueStore(path, log);

        Assert.Empty(store.Keys);
        Assert.Single(Directory.GetFiles(dir, "*.corrupt-*"));
        var line = Assert.Single(lines.Entries);
        // The invariant culture gives plain digits without separators, as the warning must show
        // them.
        Assert.Contains((FileKeyValueStore.MaxFileBytes + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), line.Text);
    }

    // ---- what a killed save leaves, and the folder after the rename ----

    private static int PidOfAFinishedProcess()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // The process must have ended before its id is handed out, since the caller needs the id
        // of one no longer running.
        process.WaitForExit();
        return process.Id;
    }

    [Fact]
    public void TempFilesOfAKilledSaveAreRemovedAtOpen()
    {
        string path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        File.WriteAllText(path, Sound);
        // A temporary file carries the store's path and the id of the process that wrote it. Only
        // the one whose process has ended may go; notes.1.tmp has another file's name in front and
        // must stay.
        string stale = $"{path}.{PidOfAFinishedProcess()}.tmp";
        string mine = $"{path}.{Environment.ProcessId}.tmp";
        string other = Path.Combine(folder, "notes.1.tmp");
        foreach (var f in new[] { stale, mine, other }) File.WriteAllText(f, "half a save");

        var store = new FileKeyValueStore(path, new Log());

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(mine), "a live process's temp file is its own business");
        Assert.True(File.Exists(other));
        Assert.Equal("1", store.GetString("music_on"));
    }

    [Fact]
    public void TheFolderIsSyncedAfterTheRename()
    {
        string path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        var synced = new List<(string Folder, bool FileInPlace)>();
        // The callback stands in for the folder sync and records whether the store file was
        // already in place when it ran. Exactly one entry with true means one sync, after the
        // rename.
        var store = new FileKeyValueStore(path, new Log(), dir => synced.Add((dir, File.Exists(path))));

        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(new[] { (folder, true) }, synced);
    }

    [Fact]
    public void AFolderThatCannotBeSyncedStillSavesAndSaysSoOnce()
    {
        string path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        var store = new FileKeyValueStore(path, log, _ => throw new IOException("no sync here"));

        for (int i = 0; i < 3; i++)
        {
            // A new value each round gives each Save a change to write.
            store.SetInt("a", i);
            store.Save();
        }

        Assert.Equal(3, store.WriteCount);
        // A second store reads the file back from disk, so the last value, 2, was really written
        // although each sync threw.
        Assert.Equal(2, new FileKeyValueStore(path, new Log()).GetInt("a"));
        // Three failed syncs leave one log entry, so a folder that cannot sync does not fill the
        // log.
        Assert.Single(lines.Entries);
    }
}
