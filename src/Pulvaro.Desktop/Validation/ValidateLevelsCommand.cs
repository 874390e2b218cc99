using System.Diagnostics;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Desktop.Validation;

/// <summary>
/// --validate-levels: every level and challenge (or only --level N, or only the level file of
/// --level-file PATH) checked and played by the bot headless; one line per level, then a summary.
/// Exit code 0 when all pass, 1 otherwise.
/// </summary>
internal static class ValidateLevelsCommand
{
    public static int Run(LaunchOptions options) => Run(options, null, Console.Out, Console.Error);

    /// <summary>The check over the tables under <paramref name="dataRoot"/> (null: the shipped data).</summary>
    public static int Run(LaunchOptions options, string? dataRoot, TextWriter output, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        if (options.LevelFile is { } file) return RunFile(options, file, dataRoot, output, errors, clock);
        var levels = LevelValidator.ShippedLevels(dataRoot, out var tableError);
        if (levels == null)
        {
            // A broken table stops the check before any level: one line saying which and why.
            errors.WriteLine($"FAIL {tableError!.File}: {tableError.Message.ReplaceLineEndings(" ")}");
            return 1;
        }
        if (options.Level is { } only) levels = levels.Where(l => !l.Challenge && l.Id == only).ToList();
        if (levels.Count == 0)
        {
            errors.WriteLine($"No level {options.Level} in the level table.");
            return 1;
        }
        var seeds = options.Seed is { } seed ? new[] { seed } : new ValidationOptions().Seeds;
        var reports = LevelValidator.ValidateAll(levels, new ValidationOptions { Seeds = seeds });
        foreach (var report in reports) output.WriteLine(report.Line());
        int failed = reports.Count(r => !r.Passed);
        if (options.RecordAutoplay) failed += KeepReplays(options, levels, seeds, output, errors);
        output.WriteLine($"{reports.Count - failed} of {reports.Count} levels pass ({clock.Elapsed.TotalSeconds:0.0} s)");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// One level file, played as a custom level: a file that cannot be read or is not a sound level
    /// fails with its problems, one line each; otherwise its one line as every level has.
    /// </summary>
    private static int RunFile(LaunchOptions options, string file, string? dataRoot, TextWriter output, TextWriter errors, Stopwatch clock)
    {
        var plan = LevelFileCheck.Load(file, errors);
        if (plan == null)
        {
            output.WriteLine($"0 of 1 levels pass ({clock.Elapsed.TotalSeconds:0.0} s)");
            return 1;
        }
        var seeds = options.Seed is { } seed ? new[] { seed } : new ValidationOptions().Seeds;
        var report = LevelValidator.Validate(LevelRef.CustomFile(plan.File), new ValidationOptions { Seeds = seeds, DataRoot = dataRoot });
        output.WriteLine(report.Line());
        // A custom level is filed under no level: its runs keep no replay.
        if (options.RecordAutoplay) errors.WriteLine("--record-autoplay keeps no replay of a level file.");
        output.WriteLine($"{(report.Passed ? 1 : 0)} of 1 levels pass ({clock.Elapsed.TotalSeconds:0.0} s)");
        return report.Passed ? 0 : 1;
    }

    /// <summary>--record-autoplay: the bot's runs kept in the profile folder's replays/validation; returns how many could not be.</summary>
    private static int KeepReplays(LaunchOptions options, IReadOnlyList<LevelRef> levels, IReadOnlyList<int> seeds, TextWriter output, TextWriter errors)
    {
        if (options.NoSave)
        {
            errors.WriteLine("--record-autoplay keeps nothing with --no-save.");
            return 0;
        }
        string folder = Path.Combine(Hosting.ProfileFolder.Resolve(options), ReplayLibrary.FolderName, "validation");
        var problems = BotReplays.KeepAll(levels, seeds, folder, new ValidationOptions { Seeds = seeds });
        foreach (var p in problems) errors.WriteLine($"FAIL {p}");
        output.WriteLine($"The bot's replays are kept in {folder} (play one with --replay FILE)");
        return problems.Count;
    }
}
