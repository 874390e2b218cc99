namespace Pulvaro.Game.Run.Finish;

/// <summary>
/// The numbers of the finish: how full the level's cups were filled, how many steps are poured,
/// which liquid tints the cups and which rating the player reads.
/// </summary>
public static class PayoutRules
{
    /// <summary>The four liquid materials: colours 1, 2 and 3, and colour 3 poured blue.</summary>
    public const int BlueMaterialIndex = 3;

    /// <summary>The share of the level's liquid collected, at most 1; a level built for 0 counts as built for 1.</summary>
    public static float CupPercent(int score, int cupCount)
    {
        int c = cupCount == 0 ? 1 : cupCount;
        return Math.Min(1f, (float)score / c);
    }

    /// <summary>One cup per two units, and always at least one.</summary>
    public static int CupsToFill(int score) => score < 2 ? 1 : score / 2;

    /// <summary>The liquid material of the cups: the runner's colour, or the blue one for colour 3 under a blue-pouring skin.</summary>
    public static int MaterialIndex(int nectrelId, bool pourBlue) => pourBlue && nectrelId == 3 ? BlueMaterialIndex : nectrelId - 1;

    /// <summary>The multiplier step between two cups: 0.3 in shop group "c", else 0.1.</summary>
    public static float StepIncrement(string shopGroup) => shopGroup == "c" ? 0.3f : 0.1f;

    /// <summary>The multiplier shown on step <paramref name="index"/> (0-based): 1, 1 + s, 1 + 2s, …</summary>
    public static float StepMulti(float increment, int index) => increment * index + 1;

    /// <summary>
    /// The rating term for <paramref name="cupCount"/> filled cups on a level built for
    /// <paramref name="levelCount"/> units (at most half that many cups); the first rule that holds wins.
    /// </summary>
    public static string WinTerm(int cupCount, int levelCount, bool challenge)
    {
        int m = levelCount / 2;
        if (challenge) return "win_1";
        if (cupCount <= 2) return "win_5";
        if (cupCount >= m - 3) return "win_1";
        if (cupCount >= m - 4) return "win_2";
        if (cupCount >= m - 9) return "win_3";
        if (cupCount < m - 15) return "win_5";
        return "win_4";
    }
}
