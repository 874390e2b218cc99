namespace Pulvaro.Engine.Storage;

/// <summary>
/// Opens a file for <see cref="SafeFile"/>. The host installs one that never blocks (a pipe or a
/// device is refused before anything waits on it); the engine's own can only see links and folders.
/// </summary>
public interface IFileOpener
{
    /// <summary>
    /// The open file, or null when <paramref name="mode"/> is <see cref="FileMode.Open"/> and the
    /// path does not exist. Anything but a regular file is refused with a
    /// <see cref="FileRefusedException"/>; so is a link when <paramref name="followLinks"/> is false.
    /// Modes: Open, Append, CreateNew, OpenOrCreate.
    /// </summary>
    FileStream? Open(string path, FileMode mode, FileAccess access, bool followLinks);
}
