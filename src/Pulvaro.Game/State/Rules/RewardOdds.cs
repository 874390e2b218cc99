using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Rules;

/// <summary>
/// Weighted draws from the tables of (low, high, weight) rows, and the reward multipliers a won
/// level draws from them (the shop's group c has narrower ones).
/// </summary>
public sealed class RewardOdds(App app, DecorationShopAccess shop)
{
    /// <summary>A weighted pick over rows of (low, high, weight): a row by weight, then low..high inclusive.</summary>
    public int Draw(int[,] possibilityCfg)
    {
        int row = PickRow(possibilityCfg, app.Random.Range(0, 100));
        return app.Random.Range(possibilityCfg[row, 0], possibilityCfg[row, 1] + 1);
    }

    /// <summary>The first row whose running weight sum exceeds <paramref name="r"/> (0–99); the first row when none does.</summary>
    public static int PickRow(int[,] table, int r)
    {
        int sum = 0;
        for (int row = 0; row < table.GetLength(0); row++)
        {
            sum += table[row, 2];
            if (sum > r) return row;
        }
        return 0;
    }

    /// <summary>The multiplier of a won normal level's claim.</summary>
    public int PassWinMultiplier() =>
        Draw(shop.IsGroupC ? Constant.MultiCRangePossibility : Constant.MultiClaimPossibility);

    /// <summary>The multiplier of a won diamond level's claim.</summary>
    public int DiamondLevelMultiplier() =>
        Draw(shop.IsGroupC ? Constant.MultiCRangePossibility : Constant.DiamondLevelPossibility);
}
