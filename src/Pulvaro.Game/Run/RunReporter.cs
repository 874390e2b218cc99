using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>What the run reports to the program's play report (and its replay) when it ends, or the program does.</summary>
public sealed class RunReporter
{
    private readonly PulvaroGameView view;
    private long firstFrame;
    private bool recorded;

    public RunReporter(PulvaroGameView view) => this.view = view;

    /// <summary>The run's first frame: the frames of the report are counted from here.</summary>
    public void Begin() => firstFrame = view.Time.FrameCount;

    /// <summary>The outcome so far: a win once recorded, a fail while failed, otherwise unfinished.</summary>
    public string Outcome => view.gameStep switch
    {
        GameStep.Win => RunRecord.Win,
        GameStep.End => RunRecord.Fail,
        _ => RunRecord.Unfinished,
    };

    /// <summary>Adds the run to the play report, once; a run that never reached its first update adds nothing.</summary>
    public void RecordRun()
    {
        view.Custom?.Close();
        var config = view.config;
        var challengeConfig = view.challengeConfig;
        if (recorded || (config == null && challengeConfig == null)) return;
        var time = view.Time;
        // A scene closed by its first frame (the session ended as it loaded) played nothing: it
        // starts on the frame it is built in and sees its first update on the next one.
        if (time.FrameCount - firstFrame <= 1 && view.gameStep == GameStep.TapToStart) return;
        recorded = true;
        var run = new RunRecord
        {
            // The mode as the run began: a won challenge has already left challenge mode by now.
            Level = challengeConfig?.id ?? config?.id ?? 0,
            Challenge = challengeConfig != null,
            Outcome = Outcome,
            Score = view.score,
            Diamonds = view.diamondCount,
            Cups = view.currentCupCount,
            Multiplier = MathF.Round(view.successMulti, 2),
            Frames = time.FrameCount - firstFrame,
            Balance = PlayerMan.Instance.GetDiamonds(),
            PlayerLevel = PlayerMan.Instance.GetLevel(),
            Custom = view.Custom?.Title,
        };
        PlayReport.Of(view.App).AddRun(run);
        // A custom level's run is filed under no level: it keeps no replay.
        if (view.Custom == null) view.GetComponent<Replay.RunRecorder>()?.Finish(run);
    }
}
