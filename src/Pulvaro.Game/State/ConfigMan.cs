using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.State;

/// <summary>
/// Loads the six design tables once at start-up and answers lookups by id (the 1-based position
/// in the table). A table that is missing or unreadable is reported as one <see cref="ConfigError"/>
/// rather than thrown, so the start-up screen can show it.
/// </summary>
public class ConfigMan : SceneSingleton<ConfigMan>
{
    public const string LEVEL_CONFIG = "Config/LevelConfigs";
    public const string SKIN_CONFIGS = "Config/SkinConfigs";
    public const string UPGRADE_CONFIGS = "Config/UpgradeConfigs";
    public const string CHALLENGE_LEVEL_CONFIGS = "Config/ChallengeLevelConfigs";
    public const string SHOP_B_CONFIGS = "Config/ShopConfigs-b";
    public const string SHOP_C_CONFIGS = "Config/ShopConfigs-c";
    /// <summary>The endless random levels are drawn from 21 up to the last level, minus exceptions: they need this many.</summary>
    public const int MinLevelCount = 25;

    internal static JsonSerializerOptions JsonOptions => TableJsonContext.Default.Options;

    public List<LevelConfig> levelConfigs = new();
    public List<SkinConfig> skinConfigs = new();
    public List<ChallengeLevelConfig> challengeLevelConfigs = new();
    public UpgradeConfig upgradeConfig = new();
    public List<ShopItemConfig> shopBConfigs = new();
    public List<ShopItemConfig> shopCConfigs = new();

    /// <summary>The problem of the last load, or null when every table loaded.</summary>
    public ConfigError? lastError;


    // ---- loading ----

    /// <summary>Loads every table; the first problem found is logged and returned (null = all loaded).</summary>
    public ConfigError? LoadAll() => Reload();

    /// <summary>Loads the skin, upgrade, challenge and both shop tables, then the level table.</summary>
    public ConfigError? Reload()
    {
        lastError = LoadTables() ?? ReloadABTest();
        if (lastError != null) App.Log.Error("config error: " + lastError);
        return lastError;
    }

    private ConfigError? LoadTables()
    {
        var skins = loadConfig<List<SkinConfig>>(SKIN_CONFIGS, out var error);
        if (error != null) return error;
        error = ConfigChecks.Skins(PathOf(SKIN_CONFIGS), skins!);
        if (error != null) return error;
        skinConfigs = skins!;

        var upgrades = loadConfig<UpgradeConfig>(UPGRADE_CONFIGS, out error);
        error ??= ConfigChecks.Upgrades(PathOf(UPGRADE_CONFIGS), upgrades!);
        if (error != null) return error;
        upgradeConfig = upgrades!;

        var challenges = loadConfig<List<ChallengeLevelConfig>>(CHALLENGE_LEVEL_CONFIGS, out error);
        error ??= ConfigChecks.Challenges(PathOf(CHALLENGE_LEVEL_CONFIGS), challenges!);
        if (error != null) return error;
        challengeLevelConfigs = challenges!;

        var shopB = LoadShop(SHOP_B_CONFIGS, out error);
        if (error != null) return error;
        var shopC = LoadShop(SHOP_C_CONFIGS, out error);
        if (error != null) return error;
        shopBConfigs = shopB!;
        shopCConfigs = shopC!;
        return null;
    }

    private List<ShopItemConfig>? LoadShop(string path, out ConfigError? error)
    {
        var items = loadConfig<List<ShopItemConfig>>(path, out error);
        error ??= ConfigChecks.Shop(PathOf(path), items!);
        return items;
    }

    /// <summary>Loads the level table (on its own; only <see cref="Reload"/> calls it in this game).</summary>
    public ConfigError? ReloadABTest()
    {
        var levels = loadConfig<List<LevelConfig>>(LEVEL_CONFIG, out var error);
        error ??= ConfigChecks.Levels(PathOf(LEVEL_CONFIG), levels!);
        if (error != null) return error;
        levelConfigs = levels!;
        return null;
    }

    /// <summary>Reads the text asset at the game prefix + <paramref name="config"/> and reads it as JSON into T.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "name kept on purpose: the game's code and data call it by this name")]
    public T? loadConfig<T>(string config, out ConfigError? error) where T : class
    {
        string path = PathOf(config);
        string? text;
        try { text = App.Resources.TryReadText(path); }
        catch (IOException ex) { error = new ConfigError(path, "cannot be read: " + ex.Message); return null; }
        catch (UnauthorizedAccessException ex) { error = new ConfigError(path, "cannot be read: " + ex.Message); return null; }
        if (text == null)
        {
            error = new ConfigError(path, "is missing (no such table under the data folder)");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize(text, TypeInfo<T>());
            error = value == null ? new ConfigError(path, "holds null instead of a table") : null;
            return value;
        }
        catch (JsonException ex)
        {
            error = new ConfigError(path, ConfigChecks.Describe(ex));
            return null;
        }

    }

    /// <summary>The reader of a table type; every type read as a table is listed in <see cref="TableJsonContext"/>.</summary>
    internal static JsonTypeInfo<T> TypeInfo<T>() =>
        TableJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException(typeof(T).Name + " is not a table type of " + nameof(TableJsonContext));

    /// <summary>The resource path of a table: the game prefix and the table path.</summary>
    public static string PathOf(string config) => AppConstant.GamePrefix + config;

    // ---- lookups ----

    public int GetMaxLevel() => levelConfigs[^1].id;

    /// <summary>The level record; beyond the table a fresh record with this id and no cups (not stored).</summary>
    public LevelConfig GetLevelConfig(int id)
    {
        if (id > levelConfigs.Count) return new LevelConfig { id = id };
        if (id <= 0)
        {
            App.Log.Error($"GetLevelConfig: no level {id}");
            return new LevelConfig { id = id };
        }
        return levelConfigs[id - 1];
    }

    /// <summary>The challenge record, or null beyond the table.</summary>
    public ChallengeLevelConfig? GetChallengeConfig(int id)
    {
        if (id > challengeLevelConfigs.Count) return null;
        if (id <= 0)
        {
            App.Log.Error($"GetChallengeConfig: no challenge {id}");
            return null;
        }
        return challengeLevelConfigs[id - 1];
    }

    public List<ChallengeLevelConfig> GetChallengeConfigs() => challengeLevelConfigs;

    /// <summary>The skin record for an id in 1..count; any other id is logged and answered with the default skin.</summary>
    public SkinConfig GetSkinConfig(int id)
    {
        if (id >= 1 && id <= skinConfigs.Count) return skinConfigs[id - 1];
        App.Log.Error($"GetSkinConfig: no skin {id}");
        return skinConfigs[0];
    }

    /// <summary>The price list of an upgrade; null for a type without one.</summary>
    public int[]? GetUpgradeCosts(UpgradeType type) => type == UpgradeType.MoreNectrel ? upgradeConfig.upgradeCost1 : null;

    /// <summary>The decoration list of the player's shop group: "-c" for group c, "-b" for every other group.</summary>
    public List<ShopItemConfig> GetShopConfigs() =>
        PlayerMan.Instance.GetGroup(ABTestType.NectrelShop) == "c" ? shopCConfigs : shopBConfigs;
}
