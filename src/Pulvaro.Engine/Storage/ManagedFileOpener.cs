namespace Pulvaro.Engine.Storage;

/// <summary>
/// The opener of systems without the host's native one: it refuses links and folders it can see
/// before opening, but cannot tell a pipe or a device from a regular file.
/// </summary>
public sealed class ManagedFileOpener : IFileOpener
{
    public FileStream? Open(string path, FileMode mode, FileAccess access, bool followLinks)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null && !followLinks)
            throw new FileRefusedException(path, FileRefusal.Link, $"{path} is a link; it is not written through");
        if (Directory.Exists(path))
        {
            if (mode == FileMode.CreateNew) throw new FileRefusedException(path, FileRefusal.Exists, $"{path} is already there");
            throw new FileRefusedException(path, FileRefusal.NotRegular, $"{path} is a folder, not a regular file");
        }
        if (mode == FileMode.Open && !info.Exists) return null;
        if (mode == FileMode.CreateNew && (info.Exists || info.LinkTarget != null))
            throw new FileRefusedException(path, FileRefusal.Exists, $"{path} is already there");
        var stream = new FileStream(path, mode == FileMode.Append ? FileMode.OpenOrCreate : mode, access, FileShare.ReadWrite, bufferSize: 0);
        if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
        return stream;
    }
}
