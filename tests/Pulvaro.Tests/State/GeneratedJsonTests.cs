/*
 * Compares two routes through the same JSON: the game's own readers and writers, and the
 * System.Text.Json reflection serializer with the options set here. Written text is compared
 * character for character. Objects that were read are first written out again with one shared set
 * of options, and those texts are compared. A new field that only one route knows shows up as a
 * difference, provided the sample data gives it a value that is written.
 */
using System.Text.Json;
using Pulvaro.Engine.Diagnostics;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

/// <summary>
/// The game reads and writes its JSON through code made when it is compiled; stored profiles,
/// shipped tables and reports must read and write exactly as the reflection-based serializer
/// with the game's options always did.
/// </summary>
public sealed class GeneratedJsonTests
{
    /// <summary>
    /// System.Text.Json leaves public fields out unless IncludeFields is set, so without it the
    /// expected text would lack them.
    /// </summary>
    private static readonly JsonSerializerOptions ProfileByReflection = new() { IncludeFields = true, WriteIndented = false };
    private static readonly JsonSerializerOptions TableByReflection = new() { IncludeFields = true };
    /// <summary>
    /// Naming and indentation are part of the compared text, so these options have to agree with
    /// what PlayReport.ToJson writes.
    /// </summary>
    private static readonly JsonSerializerOptions ReportByReflection = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    /// <summary>A profile with every collection filled, negative and fractional numbers, and text that needs escaping.</summary>
    private static PlayerInfo RichProfile()
    {
        var p = PlayerInfo.CreateDefault();
        p.level = 37;
        p.diamonds = -5;
        p.createDt = 1_700_000_123_456L;
        p.skinTimeMap = new() { [3] = 1_700_000_000_000L };
        p.keyCollectedMap = new() { [1] = true, [2] = false };
        p.skinMap = new() { [1] = true, [7] = true };
        // Enum values are taken by position, the first here and the last below, so the sample does
        // not depend on their names.
        p.itemMap = new() { [Enum.GetValues<ItemType>()[0]] = 4 };
        p.upgradeCountMap = new() { [Enum.GetValues<UpgradeType>()[^1]] = 2 };
        p.skinPercent = 0.35f;
        p.lastRandomLevelIds = new() { 21, 30 };
        p.challengePlayCountDic = new() { [4] = 9 };
        p.challengePassDic = new() { [4] = true };
        // The default encoder writes quotes, angle brackets and letters outside ASCII as escapes,
        // so a writer with another encoder would differ here.
        p.abTestGroup = new() { [ABTestType.NectrelShop] = "c\"<é>" };
        p.shopDic = new() { [12] = true };
        p.newDataGroup = "grüne & \"blaue\"";
        // The null entry checks that a key without a run is written as null and survives reading,
        // next to a challenge key and a fractional multiplier.
        p.bests = new() { ["1"] = new PersonalBest { score = 23, cups = 11, multiplier = 1.7f }, ["c4"] = null };
        return p;
    }

    [Fact]
    public void AProfileIsWrittenAsTheReflectionWriterWroteItAndReadsBackToTheSameText()
    {
        var profile = RichProfile();
        string generated = PlayerInfoJson.Serialize(profile);

        Assert.Equal(JsonSerializer.Serialize(profile, ProfileByReflection), generated);
        var back = PlayerInfoJson.Deserialize(generated, out string? problem);
        Assert.Null(problem);
        // The profile that was read back is written by the other route, so a field lost in reading
        // shows up as missing text.
        Assert.Equal(generated, JsonSerializer.Serialize(back, ProfileByReflection));
    }

    [Fact]
    public void AReportIsWrittenAsTheReflectionWriterWroteIt()
    {
        var report = new PlayReport { StartupMs = 264, PlayableMs = 301, GcCount = 1, FrameMs = new FrameTimeSummary(0.21, 0.62, 3.1) };
        report.AddRun(new RunRecord { Level = 3, Challenge = true, Outcome = RunRecord.Win, Score = 23, Diamonds = 7, Cups = 11, Multiplier = 1.5f, Frames = 1480, Balance = 90, PlayerLevel = 4 });

        Assert.Equal(JsonSerializer.Serialize(report, ReportByReflection), report.ToJson());
        // Reading a report and writing it again must give the same text, which also covers the run
        // added above.
        Assert.Equal(report.ToJson(), PlayReport.FromJson(report.ToJson())!.ToJson());
    }

    /// <summary>
    /// One test case runs per table. A new table has to be added here, and to both switches below
    /// if it does not hold shop items, because their last arm reads any other table as a shop list.
    /// </summary>
    public static TheoryData<string> Tables => new()
    {
        ConfigMan.SKIN_CONFIGS, ConfigMan.UPGRADE_CONFIGS, ConfigMan.CHALLENGE_LEVEL_CONFIGS,
        ConfigMan.SHOP_B_CONFIGS, ConfigMan.SHOP_C_CONFIGS, ConfigMan.LEVEL_CONFIG,
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryShippedTableReadsAsTheReflectionReaderReadIt(string table)
    {
        using var h = new GameHarness();
        string text = h.App.Resources.TryReadText(ConfigMan.PathOf(table))!;
        Assert.NotNull(text);

        // The upgrade table is a single object, while the others are lists of records. The error
        // variable is declared in this first branch and set in each arm of the switch, so it has a
        // value whichever one runs.
        string viaGenerated = table == ConfigMan.UPGRADE_CONFIGS ? Reflected(ConfigMan.Instance.loadConfig<UpgradeConfig>(table, out var error)) : table switch
        {
            ConfigMan.SKIN_CONFIGS => Reflected(ConfigMan.Instance.loadConfig<List<SkinConfig>>(table, out error)),
            ConfigMan.CHALLENGE_LEVEL_CONFIGS => Reflected(ConfigMan.Instance.loadConfig<List<ChallengeLevelConfig>>(table, out error)),
            ConfigMan.LEVEL_CONFIG => Reflected(ConfigMan.Instance.loadConfig<List<LevelConfig>>(table, out error)),
            _ => Reflected(ConfigMan.Instance.loadConfig<List<ShopItemConfig>>(table, out error)),
        };
        // Checked before the texts are compared, because two failed reads could both give null and
        // look equal.
        Assert.Null(error);
        string viaReflection = table == ConfigMan.UPGRADE_CONFIGS ? Reflected(JsonSerializer.Deserialize<UpgradeConfig>(text, TableByReflection)) : table switch
        {
            ConfigMan.SKIN_CONFIGS => Reflected(JsonSerializer.Deserialize<List<SkinConfig>>(text, TableByReflection)),
            ConfigMan.CHALLENGE_LEVEL_CONFIGS => Reflected(JsonSerializer.Deserialize<List<ChallengeLevelConfig>>(text, TableByReflection)),
            ConfigMan.LEVEL_CONFIG => Reflected(JsonSerializer.Deserialize<List<LevelConfig>>(text, TableByReflection)),
            _ => Reflected(JsonSerializer.Deserialize<List<ShopItemConfig>>(text, TableByReflection)),
        };
        Assert.Equal(viaReflection, viaGenerated);
    }

    /// <summary>
    /// Both results go through this one writer, so a difference can only come from the reading.
    /// </summary>
    private static string Reflected<T>(T value) => JsonSerializer.Serialize(value, TableByReflection);
}
