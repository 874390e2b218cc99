/*
 * Measures one or more builds in repeated rounds and prints their best figures side by side. Run
 * first has CountPhases play the last build once to size a floor scene for each phase; each round
 * then calls MeasureHeadless and MeasureWindow per build, and MeasureFloors after them. These fold
 * their results into the shared Figures objects and the floors dictionary by taking minimums,
 * which PrintTable finally formats. Game runs go through RunGame or RunWindow into Finished, which
 * joins the process result with the report and frame log that the game leaves in its scratch
 * folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Pulvaro.Bench.Table;

/// <summary>
/// Mode "table": the game's speed figures in one run and one table, for one build or several side
/// by side (before and after a change, measured in turns on the same machine, best of each).
/// Runs the game's executable: headless autoplay of 600 and 6,600 frames (speed = the 100 game
/// seconds between them over the wall time between them, after start-up), and, when a display is
/// there (under xvfb-run at 720x1280), each screen of <see cref="WindowPhases"/> in the window
/// with the window's memory, against the honest floor of that screen (<see cref="FloorBench"/>,
/// set from what the last build draws), timed in turns with the game's runs. Ends with the load
/// average, since the machine may be shared.
/// Usage: table [--build NAME=PATH/Pulvaro.Desktop.dll]... [--repeat N]
/// </summary>
public static class TableBench
{
    private const int ShortFrames = 600;
    private const int LongFrames = 6600;
    /// <summary>
    /// Frames count as sixtieths of a game second: (6600 - 600) / 60 = 100.
    /// </summary>
    private const double GameSecondsBetween = (LongFrames - ShortFrames) / 60.0;

    /// <summary>
    /// Records compare by value, so name and path together are the key of the figures dictionary;
    /// the same pair given twice makes ToDictionary throw.
    /// </summary>
    private sealed record Build(string Name, string Dll);

    /// <summary>Best-of figures for one build; NaN where not measured.</summary>
    private sealed class Figures
    {
        /// <summary>
        /// The fields start at the largest value so that the first Math.Min takes the measurement.
        /// Num and Count print a field still at that value as "-".
        /// </summary>
        public double ShortWall = double.MaxValue, LongWall = double.MaxValue;
        public double HeadlessStartMs = double.MaxValue, WindowStartMs = double.MaxValue;
        public double SteadyUs = double.MaxValue, AllocPerFrame = double.MaxValue, PeakMb = double.MaxValue;
        public double RssMidRunMb = double.MaxValue, RssPeakMb = double.MaxValue;
        public int GcInRun = int.MaxValue, GcInWindow = int.MaxValue;
        /// <summary>
        /// Keyed by phase name. The two percentiles are minimised separately, so a pair may combine
        /// the p50 of one round with the p99 of another.
        /// </summary>
        public readonly Dictionary<string, (double P50, double P99)> Window = new();
    }

    /// <summary>What one phase of the reference build shows and the floor drawn for it.</summary>
    private sealed record PhaseCounts(int Draws, long Triangles, long Pixels, FloorScene Floor, long FloorTriangles, long FloorPixels, int FloorDraws);

    /// <summary>
    /// Returns 0 after printing the table, or 2 for an unknown option or an executable that does
    /// not exist. Options are read in pairs, and a build is split at its first "=" only, so the
    /// path may contain more of them.
    /// </summary>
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
        // Checked for the whole list before anything is timed, so a wrong path does not surface
        // halfway through a long measurement.
        foreach (var b in builds.Where(b => !File.Exists(b.Dll)))
        {
            Console.Error.WriteLine($"table: {b.Dll} not found (build it with -c Release first)");
            return 2;
        }
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string loadBefore = LoadAverage();
        var figures = builds.ToDictionary(b => b, _ => new Figures());
        var floors = new Dictionary<string, (double P50, double P99)>();
        double floorRssMb = double.MaxValue;
        // Disposed when Run leaves, by return or by exception, so the logs and reports have to be
        // read before that.
        using var scratch = new Scratch();
        // The floor is set from what the last build draws, counted once before the timed rounds.
        var counts = window ? CountPhases(builds[^1], scratch) : new Dictionary<string, PhaseCounts>();
        for (int r = 0; r < repeat; r++)
        {
            foreach (var b in builds)
            {
                Console.Error.WriteLine($"table: round {r + 1}/{repeat}, {b.Name}");
                MeasureHeadless(b, figures[b], scratch);
                if (window) MeasureWindow(b, figures[b], scratch);
            }
            // In turns with the game's runs, so a busy moment of the machine hits both alike.
            if (window) floorRssMb = Math.Min(floorRssMb, MeasureFloors(counts, floors));
        }
        // The phase counts belong to the last build given, so the order of the --build options
        // decides whose scenes the floors imitate.
        PrintTable(builds, figures, floors, counts, window, floorRssMb);
        if (!window) Console.WriteLine("(no DISPLAY: window figures left out; run under xvfb-run -a -s \"-screen 0 720x1280x24\")");
        Console.WriteLine($"load average (1, 5, 15 min): {loadBefore} before, {LoadAverage()} after; {Environment.ProcessorCount} cores");
        return 0;
    }

    private static string DefaultDll()
    {
        // The parent of the data folder is taken as the repository root, and the Release output
        // path is built from there.
        var root = Path.GetDirectoryName(Pulvaro.Engine.Core.App.FindDataRoot())!;
        return Path.Combine(root, "src", "Pulvaro.Desktop", "bin", "Release", "net10.0", "Pulvaro.Desktop.dll");
    }

    // ---- headless ----

    private static void MeasureHeadless(Build b, Figures f, Scratch scratch)
    {
        // Both runs use the same level and seed, so the start-up and first 600 frames of the long
        // run repeat the short one and cancel out when the table subtracts the wall times. With
        // 2.0 s and 4.5 s, the 100 game seconds took 2.5 s, a speed of 40x.
        var shortRun = RunGame(b, scratch, $"--headless --autoplay --level 1 --seed 1 --frames {ShortFrames}", log: false, measureMemory: false);
        var longRun = RunGame(b, scratch, $"--headless --autoplay --level 1 --seed 1 --frames {LongFrames}", log: true, measureMemory: true);
        f.ShortWall = Math.Min(f.ShortWall, shortRun.WallSeconds);
        f.LongWall = Math.Min(f.LongWall, longRun.WallSeconds);
        f.HeadlessStartMs = Math.Min(f.HeadlessStartMs, Math.Min(shortRun.StartupMs, longRun.StartupMs));
        f.PeakMb = Math.Min(f.PeakMb, longRun.PeakMb);
        f.GcInRun = Math.Min(f.GcInRun, longRun.GcCount);
        // Drops the rows of the first 600 frames, leaving the same stretch that the speed figure
        // covers.
        var frames = longRun.Frames.Skip(ShortFrames).ToList();
        // Only rows whose step is "Start" count towards the steady frame time, while the
        // allocation average below takes in the other steps too. Log times are in milliseconds,
        // hence the factor of 1000 for microseconds.
        var running = frames.Where(x => x.Step == "Start").Select(x => x.Ms).ToList();
        if (running.Count > 0) f.SteadyUs = Math.Min(f.SteadyUs, Percentile(running, 0.5) * 1000);
        if (frames.Count > 0) f.AllocPerFrame = Math.Min(f.AllocPerFrame, frames.Average(x => (double)x.AllocBytes));
    }

    // ---- window ----

    private static void MeasureWindow(Build b, Figures f, Scratch scratch)
    {
        foreach (var run in WindowPhases.Runs)
        {
            // One run can serve several phases: the loop below cuts the frames of each phase out
            // of this run's log instead of playing the game again.
            var game = RunWindow(b, run, scratch, counting: false);
            f.WindowStartMs = Math.Min(f.WindowStartMs, game.StartupMs);
            // Memory and collections are taken from the autoplay run alone, so the figures do not
            // mix runs of different content.
            if (run == WindowPhases.Autoplay)
            {
                f.GcInWindow = Math.Min(f.GcInWindow, game.GcCount);
                NoteRss(f, game);
            }
            foreach (var phase in WindowPhases.All.Where(p => p.Run == run))
            {
                var ms = WindowPhases.Cut(phase, game.Frames).Select(x => x.Ms).ToList();
                // A phase the run never reached adds nothing and keeps its earlier best;
                // Percentile also needs at least one value.
                if (ms.Count == 0) continue;
                var now = (Percentile(ms, 0.5), Percentile(ms, 0.99));
                f.Window[phase.Name] = f.Window.TryGetValue(phase.Name, out var best) ? (Math.Min(best.P50, now.Item1), Math.Min(best.P99, now.Item2)) : now;
            }
        }
    }

    /// <summary>The resident memory of the window while the bot runs (a quarter to two fifths into the run) and its most.</summary>
    private static void NoteRss(Figures f, GameRun game)
    {
        if (game.Rss.Count == 0) return;
        double wall = game.WallSeconds;
        // For a run of 60 s this keeps the samples from 15 s to 24 s and takes their median, so a
        // single spike does not decide the figure.
        var mid = game.Rss.Where(s => s.Seconds >= wall * 0.25 && s.Seconds <= wall * 0.4).Select(s => s.RssKb / 1024.0).ToList();
        if (mid.Count > 0) f.RssMidRunMb = Math.Min(f.RssMidRunMb, Percentile(mid, 0.5));
        f.RssPeakMb = Math.Min(f.RssPeakMb, game.Rss.Max(s => s.RssKb) / 1024.0);
    }

    /// <summary>
    /// Counts what each phase of <paramref name="b"/> draws (the world's draw calls from its frame
    /// log, the GL triangles and pixels from the driver) and sets its floor to match: the floor's
    /// labels, sky and dialog are counted first, and its world gets the triangles the game has beyond them.
    /// </summary>
    private static Dictionary<string, PhaseCounts> CountPhases(Build b, Scratch scratch)
    {
        var result = new Dictionary<string, PhaseCounts>();
        foreach (var run in WindowPhases.Runs)
        {
            Console.Error.WriteLine($"table: counting {run.Name} of {b.Name}");
            var game = RunWindow(b, run, scratch, counting: true);
            foreach (var phase in WindowPhases.All.Where(p => p.Run == run))
            {
                // Positions in the frame log are needed here, not just the rows, because
                // GlCounts.Of uses them to find the same frames in the driver's list.
                var at = WindowPhases.CutIndices(phase, game.Frames);
                if (at.Count == 0) continue;
                // The median over the phase's frames, held to at least 1, the same lower limit
                // FloorScene.TryParse applies to --draws.
                int draws = Math.Max(1, (int)Percentile(at.Select(i => (double)game.Frames[i].Draws).ToList(), 0.5));
                var gl = GlCounts.Of(game.Gl, game.Frames.Count, at);
                // Without driver counts, the Vertices figure of the frame log is used in place of
                // GL triangles, and the pixels below become 0.
                long triangles = gl.Count > 0 ? (long)Percentile(gl.Select(c => (double)c.Triangles).ToList(), 0.5)
                    : (long)Percentile(at.Select(i => (double)game.Frames[i].Vertices).ToList(), 0.5);
                long pixels = gl.Count > 0 ? (long)Percentile(gl.Select(c => (double)c.Pixels).ToList(), 0.5) : 0;
                // A floor asked for zero world triangles still draws its objects as boxes. Taking
                // its world's own count from the driver's total leaves what the labels, sky and
                // dialog cost.
                var bare = CountFloor(phase.Floor with { Draws = draws, Triangles = 0 }, scratch);
                long beyond = gl.Count > 0 ? bare.Triangles - bare.WorldTriangles : 0;
                // If the game draws 20,000 triangles and the bare floor 5,000, of which 1,200 are
                // its world, then 3,800 lie beyond the world and the floor's world is asked for
                // 16,200. The result is held at 0 where the extras alone exceed the game.
                var floor = phase.Floor with { Draws = draws, Triangles = (int)Math.Max(0, triangles - beyond) };
                // Counted again with the final setting, because sharing triangles among whole
                // objects only comes near the number asked for; the table prints what was really
                // drawn.
                var drawn = CountFloor(floor, scratch);
                result[phase.Name] = new PhaseCounts(draws, triangles, pixels, floor, drawn.Triangles, drawn.Pixels, drawn.Draws);
            }
        }
        return result;
    }

    /// <summary>The floor's own counts for a scene: GL triangles and pixels (or its world's triangles where the driver counts none).</summary>
    private static (long Triangles, long Pixels, long WorldTriangles, int Draws) CountFloor(FloorScene scene, Scratch scratch)
    {
        // A fresh folder for each count keeps the driver's files of different scenes apart.
        string folder = scratch.NewFolder();
        var run = GameProcess.Run("dotnet", $"{BenchSelf()} floor {scene.ToArgs()} --frames 60", GlCounts.Environment(folder));
        long world = (long)Field(run.Output, "triangles=", " ");
        int draws = (int)Field(run.Output, "draws=", " ");
        var gl = GlCounts.Read(folder);
        if (gl.Count == 0) return (world, 0, world, draws);
        // Only the later half of the frames is used, so the first ones, while the floor is still
        // starting, do not sway the median. With 60 frames that is the last 30.
        var tail = gl.Skip(gl.Count / 2).ToList();
        return ((long)Percentile(tail.Select(c => (double)c.Triangles).ToList(), 0.5), (long)Percentile(tail.Select(c => (double)c.Pixels).ToList(), 0.5), world, draws);
    }

    /// <summary>The floor of each phase, best so far; returns the most resident memory the floor of the run held (MB).</summary>
    private static double MeasureFloors(Dictionary<string, PhaseCounts> counts, Dictionary<string, (double P50, double P99)> floors)
    {
        // Stays at the largest value if the mid-run phase is absent or gave no samples; the
        // caller's Math.Min then leaves its best unchanged.
        double rssMb = double.MaxValue;
        foreach (var (phase, c) in counts)
        {
            var run = WithRetries(() => GameProcess.Run("dotnet", $"{BenchSelf()} floor {c.Floor.ToArgs()} --frames 300"));
            var now = (Field(run.Output, "p50=", "ms"), Field(run.Output, "p99=", "ms"));
            floors[phase] = floors.TryGetValue(phase, out var best) ? (Math.Min(best.P50, now.Item1), Math.Min(best.P99, now.Item2)) : now;
            if (phase == MidRun && run.Rss.Count > 0) rssMb = run.Rss.Max(x => x.RssKb) / 1024.0;
        }
        return rssMb;
    }

    /// <summary>
    /// Has to equal a phase name in WindowPhases, since MeasureFloors compares it with the keys of
    /// the counts; otherwise the floor's memory prints as "-".
    /// </summary>
    private const string MidRun = "mid-run";

    // ---- running the game ----

    private sealed record GameRun(double WallSeconds, double StartupMs, int GcCount, double PeakMb, List<FrameRow> Frames,
        List<(double Seconds, long RssKb)> Rss, List<(long Triangles, long Pixels)> Gl);

    /// <summary>
    /// Plays the game without a click in a scratch folder of its own. The frame log is asked for
    /// only when wanted, and Finished gets null for it otherwise.
    /// </summary>
    private static GameRun RunGame(Build b, Scratch scratch, string flags, bool log, bool measureMemory)
    {
        string profile = scratch.NewFolder();
        string report = Path.Combine(profile, "report.json");
        string frameLog = Path.Combine(profile, "frames.csv");
        string memory = Path.Combine(profile, "memory.txt");
        string args = $"\"{b.Dll}\" {flags} --profile-dir \"{profile}\" --report \"{report}\"" + (log ? $" --frame-log \"{frameLog}\"" : "");
        string exe = "dotnet";
        // The time tool writes the peak resident memory in kilobytes to its own file. The process
        // started is then the tool and not the game, so the sampled Rss would not describe the
        // game.
        if (measureMemory && File.Exists("/usr/bin/time"))
        {
            args = $"-f %M -o \"{memory}\" dotnet {args}";
            exe = "/usr/bin/time";
        }
        var run = WithRetries(() => GameProcess.Run(exe, args));
        // NaN when the tool is missing or its file cannot be parsed. Math.Min passes NaN on, so
        // the table ends up showing "-".
        double peak = File.Exists(memory) && double.TryParse(File.ReadAllText(memory).Trim(), CultureInfo.InvariantCulture, out var kb) ? kb / 1024 : double.NaN;
        return Finished(run, report, log ? frameLog : null, peak, new List<(long, long)>());
    }

    /// <summary>One run of the game in the window (with the driver's counts when <paramref name="counting"/>).</summary>
    private static GameRun RunWindow(Build b, WindowRun run, Scratch scratch, bool counting)
    {
        string profile = scratch.NewFolder();
        string report = Path.Combine(profile, "report.json");
        string frameLog = Path.Combine(profile, "frames.csv");
        string counts = Path.Combine(profile, "gl");
        Directory.CreateDirectory(counts);
        // A run with no frame count gets no --frames option.
        string frames = run.Frames is { } n ? $" --frames {n}" : "";
        string args = $"\"{b.Dll}\" {run.Flags}{frames} --profile-dir \"{profile}\" --report \"{report}\" --frame-log \"{frameLog}\"";
        // Started directly, without the time tool, because the click looks up the window by
        // process id and the memory samples read that same process.
        var result = WithRetries(() => GameProcess.Run("dotnet", args, counting ? GlCounts.Environment(counts) : null, run.Click));
        return Finished(result, report, frameLog, double.NaN, counting ? GlCounts.Read(counts) : new List<(long, long)>());
    }

    /// <summary>
    /// The report has to exist and hold both properties, or this throws. It is called outside
    /// WithRetries, so such a failure ends the bench, whereas a missing frame log just gives an
    /// empty list.
    /// </summary>
    private static GameRun Finished(GameProcess.Result run, string report, string? frameLog, double peakMb, List<(long, long)> gl)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        double startup = doc.RootElement.GetProperty("startupMs").GetDouble();
        int gc = doc.RootElement.GetProperty("gcCount").GetInt32();
        var frames = frameLog != null && File.Exists(frameLog) ? ReadFrames(frameLog) : new List<FrameRow>();
        return new GameRun(run.WallSeconds, startup, gc, peakMb, frames, run.Rss, gl);
    }

    /// <summary>A run that crashes (a window that fails under load) is tried again, twice at most.</summary>
    private static T WithRetries<T>(Func<T> run)
    {
        // The filter holds for attempts 1 and 2; the third failure goes to the caller. Other
        // exception types are not retried.
        for (int attempt = 1; ; attempt++)
        {
            try { return run(); }
            catch (InvalidOperationException ex) when (attempt < 3)
            {
                // Only the first line is shown, as the message carries the whole error output of
                // the run.
                Console.Error.WriteLine($"table: run failed, trying again: {ex.Message.Split('\n')[0]}");
            }
        }
    }

    /// <summary>
    /// Skips the header and splits on commas, so no field may contain one. The columns at index 5
    /// to 7 may be missing and then read as 0, 0 and "none", which lets a build with a shorter log
    /// still be compared.
    /// </summary>
    private static List<FrameRow> ReadFrames(string path) =>
        File.ReadLines(path).Skip(1).Select(line => line.Split(','))
            .Select(p => new FrameRow(double.Parse(p[1], CultureInfo.InvariantCulture), long.Parse(p[2], CultureInfo.InvariantCulture), p[4],
                p.Length > 5 ? int.Parse(p[5], CultureInfo.InvariantCulture) : 0, p.Length > 6 ? int.Parse(p[6], CultureInfo.InvariantCulture) : 0,
                p.Length > 7 ? p[7] : "none"))
            .ToList();

    /// <summary>
    /// Quoted so that a path with spaces stays one argument to dotnet, which runs this same
    /// assembly again in its floor mode.
    /// </summary>
    private static string BenchSelf() => $"\"{typeof(TableBench).Assembly.Location}\"";

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "-"; }
    }

    /// <summary>The number after <paramref name="name"/> in a result line, up to <paramref name="end"/> (or the line's end).</summary>
    private static double Field(string output, string name, string end)
    {
        // Finds the first occurrence anywhere in the output and gives NaN if there is none. In
        // "p50=2.31ms p99=4.05ms", the name "p50=" with the end "ms" yields 2.31.
        int at = output.IndexOf(name, StringComparison.Ordinal);
        if (at < 0) return double.NaN;
        at += name.Length;
        int stop = output.IndexOf(end, at, StringComparison.Ordinal);
        int line = output.IndexOf('\n', at);
        // An end mark found only on a later line is ignored, so the value cannot run past its own
        // line.
        if (stop < 0 || (line >= 0 && line < stop)) stop = line < 0 ? output.Length : line;
        return double.Parse(output[at..stop].Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Nearest rank, without interpolation: of 10 values, 0.5 gives index 4, the fifth smallest,
    /// and 0.99 gives index 9, the largest. The list must not be empty, which the callers check
    /// first.
    /// </summary>
    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    // ---- the table ----

    private static void PrintTable(List<Build> builds, Dictionary<Build, Figures> figures, Dictionary<string, (double P50, double P99)> floors,
        Dictionary<string, PhaseCounts> counts, bool window, double floorRssMb)
    {
        // Each row pairs a label with a function of one build's figures, so the same row is
        // evaluated once per column. Floor rows ignore the argument and repeat the same value
        // under every build.
        var rows = new List<(string Name, Func<Figures, string> Value)>
        {
            ("headless speed (game s / wall s, 100 s autoplay)", f => Num(GameSecondsBetween / (f.LongWall - f.ShortWall), "0") + "x"),
            ("steady frame, running (us, p50)", f => Num(f.SteadyUs, "0")),
            ("cold start to first frame, headless (ms)", f => Num(f.HeadlessStartMs, "0")),
            ("peak memory, headless 6600 frames (MB)", f => Num(f.PeakMb, "0")),
            ("allocations per frame, after start-up (B)", f => Num(f.AllocPerFrame, "0")),
            ("garbage collections after the first frame", f => Count(f.GcInRun)),
        };
        if (window)
        {
            rows.Add(("cold start to first frame, window (ms)", f => Num(f.WindowStartMs, "0")));
            rows.Add(("window RSS mid-run / most (MB)", f => $"{Num(f.RssMidRunMb, "0")} / {Num(f.RssPeakMb, "0")}"));
            rows.Add(("  the bare floor of the run holds (MB)", _ => Num(floorRssMb, "0")));
            rows.Add(("garbage collections, window run of level 1", f => Count(f.GcInWindow)));
            foreach (var phase in WindowPhases.All.Select(p => p.Name))
            {
                // A phase without a floor leaves zeros here, so the rows below test ContainsKey
                // before they print or divide.
                floors.TryGetValue(phase, out var fl);
                rows.Add(($"{phase}: game p50 / p99 (ms)", f => f.Window.TryGetValue(phase, out var w) ? $"{Num(w.P50, "0.0")} / {Num(w.P99, "0.0")}" : "-"));
                rows.Add(($"{phase}: floor p50 / p99 (ms)", _ => floors.ContainsKey(phase) ? $"{Num(fl.P50, "0.0")} / {Num(fl.P99, "0.0")}" : "-"));
                rows.Add(($"{phase}: game / floor, p50 and p99", f => f.Window.TryGetValue(phase, out var w) && floors.ContainsKey(phase)
                    ? $"{Num(w.P50 / fl.P50, "0.00")}x {Num(w.P99 / fl.P99, "0.00")}x" : "-"));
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
        Print(table);
        // Empty when there was no display, as nothing was counted then.
        if (counts.Count == 0) return;
        Console.WriteLine();
        Console.WriteLine($"What each phase draws ({builds[^1].Name}; triangles and pixels shaded as the GL driver counts them, overdraw included) and its floor:");
        var drawn = new List<List<string>> { new() { "phase", "world draws game / floor", "GL triangles game / floor", "pixels shaded game / floor (M)", "floor labels, panel" } };
        foreach (var (phase, c) in counts)
            drawn.Add(new List<string>
            {
                phase, $"{c.Draws} / {c.FloorDraws}", $"{c.Triangles} / {c.FloorTriangles}",
                $"{Num(c.Pixels / 1e6, "0.00")} / {Num(c.FloorPixels / 1e6, "0.00")}",
                $"{c.Floor.Labels} x {c.Floor.LabelSize} px, " + (c.Floor.Dialog ? $"dim + {c.Floor.PanelWidth}x{c.Floor.PanelHeight}" : "none"),
            });
        Print(drawn);
    }

    private static void Print(List<List<string>> table)
    {
        // The width of a column is its longest cell. Columns are counted from the header, so each
        // row needs at least as many cells.
        var widths = Enumerable.Range(0, table[0].Count).Select(c => table.Max(r => r[c].Length)).ToArray();
        foreach (var (row, i) in table.Select((r, i) => (r, i)))
        {
            Console.WriteLine("| " + string.Join(" | ", row.Select((cell, c) => c == 0 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]))) + " |");
            // The Markdown rule under the header: the trailing colon aligns figures to the right.
            // Both forms are w + 2 characters long, matching a cell with its two spaces.
            if (i == 0) Console.WriteLine("|" + string.Join("|", widths.Select((w, c) => c == 0 ? new string('-', w + 2) : new string('-', w + 1) + ":")) + "|");
        }
    }

    private static string Count(int n) => n == int.MaxValue ? "-" : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns unmeasured values into "-". Ratios and differences of them arrive as NaN or infinity,
    /// so those are caught as well.
    /// </summary>
    private static string Num(double v, string format) =>
        double.IsNaN(v) || double.IsInfinity(v) || v == double.MaxValue ? "-" : v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Profile folders of the runs, removed at the end.</summary>
    private sealed class Scratch : IDisposable
    {
        private readonly string root = Directory.CreateTempSubdirectory("pulvaro-table-").FullName;
        /// <summary>
        /// Numbers the folders 0, 1, 2 and so on, so that no two runs share a profile, and a game
        /// never starts with the saved state of an earlier run.
        /// </summary>
        private int next;
        public string NewFolder() => Directory.CreateDirectory(Path.Combine(root, (next++).ToString(CultureInfo.InvariantCulture))).FullName;
        public void Dispose() => Directory.Delete(root, true);
    }
}
