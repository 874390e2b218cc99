using Raylib_cs;
using Pulvaro.Engine;

namespace Pulvaro.Desktop.Hosting;

/// <summary>Saves what has been drawn so far this frame as a PNG (raylib's own screenshot call drops folders).</summary>
internal static class Screenshot
{
    public static bool Save(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder for {full} cannot be created: {ex.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved to {full}");
        else log.Error($"Screenshot could not be written to {full}");
        return ok;
    }
}
