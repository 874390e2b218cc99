using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Raylib_cs;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG (raylib's own screenshot call drops
/// folders): at the path --screenshot names, or, on the screenshot key, under the player's
/// pictures folder with a short word on screen.
/// </summary>
internal static class Screenshot
{
    public const string PicturesSubfolder = "Pulvaro";
    /// <summary>Names tried in one second before giving up (a held key repeats).</summary>
    private const int NamesPerSecond = 100;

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
        bool ok;
        exporting = true;
        try { ok = Raylib.ExportImage(image, full); }
        finally { exporting = false; }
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

    // ---- raylib's own screenshot key ----

    /// <summary>Set while this class exports a picture: the only file raylib is let write.</summary>
    private static bool exporting;

    /// <summary>
    /// raylib answers F12 itself, at the end of every frame, with a picture of a buffer already
    /// shown, into the folder the game was started in: its files are written here instead, and
    /// only those this class asks for.
    /// </summary>
    public static unsafe void TakeOverRaylibsKey() => Raylib.SetSaveFileDataCallback(&SaveFileData);

    /// <summary>Ends the frame, without the warning raylib gives when its own screenshot of the frame is refused.</summary>
    public static void EndDrawing()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.EndDrawing();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe CBool SaveFileData(sbyte* fileName, void* data, int size)
    {
        if (!exporting || fileName == null || data == null || size < 0) return false;
        try
        {
            // The path the player named, a link to a regular file followed; a pipe or a device is refused, never waited on.
            using var file = SafeFile.CreateOrEmpty(new string(fileName));
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
    }

    // ---- the screenshot key ----

    /// <summary>Saves this frame under the pictures folder and tells the player how it went, in a tip over the game.</summary>
    public static void SaveByKey(App app)
    {
        string folder = PicturesFolder(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        string tip;
        try
        {
            string path = SaveNew(folder, DateTime.Now, EncodeScreen());
            app.Log.Info($"Screenshot saved to {path}");
            tip = app.Localization.Get("screenshot_saved");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            app.Log.Error($"Screenshot could not be saved in {folder}: {ex.Message}");
            tip = app.Localization.Format("screenshot_failed", ex.Message);
        }
        TipsComponent.CreateAndPop(tip);
    }

    /// <summary>$XDG_PICTURES_DIR/Pulvaro, else ~/Pictures/Pulvaro (a relative XDG folder is ignored, as the XDG rules say).</summary>
    public static string PicturesFolder(string? xdgPictures, string? home)
    {
        if (!string.IsNullOrEmpty(xdgPictures) && Path.IsPathRooted(xdgPictures)) return Path.Combine(xdgPictures, PicturesSubfolder);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, "Pictures", PicturesSubfolder);
    }

    /// <summary>"Pulvaro_2027-01-02_16-45-03.png": sorts by time; a second picture in the same second gets "-2", "-3"...</summary>
    public static string FileName(DateTime time, int n) =>
        string.Create(CultureInfo.InvariantCulture, $"Pulvaro_{time:yyyy-MM-dd_HH-mm-ss}{(n > 1 ? $"-{n}" : "")}.png");

    /// <summary>
    /// Writes the picture as a new file in <paramref name="folder"/> (made when missing), named by
    /// <paramref name="time"/>: never over a file that is there, never through a link. Returns its path.
    /// </summary>
    public static string SaveNew(string folder, DateTime time, byte[] png)
    {
        Directory.CreateDirectory(folder);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, FileName(time, n));
            FileStream stream;
            try { stream = SafeFile.CreateNew(path); }
            catch (FileRefusedException ex) when (ex.Reason == FileRefusal.Exists && n < NamesPerSecond) { continue; }
            try
            {
                using (stream)
                {
                    stream.Write(png);
                    stream.Flush(flushToDisk: true);
                }
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Half a picture is no picture: the file is ours, made just now.
                try { File.Delete(path); }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
                throw;
            }
        }
    }

    /// <summary>What has been drawn this frame, as PNG bytes.</summary>
    private static unsafe byte[] EncodeScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) throw new IOException("the picture could not be made");
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
