namespace Pulvaro.Game.State;

/// <summary>One challenge level.</summary>
public class ChallengeLevelConfig
{
    /// <summary>Challenge id, 1-based.</summary>
    public int id;
    public int cupCount;
    /// <summary>The normal level the player must have reached to unlock it.</summary>
    public int unlockLevel;
    public int rewardDiamond;
    public int costDiamond;
}
