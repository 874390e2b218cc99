/*
 * Checks that level validation passes a sound fixture and gives the expected reason for a damaged
 * one. Each test hands Validate a preparation step that works on the app the validator passes in.
 * That step serves fixture text, edits the cup count in the level table, or re-registers the
 * level's template so that the built tree is altered. The outcome is then read from the report
 * through Passed, Problems and Line().
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Validation;
using Pulvaro.Game.State;

namespace Pulvaro.Tests.Run.Validation;

/// <summary>The validator fails a level a fixture breaks, naming the level and the reason.</summary>
public class BrokenLevelTests
{
    private static readonly ValidationOptions OneRun = new() { Seeds = new[] { 1 }, GrownRun = false };

    /// <summary>
    /// Four pick-ups stand at s = 12, 14, 16 and 18, all in the runner's colour and on the first
    /// straight, so a perfect run collects 4. The first corner is at s = 40, and the trigger of its
    /// bend comes earlier, at 36.
    /// </summary>
    private const string TwoBends = """
        { "name": "two bends", "runnerColor": 1,
          "path": [ {"length": 40}, {"turn": "left", "length": 30}, {"turn": "right", "length": 40} ],
          "items": [ {"type": "nectrel", "color": 1, "s": 12, "x": 0, "repeat": 4, "ds": 2} ] }
        """;

    /// <summary>
    /// The with expression copies the options, so the shared OneRun keeps its own Prepare. The id
    /// check keeps the preparation away from any other level.
    /// </summary>
    private static LevelReport Validate(int id, Action<App> prepare, ValidationOptions? options = null) =>
        LevelValidator.Validate(LevelRef.Normal(id), (options ?? OneRun) with
        {
            Prepare = (app, level) => { if (level.Id == id) prepare(app); },
        });

    private static void Serve(App app, int id, string json) =>
        LevelTemplates.Of(app).SetLevelText(LevelRef.Normal(id).TemplatePath, json);

    /// <summary>
    /// Level ids start at 1 and the table at index 0, so level 2 is entry 1.
    /// </summary>
    private static void SetCupCount(int id, int count) => ConfigMan.Instance.levelConfigs[id - 1].cupCount = count;

    /// <summary>Serves a level whose built tree is changed by <paramref name="breakIt"/> after the builder ran.</summary>
    private static void ServeTampered(App app, int id, string json, Action<Node> breakIt)
    {
        // The order matters: the plan is read from the text just served, and the cup count is then
        // set from that plan. The count therefore agrees with the perfect run, and the tampering
        // is left as the thing to report.
        Serve(app, id, json);
        var plan = LevelTemplates.Of(app).GetPlan(LevelRef.Normal(id).TemplatePath, out var error) ?? throw new InvalidOperationException(error);
        SetCupCount(id, PerfectRun.Collect(plan));
        app.Resources.RegisterTemplate(LevelRef.Normal(id).TemplatePath, parent =>
        {
            var root = LevelBuilder.Build(plan, parent);
            breakIt(root);
            return root;
        });
    }

    /// <summary>
    /// The control case: the same fixture untouched passes, so the failures of the tampered copies
    /// come from the tampering.
    /// </summary>
    [Fact]
    public void ASoundFixtureLevelPasses()
    {
        var report = Validate(2, app => { Serve(app, 2, TwoBends); SetCupCount(2, 4); });
        Assert.True(report.Passed, report.Line());
        Assert.Equal(4, report.Perfect);
        Assert.Equal("two bends", report.Name);
    }

    public static TheoryData<string, string> Tamperings => new()
    {
        { "pivot removed", "bend 1 (left, at s=36): its trigger has no pivot" },
        { "pivot on the wrong side", "bend 2 (right, at s=64.3): its pivot" },
        { "marker removed", "1 \"Curve\" markers for 2 corners" },
        { "item past the finish", "stands beyond the finish line" },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void ABrokenBendMarkerOrItemFailsWithTheLevelAndTheReason(string tampering, string reason)
    {
        // The trailing space in "Level 2 " below keeps a report on level 20 or 21 from matching.
        var report = Validate(2, app => ServeTampered(app, 2, TwoBends, root => Tamper(root, tampering)));
        Assert.False(report.Passed);
        Assert.StartsWith("Level 2 ", report.Line());
        Assert.Contains(report.Problems, p => p.Contains(reason, StringComparison.Ordinal));
    }

    private static void Tamper(Node root, string tampering)
    {
        var bends = root.Children.Where(c => c.Tag == "BendStart").Select(c => c.GetComponent<PulvaroBend>()!).ToList();
        switch (tampering)
        {
            case "pivot removed":
                bends[0].center = null;
                break;
            case "pivot on the wrong side":
                var trigger = bends[1].Node.Position;
                // Mirrors the pivot through the trigger: with the trigger at x = 10 and the pivot
                // at 14, the pivot moves to 6.
                bends[1].center!.Position = trigger - (bends[1].center!.Position - trigger);
                break;
            case "marker removed":
                root.Children.First(c => c.Tag == "Curve").Destroy();
                // The expected reason counts one marker left for two corners. That holds when this
                // lookup returns the node just destroyed, still listed among the children, and
                // clearing its tag hides it from a search by tag.
                root.Children.First(c => c.Tag == "Curve").Tag = "Untagged";
                break;
            case "item past the finish":
                var item = root.Find("Items")!.Children.First();
                var finish = Descendants(root).First(n => n.Tag == "Success").Position;
                var lastCorner = root.Children.Last(c => c.Tag == "Curve").Position;
                // Moves the item 3 units past the finish along the last straight: with the corner
                // at z = 60 and the finish at z = 100, it lands at 103.
                item.Position = finish + System.Numerics.Vector3.Normalize(finish - lastCorner) * 3f;
                break;
        }
    }

    /// <summary>
    /// Walks depth first, each node before its own children, and leaves out the starting node.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node) =>
        node.Children.SelectMany(c => new[] { c }.Concat(Descendants(c)));

    [Fact]
    public void AWallAcrossTheRoadThatNoRunnerSurvivesFailsTheBotRun()
    {
        const string wall = """
            { "name": "wall", "runnerColor": 1, "path": [ {"length": 120} ],
              "items": [ {"type": "head", "s": 40, "x": -1.6, "count": 10},
                         {"type": "head", "s": 40, "x": 0, "count": 10},
                         {"type": "head", "s": 40, "x": 1.6, "count": 10} ] }
            """;
        // The wall level has no pick-ups, so a cup count of 0 agrees with its perfect run. The
        // prefix "fail at 3" accepts a stop anywhere from 30 to 39 units, just short of the heads
        // at 40.
        var report = Validate(3, app => { Serve(app, 3, wall); SetCupCount(3, 0); });
        Assert.False(report.Passed, report.Line());
        Assert.True(report.Problems.Any(p => p.StartsWith("the bot does not reach the finish (seed 1: fail at 3", StringComparison.Ordinal) && p.Contains("of 120 units", StringComparison.Ordinal)), report.Line());
    }

    [Fact]
    public void ACupCountThatDiffersFromThePerfectRunFails()
    {
        // The level's own file stays in use; just the table entry is changed.
        var report = Validate(1, _ => SetCupCount(1, 99));
        Assert.False(report.Passed);
        Assert.Contains("cupCount in the table is 99 but a perfect run collects 16", report.Line());
    }

    [Fact]
    public void ALevelFileThatCannotBeReadFailsWithTheReaderSReason()
    {
        var report = Validate(4, app => Serve(app, 4, """{ "name": "short", "path": [ {"length": 10} ] }"""));
        Assert.False(report.Passed);
        Assert.Contains(report.Problems, p => p.Contains("less than 20 units of straight road before the finish", StringComparison.Ordinal));
    }
}
