using Pulvaro.Desktop.Hosting;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;

namespace Pulvaro.Desktop.Replay;

/// <summary>
/// --replay FILE: plays a recorded run again headless, as the game ran it (the same start at its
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
        var run = replay.Run;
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
        return session.Finish();
    }

    private static int Refuse(TextWriter errors, string path, string? why)
    {
        errors.WriteLine($"The replay {Path.GetFileName(path)} cannot be played: {why}.");
        return ReplayPlayback.ExitRefused;
    }
}
