/*
 * Follows hazard items from level text to the running game. Bad items go straight to
 * LevelFileReader, which must return no plan and an error that names the item. Good items are
 * entered through GameHarness, and the resulting node tree is searched for the expected component.
 * The last two tests go on into play, with a door broken during a run and a pendulum stopped by
 * the view's bend calls.
 */
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Level;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Hazards;

/// <summary>The hazard item types of the level files: what they build, and the mistakes they refuse.</summary>
public class HazardItemTests
{
    /// <summary>
    /// The straight is 120 units long, so items at 20 or 40 lie well inside it.
    /// </summary>
    private static string Level(string item) => GameHarness.Straight(120f, item);

    /// <summary>
    /// The expected texts are fragments, so the wording around them may change. The cases cover a
    /// number out of range, a missing or unknown side, ends in the wrong order, a place off the
    /// road and a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{"type": "pendulum", "s": 40, "swing": 95}""", "\"swing\" must be between 10 and 85")]
    [InlineData("""{"type": "hammer", "s": 40}""", "\"side\" must be \"left\" or \"right\"")]
    [InlineData("""{"type": "flipper", "s": 40, "side": "up"}""", "\"side\" must be \"left\" or \"right\"")]
    [InlineData("""{"type": "mover", "s": 40, "from": 1, "to": -1}""", "\"from\" must be left of \"to\"")]
    [InlineData("""{"type": "mover", "s": 40, "start": 2}""", "\"start\" must be between")]
    [InlineData("""{"type": "pendulum", "s": 40, "x": 1}""", "off the road")]
    [InlineData("""{"type": "crusher", "s": 40, "top": 1.5}""", "\"top\" must be between")]
    [InlineData("""{"type": "spinner", "s": 40, "speed": "fast"}""", "\"speed\" must be a number")]
    public void ABadHazardIsRefusedWithTheItemNamed(string item, string message)
    {
        var plan = LevelFileReader.Read("Level 99.json", Level(item), new LevelItemRegistry(), out var error);
        Assert.Null(plan);
        // Items are counted from 1 in the message, so the first and only one is item 1.
        Assert.Contains("item 1", error);
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("""{"type": "pendulum", "s": 40, "speed": 2, "side": "left"}""", typeof(PulvaroPendulum))]
    [InlineData("""{"type": "hammer", "s": 40, "side": "left", "wait": 0.2}""", typeof(PulvaroHammerComponent))]
    [InlineData("""{"type": "flipper", "s": 40, "side": "right", "offset": 1}""", typeof(PulvaroFlipComponent))]
    [InlineData("""{"type": "mover", "s": 40, "speed": 2, "reverse": true}""", typeof(PulvaroMoveLeftRight))]
    [InlineData("""{"type": "crusher", "s": 40, "x": -1.2}""", typeof(PulvaroMoveUpDown))]
    [InlineData("""{"type": "spinner", "s": 40, "x": 1.2, "arm": 1}""", typeof(PulvaroRotateVelocityComponent))]
    [InlineData("""{"type": "doubledoor", "s": 40}""", typeof(UnlockDoor))]
    [InlineData("""{"type": "door", "s": 40}""", typeof(PulvaroDoor))]
    [InlineData("""{"type": "split", "s": 40}""", typeof(Obstacle5))]
    public void EachHazardTypeBuildsItsPartAtItsPlaceOnTheRoad(string item, Type part)
    {
        using var r = new GameHarness().LoadProfileAndTables();
        r.WithLevel(1, Level(item)).EnterLevel(1);
        var items = r.View.levelComp!.Node.Find("Items")!;
        // Single fails both when the part is missing and when it was built twice, and the type
        // must match exactly.
        var found = items.SelfAndDescendants().SelectMany(n => n.Components).Single(c => c.GetType() == part);
        var holder = items.Children.Single();
        // The item's "s" is measured along the road from the runner's start, so on a straight it
        // equals the distance in z before the run begins.
        Assert.Equal(40f, holder.Position.Z - r.Runner.Position.Z, 2);
        // The part may sit at any depth, but it has to be under the item's own holder, which is
        // the node placed on the road.
        Assert.Contains(found.Node, holder.SelfAndDescendants());
    }

    [Fact]
    public void TheRunnerBreaksAWoodenDoorOnItsWayAndRunsOn()
    {
        using var r = new GameHarness().LoadProfileAndTables();
        r.WithLevel(1, Level("""{"type": "door", "s": 20}""")).EnterLevel(1);
        var door = r.App.Components.OfType<PulvaroDoor>().Single();
        r.StartRun();
        r.StepUntil("the runner to enter the door", () => door.entered, 300);
        // The step is still Start, so breaking the door neither ended nor interrupted the run.
        Assert.Equal(GameStep.Start, r.View.gameStep);
        Assert.False(door.ndDoor!.ActiveSelf);
        Assert.True(door.ndDoorSegment!.ActiveSelf);
        // A colour change replaces the runner; the wheel follows the new one.
        var wheel = r.App.Components.OfType<WheelSensor>().Single();
        // The old runner is kept to prove that the colour change really replaced the node;
        // otherwise the wheel check would show nothing new.
        var old = r.Runner;
        r.View.SwitchPlayer(2);
        r.StepSeconds(0.2f);
        Assert.NotSame(old, r.Runner);
        // The wheel only has to be level with the new runner to the nearest whole unit, as both
        // are still moving.
        Assert.Equal(r.Runner.Position.Z, wheel.Position.Z, 0);
    }

    [Fact]
    public void TheLevelFindsItsPendulumsSoTheyFreezeAtBends()
    {
        using var r = new GameHarness().LoadProfileAndTables();
        // The pendulum at 50 lies behind the bend at 30, so the level must also find hazards on a
        // later stretch.
        r.WithLevel(1, """{ "runnerColor": 1, "path": [ { "length": 30 }, { "turn": "left", "length": 60 } ], "items": [ {"type": "pendulum", "s": 50} ] }""").EnterLevel(1);
        var pendulum = Assert.Single(r.View.levelComp!.pendulums);
        // The bend calls are made directly, so the test needs no run up to the corner.
        r.View.OnBendStart(Dir.Left, System.Numerics.Vector3.Zero);
        Assert.True(pendulum.stopped);
        r.View.OnBendEnd();
        Assert.False(pendulum.stopped);
    }
}
