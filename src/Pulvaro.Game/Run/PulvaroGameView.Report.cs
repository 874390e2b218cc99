using Pulvaro.Engine;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>What the run reports to the program's play report when it ends (or the program does).</summary>
public sealed partial class PulvaroGameView
{
    private bool recorded;

    /// <summary>The outcome so far: a win once recorded, a fail while failed, otherwise unfinished.</summary>
    public string Outcome => gameStep switch
    {
        GameStep.Win => RunRecord.Win,
        GameStep.End => RunRecord.Fail,
        _ => RunRecord.Unfinished,
    };

    private void RecordRun()
    {
        Custom?.Close();
        if (recorded || (config == null && challengeConfig == null)) return;
        // A scene closed by its first frame (the session ended as it loaded) played nothing: it
        // starts on the frame it is built in and sees its first update on the next one.
        if (Time.FrameCount - firstFrame <= 1 && gameStep == GameStep.TapToStart) return;
        recorded = true;
        var run = new RunRecord
        {
            // The mode as the run began: a won challenge has already left challenge mode by now.
            Level = challengeConfig?.id ?? config?.id ?? 0,
            Challenge = challengeConfig != null,
            Outcome = Outcome,
            Score = score,
            Diamonds = diamondCount,
            Cups = currentCupCount,
            Multiplier = MathF.Round(successMulti, 2),
            Frames = Time.FrameCount - firstFrame,
            Balance = PlayerMan.Instance.GetDiamonds(),
            PlayerLevel = PlayerMan.Instance.GetLevel(),
            Custom = Custom?.Title,
        };
        PlayReport.Of(App).AddRun(run);
        // A custom level's run is filed under no level: it keeps no replay.
        if (Custom == null) Node.GetComponent<Replay.RunRecorder>()?.Finish(run);
    }
}
