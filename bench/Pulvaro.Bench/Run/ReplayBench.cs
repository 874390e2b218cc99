using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Bench.Run;

/// <summary>
/// Mode "replay": the size and cost of recording a run. Records the bot's run of every shipped
/// level and prints the bytes a minute of play takes in a replay file (median and largest), then
/// times the recorder's work of one frame (reading the frame's input and the runner's point) on a
/// live run and counts what it allocates (budget: nothing).
/// </summary>
public static class ReplayBench
{
    public static int Run(BenchOptions options)
    {
        var levels = LevelValidator.ShippedLevels();
        var perMinute = new List<(double Bytes, string Level)>();
        foreach (var level in levels)
        {
            var recorded = BotReplay.Record(level, seed: 1, dataRoot: null, maxFrames: 60 * 90, out var problem);
            if (recorded == null)
            {
                Console.Error.WriteLine($"replay: {level.Label}: {problem}");
                return 1;
            }
            var (run, replay) = recorded.Value;
            perMinute.Add((replay.ToBytes().Length / (run.Frames / 3600.0), level.Label));
        }
        perMinute.Sort();
        var median = perMinute[perMinute.Count / 2];
        var largest = perMinute[^1];
        Console.WriteLine(FormattableString.Invariant(
            $"replay.size median={median.Bytes:0}B/min largest={largest.Bytes:0}B/min ({largest.Level}) levels={perMinute.Count}"));
        return MeasureFrameCost(options);
    }

    /// <summary>
    /// The recorder's per-frame work, called in a loop on a level waiting for its first touch (no
    /// input changes, as most frames have none); then the bytes a whole bot-played frame allocates
    /// with the recorder and without it.
    /// </summary>
    private static int MeasureFrameCost(BenchOptions options)
    {
        using (var app = LevelApp.Create(1, autoplay: false, null, out var error))
        {
            if (app == null)
            {
                Console.Error.WriteLine("replay: " + error);
                return 1;
            }
            LevelApp.Enter(app, LevelRef.Normal(10));
            for (int i = 0; i < 30; i++) app.Step(BotTrial.Frame);
            var view = PulvaroGameView.instance!;
            var recorder = view.Node.GetComponent<RunRecorder>()!;
            int frames = Math.Max(1000, options.Frames);
            for (int i = 0; i < options.Warmup; i++) Once(app, recorder, view);
            var clock = new Stopwatch();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (int i = 0; i < frames; i++) Once(app, recorder, view);
            double us = clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Console.WriteLine(FormattableString.Invariant(
                $"replay.record per-frame={us:0.000}us alloc/frame={(double)bytes / frames:0.00}B calls={frames} budget=0B {(bytes == 0 ? "ok" : "OVER")}"));
        }
        double with = BotFrameAllocation(recording: true), without = BotFrameAllocation(recording: false);
        Console.WriteLine(FormattableString.Invariant(
            $"replay.run alloc/frame with-recorder={with:0.0}B without={without:0.0}B difference={with - without:0.0}B"));
        return 0;
    }

    /// <summary>Bytes a frame of the bot's run of level 10 allocates, frames 120 to 1320 (the run under way).</summary>
    private static double BotFrameAllocation(bool recording)
    {
        using var app = LevelApp.Create(1, autoplay: true, null, out _)!;
        LevelApp.Enter(app, LevelRef.Normal(10));
        app.Step(BotTrial.Frame);
        if (!recording) PulvaroGameView.instance?.Node.GetComponent<RunRecorder>()?.Destroy();
        for (int i = 0; i < 120; i++) app.Step(BotTrial.Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1200; i++) app.Step(BotTrial.Frame);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 1200.0;
    }

    // What the timed loop computes lands here, so the JIT cannot drop the work being measured.
    [SuppressMessage("Style", "IDE0052", Justification = "a sink: written so the measured work stays, never meant to be read")]
    private static float sink;

    private static void Once(Pulvaro.Engine.Core.App app, RunRecorder recorder, PulvaroGameView view)
    {
        recorder.OnFrame(app.Input);
        var (position, scale) = GhostSpace.PointOf(view);
        sink += position.Z + scale;
    }
}
