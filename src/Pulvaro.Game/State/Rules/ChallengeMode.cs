using Pulvaro.Engine.Core;
using static Pulvaro.Game.State.Rules.PlayEvents;

namespace Pulvaro.Game.State.Rules;

/// <summary>
/// Challenge mode: whether the next run is a challenge and which one, which challenges the
/// player's level has unlocked, and the dialog that tells a new one. The mode lasts one app run.
/// </summary>
public sealed class ChallengeMode(App app)
{
    /// <summary>The next run is a challenge level.</summary>
    public bool IsOn { get; private set; }
    /// <summary>Id of the challenge being played (it stays after the mode is left).</summary>
    public int Id { get; private set; }

    private static PlayerMan Player => PlayerMan.Instance;
    private static ConfigMan Config => ConfigMan.Instance;

    /// <summary>Challenge mode for the next run, counted and tracked as an entry, without loading the scene.</summary>
    public void Enter(int id)
    {
        Select(id);
        Player.SetChallengePlayCount(id);
        Track("ChallengeEnter", new() { ["level"] = Dec(id) });
    }

    /// <summary>Challenge <paramref name="id"/> for the next run, neither counted nor tracked (a level tool entering it directly).</summary>
    public void Select(int id)
    {
        Id = id;
        IsOn = true;
    }

    /// <summary>Names the challenge without turning the mode on or off.</summary>
    public void Name(int id) => Id = id;

    /// <summary>Turns the mode on or off for the challenge already named, neither counted nor tracked.</summary>
    public void Turn(bool on) => IsOn = on;

    /// <summary>Normal levels again from the next run.</summary>
    public void Leave() => IsOn = false;

    /// <summary>No challenge chosen, as a new launch starts.</summary>
    public void Forget()
    {
        IsOn = false;
        Id = 0;
    }

    public bool IsUnlocked(int challengeId)
    {
        var config = Config.GetChallengeConfig(challengeId);
        return config != null && Player.GetLevel() >= config.unlockLevel;
    }

    /// <summary>The first challenge in table order not yet passed; -1 when all are.</summary>
    public int FirstUnfinished()
    {
        foreach (var c in Config.GetChallengeConfigs())
            if (!Player.IsChallengeCompleted(c.id)) return c.id;
        return -1;
    }

    /// <summary>A won challenge is passed for good.</summary>
    public void OnWin()
    {
        Track("ChallengePass", new() { ["level"] = Dec(Id) });
        Player.SetChallengeCompleted(Id);
    }

    /// <summary>Tracks a lost challenge with the share of the road run, in percent.</summary>
    public void OnFail(string percent) =>
        Track("ChallengeFail", new() { ["level"] = Dec(Id), ["level-" + Dec(Id)] = percent });

    /// <summary>Opens the unlock dialog of the challenge the player's level just reached, else runs <paramref name="next"/> at once.</summary>
    public void CheckNewUnlock(Action? next)
    {
        int level = Player.GetLevel();
        foreach (var c in Config.GetChallengeConfigs())
        {
            if (c.unlockLevel != level) continue;
            IChallengeUnlockDialog.OpenFor(app, c.id, next);
            return;
        }
        next?.Invoke();
    }
}
