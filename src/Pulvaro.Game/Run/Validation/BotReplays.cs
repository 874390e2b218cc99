using System.Collections.Concurrent;
using System.Globalization;
using Pulvaro.Game.Run.Replay;

namespace Pulvaro.Game.Run.Validation;

/// <summary>
/// The validator's bot runs kept as replays, one a level and seed ("level3-seed1.replay"), so a
/// level the bot failed can be watched again with --replay. The runs are the validator's own (the
/// same seeds and bot), played on to their end; the grown-runner run is not kept (its growth is
/// not input a replay could give again).
/// </summary>
public static class BotReplays
{
    public static string FileName(LevelRef level, int seed) => string.Create(CultureInfo.InvariantCulture,
        $"{(level.Challenge ? "challenge" : "level")}{level.Id}-seed{seed}{ReplayLibrary.Extension}");

    /// <summary>Records and writes every level's runs into <paramref name="folder"/>; returns the problems (one line each).</summary>
    public static List<string> KeepAll(IReadOnlyList<LevelRef> levels, IReadOnlyList<int> seeds, string folder, ValidationOptions options)
    {
        Directory.CreateDirectory(folder);
        var problems = new ConcurrentBag<string>();
        var work = levels.SelectMany(l => seeds.Select(s => (Level: l, Seed: s))).ToList();
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = options.Parallelism }, item =>
        {
            var recorded = BotReplay.Record(item.Level, item.Seed, options.DataRoot, options.MaxFrames + BotReplay.AfterEnd, out var problem);
            if (recorded == null)
            {
                problems.Add($"{item.Level.Label} seed {item.Seed}: no replay ({problem})");
                return;
            }
            try { ReplayLibrary.Write(Path.Combine(folder, FileName(item.Level, item.Seed)), recorded.Value.Replay.ToBytes()); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{item.Level.Label} seed {item.Seed}: the replay cannot be written ({ex.Message})");
            }
        });
        return problems.Order(StringComparer.Ordinal).ToList();
    }
}
