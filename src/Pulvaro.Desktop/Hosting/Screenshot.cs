using Raylib_cs;
using Pulvaro.Engine;

namespace Pulvaro.Desktop.Hosting;

/// <summary>Saves what has been drawn so far this frame as a PNG (raylib's own screenshot call drops folders).</summary>
internal static class Screenshot
{
    /// <summary>What the program exits with when the screenshot asked for could not be saved.</summary>
    public const int ExitFailed = 1;

    /// <summary>Saves the picture; null when it was saved, else why not (also in the log).</summary>
    public static string? Save(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder for {full} cannot be created: {ex.Message}");
            return $"its folder cannot be made ({ex.Message})";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"Screenshot saved to {full}");
            return null;
        }
        log.Error($"Screenshot could not be written to {full}");
        return WhyNotWritten(full);
    }

    /// <summary>The one line the program ends with when the screenshot failed.</summary>
    public static string FailedMessage(string path, string reason) => $"Pulvaro could not save the screenshot to {path}: {reason.TrimEnd('.')}.";

    /// <summary>What --screenshot cannot take, before anything runs; null when the path may do.</summary>
    public static string? Refusal(string path, bool headless)
    {
        if (headless) return "--screenshot needs a window; it cannot be used with --headless";
        if (Directory.Exists(path)) return $"--screenshot {path} is a folder; give a file name";
        return null;
    }

    private static string WhyNotWritten(string full)
    {
        string folder = Path.GetDirectoryName(full)!;
        return NativeFiles.KindOf(full) switch
        {
            NativeFiles.Kind.Folder => "it is a folder",
            NativeFiles.Kind.Other => "it is not a regular file",
            NativeFiles.Kind.Regular when !NativeFiles.MayWrite(full) => "no permission to write it",
            _ when !NativeFiles.MayWrite(folder) => $"no permission to write in {folder}",
            _ when !full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) => "the picture could not be written (give a name ending in .png)",
            _ => "the picture could not be written",
        };
    }
}
