using Pulvaro.Game.Framework.Native;
using static Pulvaro.Game.State.Rules.PlayEvents;

namespace Pulvaro.Game.State.Rules;

/// <summary>
/// What a run's end does to the player's progress (a win moves the level on, a skip too, a fail
/// is counted), the kind of try a lost run was, and what this app run's wins ask for after a
/// result (the review prompt, the reminders). Its counters last one app run.
/// </summary>
public sealed class LevelRuns(ChallengeMode challenge, RandomLevels randomLevels)
{
    /// <summary>Normal levels won in this app run.</summary>
    public int Wins { get; set; }
    /// <summary>Normal levels failed since the last win or skip; above 2 the run offers the skip.</summary>
    public int FailsInARow { get; set; }
    /// <summary>The level a skip led to in this app run (0: none); its first try is told apart when lost.</summary>
    public int SkippedToLevel { get; private set; }
    /// <summary>Fails of the current level before the run being played; a revive goes on with the same run.</summary>
    public int FailsBeforeRun { get; private set; }
    /// <summary>The last lost run, as the fail card and the lost-challenge notice tell it.</summary>
    public FailMoment LastFail { get; private set; }

    private static PlayerMan Player => PlayerMan.Instance;

    /// <summary>A run begins: a challenge has no earlier fails, a level its fails in a row.</summary>
    public void OnStart() => FailsBeforeRun = challenge.IsOn ? 0 : FailsInARow;

    public void OnWin()
    {
        if (challenge.IsOn)
        {
            challenge.OnWin();
            return;
        }
        // The next random level is drawn now, so a later fail rebuilds the same one.
        if (randomLevels.IsOn()) randomLevels.DrawNext();
        int level = Player.GetLevel();
        Track("LevelPass", new() { ["level"] = Dec(level) });
        Wins++;
        FailsInARow = 0;
        Player.SetLevel(level + 1);
    }

    /// <summary>Records a fail; <paramref name="progress"/> is the share of the road run, 0–1.</summary>
    public void OnFail(float progress)
    {
        string percent = Dec((int)(progress * 100f));
        LastFail = new FailMoment(progress, TryOfThisRun());
        if (challenge.IsOn)
        {
            challenge.OnFail(percent);
            return;
        }
        FailsInARow++;
        int level = Player.GetLevel();
        Track("LevelFail", new() { ["level"] = Dec(level), ["level-" + Dec(level)] = percent });
    }

    private FailTry TryOfThisRun()
    {
        if (challenge.IsOn) return FailTry.Challenge;
        if (FailsBeforeRun > 0) return FailTry.Replay;
        return SkippedToLevel == Player.GetLevel() ? FailTry.AfterSkip : FailTry.First;
    }

    /// <summary>Skips the current level (after a paid video); a random level is not redrawn.</summary>
    public void Skip()
    {
        FailsInARow = 0;
        Player.SetLevel(Player.GetLevel() + 1);
        SkippedToLevel = Player.GetLevel();
    }

    /// <summary>Asks the store for its review prompt on the 1st, 6th, 11th … win of this app run.</summary>
    public bool AskForReview() => Wins > 0 && Wins % 5 == 1 && RateManager.Instance.LaunchAppReview();

    /// <summary>Registers the reminders once the second win of this app run is in.</summary>
    public void RegisterReminders()
    {
        if (Wins == 2) NotificationManager.Instance.RegisterNotification();
    }

    /// <summary>No win, fail or skip yet, as a new launch starts.</summary>
    public void Forget()
    {
        Wins = 0;
        FailsInARow = 0;
        SkippedToLevel = 0;
        FailsBeforeRun = 0;
        LastFail = default;
    }
}
