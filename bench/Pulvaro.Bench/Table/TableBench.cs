using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Pulvaro.Bench;

/// <summary>
/// Mode "table": the game's speed figures in one run and one table, for one build or several side
/// by side (before and after a change, measured in turns on the same machine, best of each).
/// Runs the game's executable: headless autoplay of 600 and 6,600 frames (speed = the 100 game
/// seconds between them over the wall time between them, after start-up), and, when a display is
/// there (e.g. under xvfb-run at 720x1280), 300 frames of the start screen and an autoplayed
/// level in the window, then the bare raylib floor of the same scene.
/// Usage: table [--build NAME=PATH/Pulvaro.Desktop.dll]... [--repeat N]
/// </summary>
public static class TableBench
{
    private const int ShortFrames = 600;
    private const int LongFrames = 6600;
    private const double GameSecondsBetween = (LongFrames - ShortFrames) / 60.0;
    private const int StartScreenFrames = 300;
    private const int WindowRunFrames = 2100;

    private sealed record Build(string Name, string Dll);

    /// <summary>Best-of figures for one build; NaN where not measured.</summary>
    private sealed class Figures
    {
        public double ShortWall = double.MaxValue, LongWall = double.MaxValue;
        public double HeadlessStartMs = double.MaxValue, WindowStartMs = double.MaxValue;
        public double SteadyUs = double.MaxValue, AllocPerFrame = double.MaxValue, PeakMb = double.MaxValue;
        public int GcInRun = int.MaxValue;
        public readonly Dictionary<string, (double P50, double P99)> Window = new();
        public readonly Dictionary<string, (int Draws, int Vertices)> Scene = new();
    }

    private static readonly (string Name, string[] Steps)[] Phases =
    {
        ("start screen", new[] { "TapToStart" }),
        ("mid-run", new[] { "Start" }),
        ("finish", new[] { "DiamondWin", "MoveCamera" }),
    };

    public static int Run(ReadOnlySpan<string> args)
    {
        var builds = new List<Build>();
        int repeat = 3;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--repeat") repeat = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
            else if (args[i] == "--build" && args[i + 1].Split('=', 2) is [var name, var dll]) builds.Add(new Build(name, Path.GetFullPath(dll)));
            else
            {
                Console.Error.WriteLine($"table: unknown option {args[i]}");
                return 2;
            }
        }
        if (builds.Count == 0) builds.Add(new Build("this", DefaultDll()));
        foreach (var b in builds.Where(b => !File.Exists(b.Dll)))
        {
            Console.Error.WriteLine($"table: {b.Dll} not found (build it with -c Release first)");
            return 2;
        }
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var figures = builds.ToDictionary(b => b, _ => new Figures());
        var floors = new Dictionary<string, (double P50, double P99)>();
        using var scratch = new Scratch();
        for (int r = 0; r < repeat; r++)
        {
            foreach (var b in builds)
            {
                Console.Error.WriteLine($"table: round {r + 1}/{repeat}, {b.Name}");
                MeasureHeadless(b, figures[b], scratch);
                if (window) MeasureWindow(b, figures[b], scratch);
            }
            // In turns with the game's runs, so a busy moment of the machine hits both alike.
            if (window) MeasureFloors(figures[builds[^1]], floors);
        }
        PrintTable(builds, figures, floors, window);
        return 0;
    }

    private static string DefaultDll()
    {
        var root = Path.GetDirectoryName(Pulvaro.Engine.App.FindDataRoot())!;
        return Path.Combine(root, "src", "Pulvaro.Desktop", "bin", "Release", "net10.0", "Pulvaro.Desktop.dll");
    }

    // ---- headless ----

    private static void MeasureHeadless(Build b, Figures f, Scratch scratch)
    {
        var shortRun = RunGame(b, scratch, $"--headless --autoplay --level 1 --seed 1 --frames {ShortFrames}", log: false, measureMemory: false);
        var longRun = RunGame(b, scratch, $"--headless --autoplay --level 1 --seed 1 --frames {LongFrames}", log: true, measureMemory: true);
        f.ShortWall = Math.Min(f.ShortWall, shortRun.WallSeconds);
        f.LongWall = Math.Min(f.LongWall, longRun.WallSeconds);
        f.HeadlessStartMs = Math.Min(f.HeadlessStartMs, Math.Min(shortRun.StartupMs, longRun.StartupMs));
        f.PeakMb = Math.Min(f.PeakMb, longRun.PeakMb);
        f.GcInRun = Math.Min(f.GcInRun, longRun.GcCount);
        var frames = longRun.Frames.Skip(ShortFrames).ToList();
        var running = frames.Where(x => x.Step == "Start").Select(x => x.Ms).ToList();
        if (running.Count > 0) f.SteadyUs = Math.Min(f.SteadyUs, Percentile(running, 0.5) * 1000);
        if (frames.Count > 0) f.AllocPerFrame = Math.Min(f.AllocPerFrame, frames.Average(x => (double)x.AllocBytes));
    }

    // ---- window ----

    private static void MeasureWindow(Build b, Figures f, Scratch scratch)
    {
        var start = RunGame(b, scratch, $"--seed 1 --frames {StartScreenFrames}", log: true, measureMemory: false);
        var run = RunGame(b, scratch, $"--autoplay --level 1 --seed 1 --frames {WindowRunFrames}", log: true, measureMemory: false);
        f.WindowStartMs = Math.Min(f.WindowStartMs, Math.Min(start.StartupMs, run.StartupMs));
        // The first frames of a window warm caches up; they count in the start-up figure instead.
        var frames = start.Frames.Skip(30).Where(x => x.Step == "TapToStart").Concat(run.Frames.Where(x => x.Step != "TapToStart")).ToList();
        foreach (var (name, steps) in Phases)
        {
            var inPhase = frames.Where(x => steps.Contains(x.Step)).ToList();
            if (inPhase.Count == 0) continue;
            var ms = inPhase.Select(x => x.Ms).ToList();
            var now = (Percentile(ms, 0.5), Percentile(ms, 0.99));
            f.Window[name] = f.Window.TryGetValue(name, out var best) ? (Math.Min(best.P50, now.Item1), Math.Min(best.P99, now.Item2)) : now;
            f.Scene[name] = ((int)Percentile(inPhase.Select(x => (double)x.Draws).ToList(), 0.5), (int)Percentile(inPhase.Select(x => (double)x.Vertices).ToList(), 0.5));
        }
    }

    /// <summary>The floor of each phase's scene (the draws and vertices of the last build), best so far.</summary>
    private static void MeasureFloors(Figures reference, Dictionary<string, (double P50, double P99)> floors)
    {
        foreach (var (phase, (draws, vertices)) in reference.Scene)
        {
            var output = RunProcess(BenchCommand(), $"floor --draws {Math.Max(1, draws)} --triangles {Math.Max(4, vertices)} --frames 300", out _);
            var now = (Field(output, "p50="), Field(output, "p99="));
            floors[phase] = floors.TryGetValue(phase, out var best) ? (Math.Min(best.P50, now.Item1), Math.Min(best.P99, now.Item2)) : now;
        }
    }

    // ---- running the game ----

    private sealed record Frame(double Ms, long AllocBytes, string Step, int Draws, int Vertices);

    private sealed record GameRun(double WallSeconds, double StartupMs, int GcCount, double PeakMb, List<Frame> Frames);

    private static GameRun RunGame(Build b, Scratch scratch, string flags, bool log, bool measureMemory)
    {
        string profile = scratch.NewFolder();
        string report = Path.Combine(profile, "report.json");
        string frameLog = Path.Combine(profile, "frames.csv");
        string memory = Path.Combine(profile, "memory.txt");
        string args = $"\"{b.Dll}\" {flags} --profile-dir \"{profile}\" --report \"{report}\"" + (log ? $" --frame-log \"{frameLog}\"" : "");
        string exe = "dotnet";
        if (measureMemory && File.Exists("/usr/bin/time"))
        {
            args = $"-f %M -o \"{memory}\" dotnet {args}";
            exe = "/usr/bin/time";
        }
        double wall = RunWithRetries(exe, args);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        double startup = doc.RootElement.GetProperty("startupMs").GetDouble();
        int gc = doc.RootElement.GetProperty("gcCount").GetInt32();
        double peak = File.Exists(memory) && double.TryParse(File.ReadAllText(memory).Trim(), CultureInfo.InvariantCulture, out var kb) ? kb / 1024 : double.NaN;
        return new GameRun(wall, startup, gc, peak, log && File.Exists(frameLog) ? ReadFrames(frameLog) : new List<Frame>());
    }

    /// <summary>A run that crashes (a window that fails under load) is tried again, twice at most; returns the wall seconds.</summary>
    private static double RunWithRetries(string exe, string args)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                RunProcess(exe, args, out double wall);
                return wall;
            }
            catch (InvalidOperationException ex) when (attempt < 3)
            {
                Console.Error.WriteLine($"table: run failed, trying again: {ex.Message.Split('\n')[0]}");
            }
        }
    }

    private static List<Frame> ReadFrames(string path) =>
        File.ReadLines(path).Skip(1).Select(line => line.Split(','))
            .Select(p => new Frame(double.Parse(p[1], CultureInfo.InvariantCulture), long.Parse(p[2], CultureInfo.InvariantCulture), p[4],
                p.Length > 5 ? int.Parse(p[5], CultureInfo.InvariantCulture) : 0, p.Length > 6 ? int.Parse(p[6], CultureInfo.InvariantCulture) : 0))
            .ToList();

    private static (string Exe, string Prefix) BenchCommand()
    {
        string self = typeof(TableBench).Assembly.Location;
        return ("dotnet", $"\"{self}\"");
    }

    private static string RunProcess((string Exe, string Prefix) command, string args, out double wall) =>
        RunProcess(command.Exe, $"{command.Prefix} {args}", out wall);

    private static string RunProcess(string exe, string args, out double wall)
    {
        var start = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {exe}");
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        wall = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{exe} {args} failed ({process.ExitCode}): {stderr.Result}");
        return output;
    }

    private static double Field(string output, string name)
    {
        int at = output.IndexOf(name, StringComparison.Ordinal);
        if (at < 0) return double.NaN;
        int end = output.IndexOf("ms", at, StringComparison.Ordinal);
        return double.Parse(output[(at + name.Length)..end], CultureInfo.InvariantCulture);
    }

    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    // ---- the table ----

    private static void PrintTable(List<Build> builds, Dictionary<Build, Figures> figures, Dictionary<string, (double P50, double P99)> floors, bool window)
    {
        var rows = new List<(string Name, Func<Figures, string> Value)>
        {
            ("headless speed (game s / wall s, 100 s autoplay)", f => Num(GameSecondsBetween / (f.LongWall - f.ShortWall), "0") + "x"),
            ("steady frame, running (us, p50)", f => Num(f.SteadyUs, "0")),
            ("cold start to first frame, headless (ms)", f => Num(f.HeadlessStartMs, "0")),
            ("peak memory, headless 6600 frames (MB)", f => Num(f.PeakMb, "0")),
            ("allocations per frame, after start-up (B)", f => Num(f.AllocPerFrame, "0")),
            ("garbage collections after the first frame", f => f.GcInRun == int.MaxValue ? "-" : f.GcInRun.ToString(CultureInfo.InvariantCulture)),
        };
        if (window)
        {
            rows.Add(("cold start to first frame, window (ms)", f => Num(f.WindowStartMs, "0")));
            foreach (var (phase, _) in Phases)
            {
                rows.Add(($"window {phase} p50 / p99 (ms)", f => f.Window.TryGetValue(phase, out var w) ? $"{Num(w.P50, "0.0")} / {Num(w.P99, "0.0")}" : "-"));
                rows.Add(($"  p99 / floor p99", f => f.Window.TryGetValue(phase, out var w) && floors.TryGetValue(phase, out var fl) ? Num(w.P99 / fl.P99, "0.00") + "x" : "-"));
            }
        }
        var header = new List<string> { "figure" };
        header.AddRange(builds.Select(b => b.Name));
        var table = new List<List<string>> { header };
        foreach (var (name, value) in rows)
        {
            var line = new List<string> { name };
            line.AddRange(builds.Select(b => value(figures[b])));
            table.Add(line);
        }
        if (window)
            foreach (var (phase, fl) in floors)
                table.Add(new List<string> { $"floor {phase}: bare raylib, same draws and vertices (ms)" }
                    .Concat(builds.Select(_ => $"{Num(fl.P50, "0.0")} / {Num(fl.P99, "0.0")}")).ToList());
        var widths = Enumerable.Range(0, header.Count).Select(c => table.Max(r => r[c].Length)).ToArray();
        foreach (var (row, i) in table.Select((r, i) => (r, i)))
        {
            Console.WriteLine("| " + string.Join(" | ", row.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))) + " |");
            if (i == 0) Console.WriteLine("|" + string.Join("|", widths.Select((w, c) => c == 0 ? new string('-', w + 2) : new string('-', w + 1) + ":")) + "|");
        }
        if (!window) Console.WriteLine("(no DISPLAY: window figures left out; run under xvfb-run -a -s \"-screen 0 720x1280x24\")");
    }

    private static string Num(double v, string format) =>
        double.IsNaN(v) || double.IsInfinity(v) || v == double.MaxValue ? "-" : v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Profile folders of the runs, removed at the end.</summary>
    private sealed class Scratch : IDisposable
    {
        private readonly string root = Directory.CreateTempSubdirectory("pulvaro-table-").FullName;
        private int next;
        public string NewFolder() => Directory.CreateDirectory(Path.Combine(root, (next++).ToString(CultureInfo.InvariantCulture))).FullName;
        public void Dispose() => Directory.Delete(root, true);
    }
}
