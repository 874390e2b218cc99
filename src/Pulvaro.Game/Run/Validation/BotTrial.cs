using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Autoplay;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Validation;

/// <summary>How one bot run of a level ended.</summary>
public sealed record TrialResult(int Seed, bool Grown, string Outcome, int Score, int Frames, float Distance, float Total,
    IReadOnlyList<string> Problems)
{
    public const string Finished = "finish";
    public const string Failed = "fail";
    public const string OutOfFrames = "unfinished";

    public bool ReachedFinish => Outcome == Finished;

    /// <summary>"seed 2: fail at 134 of 240 units" and the like.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{(Grown ? "grown runner, " : "")}seed {Seed}: {Outcome} at {Distance:0} of {Total:0} units, score {Score}, {Frames} frames");
}

/// <summary>
/// One run of a level by the autoplay bot, headless, in an app of its own on the calling thread:
/// the profile and tables loaded, the real game scene and run controller, 60 frames a second,
/// until the runner reaches the finish, fails, or the frames run out.
/// </summary>
public static class BotTrial
{
    public const float Frame = 1f / 60f;

    /// <param name="grown">From the first point where a run could have grown the runner to full size, keep it
    /// at full size: such a runner must find a path too.</param>
    /// <param name="inspect">Called with the app and the built level before the run starts (structure checks).</param>
    public static TrialResult Run(LevelRef level, int seed, bool grown, ValidationOptions options,
        Action<App, Node>? inspect = null)
    {
        var log = new CapturingLogSink();
        using var app = LevelApp.Create(seed, autoplay: true, options.DataRoot, out var error, log);
        if (app == null) return Broken(seed, grown, error!);
        options.Prepare?.Invoke(app, level);
        LevelApp.Enter(app, level);
        app.Step(Frame);
        var view = PulvaroGameView.instance;
        var root = view?.levelComp?.Node;
        if (view == null || root == null) return Broken(seed, grown, "the game scene did not build the level", log);
        inspect?.Invoke(app, root);
        var growth = grown ? GrowthLimit.Of(level.PlanIn(app, out _)) : null;
        return Play(app, view, seed, growth, options.MaxFrames, log, options.Cancel);
    }

    private static TrialResult Play(App app, PulvaroGameView view, int seed, GrowthLimit? growth, int maxFrames, CapturingLogSink log,
        CancellationToken cancel)
    {
        bool grown = growth != null;
        var bot = view.Node.GetComponent<RunBot>();
        if (bot != null) bot.lookAhead = 9f + seed % 3;
        bool started = false;
        int frames = 0;
        for (; frames < maxFrames && !cancel.IsCancellationRequested; frames++)
        {
            app.Step(Frame);
            var step = view.gameStep;
            if (!started && step == GameStep.Start) started = true;
            if (started && step == GameStep.Start && growth != null && growth.CanBeFullAt(view.moveDistance)) Grow(view);
            if (started && step == GameStep.End)
                return Result(view, seed, grown, TrialResult.Failed, frames, log);
            if (started && step != GameStep.Start)
                return Result(view, seed, grown, TrialResult.Finished, frames, log);
        }
        return Result(view, seed, grown, TrialResult.OutOfFrames, frames, log);
    }

    private static void Grow(PulvaroGameView view)
    {
        if (view.currentScale >= PulvaroGameView.MaxScale) return;
        view.currentScale = PulvaroGameView.MaxScale;
        if (view.player != null) view.player.LocalScale = new System.Numerics.Vector3(PulvaroGameView.MaxScale);
    }

    private static TrialResult Result(PulvaroGameView view, int seed, bool grown, string outcome, int frames, CapturingLogSink log) =>
        new(seed, grown, outcome, view.score, frames, view.moveDistance, view.moveTotalDistance, Errors(log));

    private static List<string> Errors(CapturingLogSink log) =>
        log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => "error in the log: " + e.Text).Distinct().ToList();

    private static TrialResult Broken(int seed, bool grown, string problem, CapturingLogSink? log = null)
    {
        var problems = new List<string> { problem };
        if (log != null) problems.AddRange(Errors(log));
        return new TrialResult(seed, grown, TrialResult.Failed, 0, 0, 0, 0, problems);
    }
}
