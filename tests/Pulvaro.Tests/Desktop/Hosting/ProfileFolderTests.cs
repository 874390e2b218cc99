/*
 * Tests the lock on a profile folder, the folder sync and the store that joins them, on real
 * files. Each test gets a new instance and so its own temporary folder, which Dispose deletes.
 */
using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine;

namespace Pulvaro.Tests.Desktop.Hosting;

public sealed class ProfileFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-profilefolder-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void ASecondClaimOnTheFolderIsRefusedUntilTheFirstEnds()
    {
        using (var first = ProfileLock.TryTake(folder))
        {
            Assert.NotNull(first);
            // Null means the folder is already claimed, even when the holder is this same process.
            // Another folder is not affected.
            Assert.Null(ProfileLock.TryTake(folder));
            Assert.NotNull(ProfileLock.TryTake(Path.Combine(folder, "other")));
        }
        using var again = ProfileLock.TryTake(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void AFolderThatCannotHoldALockIsNotLocked()
    {
        // A file stands where the parent folder should be, so no lock file can be made inside. The
        // caller still gets a claim, not the null that means taken.
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        using var claim = ProfileLock.TryTake(Path.Combine(blocker, "inside"));
        Assert.NotNull(claim);
    }

    [Fact]
    public void TheFolderSyncRunsOnARealFolderAndFailsLoudlyOnAMissingOne()
    {
        NativeFiles.SyncFolder(folder);
        // Throws matches the exact type, so a subclass such as DirectoryNotFoundException would
        // fail here.
        Assert.Throws<IOException>(() => NativeFiles.SyncFolder(Path.Combine(folder, "missing")));
    }

    [Fact]
    public void TheProfileStoreSavesThroughTheFolderSyncOnceAtTheFramesEnd()
    {
        var store = ProfileFolder.CreateStore(folder, new Log());
        store.SetInt("a", 1);
        store.Save();
        // Save only marks the store; the flush does the writing. A second store then reads the
        // value back from disk.
        Assert.True(((FileKeyValueStore)store).SavePending);
        ((FileKeyValueStore)store).FlushPendingSave();
        Assert.Equal(1, new FileKeyValueStore(Path.Combine(folder, FileKeyValueStore.DefaultFileName), new Log()).GetInt("a"));
        Assert.Equal(NativeFiles.SyncFolder, ((FileKeyValueStore)store).FolderSync);
    }
}
