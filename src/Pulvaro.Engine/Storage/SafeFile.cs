namespace Pulvaro.Engine.Storage;

/// <summary>
/// The one way the game opens files it did not ship: only regular files, never a blocking open
/// (a pipe named like a save would hang the game; a device would feed it without end), reads
/// bounded to a limit, and no writing through a link at a place the game makes its own files.
/// Every refusal is a <see cref="FileRefusedException"/> (an <see cref="IOException"/>).
/// </summary>
public static class SafeFile
{
    private static IFileOpener opener = new ManagedFileOpener();

    /// <summary>The opener in use; the host installs its native one at start.</summary>
    public static IFileOpener Opener
    {
        get => Volatile.Read(ref opener);
        set => Volatile.Write(ref opener, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>
    /// The bytes of a regular file (links followed), or null when there is none. At most
    /// <paramref name="limit"/> + 1 bytes are ever read: a file longer than the limit is refused.
    /// </summary>
    public static byte[]? ReadAtMost(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(limit, (long)Array.MaxLength);
        using var stream = Opener.Open(path, FileMode.Open, FileAccess.Read, followLinks: true);
        if (stream == null) return null;
        long length = stream.Length;
        if (length > limit) throw TooLarge(path, length, limit);
        // The length is only a first guess: a file may grow while it is read, or tell no length at all.
        var buffer = new byte[(int)Math.Min(limit + 1, Math.Max(length + 1, 4096))];
        int read = 0;
        while (true)
        {
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
            if (read > limit) throw TooLarge(path, null, limit);
            if (read == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>A regular file at a place of the game's own, opened to add to its end (made when missing); a link is refused.</summary>
    public static FileStream OpenAppend(string path) =>
        Opener.Open(path, FileMode.Append, FileAccess.Write, followLinks: false)!;

    /// <summary>An existing regular file at a place of the game's own, or null; a link is refused.</summary>
    public static FileStream? OpenExisting(string path, FileAccess access) =>
        Opener.Open(path, FileMode.Open, access, followLinks: false);

    /// <summary>A file made new (a temp file): refused with <see cref="FileRefusal.Exists"/> when anything has the name.</summary>
    public static FileStream CreateNew(string path) =>
        Opener.Open(path, FileMode.CreateNew, FileAccess.Write, followLinks: false)!;

    /// <summary>
    /// A regular file to be written from its start (made when missing, emptied when not), for a
    /// path the player named: a link to a regular file is followed, anything else refused.
    /// </summary>
    public static FileStream CreateOrEmpty(string path)
    {
        var stream = Opener.Open(path, FileMode.OpenOrCreate, FileAccess.Write, followLinks: true)!;
        stream.SetLength(0);
        return stream;
    }

    /// <summary>
    /// Writes a file whole or not at all: the bytes go to a temp file made new beside it (never
    /// through a link; a taken name moves on to the next of eight), are flushed to disk, and the
    /// temp file is renamed over <paramref name="path"/>. On a failure the temp file is removed and
    /// the failure thrown, the old file left as it was.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        string? temp = null;
        try
        {
            using (var stream = CreateTemp(path, out temp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            temp = null;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    private static FileStream CreateTemp(string path, out string temp)
    {
        const int names = 8;
        for (int n = 1; ; n++)
        {
            temp = $"{path}.{Environment.ProcessId}-{n}.tmp";
            try { return CreateNew(temp); }
            catch (FileRefusedException ex) when (ex.Reason == FileRefusal.Exists && n < names) { }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static FileRefusedException TooLarge(string path, long? size, long limit) =>
        new(path, FileRefusal.TooLarge, size is { } s
            ? $"{s} bytes, more than the {limit} it may hold"
            : $"more than the {limit} bytes it may hold");
}
