/*
 * Swaps a single design table for one with altered content, reloads the configuration and checks
 * what comes back. The first theory feeds hand-written content and expects a known message. The
 * second rewrites numbers at random spots in the shipped text and accepts either a clean load or
 * an error naming that table. Both write through data.SetTable and then call Load, which starts a
 * fresh harness on the changed folder.
 */
using System.Text.RegularExpressions;
using CsCheck;
using Pulvaro.Game.State;

using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

/// <summary>Every number a design table holds has a bound; a table past one is one error naming the file and the record.</summary>
public sealed class TableBoundsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a table changed in one case
    /// does not reach the next.
    /// </summary>
    private readonly ShippedDataCopy data = new("Config");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Null means the tables loaded. The harness is disposed on return, so callers look only at the
    /// returned error.
    /// </summary>
    private ConfigError? Load()
    {
        using var t = new GameHarness(new HarnessSetup { DataRoot = data.Root });
        t.Player.InitData();
        return ConfigMan.Instance.Reload();
    }

    /// <summary>
    /// Levels 1 to 25 are valid, so when a row with id 26 is appended, only that row can cause the
    /// error.
    /// </summary>
    private static string Levels(params string[] extra) =>
        "[" + string.Join(",", Enumerable.Range(1, 25).Select(i => $"{{\"id\": {i}, \"cupCount\": 20}}").Concat(extra)) + "]";

    public static TheoryData<string, string, string> OutOfBounds => new()
    {
        { ConfigMan.LEVEL_CONFIG, Levels("{\"id\": 26, \"cupCount\": 2147483647}"), "level 26 has cupCount 2147483647; it must be from 0 to 500" },
        { ConfigMan.LEVEL_CONFIG, Levels("{\"id\": 26, \"cupCount\": -1}"), "level 26 has cupCount -1" },
        { ConfigMan.CHALLENGE_LEVEL_CONFIGS, "[]", "has no challenges" },
        { ConfigMan.CHALLENGE_LEVEL_CONFIGS, "[{\"id\": 1, \"cupCount\": 10, \"unlockLevel\": 5, \"rewardDiamond\": 10, \"costDiamond\": -75}]", "challenge 1 has costDiamond -75; it must be from 0 to 1000000000" },
        { ConfigMan.CHALLENGE_LEVEL_CONFIGS, "[{\"id\": 1, \"cupCount\": 10, \"unlockLevel\": 5, \"rewardDiamond\": -1, \"costDiamond\": 5}]", "challenge 1 has rewardDiamond -1" },
        { ConfigMan.CHALLENGE_LEVEL_CONFIGS, "[{\"id\": 1, \"cupCount\": 9999, \"unlockLevel\": 5}]", "challenge 1 has cupCount 9999" },
        { ConfigMan.CHALLENGE_LEVEL_CONFIGS, "[{\"id\": 1, \"cupCount\": 10, \"unlockLevel\": 0}]", "challenge 1 has unlockLevel 0; it must be 1 or more" },
        { ConfigMan.SHOP_B_CONFIGS, "[]", "has no decorations" },
        { ConfigMan.SHOP_C_CONFIGS, "[{\"id\": 1, \"price\": -150}]", "decoration 1 has price -150" },
        { ConfigMan.UPGRADE_CONFIGS, "{\"upgradeCost1\": [200, -300]}", "upgradeCost1 price 2 is -300; it must be from 0 to 1000000000" },
        { ConfigMan.UPGRADE_CONFIGS, "{\"upgradeCost1\": []}", "upgradeCost1 has no prices" },
        { ConfigMan.UPGRADE_CONFIGS, "{\"upgradeCost1\": [1], \"upgradeCost2\": null}", "upgradeCost2 is null" },
        { ConfigMan.UPGRADE_CONFIGS, "{\"upgradeCost1\": [1], \"upgrade1\": [1e39]}", "upgrade1 holds a number past the float range" },
        { ConfigMan.SKIN_CONFIGS, "[{\"id\": 1, \"pos\": [0, 1e39, 0]}]", "skin 1 holds a number past the float range" },
        { ConfigMan.SKIN_CONFIGS, "[{\"id\": 1, \"pos\": [0, 0, 0], \"image\": \"\\ud800\"}]", "does not parse at line 1" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void ANumberPastItsBoundIsOneErrorNamingTheTable(string table, string content, string problem)
    {
        data.SetTable(table, content);

        var error = Load();

        Assert.NotNull(error);
        Assert.Equal("Pulvaro/" + table, error!.File);
        Assert.Contains(problem, error.Message);
    }

    public static TheoryData<string> Tables => new()
    {
        ConfigMan.LEVEL_CONFIG, ConfigMan.SKIN_CONFIGS, ConfigMan.UPGRADE_CONFIGS,
        ConfigMan.CHALLENGE_LEVEL_CONFIGS, ConfigMan.SHOP_B_CONFIGS, ConfigMan.SHOP_C_CONFIGS,
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void AnyNumberInAShippedTableLoadsOrIsOneError(string table)
    {
        string shipped = File.ReadAllText(data.TablePath(table));
        // The pattern also matches digits inside names, such as the 1 in upgradeCost1, so an edit
        // may break a key or the JSON itself as well as a value.
        var numbers = Regex.Matches(shipped, @"-?\d+(\.\d+)?").ToList();
        var anyNumber = Gen.OneOf(
            Gen.OneOf<string>("0", "-1", "1e39", "-1e39", "2147483647", "2147483648", "-2147483649", "501", "1.5", "null", "\"x\"", "[]"),
            Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Each sample makes one to four edits. A single thread is needed because the samples share
        // the data folder and ConfigMan.Instance.
        Gen.Select(Gen.Int[0, numbers.Count - 1], anyNumber).Array[1, 4].Sample(edits =>
        {
            var text = new System.Text.StringBuilder(shipped);
            // Positions come from the shipped text, so edits run from the last match to the first:
            // a longer value shifts only what follows it. Repeated positions keep their first
            // edit, since a second would cut into the replaced text.
            foreach (var (at, value) in edits.GroupBy(e => e.Item1).Select(g => g.First()).OrderByDescending(e => e.Item1))
                text.Remove(numbers[at].Index, numbers[at].Length).Insert(numbers[at].Index, value);
            data.SetTable(table, text.ToString());

            var error = Load();

            if (error != null) Assert.Equal("Pulvaro/" + table, error.File);
        }, iter: 60, threads: 1);
    }
}
