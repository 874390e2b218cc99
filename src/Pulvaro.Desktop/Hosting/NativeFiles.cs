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
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        return type switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            _ => Kind.Other,
        };
    }

    /// <summary>Whether this process may write the path (a file, or a folder to make files in).</summary>
    public static bool MayWrite(string path) => !Linux || Access(path, WriteAccess) == 0;
}
