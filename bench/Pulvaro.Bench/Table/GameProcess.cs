/*
 * Launches a child process and blocks until it exits, while callbacks gather its two output
 * streams and the calling thread samples /proc for memory. When a click is asked for, Drive runs
 * before the ordinary wait loop: it blocks on an event that the output callback sets, sends the
 * click and signals the process, and the loop in Run then collects the exit. A bad exit code
 * becomes an InvalidOperationException carrying the error stream, the type TableBench retries on.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pulvaro.Bench.Table;

/// <summary>
/// Runs a program (the game, or this bench's floor) to its end: its output, its wall time, and
/// its resident memory looked at five times a second. A window run of the game can be given a
/// click on a button once its scene is up (through xdotool on the bench's display); such a run
/// is then ended a few seconds later as a logout would, so it writes its logs and its report.
/// </summary>
public static class GameProcess
{
    private const string SceneUp = "Scene loaded: " + WindowPhases.GameScene;
    private static readonly TimeSpan SettleBeforeClick = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan AfterClick = TimeSpan.FromSeconds(6);
    /// <summary>
    /// Serves as two limits: how long Drive waits for the scene line, and the total run time after
    /// which the loop in Run kills the process tree.
    /// </summary>
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(120);

    public sealed record Result(string Output, double WallSeconds, List<(double Seconds, long RssKb)> Rss);

    public static Result Run(string exe, string args, IReadOnlyDictionary<string, string>? env = null, (int X, int Y)? click = null)
    {
        var start = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (env != null)
            foreach (var (name, value) in env) start.Environment[name] = value;
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        var sceneUp = new ManualResetEventSlim();
        var rss = new List<(double, long)>();
        // Started before the process, so the wall time includes launching it.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {exe}");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains(SceneUp, StringComparison.Ordinal)) sceneUp.Set();
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Both pipes are drained as the child runs; a full one would block its writes and stall
        // the run being timed.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (click is { } at) Drive(process, sceneUp, at, clock, rss);
        while (!process.WaitForExit(200))
        {
            Sample(process, clock, rss);
            if (clock.Elapsed > GiveUp) process.Kill(entireProcessTree: true);
        }
        // The timed overload can return before the output callbacks have finished; this one waits
        // for them, so the last lines are in the result.
        process.WaitForExit();
        double wall = clock.Elapsed.TotalSeconds;
        // 143: ended by the bench's SIGTERM, in order.
        if (process.ExitCode != 0 && !(click != null && process.ExitCode == 143))
            throw new InvalidOperationException($"{exe} {args} failed ({process.ExitCode}): {errors}");
        lock (output) return new Result(output.ToString(), wall, rss);
    }

    private static void Drive(Process process, ManualResetEventSlim sceneUp, (int X, int Y) at, Stopwatch clock, List<(double, long)> rss)
    {
        if (!sceneUp.Wait(GiveUp)) throw new InvalidOperationException("the game's scene never came up");
        Wait(process, SettleBeforeClick, clock, rss);
        // The search prints one window id a line and the last is taken; empty output gives null
        // and so the exception.
        string window = Xdotool($"search --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()
            ?? throw new InvalidOperationException("no window of the game found");
        Xdotool($"mousemove --window {window} {at.X} {at.Y}");
        // The pauses keep move, press and release apart: the button stays down for about 100 ms,
        // some six frames at 60 a second.
        Thread.Sleep(50);
        Xdotool("mousedown 1");
        Thread.Sleep(100);
        Xdotool("mouseup 1");
        Wait(process, AfterClick, clock, rss);
        if (!process.HasExited) Signal(process.Id);
    }

    private static void Wait(Process process, TimeSpan span, Stopwatch clock, List<(double, long)> rss)
    {
        // Keeps sampling memory during the pause, and returns early if the process exits.
        var until = clock.Elapsed + span;
        while (clock.Elapsed < until && !process.WaitForExit(200)) Sample(process, clock, rss);
    }

    private static void Sample(Process process, Stopwatch clock, List<(double, long)> rss)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    // For "VmRSS:   123456 kB", skipping the six characters of the label and
                    // trimming the unit leaves 123456. A process that has just gone has no such
                    // line or file, and the sample is then skipped.
                    rss.Add((clock.Elapsed.TotalSeconds, long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture)));
                    return;
                }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void Signal(int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-TERM {pid}") { UseShellExecute = false });
        kill?.WaitForExit();
    }

    private static string Xdotool(string args)
    {
        var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool is needed to open the dialogs");
        // Read to the end before waiting, or a full pipe could keep the tool from exiting.
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
