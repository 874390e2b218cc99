using System.Globalization;

namespace Pulvaro.Game.State;

/// <summary>
/// Mends a loaded profile: every value the game relies on is brought to the nearest sound value,
/// and each mend is one line saying what was found and what it became. Values that need the
/// design tables (skin and level ids) are mended by <see cref="AgainstTables"/> once they load.
/// </summary>
public static class PlayerInfoRepair
{
    /// <summary>The most recent random levels remembered.</summary>
    public const int RecentRandomLevels = 3;

    /// <summary>
    /// The most levels and challenges with a best kept. Levels beyond the table repeat its
    /// configuration ids, so a sound profile holds one per id and stays far below this.
    /// </summary>
    public const int MostBests = 1000;

    /// <summary>Mends what can be judged without the tables; the lines say what changed.</summary>
    public static List<string> Values(PlayerInfo p)
    {
        var fixes = new List<string>();
        p.level = AtLeast(p.level, 1, "level", fixes);
        p.diamonds = AtLeast(p.diamonds, 0, "diamonds", fixes);
        p.skinPercent = Fraction(p.skinPercent, "skinPercent", fixes);
        p.currentSkinId = AtLeast(p.currentSkinId, 1, "currentSkinId", fixes);
        p.waitSkinId = AtLeast(p.waitSkinId, 0, "waitSkinId", fixes);
        p.randomLevelId = AtLeast(p.randomLevelId, 1, "randomLevelId", fixes);
        p.challengeLevel = AtLeast(p.challengeLevel, 1, "challengeLevel", fixes);
        p.consecutiveLoginDays = AtLeast(p.consecutiveLoginDays, 1, "consecutiveLoginDays", fixes);
        p.currentKeyCount = AtLeast(p.currentKeyCount, 0, "currentKeyCount", fixes);
        p.mysteryBoxProgress = AtLeast(p.mysteryBoxProgress, 0, "mysteryBoxProgress", fixes);
        p.randomSkinCount = AtLeast(p.randomSkinCount, 0, "randomSkinCount", fixes);
        p.interstitialAdCount = AtLeast(p.interstitialAdCount, 0, "interstitialAdCount", fixes);
        p.rewardedAdCount = AtLeast(p.rewardedAdCount, 0, "rewardedAdCount", fixes);
        // An explicit null in the JSON overwrites the field's initial empty string, so it can
        // still arrive here.
        if (p.newDataGroup == null)
        {
            p.newDataGroup = "";
            fixes.Add("newDataGroup was null; repaired to \"\"");
        }
        Collections(p, fixes);
        return fixes;
    }

    private static void Collections(PlayerInfo p, List<string> fixes)
    {
        p.FixPlayer();
        NoNegativeCounts(p.itemMap!, "itemMap", fixes);
        NoNegativeCounts(p.upgradeCountMap!, "upgradeCountMap", fixes);
        NoNegativeCounts(p.challengePlayCountDic!, "challengePlayCountDic", fixes);
        NoUndefinedKeys(p.itemMap!, "itemMap", fixes);
        NoUndefinedKeys(p.upgradeCountMap!, "upgradeCountMap", fixes);
        NoUndefinedKeys(p.abTestGroup!, "abTestGroup", fixes);
        foreach (var test in p.abTestGroup!.Where(g => string.IsNullOrEmpty(g.Value)).Select(g => g.Key).ToList())
        {
            p.abTestGroup!.Remove(test);
            fixes.Add($"abTestGroup {test} had no group; removed (the player is in group \"a\" again)");
        }
        if (p.lastRandomLevelIds!.Count > RecentRandomLevels)
        {
            fixes.Add($"lastRandomLevelIds held {Dec(p.lastRandomLevelIds.Count)} levels; repaired to the last {Dec(RecentRandomLevels)}");
            p.lastRandomLevelIds.RemoveRange(0, p.lastRandomLevelIds.Count - RecentRandomLevels);
        }
        Bests(p, fixes);
    }

    // A best that cannot be read or names no level is removed; figures out of range are brought
    // down to the nearest sound value, which only ever makes the best easier to beat.
    private static void Bests(PlayerInfo p, List<string> fixes)
    {
        if (p.bests is PersonalBestsJson.Unreadable)
        {
            fixes.Add("bests was not a table of runs; removed (no level has a best)");
            p.bests = null;
            return;
        }
        if (p.bests == null) return;
        foreach (var (key, best) in p.bests.ToList())
        {
            if (!IsBestKey(key))
            {
                p.bests.Remove(key);
                fixes.Add($"bests key \"{Clip(key)}\" names no level or challenge; removed");
            }
            else if (best == null)
            {
                p.bests.Remove(key);
                fixes.Add($"bests {key} is not a run's figures; removed");
            }
            else SoundBest(best, "bests " + key, fixes);
        }
        if (p.bests.Count > MostBests)
        {
            fixes.Add($"bests held {Dec(p.bests.Count)} levels; repaired to the first {Dec(MostBests)}");
            foreach (var key in p.bests.Keys.Skip(MostBests).ToList()) p.bests.Remove(key);
        }
    }

    /// <summary>A key as <see cref="PlayerInfo.BestKey"/> writes it, for a level or challenge id of 1 or more.</summary>
    public static bool IsBestKey(string key)
    {
        bool challenge = key.StartsWith('c');
        return int.TryParse(challenge ? key[1..] : key, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            && id >= 1 && PlayerInfo.BestKey(id, challenge) == key;
    }

    /// <summary>No negative score or cups; a multiplier that is negative or not finite becomes 0.</summary>
    public static void SoundBest(PersonalBest best, string name, List<string> fixes)
    {
        best.score = AtLeast(best.score, 0, name + " score", fixes);
        best.cups = AtLeast(best.cups, 0, name + " cups", fixes);
        if (float.IsFinite(best.multiplier) && best.multiplier >= 0f) return;
        fixes.Add($"{name} multiplier {best.multiplier.ToString(CultureInfo.InvariantCulture)} is not a multiplier; repaired to 0");
        best.multiplier = 0f;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>Mends ids the tables do not hold: skins in use and the random level beyond the table.</summary>
    public static List<string> AgainstTables(PlayerInfo p, int skinCount, int levelCount)
    {
        var fixes = new List<string>();
        // Only the upper end is tested here, as Values has already raised the id to at least 1.
        if (p.currentSkinId > skinCount)
        {
            fixes.Add($"currentSkinId {Dec(p.currentSkinId)} is not in the skin table ({Dec(skinCount)} skins); repaired to 1");
            p.currentSkinId = 1;
        }
        if (p.waitSkinId > skinCount)
        {
            fixes.Add($"waitSkinId {Dec(p.waitSkinId)} is not in the skin table ({Dec(skinCount)} skins); repaired to 0 (none)");
            p.waitSkinId = 0;
            // The progress belonged to the skin just dropped, so it must not carry over to the
            // next one chosen.
            p.skinPercent = 0;
        }
        if (p.randomLevelId > levelCount)
        {
            fixes.Add($"randomLevelId {Dec(p.randomLevelId)} is not in the level table ({Dec(levelCount)} levels); repaired to 1 (drawn anew)");
            p.randomLevelId = 1;
        }
        // Both ends are tested because Values limits only the list's length, not its ids. With 50
        // levels, 0, 12, 51 becomes 12 and two are reported.
        int dropped = p.lastRandomLevelIds!.RemoveAll(id => id < 1 || id > levelCount);
        if (dropped > 0) fixes.Add($"lastRandomLevelIds held {Dec(dropped)} levels not in the level table; removed");
        return fixes;
    }

    /// <summary>A share 0–1: not a number (or infinite) becomes 0, beyond the ends the nearest end.</summary>
    public static float Fraction(float value, string name, List<string> fixes)
    {
        // Clamp would pass NaN through, so it is caught first. Otherwise 1.7 becomes 1 and -0.2
        // becomes 0.
        float sound = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        // Clamp turns positive infinity into 1, which would count as full progress; this puts it
        // back to 0.
        if (float.IsInfinity(value)) sound = 0f;
        if (sound.Equals(value)) return value;
        fixes.Add($"{name} {value.ToString(CultureInfo.InvariantCulture)} is not a share from 0 to 1; repaired to {sound.ToString(CultureInfo.InvariantCulture)}");
        return sound;
    }

    private static int AtLeast(int value, int floor, string name, List<string> fixes)
    {
        if (value >= floor) return value;
        fixes.Add($"{name} {Dec(value)} is below {Dec(floor)}; repaired to {Dec(floor)}");
        return floor;
    }

    private static void NoNegativeCounts<TKey>(Dictionary<TKey, int> counts, string name, List<string> fixes) where TKey : notnull
    {
        // The keys are copied so the loop doesn't write to the map it is enumerating.
        foreach (var key in counts.Where(c => c.Value < 0).Select(c => c.Key).ToList())
        {
            fixes.Add($"{name} {key} count {Dec(counts[key])} is below 0; repaired to 0");
            counts[key] = 0;
        }
    }

    private static void NoUndefinedKeys<TKey, TValue>(Dictionary<TKey, TValue> map, string name, List<string> fixes) where TKey : struct, Enum
    {
        // An enum variable can hold a number with no named member, such as 99 for ItemType, whose
        // members end at 16.
        foreach (var key in map.Keys.Where(k => !Enum.IsDefined(k)).ToList())
        {
            map.Remove(key);
            fixes.Add($"{name} key {key} is not a known kind; removed");
        }
    }

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
