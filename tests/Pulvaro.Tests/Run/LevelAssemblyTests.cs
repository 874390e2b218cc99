/*
 * Checks the parts a level is assembled from: the finish steps and their multipliers, the measured
 * road, the bend markers, the choice of level past the table and the strip markers. Some tests
 * build single nodes by hand, others enter a whole level through the harness. The harness is
 * created for each test with profile and tables loaded, and tests change that state through
 * PlayerMan.Instance. Such changes, for example the group or the player's level, must come before
 * the build or Init that reads them.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class LevelAssemblyTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Makes a finish without a level around it. The container has to be set before InitCupCount,
    /// which puts the road or the steps into it.
    /// </summary>
    private Success BuildFinish(int count, bool diamond = false)
    {
        var node = new Node("Success") { Tag = "Success" };
        var success = node.AddComponent(new Success { cupContainer = new Node("Cups", node) });
        success.InitCupCount(count, diamond);
        return success;
    }

    private static float[] Multis(Success s) => s.nectrelRoads.Select(n => n.GetComponent<Step>()!.Multi).ToArray();

    [Theory]
    [InlineData("a", 6.4f)]
    [InlineData("c", 17.2f)]
    public void ALevelBuiltFor30UnitsGets55StepsWhoseMultipliersClimbByTheGroupsStep(string group, float last)
    {
        PlayerMan.Instance.SetGroup(ABTestType.NectrelShop, group);
        // 30 units halve to 15 cups, and 40 further steps make 55. The last step is 54 climbs
        // above 1, so group "a" ends at 1 + 0.1 * 54 = 6.4 and group "c" at 1 + 0.3 * 54 = 17.2.
        var success = BuildFinish(30 / 2);
        var multis = Multis(success);
        Assert.Equal(55, success.GetNectrelCount());
        Assert.Equal(1f, multis[0], 0.001f);
        Assert.Equal(last, multis[^1], 0.001f);
        Assert.Equal("X1.0", success.nectrelRoads[0].GetComponent<Step>()!.lblMulti!.Text);
        // 55 steps have 54 gaps between the first and the last.
        Assert.Equal(Success.StepSpacing * 54, success.nectrelRoads[^1].LocalPosition.Z, 0.001f);
    }

    [Fact]
    public void AddedStepsAlwaysClimbByATenthAndADiamondLevelGetsAPlainRoadInstead()
    {
        PlayerMan.Instance.SetGroup(ABTestType.NectrelShop, "c");
        var success = BuildFinish(2);
        // The argument is the new total, not an increase: 2 cups gave 42 steps, and 5 cups give
        // 45, so three are added.
        success.AddCupCount(5);
        var multis = Multis(success);
        Assert.Equal(45, multis.Length);
        Assert.Equal(1f + 0.3f * 41, multis[41], 0.001f);
        // The group's climb holds only for the steps built first, so the multiplier drops from
        // 13.3 at index 41 to 5.2 at index 42.
        Assert.Equal(1f + 0.1f * 42, multis[42], 0.001f);

        var plain = BuildFinish(8, diamond: true);
        Assert.Equal(0, plain.GetNectrelCount());
        Assert.Single(plain.cupContainer!.Children);
        Assert.Equal(new Vector3(0, 0.01f, 0), plain.cupContainer.Children[0].LocalPosition);
        // A diamond finish has no steps, and adding cups later must not create them.
        plain.AddCupCount(8);
        Assert.Equal(0, plain.GetNectrelCount());
    }

    [Fact]
    public void The21stStepLightsInTheColourOfTheFirst()
    {
        var success = BuildFinish(1);
        var first = success.nectrelRoads[0].GetComponent<Step>()!;
        var twentyFirst = success.nectrelRoads[20].GetComponent<Step>()!;
        first.LightStep();
        twentyFirst.LightStep();
        // Step indices start at 1 and begin again after 20, so the 21st step is 1 once more and
        // shares the first one's material object when lit.
        Assert.Equal(1, twentyFirst.stepIndex);
        Assert.Same(first.road!.GetComponent<MeshRenderer>()!.Material, twentyFirst.road!.GetComponent<MeshRenderer>()!.Material);
        Assert.NotSame(first.road.GetComponent<MeshRenderer>()!.Material, success.nectrelRoads[1].GetComponent<MeshRenderer>()?.Material);
    }

    [Fact]
    public void TheRoadIsMeasuredRunnerToCornersToFinishOrStraightWithoutMarkers()
    {
        var root = new Node("Level");
        var level = root.AddComponent(new PulvaroLevelComponent
        {
            player = new Node("P", root) { LocalPosition = new Vector3(0, 0, 0) },
            success = new Node("S", root) { LocalPosition = new Vector3(-30, 0, 40) },
        });
        // Without markers the distance is the straight line: 30 and 40 across give 50.
        Assert.Equal(50f, level.GetDistance(), 0.001f);
        // Passing root as parent attaches the node, and the tag makes it a corner. The way is now
        // 40 up to it and 30 across, 70 in all.
        _ = new Node("Curve", root) { Tag = "Curve", LocalPosition = new Vector3(0, 0, 40) };
        Assert.Equal(70f, level.GetDistance(), 0.001f);
    }

    [Fact]
    public void ABuiltLevelHasItsRunnerFinishMarkersAndBendTriggersAndMeasuresItsCornerPath()
    {
        r.WithLevel(1, """{ "path": [ { "length": 40 }, { "turn": "left", "length": 30 }, { "turn": "right", "length": 50 } ], "items": [] }""").EnterLevel();
        var level = r.View.levelComp!;
        Assert.Equal(2, level.Node.Children.Count(c => c.Tag == "Curve"));
        var bends = level.Node.Children.Where(c => c.Tag == "BendStart").Select(c => c.GetComponent<PulvaroBend>()!).ToList();
        // One trigger per turn, in the order of the path, each facing the way its piece turns.
        Assert.Equal(new[] { Dir.Left, Dir.Right }, bends.Select(b => b.direction));
        Assert.All(bends, b => Assert.NotNull(b.center));
        // The sum of the three pieces, 40 + 30 + 50, with the corners measured as sharp ones.
        Assert.Equal(120f, r.View.moveTotalDistance, 0.01f);
        Assert.Same(r.View.ndPlayerC, r.Runner.Parent);
        Assert.Equal(16 / 2 + 40, level.GetNectrelCount());
        Assert.NotNull(level.GetSuccess()!.GetComponent<Success>()!.cupContainer);
    }

    [Fact]
    public void ALevelPastTheTableBuildsARandomLevelWithItsCupCountButShowsThePlayersLevel()
    {
        int beyond = ConfigMan.Instance.GetMaxLevel() + 3;
        // Set before entering, since this stored id decides which level is built in place of the
        // one past the table.
        PlayerMan.Instance.player.randomLevelId = 22;
        r.WithLevel(22, GameHarness.Straight(60f)).EnterLevel(beyond);
        Assert.True(r.Log.Contains("level path:Prefabs/Levels/Level 22"));
        Assert.Equal(ConfigMan.Instance.GetLevelConfig(22).cupCount, r.View.GetCurCount());
        // Only the building uses level 22; the label keeps the number the player has reached.
        Assert.Equal(beyond.ToString(), r.View.startLevelText!.Text);
    }

    /// <summary>
    /// At level 7 the markers 6, 7 and 9 are behind, at and ahead of the player. Marker 10 at level
    /// 10 shows that Reward takes the place of Doing, and marker 15 that it takes the place of
    /// Locked.
    /// </summary>
    [Theory]
    [InlineData(7, 6, "Passed")]
    [InlineData(7, 7, "Doing")]
    [InlineData(7, 9, "Locked")]
    [InlineData(10, 10, "Reward")]
    [InlineData(7, 15, "Reward")]
    public void AStripMarkerShowsExactlyOneState(int playerLevel, int marker, string shown)
    {
        PlayerMan.Instance.player.level = playerLevel;
        var node = new Node("Marker");
        var step = new LevelStep { lblLevel = new Node("L", node).AddComponent<Label>() };
        foreach (var name in new[] { "Passed", "Doing", "Locked", "Reward" })
        {
            var image = new Node(name, node).AddComponent<Image>();
            if (name == "Passed") step.sprPassed = image;
            if (name == "Doing") step.sprDoing = image;
            if (name == "Locked") step.sprLocked = image;
            if (name == "Reward") step.sprReward = image;
        }
        node.AddComponent(step);
        step.Init(marker);
        // The label's node is left out because it stays active in all states; what remains must be
        // exactly one image.
        Assert.Equal(new[] { shown }, node.Children.Where(c => c.ActiveSelf && c.Name != "L").Select(c => c.Name));
        Assert.Equal(marker.ToString(), step.lblLevel.Text);
    }
}
