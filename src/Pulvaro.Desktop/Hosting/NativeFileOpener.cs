using Microsoft.Win32.SafeHandles;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// The host's <see cref="IFileOpener"/>: the file is opened without blocking and its kind asked
/// of the open descriptor, so a pipe, a device or a folder is refused before anything reads or
/// writes it, and a link is refused at the open itself when it must not be followed. Elsewhere
/// than on Linux the engine's managed opener does the work.
/// </summary>
internal sealed class NativeFileOpener : IFileOpener
{
    private static readonly ManagedFileOpener Fallback = new();

    /// <summary>Makes it the opener of every <see cref="SafeFile"/> call in this process.</summary>
    public static void Install() => SafeFile.Opener = new NativeFileOpener();

    public FileStream? Open(string path, FileMode mode, FileAccess access, bool followLinks)
    {
        if (!OperatingSystem.IsLinux()) return Fallback.Open(path, mode, access, followLinks);
        var (fd, error) = NativeFiles.OpenNonBlocking(path, Flags(mode, access), followLinks);
        if (fd < 0) return Failed(path, mode, error);
        var kind = NativeFiles.KindOf(fd);
        if (kind != NativeFiles.Kind.Regular)
        {
            NativeFiles.CloseFd(fd);
            throw NotRegular(path, kind == NativeFiles.Kind.Folder ? "a folder" : "a pipe, a device or a socket");
        }
        NativeFiles.MakeBlocking(fd);
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), access, bufferSize: 0);
        if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static int Flags(FileMode mode, FileAccess access)
    {
        int flags = access switch
        {
            FileAccess.Read => 0,
            FileAccess.Write => NativeFiles.OpenWriteOnly,
            _ => NativeFiles.OpenReadWrite,
        };
        return flags | mode switch
        {
            FileMode.Open => 0,
            FileMode.Append => NativeFiles.OpenCreate | NativeFiles.OpenAppend,
            FileMode.CreateNew => NativeFiles.OpenCreate | NativeFiles.OpenExclusive,
            FileMode.OpenOrCreate => NativeFiles.OpenCreate,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a mode this opener takes"),
        };
    }

    private static FileStream? Failed(string path, FileMode mode, int error)
    {
        switch (error)
        {
            case NativeFiles.ErrorNoEntry when mode == FileMode.Open: return null;
            case NativeFiles.ErrorExists: throw new FileRefusedException(path, FileRefusal.Exists, $"{path} is already there");
            case NativeFiles.ErrorLoop: throw new FileRefusedException(path, FileRefusal.Link, $"{path} is a link; it is not written through");
            // A pipe opened to write with no reader, or a device with no driver behind it.
            case NativeFiles.ErrorNoDevice: throw NotRegular(path, "a pipe or a device");
            case NativeFiles.ErrorIsFolder: throw NotRegular(path, "a folder");
            default:
                var inner = new System.ComponentModel.Win32Exception(error);
                throw new IOException($"{path} cannot be opened ({inner.Message})", inner);
        }
    }

    private static FileRefusedException NotRegular(string path, string what) =>
        new(path, FileRefusal.NotRegular, $"{path} is {what}, not a regular file");
}
