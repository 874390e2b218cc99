/*
 * Validates the design tables after ConfigMan has parsed them from JSON, and turns a JSON parse
 * failure into readable text. ConfigMan runs the check that fits each table and stores the table
 * only when the answer is null, so a returned ConfigError stops the load. The checks share small
 * helpers for size, id order and diamond amounts, chained with ?? so that the first error ends the
 * chain. The order matters: null records and null lists must be refused before later steps read
 * their fields.
 */
using System.Text.Json;

namespace Pulvaro.Game.State;

/// <summary>
/// The checks a loaded table must pass before the game uses it, each naming the first fault.
/// Every number a table holds has a bound, so no table can make the game build without end.
/// </summary>
internal static class ConfigChecks
{
    /// <summary>Most records in one table.</summary>
    public const int MaxRecords = 10_000;
    /// <summary>Most cups a level's staircase may have (the shipped tables: 89).</summary>
    public const int MaxCupCount = 500;
    /// <summary>The largest price, cost or reward in diamonds.</summary>
    public const int MaxDiamonds = 1_000_000_000;

    /// <summary>A table must hold at least one record and at most <see cref="MaxRecords"/>.</summary>
    public static ConfigError? Size<T>(string file, ICollection<T> records, string what) =>
        records.Count == 0 ? new ConfigError(file, $"has no {what}")
        : records.Count > MaxRecords ? new ConfigError(file, $"has {records.Count} {what}; at most {MaxRecords}")
        : null;

    public static ConfigError? Levels(string file, List<LevelConfig> levels)
    {
        // IdOrder comes first, so null records are gone before the loop below. LevelCount precedes
        // Size, so an empty table is reported as too short for the random levels, and Size adds
        // only the upper limit here.
        var error = IdOrder(file, levels, l => l.id) ?? LevelCount(file, levels) ?? Size(file, levels, "levels");
        if (error != null) return error;
        foreach (var l in levels)
            if (l.cupCount is < 0 or > MaxCupCount) return new ConfigError(file, $"level {l.id} has cupCount {l.cupCount}; it must be from 0 to {MaxCupCount}");
        return null;
    }

    public static ConfigError? Challenges(string file, List<ChallengeLevelConfig> challenges)
    {
        // IdOrder also refuses null records, which lets the loop below read each field without a
        // null check.
        var error = Size(file, challenges, "challenges") ?? IdOrder(file, challenges, c => c.id);
        if (error != null) return error;
        foreach (var c in challenges)
        {
            if (c.cupCount is < 0 or > MaxCupCount) return new ConfigError(file, $"challenge {c.id} has cupCount {c.cupCount}; it must be from 0 to {MaxCupCount}");
            // Player levels are compared with this value by >=, and it has no upper limit here.
            if (c.unlockLevel < 1) return new ConfigError(file, $"challenge {c.id} has unlockLevel {c.unlockLevel}; it must be 1 or more");
            error = Diamonds(file, $"challenge {c.id}", "rewardDiamond", c.rewardDiamond) ?? Diamonds(file, $"challenge {c.id}", "costDiamond", c.costDiamond);
            if (error != null) return error;
        }
        return null;
    }

    public static ConfigError? Shop(string file, List<ShopItemConfig> items)
    {
        var error = Size(file, items, "decorations") ?? IdOrder(file, items, s => s.id);
        if (error != null) return error;
        foreach (var item in items)
        {
            error = Diamonds(file, $"decoration {item.id}", "price", item.price);
            if (error != null) return error;
        }
        return null;
    }

    /// <summary>
    /// JSON can put null in these lists, so each loop tests for null before it reads a length.
    /// </summary>
    public static ConfigError? Upgrades(string file, UpgradeConfig upgrades)
    {
        foreach (var (name, costs) in new[] { ("upgradeCost1", upgrades.upgradeCost1), ("upgradeCost2", upgrades.upgradeCost2), ("upgradeCost3", upgrades.upgradeCost3) })
        {
            if (costs == null) return new ConfigError(file, $"{name} is null; a list of prices is needed");
            if (costs.Length > MaxRecords) return new ConfigError(file, $"{name} has {costs.Length} prices; at most {MaxRecords}");
            for (int i = 0; i < costs.Length; i++)
            {
                // The empty field name selects the shorter message: a third price of -5 gives
                // "upgradeCost1 price 3 is -5; it must be from 0 to 1000000000".
                var error = Diamonds(file, $"{name} price {i + 1}", "", costs[i]);
                if (error != null) return error;
            }
        }
        // Only this list must have entries, as it is the one GetUpgradeCosts hands out. The loop
        // above has already ruled out null.
        if (upgrades.upgradeCost1.Length == 0) return new ConfigError(file, "upgradeCost1 has no prices");
        foreach (var (name, steps) in new[] { ("upgrade1", upgrades.upgrade1), ("upgrade2", upgrades.upgrade2), ("upgrade3", upgrades.upgrade3) })
        {
            if (steps == null) return new ConfigError(file, $"{name} is null; a list of numbers is needed");
            if (steps.Length > MaxRecords) return new ConfigError(file, $"{name} has {steps.Length} numbers; at most {MaxRecords}");
            if (steps.Any(v => !float.IsFinite(v))) return new ConfigError(file, $"{name} holds a number past the float range");
        }
        return null;
    }

    /// <summary>
    /// Accepts 0 and MaxDiamonds themselves. With a field name the message reads "challenge 2 has
    /// costDiamond -1; it must be …"; without one, the record text already names the value.
    /// </summary>
    private static ConfigError? Diamonds(string file, string record, string field, int value)
    {
        if (value is >= 0 and <= MaxDiamonds) return null;
        string what = field.Length == 0 ? record : $"{record} has {field} {value};";
        return new ConfigError(file, field.Length == 0
            ? $"{what} is {value}; it must be from 0 to {MaxDiamonds}"
            : $"{what} it must be from 0 to {MaxDiamonds}");
    }
    /// <summary>Lookups go by position, so ids must run 1, 2, 3, … in file order.</summary>
    public static ConfigError? IdOrder<T>(string file, List<T> records, Func<T, int> id)
    {
        // Position i must hold id i + 1, because ConfigMan reads list[id - 1]. Ids 1, 2, 4 fail at
        // record 3, and a duplicate 1, 1 fails at record 2. An empty list passes, so callers check
        // the size separately.
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i] == null) return new ConfigError(file, $"record {i + 1} is null");
            if (id(records[i]) != i + 1)
                return new ConfigError(file, $"record {i + 1} has id {id(records[i])}; ids must run 1, 2, 3, … in file order");
        }
        return null;
    }

    /// <summary>
    /// With 25 levels GameMan draws from 21 to 24; leaving out the three drawn last still leaves at
    /// least one.
    /// </summary>
    public static ConfigError? LevelCount(string file, List<LevelConfig> levels) =>
        levels.Count >= ConfigMan.MinLevelCount
            ? null
            : new ConfigError(file, $"has {levels.Count} levels; the endless random levels need at least {ConfigMan.MinLevelCount}");

    public static ConfigError? Skins(string file, List<SkinConfig> skins)
    {
        // Tested before Size to give a clearer message; GetSkinConfig falls back to
        // skinConfigs[0], so one skin must exist.
        if (skins.Count == 0) return new ConfigError(file, "has no skins; skin 1 is the default skin");
        var error = Size(file, skins, "skins") ?? IdOrder(file, skins, s => s.id);
        if (error != null) return error;
        foreach (var s in skins)
        {
            // A null pos is reported as 0 numbers, and must be caught before All runs on it below.
            if (s.pos == null || s.pos.Count != 3)
                return new ConfigError(file, $"skin {s.id} has {s.pos?.Count ?? 0} numbers in pos; x, y and z are needed");
            if (!s.pos.All(float.IsFinite) || !float.IsFinite(s.pourOffset) || !float.IsFinite(s.pourScale))
                return new ConfigError(file, $"skin {s.id} holds a number past the float range");
        }
        return null;
    }

    /// <summary>"does not parse at line 3, byte 14 ($.x): …", positions counted from 1.</summary>
    public static string Describe(JsonException ex)
    {
        string reason = ex.Message;
        // The serializer's message can end with its own path and zero-based position. That tail is
        // cut because both are written again below; without the marker the message stays whole.
        int cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) reason = reason[..cut];
        string where = ex.LineNumber is long line
            ? $"line {line + 1}, byte {(ex.BytePositionInLine ?? 0) + 1}"
            : "an unknown position";
        string path = string.IsNullOrEmpty(ex.Path) ? "" : $" ({ex.Path})";
        return $"does not parse at {where}{path}: {reason}";
    }
}
