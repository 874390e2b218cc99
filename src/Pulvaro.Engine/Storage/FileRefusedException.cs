namespace Pulvaro.Engine.Storage;

/// <summary>Why <see cref="SafeFile"/> would not open or read a path.</summary>
public enum FileRefusal
{
    /// <summary>A folder, a pipe, a device or a socket: only regular files are opened.</summary>
    NotRegular,
    /// <summary>A link at a place the game writes itself: it is never written through.</summary>
    Link,
    /// <summary>A file to be made new is already there (under that name, of any kind).</summary>
    Exists,
    /// <summary>More bytes than the reader takes.</summary>
    TooLarge,
}

/// <summary>A file the game would not open as asked; an <see cref="IOException"/>, so the usual handlers see it.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, FileRefusal reason, string message) : base(message)
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }
    public FileRefusal Reason { get; }
}
