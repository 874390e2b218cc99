using System.Collections.Concurrent;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Validation;

/// <summary>
/// Proves levels playable: each is read and built as a run builds it, its markers, bend
/// triggers and items are checked against its road, the bot plays it to the finish with every
/// seed (and once at full size from where a runner could first be fully grown), and the liquid
/// a perfect run collects must be the table's cup count. Runs of different levels go side by side, each in an app of its own.
/// </summary>
public static class LevelValidator
{
    /// <summary>Every level of the shipped tables, normal levels first.</summary>
    public static List<LevelRef> ShippedLevels(string? dataRoot = null) =>
        ShippedLevels(dataRoot, out var error) ?? throw new InvalidOperationException("The level tables cannot be read: " + error);

    /// <summary>Every level of the tables, or null and the table's problem when they cannot be read.</summary>
    public static List<LevelRef>? ShippedLevels(string? dataRoot, out ConfigError? error)
    {
        using var app = new App(dataRoot, new MemoryKeyValueStore());
        error = ConfigMan.Instance.Reload();
        return error == null ? LevelRef.All(ConfigMan.Instance) : null;
    }

    public static LevelReport Validate(LevelRef level, ValidationOptions? options = null) =>
        ValidateAll(new[] { level }, options)[0];

    /// <summary>Reports in the order of <paramref name="levels"/>.</summary>
    public static List<LevelReport> ValidateAll(IReadOnlyList<LevelRef> levels, ValidationOptions? options = null)
    {
        options ??= new ValidationOptions();
        var reports = levels.Select(l => new LevelReport(l)).ToList();
        var runs = new List<(int Level, int Seed, bool Grown, bool First)>();
        for (int i = 0; i < levels.Count; i++)
        {
            for (int k = 0; k < options.Seeds.Count; k++) runs.Add((i, options.Seeds[k], false, k == 0));
            if (options.GrownRun) runs.Add((i, options.Seeds.Count > 0 ? options.Seeds[0] : 1, true, options.Seeds.Count == 0));
        }
        var results = new ConcurrentDictionary<int, TrialResult>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Parallelism };
        Parallel.For(0, runs.Count, parallel, r =>
        {
            var run = runs[r];
            var report = reports[run.Level];
            Action<App, Node>? inspect = run.First ? (app, root) => Inspect(app, root, report) : null;
            results[r] = BotTrial.Run(report.Level, run.Seed, run.Grown, options, inspect);
        });
        for (int r = 0; r < runs.Count; r++) reports[runs[r].Level].Trials.Add(results[r]);
        foreach (var report in reports) Judge(report);
        return reports;
    }

    /// <summary>The checks on the built level, made in the first run before the runner moves.</summary>
    private static void Inspect(App app, Node root, LevelReport report)
    {
        report.CupCount = report.Level.TableCupCount(ConfigMan.Instance);
        var plan = report.Level.PlanIn(app, out var error);
        if (plan == null)
        {
            report.Problems.Add(error ?? "the level file cannot be read");
            return;
        }
        report.Name = plan.File.Name;
        // A player's own level may go without a name: its file names it.
        if (report.Level.Custom == null && string.IsNullOrWhiteSpace(plan.File.Name)) report.Problems.Add("the level file has no \"name\"");
        report.Problems.AddRange(LevelStructureCheck.Check(plan, root));
        report.Perfect = PerfectRun.Collect(plan);
    }

    private static void Judge(LevelReport report)
    {
        foreach (var trial in report.Trials)
            foreach (var p in trial.Problems)
                if (!report.Problems.Contains(p)) report.Problems.Add(p);
        // A level that does not build has said why; its runs add nothing.
        if (report.Trials.Any(t => t.Frames == 0)) return;
        var stuck = report.Trials.Where(t => !t.ReachedFinish).Select(t => t.Describe()).ToList();
        if (stuck.Count > 0) report.Problems.Add("the bot does not reach the finish (" + string.Join(", ", stuck) + ")");
        int most = report.Trials.Where(t => t.ReachedFinish && !t.Grown).Select(t => t.Score).DefaultIfEmpty(0).Max();
        if (report.Perfect >= 0 && most > report.Perfect)
            report.Problems.Add($"the bot collected {most}, more than the {report.Perfect} a perfect run can");
        if (report.Perfect >= 0 && report.Perfect != report.CupCount)
            report.Problems.Add($"cupCount in the table is {report.CupCount} but a perfect run collects {report.Perfect}");
    }
}
