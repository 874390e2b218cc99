using System.Text.Json;

namespace Pulvaro.Game.State;

/// <summary>The checks a loaded table must pass before the game uses it, each naming the first fault.</summary>
internal static class ConfigChecks
{
    /// <summary>Lookups go by position, so ids must run 1, 2, 3, … in file order.</summary>
    public static ConfigError? IdOrder<T>(string file, List<T> records, Func<T, int> id)
    {
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i] == null) return new ConfigError(file, $"record {i + 1} is null");
            if (id(records[i]) != i + 1)
                return new ConfigError(file, $"record {i + 1} has id {id(records[i])}; ids must run 1, 2, 3, … in file order");
        }
        return null;
    }

    public static ConfigError? LevelCount(string file, List<LevelConfig> levels) =>
        levels.Count >= ConfigMan.MinLevelCount
            ? null
            : new ConfigError(file, $"has {levels.Count} levels; the endless random levels need at least {ConfigMan.MinLevelCount}");

    public static ConfigError? Skins(string file, List<SkinConfig> skins)
    {
        if (skins.Count == 0) return new ConfigError(file, "has no skins; skin 1 is the default skin");
        var error = IdOrder(file, skins, s => s.id);
        if (error != null) return error;
        foreach (var s in skins)
            if (s.pos == null || s.pos.Count != 3)
                return new ConfigError(file, $"skin {s.id} has {s.pos?.Count ?? 0} numbers in pos; x, y and z are needed");
        return null;
    }

    /// <summary>"does not parse at line 3, byte 14 ($.x): …", positions counted from 1.</summary>
    public static string Describe(JsonException ex)
    {
        string reason = ex.Message;
        int cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) reason = reason[..cut];
        string where = ex.LineNumber is long line
            ? $"line {line + 1}, byte {(ex.BytePositionInLine ?? 0) + 1}"
            : "an unknown position";
        string path = string.IsNullOrEmpty(ex.Path) ? "" : $" ({ex.Path})";
        return $"does not parse at {where}{path}: {reason}";
    }
}
