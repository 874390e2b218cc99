namespace Pulvaro.Game.Screens.Challenge;

/// <summary>Where a challenge stands for the player, and so what the block under its card offers.</summary>
public enum ChallengeCardState
{
    /// <summary>The player's level is below the challenge's unlock level.</summary>
    Locked,
    /// <summary>Open and never entered: the first entry costs diamonds.</summary>
    PayDiamonds,
    /// <summary>Entered before: every further try costs a rewarded video.</summary>
    WatchVideo,
    /// <summary>Won once; closed for good.</summary>
    Completed,
}
