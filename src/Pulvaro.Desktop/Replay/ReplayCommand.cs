using Pulvaro.Desktop.Hosting;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;

namespace Pulvaro.Desktop.Replay;

/// <summary>
/// --replay FILE: plays a recorded run again (headless, or shown in the window), as the game ran it (the same start at its
/// level, its profile and random state, the input it got each frame), nothing saved, and writes the
/// --report the run wrote. A replay that does not match this game (another version, a changed
/// level) or cannot be read is refused in one line, with its own exit code.
/// </summary>
internal static class ReplayCommand
{
    public static int Run(LaunchOptions options, string path) => Run(options, path, Console.Error);

    public static int Run(LaunchOptions options, string path, TextWriter errors)
    {
        var replay = ReplayLibrary.Read(path, out var problem);
        if (replay == null) return Refuse(errors, path, problem);
        if (replay.LevelAlone) return PlayAlone(options, replay, path, errors);
        var run = replay.Run;
        if (!options.Headless) return InWindow(options, replay, path, errors);
        var played = options with
        {
            Level = run.Challenge ? null : run.Level,
            Challenge = run.Challenge ? run.Level : null,
            Seed = replay.RandomOrigin,
            Headless = true,
            Autoplay = false,
            NoSave = true,
            Frames = null,
        };
        using var claim = ProfileFolder.Claim(played, out int refused);
        if (claim == null) return refused;
        string? mismatch = null;
        ReplayPlayback? playback = null;
        using var session = new GameSession(played, 720, 1280, claim: claim, prepare: app =>
        {
            mismatch = ReplayPlayback.Mismatch(app, replay);
            playback = new ReplayPlayback(app, replay);
            if (mismatch == null) app.SetService(playback);
        });
        if (mismatch != null) return Refuse(errors, path, mismatch);
        var report = PlayReport.Of(session.App);
        // The recorded run ended by itself or when its program quit: at that frame this one quits too.
        while (report.Runs.Count == 0 && !session.Done && session.Failure == null && !playback!.AtEnd)
        {
            session.BeginFrame();
            session.App.Step(HeadlessHost.FrameSeconds);
            session.EndFrame();
        }
        int exit = session.Finish();
        return exit != 0 ? exit : Compare(replay.Run, report.Runs.Count > 0 ? report.Runs[0] : null, path, errors);
    }

    /// <summary>A replay that played differently from its recording is a fault of the game: said in one line, exit code 1.</summary>
    private static int Compare(RunRecord recorded, RunRecord? played, string path, TextWriter errors)
    {
        if (played != null && Same(recorded, played)) return 0;
        errors.WriteLine($"The replay {Path.GetFileName(path)} played differently from its recording: recorded {Describe(recorded)}, played {(played == null ? "no run" : Describe(played))}.");
        return 1;
    }

    private static bool Same(RunRecord a, RunRecord b) =>
        a.Level == b.Level && a.Challenge == b.Challenge && a.Outcome == b.Outcome && a.Score == b.Score
        && a.Diamonds == b.Diamonds && a.Cups == b.Cups && a.Multiplier == b.Multiplier && a.Frames == b.Frames;

    private static string Describe(RunRecord r) =>
        FormattableString.Invariant($"{r.Outcome} score {r.Score}, {r.Diamonds} diamonds, {r.Cups} cups, x{r.Multiplier}, {r.Frames} frames");

    /// <summary>
    /// In the window (not --headless): the run shown as it is played again, a fixed 1/60 s a frame
    /// in a 720 × 1280 window (the size its touches were made in headless), the player's mouse and keys not fed.
    /// </summary>
    private static int InWindow(LaunchOptions options, ReplayFile replay, string path, TextWriter errors)
    {
        var run = replay.Run;
        var played = options with
        {
            Level = run.Challenge ? null : run.Level,
            Challenge = run.Challenge ? run.Level : null,
            Seed = replay.RandomOrigin,
            Autoplay = false,
            NoSave = true,
            FixedStep = true,
            Window = options.Window ?? (720, 1280),
        };
        string? mismatch = null;
        ReplayPlayback? playback = null;
        int exit = WindowHost.Run(played, session =>
        {
            session.InputReplayed = true;
            var report = PlayReport.Of(session.App);
            session.Stop = () => mismatch != null || report.Runs.Count > 0 || playback!.AtEnd;
            session.App.Log.Info($"Playing the replay {Path.GetFileName(path)}");
        }, app =>
        {
            mismatch = ReplayPlayback.Mismatch(app, replay);
            playback = new ReplayPlayback(app, replay);
            if (mismatch == null) app.SetService(playback);
        });
        if (mismatch != null) return Refuse(errors, path, mismatch);
        return exit;
    }

    /// <summary>A bot run of the validator: played back in an app of the level alone, as it was recorded.</summary>
    private static int PlayAlone(LaunchOptions options, ReplayFile replay, string path, TextWriter errors)
    {
        var run = ReplayPlayback.Play(replay, null, out var refusal);
        if (run == null) return Refuse(errors, path, refusal);
        if (options.ReportPath != null)
        {
            var report = new PlayReport();
            report.AddRun(run);
            try { ReportFile.Write(options.ReportPath, report.ToJson()); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"Writing the report to {options.ReportPath} failed: {ex.Message}");
                return 1;
            }
        }
        return Compare(replay.Run, run, path, errors);
    }

    private static int Refuse(TextWriter errors, string path, string? why)
    {
        errors.WriteLine($"The replay {Path.GetFileName(path)} cannot be played: {why}.");
        return ReplayPlayback.ExitRefused;
    }
}
