/*
 * Covers the best run kept for each level and challenge: when RecordBest replaces it, what it
 * returns, how it is stored and how damaged stored data is mended. Tests either record runs
 * through the player or put raw JSON under PLAYER_KEY. The harness starts without a loaded
 * profile, so each test calls InitData itself, and raw JSON must be stored before that call, which
 * reads and mends it. Results are read from GetBest, the stored text and the log.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

public class PersonalBestTests : IDisposable
{
    private readonly GameHarness t = new();

    public void Dispose() => t.Dispose();

    private static PersonalBest Run(int score, int cups, float multiplier) => new() { score = score, cups = cups, multiplier = multiplier };

    private string StoredBests()
    {
        // Cuts out the text from the bests key up to the profile's closing brace. This works only
        // while bests is the last member written; without the key the result is empty.
        int at = t.Stored.IndexOf("\"bests\":", StringComparison.Ordinal);
        return at < 0 ? "" : t.Stored[at..^1];
    }

    /// <summary>
    /// Score decides first, then cups, then the multiplier: 10/9/2.5 loses to 16/8/1.7, while
    /// 16/8/1.0 beats 16/7/1.7. A first run is kept but returns false, because there was nothing to
    /// beat.
    /// </summary>
    [Theory]
    // stored run (score, cups, multiplier) or none; the new run; beaten; the best kept afterwards
    [InlineData(null, 16, 8, 1.7f, false, 16)]
    [InlineData(new[] { 10f, 5f, 1.4f }, 16, 8, 1.7f, true, 16)]
    [InlineData(new[] { 16f, 8f, 1.7f }, 10, 9, 2.5f, false, 16)]
    [InlineData(new[] { 16f, 7f, 1.7f }, 16, 8, 1.0f, true, 16)]
    [InlineData(new[] { 16f, 8f, 1.6f }, 16, 8, 1.7f, true, 16)]
    [InlineData(new[] { 16f, 8f, 1.7f }, 16, 8, 1.7f, false, 16)]
    // A run's float multiplier is kept to two places: the same run played again beats nothing.
    [InlineData(new[] { 16f, 8f, 1.7f }, 16, 8, 1.7000002f, false, 16)]
    public void AWinSetsTheBestAndSaysOnlyWhenItBeatAStoredOne(float[]? stored, int score, int cups, float multi, bool beaten, int keptScore)
    {
        t.Player.InitData();
        if (stored != null) t.Player.RecordBest(2, false, Run((int)stored[0], (int)stored[1], stored[2]));

        Assert.Equal(beaten, t.Player.RecordBest(2, false, Run(score, cups, multi)));

        var kept = t.Player.GetBest(2, false)!;
        Assert.Equal(keptScore, kept.score);
        // Written at once: a new session reads the same best.
        using var next = new GameHarness(new HarnessSetup { Store = t.Store });
        next.Player.InitData();
        Assert.Equal((kept.score, kept.cups, kept.multiplier), (next.Player.GetBest(2, false)!.score, next.Player.GetBest(2, false)!.cups, next.Player.GetBest(2, false)!.multiplier));
    }

    [Fact]
    public void ChallengesAndLevelsOfTheSameNumberKeepTheirBestsApart()
    {
        t.Player.InitData();
        t.Player.RecordBest(3, false, Run(20, 10, 1.9f));
        // False here means that no challenge run was stored yet, not that 5 is below 20: the
        // challenge has its own key, "c3".
        Assert.False(t.Player.RecordBest(3, true, Run(5, 2, 1.1f)));

        Assert.Equal("\"bests\":{\"3\":{\"score\":20,\"cups\":10,\"multiplier\":1.9},\"c3\":{\"score\":5,\"cups\":2,\"multiplier\":1.1}}", StoredBests());
        Assert.Equal(20, t.Player.GetBest(3, false)!.score);
        Assert.Equal(5, t.Player.GetBest(3, true)!.score);
        Assert.Null(t.Player.GetBest(4, false));
    }

    [Fact]
    public void AProfileFromBeforeBestsLoadsWithoutAMendAndKeepsItsStoredFormUntilAWin()
    {
        const string old = "{\"level\":7,\"diamonds\":120,\"skinMap\":{\"1\":true}}";
        t.Store.SetString(PlayerMan.PLAYER_KEY, old);

        t.Player.InitData();
        // Changes the profile without touching the bests, so the stored text can be checked for a
        // bests member that should not be there.
        t.Player.SetRated();

        Assert.DoesNotContain(t.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Null(t.Player.GetBest(1, false));
        Assert.DoesNotContain("bests", t.Stored);
        t.Player.RecordBest(1, false, Run(4, 2, 1.1f));
        Assert.Contains("\"bests\":{\"1\":", t.Stored);
    }

    /// <summary>
    /// A kept value of null means that the whole member was dropped, and an empty one that the
    /// table stayed without entries. A key must be a level number from 1 up without leading zeros,
    /// with a "c" in front for challenges. A run with text in place of a figure is removed, while a
    /// figure out of range is set to 0 and the run stays.
    /// </summary>
    [Theory]
    // what stands under "bests"; the bests the loaded profile keeps; the mend line's words
    [InlineData("5", null, "bests was not a table of runs")]
    [InlineData("[{\"score\":1}]", null, "bests was not a table of runs")]
    [InlineData("{\"2\":\"fast\",\"3\":{\"score\":4,\"cups\":2,\"multiplier\":1.1}}", "3:4/2/1.1", "bests 2 is not a run's figures")]
    [InlineData("{\"2\":{\"score\":\"many\",\"cups\":2}}", "", "bests 2 is not a run's figures")]
    [InlineData("{\"level2\":{\"score\":4}}", "", "bests key \"level2\" names no level")]
    [InlineData("{\"007\":{\"score\":4}}", "", "bests key \"007\" names no level")]
    [InlineData("{\"c0\":{\"score\":4}}", "", "bests key \"c0\" names no level")]
    [InlineData("{\"-2\":{\"score\":4}}", "", "bests key \"-2\" names no level")]
    [InlineData("{\"2\":{\"score\":-5,\"cups\":3,\"multiplier\":1.5}}", "2:0/3/1.5", "bests 2 score -5 is below 0")]
    [InlineData("{\"2\":{\"score\":5,\"cups\":-3,\"multiplier\":-1}}", "2:5/0/0", "bests 2 cups -3 is below 0")]
    [InlineData("{\"c2\":{\"score\":5,\"cups\":3,\"multiplier\":1e39}}", "c2:5/3/0", "bests c2 multiplier Infinity is not a multiplier")]
    [InlineData("{\"2\":{\"score\":1e40,\"cups\":3,\"multiplier\":2}}", "2:2147483647/3/2", null)]
    [InlineData("{\"2\":{\"score\":5,\"cups\":3,\"multiplier\":2,\"time\":\"later\"}}", "2:5/3/2", null)]
    public void DamagedBestsAreMendedAndNeverCostTheProfile(string bests, string? kept, string? mend)
    {
        // In the rows above, 1e39 is too large for a float, becomes infinity and is mended to 0. A
        // score of 1e40 is held at the largest int, 2147483647, without a warning.
        t.Store.SetString(PlayerMan.PLAYER_KEY, "{\"level\":9,\"diamonds\":40,\"bests\":" + bests + "}");

        t.Player.InitData();

        // No key for a bad profile may appear: damage inside the bests must not cause the whole
        // profile to be set aside, so level and diamonds survive.
        Assert.False(t.Store.HasKey(PlayerMan.BAD_PLAYER_KEY));
        Assert.Equal(9, t.Player.GetLevel());
        Assert.Equal(40, t.Player.GetDiamonds());
        var b = t.Player.player.bests;
        // Null and empty are kept apart, as the rows need, and the invariant culture keeps the
        // decimal point the same on every machine.
        Assert.Equal(kept, b == null ? null : string.Join(",", b.Select(e =>
            $"{e.Key}:{e.Value!.score}/{e.Value.cups}/{e.Value.multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture)}")));
        var warnings = t.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        if (mend == null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(mend, StringComparison.Ordinal));
    }

    [Fact]
    public void TheBestsKeepTheirBoundOnLoadAndWhenANewLevelIsWon()
    {
        int most = PlayerInfoRepair.MostBests;
        // Five entries more than the bound are stored in rising order. Loading keeps levels 1 up
        // to the bound and drops the rest.
        var entries = Enumerable.Range(1, most + 5).Select(i => $"\"{i}\":{{\"score\":3,\"cups\":1,\"multiplier\":1}}");
        t.Store.SetString(PlayerMan.PLAYER_KEY, "{\"level\":2,\"bests\":{" + string.Join(",", entries) + "}}");

        t.Player.InitData();

        Assert.Equal(most, t.Player.player.bests!.Count);
        Assert.Contains(t.Log.Entries, e => e.Text.Contains($"bests held {most + 5} levels"));
        Assert.NotNull(t.Player.GetBest(most, false));
        Assert.Null(t.Player.GetBest(most + 1, false));
        // Full: a level already kept still improves; a new one is not added.
        Assert.True(t.Player.RecordBest(1, false, Run(9, 4, 1.3f)));
        // A full table pushes nothing out to make room: the new run is not kept and the result is
        // false.
        Assert.False(t.Player.RecordBest(most + 2, false, Run(9, 4, 1.3f)));
        Assert.Null(t.Player.GetBest(most + 2, false));
        Assert.Equal(most, t.Player.player.bests.Count);
    }

    [Fact]
    public void FiguresOutOfRangeFromARunAreMendedBeforeTheyAreKept()
    {
        t.Player.InitData();
        // The negative score and the NaN multiplier become 0, while the valid cup count stays. The
        // result is false because no earlier run was stored.
        Assert.False(t.Player.RecordBest(2, false, Run(-3, 2, float.NaN)));
        var kept = t.Player.GetBest(2, false)!;
        Assert.Equal((0, 2, 0f), (kept.score, kept.cups, kept.multiplier));
        // Level 0 is no level, so the run is not kept, just as a stored key "c0" is dropped on
        // load.
        Assert.False(t.Player.RecordBest(0, false, Run(5, 2, 1f)));
        Assert.Null(t.Player.GetBest(0, false));
    }
}
