using System.Diagnostics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Bench.Physics;

/// <summary>
/// Mode "physics": a level-sized scene stepped at 60 frames a second. Each frame is one
/// app.Step(1/60): the fixed steps due (physics and contacts) plus one update.
/// "physics.step" covers the frames that ran a fixed step, "physics.frame" every frame.
/// </summary>
public static class PhysicsBench
{
    private const int NodeBudget = 3000;
    private const float FrameTime = 1f / 60f;

    public static int Run(BenchOptions options)
    {
        using var app = new App();
        var build = Stopwatch.StartNew();
        var level = BenchLevel.Build(NodeBudget);
        app.Step(FrameTime);
        build.Stop();
        var runner = level.Runner.GetComponent<BenchRunner>()!;
        Console.WriteLine(FormattableString.Invariant(
            $"physics.setup nodes={level.NodeCount} colliders={app.Physics.ColliderCount} bodies={app.Physics.BodyCount} components={app.Components.Count} build={build.Elapsed.TotalMilliseconds:0.0}ms"));

        for (int i = 0; i < options.Warmup; i++) app.Step(FrameTime);

        var stats = new FrameStats(options.Frames);
        int triggersBefore = runner.Triggers;
        int gcBefore = GcCount();
        for (int i = 0; i < options.Frames; i++)
        {
            long steps = app.FixedStepCount;
            stats.Begin();
            app.Step(FrameTime);
            stats.End();
            if (app.FixedStepCount != steps) stats.Mark();
        }
        int gc = GcCount() - gcBefore;

        Console.WriteLine(stats.Format("physics.step", gc, markedOnly: true));
        Console.WriteLine(stats.Format("physics.frame", gc, markedOnly: false));
        Console.WriteLine(MeasureBends(app, level));
        Console.WriteLine(FormattableString.Invariant(
            $"physics.contacts runner-triggers={runner.Triggers - triggersBefore} runner-collisions={runner.Collisions} pairs-now={app.Physics.PairCount} runner-z={level.Runner.Position.Z:0.0}"));
        return 0;
    }

    /// <summary>Quarter turns of the whole level, left then right, timed frame by frame.</summary>
    private static string MeasureBends(App app, BenchLevel level)
    {
        var bend = level.Root.AddComponent<BenchBend>();
        bend.Level = level.Root;
        const int Bends = 8;
        int framesPerBend = (int)MathF.Ceiling(60f * 90f / bend.DegreesPerSecond) + 2;
        var stats = new FrameStats(Bends * framesPerBend);
        // A left and a right turn untimed first, so the turning code runs compiled like the rest.
        for (int b = 0; b < 2; b++) Turn(app, level, bend, b, framesPerBend, null);
        int gcBefore = GcCount();
        for (int b = 0; b < Bends; b++) Turn(app, level, bend, b, framesPerBend, stats);
        return stats.Format("physics.bend", GcCount() - gcBefore, markedOnly: true);
    }

    private static void Turn(App app, BenchLevel level, BenchBend bend, int index, int frames, FrameStats? stats)
    {
        bend.Begin(level.Runner.Position, index % 2 == 0 ? 90f : -90f);
        for (int i = 0; i < frames; i++)
        {
            stats?.Begin();
            app.Step(FrameTime);
            stats?.End();
            if (bend.Remaining != 0) stats?.Mark();
        }
    }

    private static int GcCount() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
