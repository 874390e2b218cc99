using Pulvaro.Game.Run.Level;

namespace Pulvaro.Tests.Run.Level;

/// <summary>
/// A level file that is wrong says everything that is wrong with it, one line each, at the
/// line and field of the value (or of the item) it is about, and never throws.
/// </summary>
public class LevelFileProblemsTests
{
    /// <summary>
    /// Also asserts that no plan comes back, so one problem is enough to withhold the whole level.
    /// </summary>
    private static List<string> ProblemsOf(string json)
    {
        var problems = new List<string>();
        var plan = LevelFileReader.ReadAll("my.json", json, new LevelItemRegistry(), problems);
        Assert.Null(plan);
        return problems;
    }

    /// <summary>
    /// Opens the items list and leaves it open: each user must close the list and the object. Its
    /// road is 90 long, which the distances in the cases are measured against.
    /// </summary>
    private const string Head = "{\n  \"name\": \"road\",\n  \"path\": [ { \"length\": 90 } ],\n  \"items\": [\n";

    public static TheoryData<string, int, string, string> OneProblem() => new()
    {
        // the item's own field, on the line it stands
        { Head + "    { \"type\": \"nectrel\", \"color\": 1, \"s\": 10 },\n    { \"type\": \"pendulum\", \"s\": 40,\n      \"swing\": 95 }\n  ]\n}", 7, "items[1].swing", "item 2 (pendulum): \"swing\" must be between 10 and 85" },
        // a builder's message naming the field without quotes
        { Head + "    { \"type\": \"nectrel\",\n      \"color\": 7, \"s\": 10 }\n  ]\n}", 6, "items[0].color", "color 7 is not a colour id" },
        // a place past the road's end is the item's distance
        { Head + "    { \"type\": \"diamond\", \"s\": 300 }\n  ]\n}", 5, "items[0].s", "s 300 lies beyond the path's end (90)" },
        { Head + "    { \"type\": \"rocket\", \"s\": 10 }\n  ]\n}", 5, "items[0].type", "unknown item type \"rocket\"" },
        { Head + "    { \"type\": \"diamond\", \"s\": 10, \"x\": 9 }\n  ]\n}", 5, "items[0].x", "x 9 is off the road" },
        // a wrong kind of value in the common fields
        { Head + "    { \"type\": \"diamond\",\n      \"s\": \"far\" }\n  ]\n}", 6, "items[0].s", "\"s\" must be a number" },
        { Head + "    { \"type\": \"diamond\", \"s\": 10, \"repeat\": 0 }\n  ]\n}", 5, "items[0].repeat", "repeat must be at least 1" },
        { Head + "    { \"s\": 10 }\n  ]\n}", 5, "items[0]", "item 1 has no \"type\"" },
        { Head + "    17\n  ]\n}", 5, "items[0]", "item 1 must be an object" },
        // the road and the level's own fields
        { "{\n  \"path\": [ { \"length\": 90 },\n    { \"turn\": \"up\", \"length\": 30 } ]\n}", 3, "path[1].turn", "turn \"up\" is neither" },
        { "{\n  \"path\": [ { \"length\": 90 } ],\n  \"runnerColor\": 4\n}", 3, "runnerColor", "runnerColor 4 is not a colour id" },
        { "{\n  \"runnerColor\": 1\n}", 1, "path", "\"path\" must be a list of pieces" },
        { "{\n  \"path\": [ { \"length\": 90 } ],\n  \"diamondLevel\": \"yes\"\n}", 3, "diamondLevel", "\"diamondLevel\" must be true or false" },
    };

    [Theory]
    [MemberData(nameof(OneProblem))]
    public void AProblemIsToldAtTheLineAndFieldOfItsValue(string json, int line, string field, string message)
    {
        // Exactly one line is allowed, so a mistake must not bring further complaints about the
        // same item with it.
        string problem = Assert.Single(ProblemsOf(json));
        Assert.StartsWith($"Level file my.json, line {line}, \"{field}\": ", problem);
        Assert.Contains(message, problem);
    }

    [Fact]
    public void EveryWrongItemIsListedNotOnlyTheFirst()
    {
        string json = Head
            + "    { \"type\": \"rocket\", \"s\": 10 },\n"
            + "    { \"type\": \"diamond\", \"s\": 20 },\n"
            + "    { \"type\": \"diamond\", \"s\": 500 },\n"
            + "    { \"type\": \"nectrel\", \"color\": 9, \"s\": 30, \"repeat\": 20, \"ds\": 1 }\n"
            + "  ],\n  \"runnerColor\": 0\n}";

        var problems = ProblemsOf(json);

        Assert.Collection(problems,
            p => Assert.Contains("line 10, \"runnerColor\"", p),
            p => Assert.Contains("line 5, \"items[0].type\"", p),
            p => Assert.Contains("line 7, \"items[2].s\"", p),
            // a repeated item's mistake is told once, not for each copy
            p => Assert.Contains("line 8, \"items[3].color\"", p));
    }

    [Fact]
    public void AFileWrongThroughoutStopsAtABoundAndSaysHowManyMore()
    {
        // Every item is wrong in one way, so there are exactly 15 more problems than the list may
        // hold.
        var items = Enumerable.Range(0, LevelFileReader.MaxProblems + 15).Select(_ => "{ \"type\": \"rocket\", \"s\": 1 }");
        var problems = ProblemsOf("{ \"path\": [ { \"length\": 90 } ], \"items\": [" + string.Join(",", items) + "] }");

        // The extra entry is the closing line that counts the rest, so the list can be one longer
        // than MaxProblems.
        Assert.Equal(LevelFileReader.MaxProblems + 1, problems.Count);
        Assert.EndsWith(": 15 more problems", problems[^1]);
    }

    [Theory]
    [InlineData("{ \"path\": [ { \"length\": 90 } ,\n  \"items\": [ }", "not valid JSON (line 2")]
    [InlineData("", "not valid JSON")]
    [InlineData("[1, 2]", "the file must hold one JSON object")]
    [InlineData("{ \"path\": [ { \"length\": 90 } ], \"name\": \"\\ud800\" }", "text that cannot be read")]
    public void AFileThatIsNoLevelAtAllIsOneLine(string json, string message)
    {
        string problem = Assert.Single(ProblemsOf(json));
        Assert.StartsWith("Level file my.json", problem);
        Assert.Contains(message, problem);
    }

    [Fact]
    public void ASoundFileHasNoProblemsAndKeepsItsName()
    {
        var problems = new List<string>();
        // ProblemsOf cannot be used here because it demands a null plan. Name comes from the text,
        // Source from the first argument.
        var plan = LevelFileReader.ReadAll("my.json", Head + "    { \"type\": \"diamond\", \"s\": 20 }\n  ]\n}", new LevelItemRegistry(), problems);

        Assert.Empty(problems);
        Assert.Equal("road", plan!.File.Name);
        Assert.Equal("my.json", plan.File.Source);
    }

    [Fact]
    public void AFieldNamedInTextThatIsNotUtf16IsToldNotThrown()
    {
        // The unreadable field name does not end the reading: the wrong path on the next line is
        // still found, so both problems must be in the list.
        var problems = ProblemsOf("{ \"\\ud800\": 1,\n  \"path\": 5 }");

        Assert.Contains(problems, p => p.StartsWith("Level file my.json, line 2, \"path\": \"path\" must be a list", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("text that cannot be read", StringComparison.Ordinal));
    }
}
