using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pulvaro.Bench.Table;

/// <summary>
/// Mode "floor": the least a window frame of one of the game's screens can cost here. A bare
/// raylib loop with no engine and no game, at the game's window size and 60 frames a second,
/// draws what that screen must show: a full-window sky, the water and the road, the world's draw
/// calls with its triangles in objects of the game's sizes, the screen's labels, and for a dialog
/// a full-window dim and its panel. A frame is timed as the game's frame log times one: from the
/// top of the loop until everything queued is drawn and the GPU is done, without the swap and
/// the wait for the next frame. Prints "floor p50=…ms p99=…ms draws=… triangles=…".
/// Usage: floor [--frames N] [--draws N] [--triangles N] [--labels N] [--label-size PX]
///        [--sky on|off] [--water on|off] [--road on|off] [--panel WxH] [--window WxH] [--screenshot PATH.png]
/// </summary>
public static partial class FloorBench
{
    private const int WarmupFrames = 30;
    private const string LabelText = "Swipe to start";

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    public static int Run(ReadOnlySpan<string> args)
    {
        var rest = new List<(string Flag, string Value)>();
        if (!FloorScene.TryParse(args, out var scene, rest, out string? error))
        {
            Console.Error.WriteLine($"floor: {error}");
            return 2;
        }
        int frames = 300;
        string? screenshot = null;
        foreach (var (flag, value) in rest)
        {
            if (flag == "--frames" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) frames = Math.Max(WarmupFrames + 10, n);
            else if (flag == "--screenshot") screenshot = value;
            else
            {
                Console.Error.WriteLine($"floor: unknown option {flag}");
                return 2;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(scene.Width, scene.Height, "floor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("floor: no window");
            return 2;
        }
        Raylib.SetTargetFPS(60);
        using var world = new FloorWorld(scene);
        var times = Loop(scene, world, frames, screenshot);
        world.Dispose();
        Raylib.CloseWindow();
        times.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"floor p50={Rank(times, 0.5):0.000}ms p99={Rank(times, 0.99):0.000}ms draws={world.DrawCalls} triangles={world.Triangles} labels={scene.Labels}"));
        return 0;
    }

    private static List<double> Loop(FloorScene scene, FloorWorld world, int frames, string? screenshot)
    {
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        var dim = new Color(0, 0, 0, 204);
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            if (scene.Sky) Raylib.DrawRectangleGradientV(0, 0, scene.Width, scene.Height, new Color(120, 190, 255, 255), new Color(200, 235, 255, 255));
            world.Draw();
            DrawLabels(scene);
            if (scene.Dialog)
            {
                Raylib.DrawRectangle(0, 0, scene.Width, scene.Height, dim);
                var panel = new Rectangle((scene.Width - scene.PanelWidth) / 2f, (scene.Height - scene.PanelHeight) / 2f, scene.PanelWidth, scene.PanelHeight);
                Raylib.DrawRectangleRounded(panel, 0.08f, 8, Color.RayWhite);
                DrawLabels(scene, inPanel: panel);
            }
            // Everything queued reaches the GPU and is drawn before the clock stops, as in the game.
            Rlgl.DrawRenderBatchActive();
            GlFinish();
            if (f >= WarmupFrames) times.Add(clock.Elapsed.TotalMilliseconds);
            if (f == frames - 1 && screenshot != null) SaveScreen(screenshot);
            Raylib.EndDrawing();
        }
        return times;
    }

    /// <summary>The screen's labels, spread over the window (or, for a dialog, half of them over its panel).</summary>
    private static void DrawLabels(FloorScene scene, Rectangle? inPanel = null)
    {
        int count = inPanel == null ? (scene.Dialog ? scene.Labels - scene.Labels / 2 : scene.Labels) : scene.Labels / 2;
        var area = inPanel ?? new Rectangle(0, 0, scene.Width, scene.Height);
        int rows = Math.Max(1, count);
        for (int i = 0; i < count; i++)
        {
            int x = (int)area.X + 20 + i % 2 * (int)(area.Width / 2.5f);
            int y = (int)area.Y + 20 + (int)((area.Height - 40 - scene.LabelSize) * i / (float)rows);
            Raylib.DrawText(LabelText, x, y, scene.LabelSize, i % 2 == 0 ? Color.White : Color.DarkBlue);
        }
    }

    private static void SaveScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static double Rank(List<double> sorted, double q) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
}
