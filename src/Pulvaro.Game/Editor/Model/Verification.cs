using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Game.Editor.Model;

/// <summary>What a verification found: whether the bot finished every run, where it fell, the perfect run and the tightest passage.</summary>
public sealed record Verdict(IReadOnlyList<TrialResult> Trials, int Perfect, Passage Tightest)
{
    public bool Finishable => Trials.Count > 0 && Trials.All(t => t.ReachedFinish && t.Problems.Count == 0);

    /// <summary>The runs that did not reach the finish.</summary>
    public IEnumerable<TrialResult> Falls => Trials.Where(t => !t.ReachedFinish);

    /// <summary>Cups a perfect run fills (two units of liquid a cup).</summary>
    public int PerfectCups => Perfect / 2;
}

/// <summary>
/// The bot's trials of an edited level (every seed, and once grown to full size) and its perfect
/// run, on spare cores: each trial plays in an app of its own on a worker thread, as the level
/// validator plays them, so nothing of the editor's own app is touched off its thread. The
/// editor polls <see cref="Progress"/> each frame; a change to the level cancels a stale run.
/// </summary>
public sealed class Verification
{
    private readonly CancellationTokenSource cancel = new();
    private readonly TrialResult?[] results;
    private int done;
    private Verdict? verdict;

    private Verification(int runs) => results = new TrialResult?[runs];

    /// <summary>The level's version in the editor when this verification began.</summary>
    public int Version { get; private init; }
    public int Total => results.Length;
    public int Done => Volatile.Read(ref done);
    public float Progress => Total == 0 ? 1 : (float)Done / Total;
    public bool IsCancelled => cancel.IsCancellationRequested;
    /// <summary>Ends when every run has ended or given way to a cancel.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;
    /// <summary>Set once every run has ended (null while running and when cancelled).</summary>
    public Verdict? Verdict => Volatile.Read(ref verdict);

    /// <param name="slot">The level number the runs are played as (its table row sets the staircase).</param>
    public static Verification Start(LevelPlan plan, string json, int slot, int version, ValidationOptions? options = null)
    {
        options ??= new ValidationOptions();
        var level = LevelRef.Normal(slot);
        var runs = options.Seeds.Select(s => (Seed: s, Grown: false)).ToList();
        if (options.GrownRun) runs.Add((options.Seeds.Count > 0 ? options.Seeds[0] : 1, true));
        var verification = new Verification(runs.Count) { Version = version };
        var played = options with
        {
            Cancel = verification.cancel.Token,
            Prepare = (app, l) => LevelTemplates.Of(app).SetLevelText(l.TemplatePath, json),
        };
        int perfect = PerfectRun.Collect(plan);
        PlacementCheck.Check(plan, out var tightest);
        // Spare cores: one is left to the editor's own frames.
        int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, runs.Count);
        verification.Completion = Task.Run(() =>
        {
            Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, r =>
            {
                if (verification.IsCancelled) return;
                verification.results[r] = Trial(level, runs[r].Seed, runs[r].Grown, played);
                Interlocked.Increment(ref verification.done);
            });
            if (verification.IsCancelled) return;
            Volatile.Write(ref verification.verdict, new Verdict(verification.results.Select(t => t!).ToList(), perfect, tightest));
        });
        return verification;
    }

    public void Cancel() => cancel.Cancel();

    /// <summary>One run; a run that breaks is told as a failed run with its reason, never lost on its worker.</summary>
    private static TrialResult Trial(LevelRef level, int seed, bool grown, ValidationOptions options)
    {
        try { return BotTrial.Run(level, seed, grown, options); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return new TrialResult(seed, grown, TrialResult.Failed, 0, 0, 0, 0, new[] { "the run broke: " + ex.Message });
        }
    }
}
