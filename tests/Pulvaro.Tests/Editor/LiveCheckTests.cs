/*
 * Pins down how level text turns into editor feedback. LevelDocument.Parse either returns null
 * with an error text, when the text has no usable level shape, or a document that LiveCheck.Run
 * examines. Run then lists faults, each tied to a 0-based item index or to the level itself, and
 * measures the narrowest passage along the path. The Level helper wraps item snippets in a fixed
 * path, so a test names only the items that matter to it.
 */
using Pulvaro.Game.Editor.Model;

namespace Pulvaro.Tests.Editor;

public class LiveCheckTests
{
    /// <summary>
    /// Joins the item snippets into a level with one path piece of length 120, so an s above 120
    /// lies past the end. The parse error is dropped: the snippets must be well-formed JSON
    /// objects, or the result is null despite the "!".
    /// </summary>
    private static LevelDocument Level(params string[] items) => LevelDocument.Parse(
        "{\"name\": \"t\", \"path\": [{\"length\": 120}], \"items\": [" + string.Join(", ", items) + "]}", out _)!;

    /// <summary>
    /// An item that raises no fault. Placed around a planted fault, it shifts the fault's index, so
    /// a check that reported a fixed position would fail.
    /// </summary>
    private const string Fine = "{\"type\": \"nectrel\", \"color\": 1, \"s\": 10, \"x\": 0}";

    /// <summary>A planted fault, the item (0-based) it must land on, and words of its message.</summary>
    public static TheoryData<string, string[], int, string> Planted() => new()
    {
        { "two hazards overlapping", new[] { Fine, "{\"type\": \"pendulum\", \"s\": 50}", "{\"type\": \"crusher\", \"s\": 50.5, \"x\": 0}" }, 2, "item 3 (crusher) overlaps item 2 (pendulum)" },
        { "two crushers in each other", new[] { "{\"type\": \"crusher\", \"s\": 50, \"x\": -0.3}", Fine, "{\"type\": \"crusher\", \"s\": 50, \"x\": 0.3}" }, 2, "overlaps item 1 (crusher)" },
        { "an item past the end", new[] { Fine, "{\"type\": \"diamond\", \"s\": 300, \"x\": 0}" }, 1, "item 2 (diamond): s 300 lies beyond the path's end" },
        { "a copy of a repeat past the end", new[] { "{\"type\": \"nectrel\", \"color\": 1, \"s\": 100, \"x\": 0, \"repeat\": 20, \"ds\": 2}" }, 0, "copy 12" },
        { "off the road", new[] { Fine, Fine, "{\"type\": \"gate\", \"color\": 2, \"s\": 40, \"x\": 3}" }, 2, "off the road" },
        { "a gap no runner can pass", new[] { "{\"type\": \"crusher\", \"s\": 60, \"x\": -1.2}", "{\"type\": \"crusher\", \"s\": 60, \"x\": 1.2}" }, 1, "no runner" },
        { "a field out of its range", new[] { Fine, "{\"type\": \"spinner\", \"s\": 60, \"x\": 0, \"arm\": 9}" }, 1, "\"arm\" must be between" },
        { "an unknown type", new[] { "{\"type\": \"rocket\", \"s\": 60}" }, 0, "unknown item type \"rocket\"" },
    };

    /// <summary>
    /// Message texts count items from 1 while Fault.Item counts from 0, hence "item 3" on index 2.
    /// When two items clash, the later one carries the fault. In the repeat case copy n stands at
    /// 100 + 2(n - 1): copy 11 is exactly on the end at 120 and passes, copy 12 at 122 is the first
    /// one told.
    /// </summary>
    [Theory]
    [MemberData(nameof(Planted))]
    public void APlantedFaultGivesItsMessageOnItsItem(string what, string[] items, int item, string words)
    {
        var check = LiveCheck.Run(Level(items));
        // Single also proves that one mistake does not set off follow-up faults on its neighbours.
        var fault = Assert.Single(check.Faults);
        Assert.True(fault.Item == item, $"{what}: on {fault.Item}: {fault.Message}");
        Assert.Contains(words, fault.Message);
    }

    [Fact]
    public void EveryBadItemIsToldNotOnlyTheFirst()
    {
        var check = LiveCheck.Run(Level(
            "{\"type\": \"diamond\", \"s\": 300, \"x\": 0}", Fine, "{\"type\": \"head\", \"s\": 30, \"x\": 0, \"count\": 0}"));
        // Item 0 lies past the end and item 2 has a count of 0; the good item between them must
        // not appear, and the order follows the item list.
        Assert.Equal(new[] { 0, 2 }, check.Faults.Select(f => f.Item));
        Assert.False(check.Readable);
    }

    [Theory]
    [InlineData("{\"name\": \"t\", \"path\": [{\"length\": 10}], \"items\": []}", "before the finish")]
    [InlineData("{\"name\": \"t\", \"runnerColor\": 5, \"path\": [{\"length\": 60}], \"items\": []}", "runnerColor 5")]
    [InlineData("{\"name\": \"t\", \"path\": [{\"length\": 60}, {\"length\": 60}], \"items\": []}", "must turn")]
    public void AFaultOfTheLevelItselfIsOnTheLevel(string json, string words)
    {
        var check = LiveCheck.Run(LevelDocument.Parse(json, out _)!);
        var fault = Assert.Single(check.Faults);
        // Fault.Level stands in the place of an item index, so these faults cannot be taken for
        // one on an item.
        Assert.Equal(Fault.Level, fault.Item);
        Assert.Contains(words, fault.Message);
    }

    [Fact]
    public void TheTightestPassageIsMeasuredBetweenLaneHazards()
    {
        // Crushers 1.6 wide at -1.2 and +1.5 leave 1.1 between them, the widest gap at s=60.
        var check = LiveCheck.Run(Level("{\"type\": \"crusher\", \"s\": 60, \"x\": -1.2}", "{\"type\": \"crusher\", \"s\": 60, \"x\": 1.5}"));
        Assert.Empty(check.Faults);
        Assert.Equal(1.1f, check.Tightest.Width, 0.01f);
        // The looser tolerance allows the place to be reported up to 0.7 away from the crushers'
        // own s.
        Assert.Equal(60f, check.Tightest.S, 0.7f);
        // With no hazard on the road the tightest passage is its full usable width, 4.5.
        Assert.Equal(4.5f, LiveCheck.Run(Level(Fine)).Tightest.Width, 0.01f);
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON (line 1")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{\"path\": 3}", "\"path\" must be a list")]
    [InlineData("{\"path\": [{\"length\": 60}], \"items\": [3]}", "item 1 must be an object")]
    public void AFileThatIsNoLevelAtAllSaysWhy(string json, string words)
    {
        Assert.Null(LevelDocument.Parse(json, out var error));
        Assert.Contains(words, error);
    }
}
