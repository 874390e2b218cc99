using Pulvaro.Engine.Storage;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// Where --report may write: a regular file, new or old, in a folder the player can write. A
/// link is followed (the file it points to is replaced, the link stays); a folder, a device or a
/// path that cannot be written is refused. The text goes through a temp file made new beside the
/// target (never through a link at its name), and a write that fails takes its temp file with it.
/// </summary>
internal static class ReportFile
{
    /// <summary>Why the report cannot go to <paramref name="path"/>, or null when it can.</summary>
    public static string? Refusal(string path)
    {
        string target = Target(path);
        switch (NativeFiles.KindOf(target))
        {
            case NativeFiles.Kind.Folder: return $"--report {path} is a folder; give a file name";
            case NativeFiles.Kind.Other: return $"--report {path} is not a regular file (a device or a pipe); give a file name";
            case NativeFiles.Kind.Regular when !NativeFiles.MayWrite(target): return $"--report {path} cannot be written (no permission)";
        }
        string? folder = NearestFolder(Path.GetDirectoryName(target));
        if (folder == null) return $"--report {path}: no folder on the way to it can hold a file";
        return NativeFiles.MayWrite(folder) ? null : $"--report {path} cannot be written (no permission in {folder})";
    }

    /// <summary>Writes <paramref name="text"/> to the report path; an IOException (and no temp file) when it cannot.</summary>
    public static void Write(string path, string text)
    {
        if (Refusal(path) is { } why) throw new IOException(why);
        string target = Target(path);
        string folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, $".{Path.GetFileName(target)}.{Environment.ProcessId}.tmp");
        // The temp file is made new: anything already at its name (a link above all) is refused, never written through.
        bool made = false;
        try
        {
            using (var writer = new StreamWriter(SafeFile.CreateNew(temp)))
            {
                made = true;
                writer.Write(text);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            if (made)
            {
                try { File.Delete(temp); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
            throw;
        }
    }

    /// <summary>The path with its links followed to the last one's target.</summary>
    private static string Target(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var link = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return link == null ? full : Path.GetFullPath(link.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return full; }
    }

    // The report's folder is made when missing: the first existing folder above must take it.
    private static string? NearestFolder(string? folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            var kind = NativeFiles.KindOf(dir);
            if (kind == NativeFiles.Kind.Folder) return dir;
            if (kind != NativeFiles.Kind.Missing) return null;
        }
        return null;
    }
}
