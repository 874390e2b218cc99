/*
 * Plays a long bot session without a window and reduces it to console lines and an exit code. Run
 * claims the profile folder before building the session, hands the quit signal to the soak loop as
 * its stop check, and prints the summary before finishing the session.
 */
using System.Diagnostics;
using System.Globalization;
using Pulvaro.Desktop.Soak;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;

namespace Pulvaro.Desktop.Hosting;

/// <summary>--soak N: a long headless session of N levels (see <see cref="SoakSession"/>); exit code 1 when a rule broke.</summary>
internal static class SoakHost
{
    public static int Run(LaunchOptions options)
    {
        // The bot plays without a frame limit; a set limit would end the session first.
        options = options with { Headless = true, Autoplay = true, Frames = int.MaxValue };
        using var signals = new QuitSignals();
        // Disposal runs in reverse order of declaration, so the session is disposed before this
        // claim, and the signal handlers go last.
        using var claim = ProfileFolder.Claim(options, out int refused);
        if (claim == null) return refused;
        var clock = Stopwatch.StartNew();
        using var session = new GameSession(options, 720, 1280, quietConsole: true, claim: claim);
        var soak = new SoakSession(session, options.Soak!.Value, options.Seed ?? 1);
        soak.Run(() => signals.Requested, Console.WriteLine);
        Console.WriteLine(Summary(soak, clock.Elapsed));
        foreach (var line in soak.Broken) Console.Error.WriteLine("soak: broken: " + line);
        int exit = signals.Combine(session.Finish());
        // A session failure wins, then a signal (Ctrl+C gives 130 even when rules broke);
        // otherwise a broken rule or fewer runs than asked gives 1.
        return exit != 0 ? exit : soak.Broken.Count > 0 || soak.Runs < options.Soak.Value ? 1 : 0;
    }

    private static string Summary(SoakSession soak, TimeSpan elapsed)
    {
        var runs = PlayReport.Of(soak.App).Runs;
        // The lost figure is soak.Runs minus this, so a run with any other outcome counts as lost.
        int wins = runs.Count(r => r.Outcome == RunRecord.Win);
        string growth = soak.AtCheckpoint is { } first && soak.AtEnd is { } last
            ? FormattableString.Invariant($"; heap {Percent(first.Heap, last.Heap)}, peak working set {Percent(first.PeakWorkingSet, last.PeakWorkingSet)} against run {soak.Checkpoint}")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"soak: {soak.Runs} levels in {elapsed.TotalSeconds:0} s ({wins} won, {soak.Runs - wins} lost), {soak.Pauses} pauses, {soak.AdsClosed} ads closed by hand; {soak.AtEnd}{growth}; {(soak.Broken.Count == 0 ? "every rule held" : $"{soak.Broken.Count} rule(s) broken")}");
    }

    /// <summary>
    /// 200 to 250 gives "+25.0 %"; the floor of 1 avoids dividing by zero.
    /// </summary>
    private static string Percent(long before, long after) =>
        string.Create(CultureInfo.InvariantCulture, $"{(after - before) * 100.0 / Math.Max(1, before):+0.0;-0.0} %");
}
