using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The line said after a lost run: how far it got decides the words, and "so close" is kept for
/// a run that nearly made it. A challenge, the first try after a skip and a level played again
/// after a fail each have words of their own.
/// </summary>
public static class FailLine
{
    /// <summary>From this share of the road (in whole percent, as the progress bar shows it) a loss is a near miss.</summary>
    public const int NearTheEndPercent = 85;
    /// <summary>Below this share the run ended at the start of the road.</summary>
    public const int EarlyPercent = 30;

    /// <summary>The line as the player reads it.</summary>
    public static string For(FailMoment fail) => UiText.Format(KeyFor(fail), Percent(fail));

    /// <summary>The localisation key of the line.</summary>
    public static string KeyFor(FailMoment fail)
    {
        int percent = Percent(fail);
        bool close = percent >= NearTheEndPercent;
        return fail.Try switch
        {
            FailTry.Challenge => close ? "fail_line_challenge_close" : "fail_line_challenge",
            FailTry.Replay => close ? "fail_line_replay_close" : "fail_line_replay",
            _ when close => "fail_line_close",
            FailTry.AfterSkip => "fail_line_after_skip",
            _ => percent < EarlyPercent ? "fail_line_early" : "fail_line_partway",
        };
    }

    /// <summary>
    /// The share of the road run in whole percent, 0–100, truncated as the run's progress bar
    /// shows it, so the card never says a number the bar did not reach.
    /// </summary>
    public static int Percent(FailMoment fail) => (int)(Math.Clamp(fail.Progress, 0f, 1f) * 100);
}
