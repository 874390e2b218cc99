/*
 * Checks that the JSON game tables load, and that the lookups over them answer correctly, on the
 * shipped data and on damaged copies of it. Tests on good data build a GameHarness and read
 * ConfigMan.Instance. Tests on bad data first alter a private copy of the Config folder, then hand
 * its root to the harness, and only then call Reload or LoadAll, which must see the altered file.
 * The copies are gathered in one list and disposed when the test ends.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

public class ConfigTablesTests : IDisposable
{
    private readonly List<ShippedDataCopy> copies = new();

    public void Dispose()
    {
        foreach (var c in copies) c.Dispose();
    }

    /// <summary>A copy of the shipped tables that a test may break.</summary>
    private string CopyOfShippedData()
    {
        var copy = new ShippedDataCopy("Config");
        copies.Add(copy);
        return copy.Root;
    }

    /// <summary>
    /// The table constants already hold the folder, as in "Config/LevelConfigs", so only the
    /// "Pulvaro" folder and the extension are added here.
    /// </summary>
    private static string TablePath(string root, string table) => Path.Combine(root, "Pulvaro", table + ".json");

    [Fact]
    public void ShippedTablesLoadAndHoldTheGamesData()
    {
        using var t = new GameHarness();
        t.Player.InitData();
        var config = ConfigMan.Instance;

        // Reload hands a load problem back as its result instead of throwing it, so null means
        // success.
        Assert.Null(config.Reload());

        Assert.Equal(60, config.levelConfigs.Count);
        Assert.Equal(60, config.GetMaxLevel());
        Assert.All(config.levelConfigs, l => Assert.True(l.cupCount > 0));
        Assert.Equal(20, config.skinConfigs.Count);
        Assert.All(config.skinConfigs, s => Assert.Equal(3, s.pos.Count));
        Assert.NotEmpty(config.GetUpgradeCosts(UpgradeType.MoreNectrel)!);

        var unlocks = config.challengeLevelConfigs.Select(c => c.unlockLevel).ToList();
        Assert.Equal(10, unlocks.Count);
        Assert.Equal(10, unlocks[0]);
        Assert.Equal(55, unlocks[^1]);
        // Sorting and dropping duplicates must leave the list unchanged, which holds only if the
        // unlock levels rise strictly.
        Assert.Equal(unlocks.OrderBy(u => u).Distinct(), unlocks);
        Assert.All(config.challengeLevelConfigs, c => Assert.True(c.rewardDiamond > c.costDiamond));
    }

    [Theory]
    [InlineData(ConfigMan.SHOP_B_CONFIGS)]
    [InlineData(ConfigMan.SHOP_C_CONFIGS)]
    public void ShippedShopListsCanBeFurnishedCompletely(string table)
    {
        using var t = new GameHarness().LoadProfileAndTables();
        var items = table == ConfigMan.SHOP_C_CONFIGS ? ConfigMan.Instance.shopCConfigs : ConfigMan.Instance.shopBConfigs;
        Assert.InRange(items.Count, 20, 30);
        Assert.Contains(items, i => i.IsWatchAds());
        Assert.Contains(items, i => !i.IsWatchAds());

        // Placing pieces in shop order (priority, then id) whenever their front piece is placed must place them all.
        var placed = new HashSet<int>();
        var order = items.OrderBy(i => i.priority).ThenBy(i => i.id).ToList();
        // A placed piece can free one that stands earlier in the order, so passes repeat until one
        // of them places nothing.
        for (bool progress = true; progress;)
        {
            progress = false;
            // A front of zero or less means the piece needs no other. Add runs only for an id not
            // yet placed, so it returns true and a later piece in the same pass cannot set
            // progress back to false.
            foreach (var item in order)
                if (!placed.Contains(item.id) && (item.front <= 0 || placed.Contains(item.front)))
                    progress = placed.Add(item.id);
        }
        // A cycle of front pieces, a front id that is not in the list or a repeated item id would
        // leave this count short.
        Assert.Equal(items.Count, placed.Count);
    }

    [Fact]
    public void LookupsByPosition()
    {
        using var t = new GameHarness().LoadProfileAndTables();
        var config = ConfigMan.Instance;
        int max = config.GetMaxLevel();

        // A level past the table gets a record with the asked id and no cups. The count check
        // below shows that this record is not added to the table.
        var beyond = config.GetLevelConfig(max + 1);
        Assert.Equal(max + 1, beyond.id);
        Assert.Equal(0, beyond.cupCount);
        Assert.Equal(max, config.levelConfigs.Count);
        Assert.Same(config.levelConfigs[4], config.GetLevelConfig(5));

        int n = config.challengeLevelConfigs.Count;
        // Unlike levels, a challenge past the end gives null, so callers have to check for it.
        Assert.Null(config.GetChallengeConfig(n + 1));
        Assert.Same(config.challengeLevelConfigs[^1], config.GetChallengeConfig(n));
        Assert.Equal(3, config.GetSkinConfig(3).id);
        Assert.Null(config.GetUpgradeCosts((UpgradeType)2));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("a", false)]
    [InlineData("b", false)]
    [InlineData("c", true)]
    public void ShopListFollowsTheGroup(string? group, bool expectC)
    {
        using var t = new GameHarness().LoadProfileAndTables();
        // A null group leaves the profile without one, which shows that the B list is the default
        // and only "c" switches to the C list.
        if (group != null) t.Player.SetGroup(ABTestType.NectrelShop, group);
        var expected = expectC ? ConfigMan.Instance.shopCConfigs : ConfigMan.Instance.shopBConfigs;
        Assert.Same(expected, ConfigMan.Instance.GetShopConfigs());
    }

    [Fact]
    public void ShopItemUnlockFollowsPriceAndBalance()
    {
        using var t = new GameHarness().LoadProfileAndTables();
        // A price of 0 makes a piece a video piece, which counts as unlocked at any balance; the
        // other one waits for its price of 150.
        var priced = new ShopItemConfig { id = 1, price = 150 };
        var video = new ShopItemConfig { id = 2, price = 0 };
        Assert.True(video.IsWatchAds());
        Assert.True(video.IsUnlocked());
        Assert.False(priced.IsUnlocked());
        t.Player.AddDiamonds(150, "test", "none", 0, false);
        Assert.True(priced.IsUnlocked());
    }

    [Fact]
    public void BrokenTableIsReportedWithFileAndPosition()
    {
        string root = CopyOfShippedData();
        File.WriteAllText(TablePath(root, ConfigMan.LEVEL_CONFIG), "[\n  {\"id\": 1, \"cupCount\": 20},\n  {\"id\": 2, \"cupCount\": 2x}\n]\n");
        using var t = new GameHarness(new HarnessSetup { DataRoot = root });
        t.Player.InitData();

        var error = ConfigMan.Instance.Reload();

        Assert.NotNull(error);
        Assert.Equal("Pulvaro/Config/LevelConfigs", error!.File);
        Assert.Contains("line 3", error.Message);
        Assert.Contains("byte 26", error.Message); // the "x" after "2"
        Assert.Same(error, ConfigMan.Instance.lastError);
        Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Pulvaro/Config/LevelConfigs"));
    }

    /// <summary>
    /// Each row spoils one table, and null content deletes the file. The rows show the rules of a
    /// usable table: ids equal the position counted from one, a skin has three numbers in pos, and
    /// the level table has a least length. "[1, 2]" is valid JSON but the wrong shape for the
    /// upgrade table, so it is reported as not parsing.
    /// </summary>
    [Theory]
    [InlineData(ConfigMan.SKIN_CONFIGS, null, "is missing")]
    [InlineData(ConfigMan.UPGRADE_CONFIGS, "[1, 2]", "does not parse")]
    [InlineData(ConfigMan.CHALLENGE_LEVEL_CONFIGS, "null", "null")]
    [InlineData(ConfigMan.SHOP_C_CONFIGS, "[{\"id\": 1}, {\"id\": 3}]", "record 2 has id 3")]
    [InlineData(ConfigMan.SKIN_CONFIGS, "[{\"id\": 1, \"pos\": [0, 1]}]", "skin 1 has 2 numbers in pos")]
    [InlineData(ConfigMan.LEVEL_CONFIG, "[{\"id\": 1, \"cupCount\": 20}]", "has 1 levels")]
    [InlineData(ConfigMan.LEVEL_CONFIG, "[]", "has 0 levels")]
    public void UnusableTablesAreReportedNotThrown(string table, string? content, string problem)
    {
        string root = CopyOfShippedData();
        if (content == null) File.Delete(TablePath(root, table));
        else File.WriteAllText(TablePath(root, table), content);
        using var t = new GameHarness(new HarnessSetup { DataRoot = root });
        t.Player.InitData();

        var error = ConfigMan.Instance.LoadAll();

        Assert.NotNull(error);
        Assert.Equal("Pulvaro/" + table, error!.File);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void ShortestUsableLevelTableLoads()
    {
        string root = CopyOfShippedData();
        var levels = Enumerable.Range(1, ConfigMan.MinLevelCount).Select(i => $"{{\"id\": {i}, \"cupCount\": 20}}");
        File.WriteAllText(TablePath(root, ConfigMan.LEVEL_CONFIG), "[" + string.Join(",", levels) + "]");
        using var t = new GameHarness(new HarnessSetup { DataRoot = root });
        t.Player.InitData();
        Assert.Null(ConfigMan.Instance.Reload());
        // The literal pins MinLevelCount at 25, so changing that constant fails here.
        Assert.Equal(25, ConfigMan.Instance.GetMaxLevel());
    }
}
