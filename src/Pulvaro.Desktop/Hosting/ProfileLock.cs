using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// One game per profile folder: the first copy holds an exclusive lock on "pulvaro.lock" in the
/// folder for as long as it runs (the system drops it when the process ends, however it ends);
/// a second copy on the same folder is told so and exits instead of both writing the profile.
/// The lock file is never a link followed somewhere else: a link, a folder, a device or a file
/// this user may not write in its place stops the game, which would otherwise run unlocked.
/// </summary>
internal sealed partial class ProfileLock : IDisposable
{
    public const string FileName = "pulvaro.lock";
    /// <summary>What a second copy on a folder in use exits with.</summary>
    public const int ExitInUse = 4;
    /// <summary>What a copy exits with when something in the lock's place keeps it from being taken.</summary>
    public const int ExitBlocked = 5;

    /// <summary>How taking the lock went.</summary>
    public enum Outcome
    {
        /// <summary>This copy holds the lock.</summary>
        Taken,
        /// <summary>Another running copy holds it.</summary>
        InUse,
        /// <summary>Something in the lock's place (a link, a folder, a file of another user) keeps it from being taken.</summary>
        Blocked,
        /// <summary>The folder cannot be written (read-only, full, not a folder): nothing can be saved there either.</summary>
        FolderNotWritable,
    }

    // The open lock file: a handle on Linux, the runtime's stream elsewhere; closing it drops the lock.
    private readonly IDisposable? held;

    private ProfileLock(IDisposable held) => this.held = held;

    /// <summary>The result of <see cref="Take"/>: the lock when taken, else why not in a few words.</summary>
    public sealed record Attempt(Outcome Outcome, ProfileLock? Lock, string Reason, string Path);

    /// <summary>Makes the folder when missing and takes its lock.</summary>
    public static Attempt Take(string folder)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Attempt(Outcome.FolderNotWritable, null, $"it cannot be made: {ex.Message}", path);
        }
        return OperatingSystem.IsLinux() ? TakeLinux(folder, path) : TakeManaged(folder, path);
    }

    // ---- Linux: open without following a link, then an exclusive flock ----

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int EACCES = 13, EPERM = 1, ENXIO = 6, EISDIR = 21, EROFS = 30, ENOSPC = 28, ELOOP = 40, EDQUOT = 122, EWOULDBLOCK = 11;

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    private static Attempt TakeLinux(string folder, string path)
    {
        // Non-blocking: a pipe put in the lock's place must not hang the start.
        var (fd, openError) = NativeFiles.OpenNonBlocking(path, NativeFiles.OpenReadWrite | NativeFiles.OpenCreate, followLinks: false);
        if (fd < 0) return Refused(folder, path, openError);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (NativeFiles.KindOf(fd) != NativeFiles.Kind.Regular)
        {
            handle.Dispose();
            return new Attempt(Outcome.Blocked, null, "is not a regular file", path);
        }
        if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
        {
            if (NativeFiles.MayWrite(folder)) return new Attempt(Outcome.Taken, new ProfileLock(handle), "", path);
            // An old lock file opens in a folder that has since become read-only: nothing could be saved there.
            handle.Dispose();
            return new Attempt(Outcome.FolderNotWritable, null, "no permission to write in it", path);
        }
        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return error == EWOULDBLOCK
            ? new Attempt(Outcome.InUse, null, "another copy holds it", path)
            : new Attempt(Outcome.Blocked, null, $"cannot be locked (error {error})", path);
    }

    private static Attempt Refused(string folder, string path, int error)
    {
        var outcome = Judge(error, NativeFiles.KindOf(path) != NativeFiles.Kind.Missing, NativeFiles.MayWrite(folder), out string reason);
        return new Attempt(outcome, null, reason, path);
    }

    /// <summary>
    /// What a failed open of the lock file means, from the system's error number, whether
    /// something stands at the lock's path and whether this user may write in the folder.
    /// </summary>
    internal static Outcome Judge(int error, bool lockExists, bool folderWritable, out string reason)
    {
        switch (error)
        {
            case ELOOP: reason = "is a link"; return Outcome.Blocked;
            case EISDIR: reason = "is a folder"; return Outcome.Blocked;
            case ENXIO: reason = "is not a regular file"; return Outcome.Blocked;
            case EROFS: reason = "a read-only disk"; return Outcome.FolderNotWritable;
            case ENOSPC or EDQUOT: reason = "the disk is full"; return Outcome.FolderNotWritable;
            case EACCES or EPERM when lockExists && folderWritable:
                // A lock file of another user (a run under sudo) in a folder this user may write.
                reason = "cannot be written by this user (left by a run under sudo?)";
                return Outcome.Blocked;
            case EACCES or EPERM:
                reason = "no permission to write in it";
                return Outcome.FolderNotWritable;
            default: reason = $"cannot be opened (error {error})"; return Outcome.Blocked;
        }
    }

    // ---- elsewhere: the runtime's exclusive open, after looking for a link ----

    private static Attempt TakeManaged(string folder, string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return new Attempt(Outcome.Blocked, null, "is a link", path);
        if (Directory.Exists(path)) return new Attempt(Outcome.Blocked, null, "is a folder", path);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new Attempt(Outcome.Taken, new ProfileLock(stream), "", path);
        }
        catch (UnauthorizedAccessException)
        {
            return File.Exists(path) && NativeFiles.MayWrite(folder)
                ? new Attempt(Outcome.Blocked, null, "cannot be written by this user", path)
                : new Attempt(Outcome.FolderNotWritable, null, "no permission to write in it", path);
        }
        catch (IOException) when (File.Exists(path)) { return new Attempt(Outcome.InUse, null, "another copy holds it", path); }
        catch (IOException ex) { return new Attempt(Outcome.FolderNotWritable, null, ex.Message, path); }
    }

    // ---- what the player reads ----

    /// <summary>The one line a second copy prints.</summary>
    public static string InUseMessage(string folder) =>
        $"Pulvaro is already running with the profile folder {folder}; close that copy first (or give another --profile-dir, or add --no-save to play without saving).";

    /// <summary>The one line a copy prints when the lock's place is taken by something else.</summary>
    public static string BlockedMessage(Attempt attempt) =>
        $"Pulvaro cannot lock its profile: {attempt.Path} {attempt.Reason}; remove it and start again (or add --no-save to play without saving).";

    /// <summary>The one line a copy prints when it goes on without saving because the folder cannot be written.</summary>
    public static string NotWritableMessage(string folder, Attempt attempt) =>
        $"Pulvaro cannot write its profile folder {folder} ({attempt.Reason}); playing without saving: this session's progress will not be kept.";

    public void Dispose() => held?.Dispose();
}
