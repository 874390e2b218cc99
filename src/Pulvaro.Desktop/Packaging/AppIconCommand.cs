using Raylib_cs;
using Pulvaro.Desktop.Hosting;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Game.Framework.Widgets;

namespace Pulvaro.Desktop.Packaging;

/// <summary>
/// --write-icon PATH: the program's icon for the desktop (menus, launchers), the hub's own tile
/// of this title drawn by the UI's icon painter into a clear square and written as a PNG. The
/// painter draws with the window's GL, so this opens a hidden window (under xvfb-run where there
/// is no screen). The installable folder ships the picture this writes.
/// </summary>
internal static class AppIconCommand
{
    /// <summary>The icon's edge in pixels (the size desktops look for first).</summary>
    public const int Size = 256;
    /// <summary>Drawn this many times larger and shrunk, so the edges the painter does not smooth come out smooth.</summary>
    private const int Oversample = 4;
    // GL blend constants: colour blends by alpha, alpha accumulates coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>What --write-icon cannot take, before anything runs; null when the path may do.</summary>
    public static string? Refusal(string path)
    {
        if (Directory.Exists(path)) return $"--write-icon {path} is a folder; give a file name";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--write-icon writes a PNG; give a name ending in .png (got '{path}')";
        return null;
    }

    public static int Run(string path)
    {
        if (!DisplayProbe.TryOpen(out _, out _))
        {
            Console.Error.WriteLine("The icon is drawn in a window and needs a display (run it under xvfb-run).");
            return WindowHost.ExitNoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "Pulvaro icon");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Pulvaro could not open its window.");
            return WindowHost.ExitNoDisplay;
        }
        try { return Write(path); }
        finally { Raylib.CloseWindow(); }
    }

    private static unsafe int Write(string path)
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Pulvaro could not write the icon to {path}: its folder cannot be made ({ex.Message.TrimEnd('.')}).");
            return 1;
        }
        var image = Paint();
        bool ok = image.Data != null && Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Pulvaro could not write the icon to {path}.");
            return 1;
        }
        Console.WriteLine($"Icon ({Size}x{Size}) written to {path}");
        return 0;
    }

    /// <summary>The icon as an upright straight-alpha image of <see cref="Size"/> square.</summary>
    private static unsafe Image Paint()
    {
        int big = Size * Oversample;
        using var shapes = new UiShapes();
        shapes.Load();
        var painter = new IconPainter(shapes);
        var target = Raylib.LoadRenderTexture(big, big);
        if (target.Id == 0) return default;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        painter.Draw(HubIcons.TitlePulvaro, new Rectangle(0, 0, big, big), Color.White, flat: false, pixelScale: 1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Render textures are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        // Shrunk while the colour is still multiplied by coverage, so clear pixels do not darken the edges.
        Raylib.ImageResize(ref image, Size, Size);
        StraightAlpha.Unpremultiply(new Span<byte>(image.Data, Size * Size * 4));
        return image;
    }
}
