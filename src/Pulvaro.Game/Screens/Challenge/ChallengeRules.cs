using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>The rules the challenge screens share: a challenge's state for the player, and the paid way in.</summary>
public static class ChallengeRules
{
    public const string RewardName = "unlock_challenge";

    public static ChallengeCardState StateOf(ChallengeLevelConfig config)
    {
        var player = PlayerMan.Instance;
        if (player.IsChallengeCompleted(config.id)) return ChallengeCardState.Completed;
        if (player.GetLevel() < config.unlockLevel) return ChallengeCardState.Locked;
        return player.GetChallengePlayCount(config.id) == 0 ? ChallengeCardState.PayDiamonds : ChallengeCardState.WatchVideo;
    }

    /// <summary>
    /// Takes the entry price and starts the challenge; false (nothing taken) when the balance is
    /// short, unless <paramref name="freeWhenShort"/> lets a developer build in without paying.
    /// </summary>
    public static bool PayAndEnter(ChallengeLevelConfig config, bool freeWhenShort)
    {
        var player = PlayerMan.Instance;
        if (player.GetDiamonds() < config.costDiamond)
        {
            if (!freeWhenShort) return false;
        }
        else player.AddDiamonds(-config.costDiamond, RewardName, RewardName, 1, true);
        GameMan.Instance.StartChallenge(config.id);
        return true;
    }
}
