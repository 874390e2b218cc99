/*
 * Checks how level files are read, reported and built, from JSON text up to the node tree in the
 * game. Broken texts go straight to the reader through ErrorOf, while other tests load a level
 * through the harness or ask LevelTemplates for its plan. The final theory finds the level files
 * on disk and compares each one's plan with the config tables and with the tree made from it.
 * Changing a level's items or path can therefore require a matching change in its table row.
 */
using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class LevelFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so log entries and registered
    /// item types do not carry over between cases.
    /// </summary>
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    private string? ErrorOf(string json)
    {
        LevelFileReader.Read("Pulvaro/Levels/Level 9.json", json, LevelItemRegistry.Of(r.App), out var error);
        return error;
    }

    [Theory]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "nectrel", "color": 1, "s": 5 }, { "type": "spaceship", "s": 9 } ] }""",
        "item 2 (spaceship): unknown item type \"spaceship\"")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond", "s": 75 } ] }""",
        "item 1 (diamond): s 75 lies beyond the path's end (60)")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond", "s": 50, "repeat": 7, "ds": 2 } ] }""",
        "item 1 (diamond, copy 7): s 62 lies beyond")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "nectrel", "color": 4, "s": 5 } ] }""",
        "item 1 (nectrel): color 4 is not a colour id")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "nectrel", "color": 1, "s": 5, "x": 3.1 } ] }""",
        "item 1 (nectrel): x 3.1 is off the road")]
    [InlineData("""{ "path": [ { "length": 6 }, { "turn": "left", "length": 40 } ], "items": [] }""",
        "the bend after path piece 1 has no room")]
    [InlineData("""{ "path": [ { "length": 30 }, { "turn": "left", "length": 8 }, { "turn": "right", "length": 40 } ], "items": [] }""",
        "the bends around path piece 2 have no room")]
    [InlineData("""{ "path": [ { "length": 30 }, { "turn": "up", "length": 40 } ], "items": [] }""",
        "path piece 2: turn \"up\" is neither")]
    [InlineData("""{ "path": [ { "length": 30 }, { "turn": "left", "length": 12 } ], "items": [] }""",
        "path piece 2 leaves less than 20 units")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "head", "s": 5, "count": 0 } ] }""",
        "item 1 (head): count must be at least 1")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "arrows", "s": 5, "rows": "two" } ] }""",
        "item 1 (arrows): field \"rows\" must be a whole number")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond" } ] }""",
        "item 1 (diamond) has no distance \"s\"")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond", "s": 5 }, ] ,, }""",
        "not valid JSON (line 1")]
    [InlineData("""{ "name": "Level \ud800", "path": [ { "length": 60 } ], "items": [] }""",
        "text that cannot be read")]
    [InlineData("""{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond\udc00", "s": 5 } ] }""",
        "text that cannot be read")]
    public void ABrokenLevelFileIsOneMessageNamingTheFileAndTheItem(string json, string problem)
    {
        var error = ErrorOf(json);
        Assert.NotNull(error);
        Assert.StartsWith("Level file Pulvaro/Levels/Level 9.json: ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void ABrokenLevelIsReportedOnceAtLoadAndTheRunNeverStarts()
    {
        r.WithLevel(4, """{ "path": [ { "length": 60 } ], "items": [ { "type": "diamond", "s": 90 } ] }""").EnterLevel(4);
        var errors = r.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        // Comparing the whole list makes a second report of the same fault fail, as would any
        // other error logged on the way.
        Assert.Equal(new[] { "Level file Pulvaro/Levels/Level 4.json: item 1 (diamond): s 90 lies beyond the path's end (60)" }, errors);
        // Instead of an empty road the player gets the error screen naming the file.
        r.Step(30);
        // Checked after 30 steps, so a game view that appeared some frames late would be caught as
        // well.
        Assert.Null(PulvaroGameView.instance);
        Assert.Equal(Pulvaro.Game.State.Startup.SceneNames.StartupError, r.App.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AMissingLevelFileIsNamedInItsError()
    {
        // The caller asks by prefab path, but the error names the JSON file that path stands for,
        // which is the one a level author has to add.
        var plan = LevelTemplates.Of(r.App).GetPlan("Pulvaro/Prefabs/Levels/Level 999", out var error);
        Assert.Null(plan);
        Assert.Equal("Level file Pulvaro/Levels/Level 999.json is missing", error);
    }

    [Fact]
    public void RegisteredItemTypesAreBuiltFromTheirFields()
    {
        int built = 0;
        // Registration comes before the level is entered, because an unregistered type is refused
        // as unknown. The outer function reads the item's fields and returns a builder, which runs
        // once for each placed copy and so moves the counter to 2.
        LevelItemRegistry.Of(r.App).Register("lamp", item =>
        {
            float glow = item.GetFloat("glow", 1f);
            return site => { built++; site.CreateNode("Lamp").LocalScale = new System.Numerics.Vector3(glow); };
        });
        r.WithLevel(1, GameHarness.Straight(60f, """{ "type": "lamp", "s": 10, "glow": 2.5, "repeat": 2, "ds": 5 }""")).EnterLevel();
        Assert.Equal(2, built);
        var lamps = r.View.levelComp!.Node.Find("Items")!.Children.Where(c => c.Name == "Lamp").ToList();
        // On a straight road the distance s is the local Z, so the copies stand at 10 and 10 + 5 =
        // 15.
        Assert.Equal(new[] { 10f, 15f }, lamps.Select(l => l.LocalPosition.Z));
        Assert.All(lamps, l => Assert.Equal(2.5f, l.LocalScale.X));
    }

    // ---- the shipped levels ----

    public static IEnumerable<object[]> ShippedLevels()
    {
        // xUnit reads this static member without a test instance, so the data folder comes from a
        // static lookup and not from the harness.
        var root = Path.Combine(App.FindDataRoot(), "Pulvaro", "Levels");
        foreach (var file in Directory.GetFiles(root, "Level *.json", SearchOption.AllDirectories).OrderBy(f => f))
        {
            // The parent folder alone decides the kind, so a normal and a challenge level may
            // share a number.
            bool challenge = Path.GetFileName(Path.GetDirectoryName(file)) == "Challenge";
            // "Level 12.json" gives 12. A matching file name with anything but a number after
            // "Level " throws here and breaks the whole theory instead of one case.
            int id = int.Parse(Path.GetFileNameWithoutExtension(file)["Level ".Length..]);
            yield return new object[] { challenge, id };
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelLoadsAndAPerfectRunCollectsItsTablesCupCount(bool challenge, int id)
    {
        string template = "Pulvaro/" + (challenge ? LevelTemplates.ChallengePath(id) : LevelTemplates.NormalPath(id));
        var plan = LevelTemplates.Of(r.App).GetPlan(template, out var error);
        // The reader's error doubles as the failure message, so a broken level explains itself in
        // the test output.
        Assert.True(plan != null, error);
        int cupCount = challenge ? Pulvaro.Game.State.ConfigMan.Instance.GetChallengeConfig(id)!.cupCount
            : Pulvaro.Game.State.ConfigMan.Instance.GetLevelConfig(id).cupCount;
        // The table's cup count must equal what a perfect run collects from the plan; adding or
        // removing items that alter that total breaks this until the table follows.
        Assert.Equal(cupCount, Pulvaro.Game.Run.Validation.PerfectRun.Collect(plan!));
        Assert.Equal(plan.Path.Bends.Count, plan.Path.Corners.Count);
        // A bend joins two neighbouring pieces, so a path of one piece has none and a path of four
        // has three.
        Assert.Equal(plan.File.Path.Count - 1, plan.Path.Bends.Count);
        var level = r.App.Resources.Instantiate(template)!;
        // Curve and BendStart nodes are counted among direct children only, so they must sit right
        // under the level's root. The player and the finish may be at any depth, but there must be
        // exactly one of each.
        Assert.Equal(plan.Path.Corners.Count, level.Children.Count(c => c.Tag == "Curve"));
        Assert.Equal(plan.Path.Bends.Count, level.Children.Count(c => c.Tag == "BendStart"));
        Assert.Single(level.SelfAndDescendants(), n => n.Tag == "Player");
        Assert.Single(level.SelfAndDescendants(), n => n.Tag == "Success");
    }
}
