namespace Pulvaro.Game.State;

/// <summary>The upgrade table (one object). Only the MoreNectrel prices are read.</summary>
public class UpgradeConfig
{
    /// <summary>Diamonds for each successive purchase of MoreNectrel.</summary>
    public int[] upgradeCost1 = Array.Empty<int>();
    public float[] upgrade1 = Array.Empty<float>();
    public int[] upgradeCost2 = Array.Empty<int>();
    public float[] upgrade2 = Array.Empty<float>();
    public int[] upgradeCost3 = Array.Empty<int>();
    public float[] upgrade3 = Array.Empty<float>();
}
