/*
 * Tests how the game claims a profile folder, so that two runs don't save into the same one. Take
 * tries for the lock file and returns an outcome, with a lock only on success; disposing that lock
 * ends the claim. ProfileFolder.Claim builds on the same outcomes and turns them into an exit code
 * and a console line, which Claimed captures. The last tests cover the store kept in the folder
 * and the folder sync it saves through. Each test has a temporary folder of its own.
 */
using System.Diagnostics;
using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;
using static Pulvaro.Desktop.Hosting.ProfileLock;

namespace Pulvaro.Tests.Desktop.Hosting;

public sealed class ProfileFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-profilefolder-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string LockPath => Path.Combine(folder, FileName);

    [Fact]
    public void ASecondClaimOnTheFolderIsRefusedUntilTheFirstEnds()
    {
        // The claim lasts until the end of this block. Inside it the same folder is refused even
        // within one process, while a different folder, not yet made, can be taken.
        using (var first = Take(folder).Lock)
        {
            Assert.NotNull(first);
            var second = Take(folder);
            Assert.Equal(Outcome.InUse, second.Outcome);
            Assert.Null(second.Lock);
            Assert.Equal(Outcome.Taken, Take(Path.Combine(folder, "other")).Outcome);
        }
        using var again = Take(folder).Lock;
        Assert.NotNull(again);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsPlayedWithoutSavingNotLocked()
    {
        // A path below a regular file can't be created whatever the user's permissions, so this
        // fails the same way for an administrator.
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var attempt = Take(Path.Combine(blocker, "inside"));
        Assert.Equal(Outcome.FolderNotWritable, attempt.Outcome);
        Assert.Null(attempt.Lock);
    }

    /// <summary>
    /// These strings select the case in the switch below. One without a case would leave the lock's
    /// place empty, and Take would then succeed.
    /// </summary>
    public static TheoryData<string> ThingsInTheLocksPlace() => new() { "folder", "dangling link", "link to a file", "pipe" };

    [Theory]
    [MemberData(nameof(ThingsInTheLocksPlace))]
    public void SomethingInTheLocksPlaceStopsTheGameAndIsLeftAsItIs(string thing)
    {
        string elsewhere = Path.Combine(folder, "elsewhere.txt");
        switch (thing)
        {
            case "folder": Directory.CreateDirectory(LockPath); break;
            // The target's parent folder does not exist either, so the later check on "gone" shows
            // that nothing was created by way of the link.
            case "dangling link": File.CreateSymbolicLink(LockPath, Path.Combine(folder, "gone", "lock")); break;
            case "link to a file":
                File.WriteAllText(elsewhere, "keep");
                File.CreateSymbolicLink(LockPath, elsewhere);
                break;
            case "pipe": Process.Start("mkfifo", [LockPath])!.WaitForExit(); break;
        }

        var attempt = Take(folder);

        Assert.Equal(Outcome.Blocked, attempt.Outcome);
        Assert.Null(attempt.Lock);
        // The player sees this as one line. It has to name the path in the way and must not blame
        // a running game, which is the other reason for a refusal.
        string line = BlockedMessage(attempt);
        Assert.Contains(LockPath, line);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain("already running", line);
        // The link is not followed: nothing is made or locked at its end.
        Assert.False(Directory.Exists(Path.Combine(folder, "gone")));
        if (thing == "link to a file") Assert.Equal("keep", File.ReadAllText(elsewhere));
    }

    /// <summary>
    /// The error number alone does not settle the outcome. 13 means Blocked only when the lock file
    /// exists and the folder is writable; with either one false it is FolderNotWritable. 30 gives
    /// FolderNotWritable even with both true, while 40 and 21 give Blocked.
    /// </summary>
    [Theory]
    // A lock file another user made (a run under sudo) in the player's own folder is in the way.
    [InlineData(13, true, true, nameof(Outcome.Blocked))]
    [InlineData(1, true, true, nameof(Outcome.Blocked))]
    // The folder itself cannot take a file: nothing could be saved there either.
    [InlineData(13, false, false, nameof(Outcome.FolderNotWritable))]
    [InlineData(13, true, false, nameof(Outcome.FolderNotWritable))]
    [InlineData(30, true, true, nameof(Outcome.FolderNotWritable))]
    [InlineData(28, false, true, nameof(Outcome.FolderNotWritable))]
    [InlineData(40, true, true, nameof(Outcome.Blocked))]
    [InlineData(21, true, true, nameof(Outcome.Blocked))]
    public void AnOpenTheSystemRefusesIsToldApartFromAFolderThatCannotBeWritten(int error, bool lockExists, bool folderWritable, string expected) =>
        Assert.Equal(expected, Judge(error, lockExists, folderWritable, out _).ToString());

    [Fact]
    public void TheClaimLinesNameTheFolderAndTheWayOut()
    {
        // Holding the lock here makes the first Claim below meet a folder in use. The finally
        // releases it even if an assertion fails, before Dispose deletes the folder.
        var held = Take(folder);
        try
        {
            var options = new LaunchOptions { ProfileDir = folder };
            var (claim, code, _, error) = Claimed(options);
            Assert.Null(claim);
            Assert.Equal(ExitInUse, code);
            Assert.Contains("already running", error);
            Assert.Contains("--no-save", error);

            // The folder is still held, yet NoSave succeeds with code 0: such a run needs no lock,
            // and its claim says why it isn't saving.
            var (unsaved, ok, output, _) = Claimed(options with { NoSave = true });
            using (unsaved)
            {
                Assert.Equal(0, ok);
                Assert.Equal(ProfileFolder.StartedWithoutSaving, unsaved!.NotSaving);
                Assert.Contains("without saving", output);
            }
        }
        finally { held.Lock?.Dispose(); }

        string other = Path.Combine(folder, "other");
        // A folder with the lock's name blocks the claim, which has an exit code of its own, apart
        // from the one for a folder in use.
        Directory.CreateDirectory(Path.Combine(other, FileName));
        var (blocked, blockedCode, _, blockedLine) = Claimed(new LaunchOptions { ProfileDir = other });
        Assert.Null(blocked);
        Assert.Equal(ExitBlocked, blockedCode);
        Assert.Contains("is a folder", blockedLine);
    }

    /// <summary>
    /// Console's writers belong to the whole process, so they are swapped only around Claim and
    /// restored even when it throws.
    /// </summary>
    private static (ProfileClaim? Claim, int Code, string Output, string Error) Claimed(LaunchOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var claim = ProfileFolder.Claim(options, out int code);
            return (claim, code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void TheFolderSyncRunsOnARealFolderAndFailsLoudlyOnAMissingOne()
    {
        // Passing means simply that no exception is thrown for a folder that exists.
        NativeFiles.SyncFolder(folder);
        Assert.Throws<IOException>(() => NativeFiles.SyncFolder(Path.Combine(folder, "missing")));
    }

    [Fact]
    public void TheProfileStoreSavesThroughTheFolderSyncOnceAtTheFramesEnd()
    {
        var store = ProfileFolder.CreateStore(folder, new Log());
        store.SetInt("a", 1);
        store.Save();
        // Save only marks the store as pending; the write happens in FlushPendingSave. The value
        // is then read through a second store on the same path, so it must have reached the disk.
        Assert.True(((FileKeyValueStore)store).SavePending);
        ((FileKeyValueStore)store).FlushPendingSave();
        Assert.Equal(1, new FileKeyValueStore(Path.Combine(folder, FileKeyValueStore.DefaultFileName), new Log()).GetInt("a"));
        // Delegates are equal when they have the same method and target, so this proves the store
        // was given this very sync.
        Assert.Equal(NativeFiles.SyncFolder, ((FileKeyValueStore)store).FolderSync);
    }
}
