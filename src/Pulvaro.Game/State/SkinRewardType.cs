namespace Pulvaro.Game.State;

/// <summary>How a skin is obtained (carried in the skin table).</summary>
public enum SkinRewardType
{
    Normal = 1,
    Reward = 2,
    WatchAds = 3,
}
