using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pulvaro.Bench;

/// <summary>
/// Mode "floor": the least a window frame of the game can cost here. A bare raylib loop with no
/// engine and no game draws a scene of the same size: a sky gradient, the given number of mesh
/// draws with as many vertices in all, in eight plain materials, and twenty lines of text, then
/// waits for the GPU as the game's timing does. Prints "floor p50=…ms p99=…ms".
/// Usage: floor --draws N --vertices N [--frames N] [--window WxH]
/// </summary>
public static partial class FloorBench
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    public static int Run(ReadOnlySpan<string> args)
    {
        int draws = 100, vertices = 20000, frames = 300, width = 720, height = 1280;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--draws": draws = Math.Max(1, int.Parse(value)); break;
                case "--vertices": vertices = Math.Max(draws * 4, int.Parse(value)); break;
                case "--frames": frames = Math.Max(10, int.Parse(value)); break;
                case "--window":
                    var parts = value.Split('x');
                    width = int.Parse(parts[0]);
                    height = int.Parse(parts[1]);
                    break;
                default:
                    Console.Error.WriteLine($"floor: unknown option {args[i]}");
                    return 2;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "floor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("floor: no window");
            return 2;
        }
        var times = Loop(draws, vertices, frames, width, height);
        Raylib.CloseWindow();
        times.Sort();
        Console.WriteLine(FormattableString.Invariant($"floor p50={Rank(times, 0.5):0.000}ms p99={Rank(times, 0.99):0.000}ms draws={draws} vertices={vertices}"));
        return 0;
    }

    private static unsafe List<double> Loop(int draws, int vertices, int frames, int width, int height)
    {
        // A plane of (n+1)² vertices per draw, near the vertex count asked for.
        int side = Math.Max(1, (int)MathF.Round(MathF.Sqrt(vertices / (float)draws)) - 1);
        var mesh = Raylib.GenMeshPlane(2f, 2f, side, side);
        var materials = new Material[8];
        for (int m = 0; m < materials.Length; m++)
        {
            materials[m] = Raylib.LoadMaterialDefault();
            materials[m].Maps[(int)MaterialMapIndex.Albedo].Color = Raylib.ColorFromHSV(m * 45f, 0.6f, 0.95f);
        }
        var camera = new Camera3D(new Vector3(0, 12, 14), new Vector3(0, 0, -20), Vector3.UnitY, 50f, CameraProjection.Perspective);
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(120, 190, 255, 255), new Color(200, 235, 255, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < draws; i++)
            {
                var at = Matrix4x4.CreateTranslation((i % 5 - 2) * 2.2f, 0, -(i / 5) * 2.2f);
                Raylib.DrawMesh(mesh, materials[i % materials.Length], Matrix4x4.Transpose(at));
            }
            Raylib.EndMode3D();
            for (int t = 0; t < 20; t++) Raylib.DrawText("Swipe to start", 40 + t % 2 * 300, 60 + t * 55, 36, Color.White);
            GlFinish();
            if (f >= 10) times.Add(clock.Elapsed.TotalMilliseconds);
            Raylib.EndDrawing();
        }
        foreach (var m in materials) Raylib.UnloadMaterial(m);
        return times;
    }

    private static double Rank(List<double> sorted, double q) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
}
