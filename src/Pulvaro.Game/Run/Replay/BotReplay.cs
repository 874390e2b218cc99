using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Autoplay;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// The autoplay bot plays one level headless in an app of its own and its run is recorded: until
/// the run ends and a moment of its result screen has passed (or the frames run out), then the
/// program quits as a one-level autoplay does.
/// </summary>
public static class BotReplay
{
    /// <summary>Frames the run goes on after it has been won or lost.</summary>
    public const int AfterEnd = 90;

    /// <summary>The run as it reported itself and its replay, or null with the reason when the level cannot be played.</summary>
    public static (RunRecord Run, ReplayFile Replay)? Record(LevelRef level, int seed, string? dataRoot, int maxFrames, out string? problem,
        Action<App>? prepare = null)
    {
        using var app = LevelApp.Create(seed, autoplay: true, dataRoot, out problem);
        if (app == null) return null;
        prepare?.Invoke(app);
        LevelApp.Enter(app, level);
        app.Step(BotTrial.Frame);
        var view = PulvaroGameView.instance;
        var recorder = view?.Node.GetComponent<RunRecorder>();
        if (view == null || recorder == null)
        {
            problem = "the game scene did not build the level";
            return null;
        }
        if (view.Node.GetComponent<RunBot>() is { } bot) bot.lookAhead = 9f + seed % 3;
        var report = PlayReport.Of(app);
        int ended = -1;
        for (int frame = 0; frame < maxFrames && report.Runs.Count == 0; frame++)
        {
            app.Step(BotTrial.Frame);
            if (ended < 0 && view.gameStep is GameStep.Win or GameStep.End) ended = frame;
            if (ended >= 0 && frame - ended >= AfterEnd) break;
        }
        if (report.Runs.Count == 0) app.NotifyQuit();
        if (report.Runs.Count == 0 || recorder.LastReplay == null)
        {
            problem = "the run did not report itself";
            return null;
        }
        return (report.Runs[0], recorder.LastReplay);
    }
}
