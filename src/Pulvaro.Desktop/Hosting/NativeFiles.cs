using System.Runtime.InteropServices;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// The few file-system calls .NET does not offer: syncing a folder (so a rename in it lasts
/// through a power cut), the kind of a file (a device must never be written over) and whether
/// the player may write a path. On systems without these calls each answers as if all is well.
/// </summary>
internal static partial class NativeFiles
{
    private const int OpenReadOnly = 0;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int WriteAccess = 2;

    public enum Kind { Missing, Regular, Folder, Other }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int fd, int command, int argument);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Access(string path, int mode);

    private static bool Linux => OperatingSystem.IsLinux();

    /// <summary>fsync of a folder; an <see cref="IOException"/> when the system refuses it.</summary>
    public static void SyncFolder(string folder)
    {
        if (!Linux) return;
        int fd = Open(folder, OpenReadOnly);
        if (fd < 0) throw new IOException($"cannot open {folder} to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0) throw new IOException($"fsync of {folder} failed (error {Marshal.GetLastPInvokeError()})");
        }
        finally { Close(fd); }
    }

    /// <summary>What a path names after following its links.</summary>
    public static Kind KindOf(string path)
    {
        if (!Linux) return Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.Regular : Kind.Missing;
        var buffer = new byte[StatxSize];
        if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return Kind.Missing;
        return KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
    }

    private static Kind KindOfMode(int mode)
    {
        return (mode & TypeMask) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            _ => Kind.Other,
        };
    }

    /// <summary>
    /// Opens a path without ever waiting on it (O_NONBLOCK: a pipe with no writer, or no reader,
    /// answers at once), optionally refusing a link as its last part (O_NOFOLLOW), and gives back
    /// the descriptor with the kind of what was opened, asked of the open file itself. A negative
    /// descriptor comes with the system's error number. Only on Linux.
    /// </summary>
    public static (int Fd, int Error) OpenNonBlocking(string path, int flags, bool followLinks)
    {
        int all = flags | OpenNonBlock | OpenCloseOnExec | (followLinks ? 0 : OpenNoFollow);
        int fd = Open(path, all, NewFileMode);
        return fd < 0 ? (fd, Marshal.GetLastPInvokeError()) : (fd, 0);
    }

    /// <summary>The kind of an open descriptor (statx of the descriptor itself, so no path can change in between).</summary>
    public static Kind KindOf(int fd)
    {
        var buffer = new byte[StatxSize];
        if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0) return Kind.Missing;
        return KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
    }

    /// <summary>Takes O_NONBLOCK off again, for the regular file the stream will read or write.</summary>
    public static void MakeBlocking(int fd)
    {
        int flags = Fcntl(fd, GetFlags, 0);
        if (flags >= 0) Fcntl(fd, SetFlags, flags & ~OpenNonBlock);
    }

    public static void CloseFd(int fd) => Close(fd);

    public const int OpenWriteOnly = 0x1;
    public const int OpenReadWrite = 0x2;
    public const int OpenCreate = 0x40;
    public const int OpenExclusive = 0x80;
    public const int OpenAppend = 0x400;
    public const int ErrorNoEntry = 2;
    public const int ErrorNoDevice = 6;
    public const int ErrorExists = 17;
    public const int ErrorIsFolder = 21;
    public const int ErrorLoop = 40;
    private const int OpenNonBlock = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    // O_NOFOLLOW has another value on ARM than on x86.
    private static readonly int OpenNoFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;
    private const int NewFileMode = 0x1B6; // 0666, less the umask
    private const int AtEmptyPath = 0x1000;
    private const int GetFlags = 3;
    private const int SetFlags = 4;

    /// <summary>Whether this process may write the path (a file, or a folder to make files in).</summary>
    public static bool MayWrite(string path) => !Linux || Access(path, WriteAccess) == 0;
}
