using Raylib_cs;
using Pulvaro.Desktop.Hosting;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Validation;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Desktop.ContactSheet;

/// <summary>
/// --contact-sheet PATH: the start view of every level and challenge, each drawn in the window
/// from a fresh app, shrunk to a thumbnail and laid out in one grid picture with the level's
/// number and name under it, so the whole game can be seen at a glance.
/// </summary>
internal static class ContactSheetCommand
{
    private const int ViewWidth = 360;
    private const int ViewHeight = 640;
    private const int ThumbWidth = 180;
    private const int ThumbHeight = 320;
    private const int LabelHeight = 46;
    private const int Columns = 10;
    private const int Gap = 6;
    /// <summary>Frames stepped before the picture: the camera settles and the start screen is laid out.</summary>
    private const int SettleFrames = 20;

    public static int Run(LaunchOptions options, string path)
    {
        if (!DisplayProbe.TryOpen(out _, out _))
        {
            Console.Error.WriteLine("The contact sheet is drawn in a window and needs a display (run it under xvfb-run).");
            return WindowHost.ExitNoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(ViewWidth, ViewHeight, "Pulvaro contact sheet");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Pulvaro could not open its window.");
            return WindowHost.ExitNoDisplay;
        }
        try { return Draw(path); }
        finally { Raylib.CloseWindow(); }
    }

    private static int Draw(string path)
    {
        var levels = LevelValidator.ShippedLevels();
        int rows = (levels.Count + Columns - 1) / Columns;
        var sheet = Raylib.GenImageColor(Columns * (ThumbWidth + Gap) + Gap, rows * (ThumbHeight + LabelHeight + Gap) + Gap,
            new Raylib_cs.Color(34, 38, 52, 255));
        using var renderer = new SceneRenderer();
        renderer.Load();
        // The game's own face for the labels (raylib's pixel font when none is found).
        using var fonts = new UiFonts();
        fonts.Load();
        for (int i = 0; i < levels.Count; i++)
        {
            int x = Gap + i % Columns * (ThumbWidth + Gap);
            int y = Gap + i / Columns * (ThumbHeight + LabelHeight + Gap);
            string name = Thumbnail(levels[i], renderer, ref sheet, x, y);
            Label(ref sheet, fonts, levels[i], name, x, y + ThumbHeight);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool ok = Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
        Console.WriteLine(ok ? $"Contact sheet of {levels.Count} levels written to {path}" : $"The contact sheet could not be written to {path}");
        return ok ? 0 : 1;
    }

    /// <summary>Draws one level's start view and copies it, shrunk, into the sheet; answers the level's name.</summary>
    private static string Thumbnail(LevelRef level, SceneRenderer renderer, ref Raylib_cs.Image sheet, int x, int y)
    {
        using var app = LevelApp.Create(seed: 1, autoplay: false, dataRoot: null, out var error);
        if (app == null)
        {
            Console.Error.WriteLine(error);
            return "";
        }
        app.Screen.Width = ViewWidth;
        app.Screen.Height = ViewHeight;
        LevelApp.Enter(app, level);
        for (int f = 0; f < SettleFrames; f++) app.Step(1f / 60f);
        Raylib.BeginDrawing();
        // The road alone: the start screen's buttons and titles would hide most of the layout.
        renderer.Draw(app, ViewWidth, ViewHeight);
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageResize(ref shot, ThumbWidth, ThumbHeight);
        Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, ThumbWidth, ThumbHeight), new Rectangle(x, y, ThumbWidth, ThumbHeight), Raylib_cs.Color.White);
        Raylib.UnloadImage(shot);
        return LevelTemplates.Of(app).GetPlan(level.TemplatePath, out _)?.File.Name ?? "";
    }

    private static void Label(ref Raylib_cs.Image sheet, UiFonts fonts, LevelRef level, string name, int x, int y)
    {
        string title = level.Challenge ? "C" + level.Id : level.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var colour = level.Challenge ? new Raylib_cs.Color(255, 190, 120, 255) : Raylib_cs.Color.White;
        Raylib.ImageDrawTextEx(ref sheet, fonts.Bold, title, new System.Numerics.Vector2(x + 3, y + 2), 22, 0.5f, colour);
        Raylib.ImageDrawTextEx(ref sheet, fonts.Regular, Fit(fonts.Regular, name, 16, ThumbWidth - 6), new System.Numerics.Vector2(x + 3, y + 25), 16, 0.2f, new Raylib_cs.Color(200, 206, 224, 255));
    }

    /// <summary>The name, cut with an ellipsis where it would run past the thumbnail.</summary>
    private static string Fit(Font font, string name, int size, int width)
    {
        if (Raylib.MeasureTextEx(font, name, size, 0.2f).X <= width) return name;
        for (int n = name.Length - 1; n > 0; n--)
        {
            string cut = name[..n].TrimEnd() + "…";
            if (Raylib.MeasureTextEx(font, cut, size, 0.2f).X <= width) return cut;
        }
        return "…";
    }
}
