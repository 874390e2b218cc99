/*
 * Measures the shipped levels in two passes, building and playing, and prints a line for each
 * level in both. Run finds the level files, times the builds, plays the first level once to warm
 * up, then plays them all and keeps the worst 99th percentile. Every build measurement and every
 * play gets its own App from NewApp, disposed before the next level starts. The level to play is
 * chosen through the GameMan and PlayerMan instances, which must be set before the game scene
 * loads.
 */
using System.Diagnostics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Bench.Run;

/// <summary>
/// Mode "run": the shipped levels as the game plays them, headless. Times building every level
/// (budget: the largest under 50 ms), then lets the autoplay bot play each level through and
/// times its frames while running (budget: one frame of the busiest level under 0.5 ms), and
/// reports each level's outcome, so a level the bot cannot finish shows up here.
/// </summary>
public static class RunBench
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// Ninety seconds of play at 60 frames a second, 5400 frames. It bounds a play the bot cannot
    /// finish and also sizes the buffers, so FrameStats never fills up before the loop ends.
    /// </summary>
    private const int MaxFramesPerLevel = 60 * 90;

    public static int Run(BenchOptions options)
    {
        var levels = ShippedLevels();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine("run: no level files found");
            return 1;
        }
        var (slowest, slowestMs) = MeasureBuilds(levels);
        Console.WriteLine(FormattableString.Invariant($"run.build slowest={slowest} {slowestMs:0.00}ms budget=50ms {(slowestMs < 50 ? "ok" : "OVER")}"));

        // One untimed play first, so the run's code is compiled before anything is timed.
        PlayLevel(levels[0], options);
        int failures = 0;
        double worstP99 = 0;
        string busiest = "";
        foreach (var level in levels)
        {
            var (line, p99, won) = PlayLevel(level, options);
            Console.WriteLine(line);
            if (!won) failures++;
            if (p99 > worstP99)
            {
                worstP99 = p99;
                busiest = level.Name;
            }
        }
        // A missed budget or an unwon level shows only in the text: the exit code stays 0, and 1
        // is returned only when no levels were found.
        Console.WriteLine(FormattableString.Invariant(
            $"run.frame worst-p99={worstP99:0.000}ms level={busiest} budget=0.5ms {(worstP99 < 0.5 ? "ok" : "OVER")} unwon-levels={failures}"));
        return 0;
    }

    /// <summary>
    /// Id alone does not identify a level: a normal and a challenge level may share a number, and
    /// the flag picks which template path is used.
    /// </summary>
    private sealed record Level(string Name, bool Challenge, int Id)
    {
        public string Template => AppConstant.GamePrefix + (Challenge ? LevelTemplates.ChallengePath(Id) : LevelTemplates.NormalPath(Id));
    }

    private static List<Level> ShippedLevels()
    {
        var root = Path.Combine(App.FindDataRoot(), "Pulvaro", "Levels");
        if (!Directory.Exists(root)) return new List<Level>();
        // The parent folder decides the kind and the file name the number: "Challenge/Level
        // 12.json" becomes "challenge 12" with Id 12. Text that is not a number after "Level "
        // makes int.Parse throw. Sorting puts normal levels first, then goes by number, so 2 comes
        // before 10.
        return Directory.GetFiles(root, "Level *.json", SearchOption.AllDirectories)
            .Select(f => new Level(
                (Path.GetFileName(Path.GetDirectoryName(f)) == "Challenge" ? "challenge " : "level ") + Path.GetFileNameWithoutExtension(f)["Level ".Length..],
                Path.GetFileName(Path.GetDirectoryName(f)) == "Challenge",
                int.Parse(Path.GetFileNameWithoutExtension(f)["Level ".Length..])))
            .OrderBy(l => l.Challenge).ThenBy(l => l.Id).ToList();
    }

    /// <summary>
    /// The same seed goes into the launch options and the app's random source, so each app starts
    /// from the same random state.
    /// </summary>
    private static App NewApp(bool autoplay)
    {
        var app = new App();
        app.SetService(new LaunchOptions { Autoplay = autoplay, Seed = 1 });
        app.Random.SetSeed(1);
        PlayerMan.Instance.InitData();
        ConfigMan.Instance.Reload();
        RunScenes.Register(app);
        return app;
    }

    /// <summary>Each level built twice untimed (so the code runs compiled), then timed cold (read and built) and warm.</summary>
    private static (string Name, double Ms) MeasureBuilds(List<Level> levels)
    {
        string slowest = "";
        double slowestMs = 0;
        foreach (var level in levels)
        {
            double cold, warm;
            using (var app = NewApp(false))
            {
                // This build is thrown away; it gets the code compiled. The second app has not
                // loaded the template yet, so its first build includes reading it, and its next
                // one does not.
                app.Resources.Instantiate(level.Template)?.DestroyImmediate();
                using var fresh = NewApp(false);
                var watch = Stopwatch.StartNew();
                var node = fresh.Resources.Instantiate(level.Template);
                cold = watch.Elapsed.TotalMilliseconds;
                node?.DestroyImmediate();
                // Restarting after the destroy keeps the teardown of the first node out of the
                // warm figure.
                watch.Restart();
                node = fresh.Resources.Instantiate(level.Template);
                warm = watch.Elapsed.TotalMilliseconds;
                int nodes = node?.SelfAndDescendants().Count() ?? 0;
                Console.WriteLine(FormattableString.Invariant($"run.build {level.Name} cold={cold:0.00}ms warm={warm:0.00}ms nodes={nodes}"));
            }
            // The cold time is the one held against the budget; the warm time is only printed.
            if (cold > slowestMs)
            {
                slowestMs = cold;
                slowest = level.Name;
            }
        }
        return (slowest, slowestMs);
    }

    /// <summary>The bot plays the level from the start screen to its end; frames in the running state are timed.</summary>
    private static (string Line, double P99, bool Won) PlayLevel(Level level, BenchOptions options)
    {
        using var app = NewApp(true);
        var game = GameMan.Instance;
        game.isChallenge = level.Challenge;
        game.challengeLevel = level.Id;
        PlayerMan.Instance.player.level = level.Challenge ? 1 : level.Id;
        app.Scenes.LoadNow(RunScenes.GameScene);
        var stats = new FrameStats(MaxFramesPerLevel);
        var running = new List<double>(MaxFramesPerLevel);
        // Read after the scene has loaded, so collections during loading are left out. The
        // generation 0 count also rises with collections of higher generations, so it covers them
        // all.
        int gcBefore = GC.CollectionCount(0);
        PulvaroGameView? view = null;
        for (int i = 0; i < MaxFramesPerLevel; i++)
        {
            view ??= PulvaroGameView.instance;
            // The state is read before the step: the frame that enters the running state is not
            // timed, while the one that ends the run is. Until a view exists, nothing is timed.
            bool timed = view?.gameStep == GameStep.Start;
            long start = Stopwatch.GetTimestamp();
            stats.Begin();
            app.Step(FrameTime);
            stats.End();
            if (timed)
            {
                // Mark applies to the frame End has just stored, so it must come after End.
                stats.Mark();
                running.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            if (view != null && (view.gameStep is GameStep.Win or GameStep.End)) break;
        }
        _ = options;
        string outcome = view?.Outcome ?? "no level";
        string line = stats.Format("run.play " + level.Name, GC.CollectionCount(0) - gcBefore, markedOnly: true)
            + FormattableString.Invariant($" outcome={outcome} score={view?.score ?? 0} diamonds={view?.diamondCount ?? 0}");
        running.Sort();
        // Nearest rank on the sorted times: with 250 frames, 0.99 * 250 = 247.5 rounds up to 248,
        // giving index 247, the third largest. A level that never ran gives 0 and so cannot become
        // the busiest.
        double p99 = running.Count == 0 ? 0 : running[Math.Clamp((int)Math.Ceiling(0.99 * running.Count) - 1, 0, running.Count - 1)];
        return (line, p99, outcome == RunRecord.Win);
    }
}
