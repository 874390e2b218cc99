/*
 * Pins down what touching each kind of road piece does to the runner's size, the score, the
 * diamond count and the state of the run. The constructor starts a run on a bare straight road;
 * tests then build tagged nodes by hand and pass them to the runner's contact handler through
 * Touch. Results are read from the shared game view, which changes at once, while the runner's
 * node and destroyed pieces need further steps to catch up. Several tests set the score or scale
 * on the view first, to start near a limit.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.Run;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class PickupRuleTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public PickupRuleTests()
    {
        // The road is given no items, so the counters move only through the touches a test makes.
        r.WithLevel(1, GameHarness.Straight(200f)).EnterLevel();
        r.StartRun();
        r.StepSeconds(0.3f);
    }

    public void Dispose() => r.Dispose();

    private PulvaroGameView View => r.View;

    /// <summary>A node with a tag, standing in for a template's piece.</summary>
    private static Node Piece(string tag, Vector3 position) => new("Piece") { Tag = tag, LocalPosition = position };

    private Node PickUp(int colour)
    {
        var node = Piece("Nectrel", Vector3.Zero);
        node.AddComponent(new Nectrel { nectrelId = colour });
        return node;
    }

    /// <summary>
    /// The group number sits on the parent field, not on the arrow that is touched, so the rule has
    /// to look upwards from the contact.
    /// </summary>
    private Node Arrow(PulvaroArrowGroup field)
    {
        var arrow = new Node("Arrow", field.Node) { Tag = "Arrow" };
        return arrow;
    }

    /// <summary>
    /// Count and group belong to the holder; the returned child carries just the tag, as with
    /// arrows.
    /// </summary>
    private Node Head(int count, int group)
    {
        var holder = new Node("HeadText");
        holder.AddComponent(new HeadText { count = count, group = group });
        return new Node("Head", holder) { Tag = "Head" };
    }

    /// <summary>
    /// Skips collision detection, so positions do not matter. The runner is looked up on every
    /// call, so touches after a colour gate reach the replacement.
    /// </summary>
    private void Touch(Node other) => r.RunnerComponent.OnContact(other);

    [Fact]
    public void APickUpOfTheRunnersColourGrowsItAndCountsOneAndIsConsumed()
    {
        var p = PickUp(1);
        Touch(p);
        Assert.Equal(1, View.score);
        Assert.Equal(1.1f, View.currentScale, 0.001f);
        Assert.Equal("1", View.lblCurrentCup!.Text);
        Assert.False(p.ActiveSelf);
        // The piece is switched off at once but destroyed only by the next step. The runner's own
        // scale likewise reaches 1.1 over time, hence the longer wait before it is compared.
        r.Step();
        Assert.True(p.IsDestroyed);
        r.StepSeconds(0.3f);
        Assert.Equal(1.1f, r.Runner.LocalScale.X, 0.001f);
    }

    [Fact]
    public void AWrongColourCostsThreeButTheScoreNeverGoesBelowZero()
    {
        View.score = 2;
        Touch(PickUp(2));
        // 2 - 3 would be -1, and the score stops at 0. The scale drops by 0.3 in the same touch.
        Assert.Equal(0, View.score);
        Assert.Equal(0.7f, View.currentScale, 0.001f);
    }

    [Fact]
    public void AtFullSizeMatchingPickUpsStillCountButNoLongerGrow()
    {
        View.currentScale = 2.5f;
        Touch(PickUp(1));
        Touch(PickUp(1));
        Assert.Equal(2, View.score);
        Assert.Equal(2.5f, View.currentScale);
    }

    [Fact]
    public void ThreeWrongColoursInARowFromScaleOneEndTheRun()
    {
        Touch(PickUp(3));
        Touch(PickUp(3));
        Assert.Equal(GameStep.Start, View.gameStep);
        Touch(PickUp(3));
        Assert.Equal(GameStep.End, View.gameStep);
        // Three losses of 0.3 from 1 would leave 0.1, but the scale is held at 0.2 and the run
        // ends.
        Assert.Equal(0.2f, View.currentScale, 0.001f);
    }

    [Fact]
    public void ArrowsOfOneGroupCostOncePerRunnerAndUngroupedArrowsCostEveryTime()
    {
        var grouped = new Node("Field").AddComponent(new PulvaroArrowGroup { group = 4 });
        var loose = new Node("Field").AddComponent(new PulvaroArrowGroup { group = 0 });
        View.score = 20;
        View.currentScale = 2.5f;
        Touch(Arrow(grouped));
        Touch(Arrow(grouped));
        Touch(Arrow(grouped));
        // Three touches of group 4 cost 3 once: 20 - 3 = 17. The two loose arrows below cost 3
        // each, giving 11.
        Assert.Equal(17, View.score);
        Touch(Arrow(loose));
        Touch(Arrow(loose));
        Assert.Equal(11, View.score);
        // Group 0 means no group and is not remembered, which is why loose arrows keep costing.
        Assert.Equal(new[] { 4 }, r.RunnerComponent.triggeredArrowGroups);
    }

    [Fact]
    public void ATenHeadShrinksARunnerOfOneAndAHalfToAHalfAndASecondEndsTheRun()
    {
        View.currentScale = 1.5f;
        Touch(Head(10, 0));
        // A head takes a tenth of its count from the scale, so 10 takes 1.0. The second one finds
        // only 0.5 left.
        Assert.Equal(0.5f, View.currentScale, 0.001f);
        Assert.Equal(GameStep.Start, View.gameStep);
        Touch(Head(10, 0));
        Assert.Equal(GameStep.End, View.gameStep);
    }

    [Fact]
    public void HeadsOfOneGroupCountOnce()
    {
        View.currentScale = 2.5f;
        View.score = 12;
        Touch(Head(5, 2));
        Touch(Head(5, 2));
        // One payment for the pair: 12 - 5 = 7 points, and 2.5 - 0.5 = 2 in scale.
        Assert.Equal(7, View.score);
        Assert.Equal(2f, View.currentScale, 0.001f);
    }

    [Fact]
    public void ThePickUpSoundClimbsInPitchForQuickPickUpsAndFallsBackAfterAPause()
    {
        var pitches = new List<float>();
        r.StepSeconds(1.1f);
        for (int i = 0; i < 3; i++)
        {
            Touch(PickUp(1));
            pitches.Add(View.DashDownPitch);
            r.StepSeconds(0.3f);
        }
        // Together with the last 0.3 seconds of the loop the gap is 1.4 seconds, long enough for
        // the pitch to drop back to 1; gaps of 0.3 raise it by 0.1 each.
        r.StepSeconds(1.1f);
        Touch(PickUp(1));
        pitches.Add(View.DashDownPitch);
        Assert.Equal(new[] { 1f, 1.1f, 1.2f, 1f }, pitches.Select(p => MathF.Round(p, 2)));
    }

    [Fact]
    public void DiamondsCountAndAreConsumed()
    {
        var gem = Piece("Gold", new Vector3(0, 0, 5));
        Touch(gem);
        Assert.Equal(1, View.diamondCount);
        Assert.Equal("1", View.lblCurrentDiamond!.Text);
        Assert.False(gem.ActiveSelf);
    }

    [Fact]
    public void AColourGateReplacesTheRunnerKeepingScalePlaceAndCountersButNotItsGroupMemory()
    {
        Touch(PickUp(1));
        // Leaves state for the gate to keep or drop: the score goes from 1 to 0, the scale from
        // 1.1 to 0.8, and group 5 is remembered.
        Touch(Head(3, 5));
        r.StepSeconds(0.4f);
        var old = r.Runner;
        var place = old.Position;
        var gate = Piece("Circle", place);
        var trigger = gate.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        gate.AddComponent(new Circle { fruitId = 2 });
        Touch(gate);
        // The new runner stands where the gate is, so a trigger left on could be touched again
        // straight away.
        Assert.False(trigger.Enabled);
        Assert.NotSame(old, View.player);
        Assert.Equal(2, r.RunnerComponent.nectrelId);
        Assert.Equal(place, r.Runner.Position);
        Assert.Equal(old.Parent, r.Runner.Parent);
        Assert.Same(r.Runner, View.CameraRig!.target);
        Assert.Empty(r.RunnerComponent.triggeredGroups);
        r.StepSeconds(0.4f);
        // The old runner outlives the swap for a short while, so code holding a reference to it
        // must not take it for the current one.
        Assert.True(old.IsDestroyed);
        Assert.Equal(View.currentScale, r.Runner.LocalScale.X, 0.001f);
        Assert.Equal(0, View.score);
        // Colour 2 now scores, where it would have cost points before the gate.
        Touch(PickUp(2));
        Assert.Equal(1, View.score);
    }

    [Fact]
    public void TheFinishAndObstaclesReachTheControllerOnlyWhileRunning()
    {
        r.StepSeconds(0.2f);
        Touch(Piece("Obstacle", Vector3.Zero));
        Assert.Equal(GameStep.End, View.gameStep);
        // The run has already ended on the obstacle, so reaching the finish must not turn it into
        // a win.
        Touch(Piece("Success", Vector3.Zero));
        Assert.Equal(GameStep.End, View.gameStep);
        Assert.True(r.RunnerComponent.face!.showNormalTime > 50f, "smiles for good");
    }
}
