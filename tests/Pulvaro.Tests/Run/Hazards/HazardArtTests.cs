/*
 * Builds hazards through their art builders and checks them from the road's point of view. Most
 * tests put the moving part into a chosen pose by hand, send ProbeRunners along fixed lanes and
 * look at the tags of what they touched. Others check the wiring between components, such as the
 * tag on a trigger or the parent of a door wing. The last one makes sure that no renderer marked
 * static sits on a part that moves.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Hazards.Art;

namespace Pulvaro.Tests.Run.Hazards;

/// <summary>
/// The art builders give each hazard the wiring the run relies on, and shapes that agree with the
/// steering limits: a lane left free is really free, and a blocked one really blocks.
/// </summary>
public class HazardArtTests
{
    /// <summary>
    /// The slot lies on the road surface, with x as the lane offset and z as the distance along the
    /// run.
    /// </summary>
    private static Node Slot(HazardTestApp t, float x, float z)
    {
        var level = t.Root();
        return HazardTestApp.At("Slot", level, x, 0, z);
    }

    [Fact]
    public void PendulumBobIsAnObstacleTheLevelCanFind()
    {
        using var t = new HazardTestApp();
        var root = PendulumArt.Build(Slot(t, 0, 10), new PendulumArt.Settings { speed = 2f });
        var bob = root.GetComponentsInChildren<PulvaroPendulum>().Single();
        Assert.Equal("Obstacle", bob.Node.Tag);
        Assert.NotNull(bob.GetComponent<SphereCollider>());
        // At build time the bob sits exactly on its m_start node, so the swing begins there
        // without a jump.
        Assert.Equal(bob.Position, bob.m_start!.Position);
        Assert.Equal(2f, bob.speed);
    }

    // The bob swings across the whole road: at its lowest it meets a runner in any lane.
    [Theory]
    [InlineData(-1.5f)]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void PendulumAtTheBottomOfItsSwingBlocksEveryLane(float lane)
    {
        using var t = new HazardTestApp();
        var root = PendulumArt.Build(Slot(t, 0, 5), new PendulumArt.Settings());
        var bob = root.GetComponentsInChildren<PulvaroPendulum>().Single().Node;
        // Hang the bob at its lowest point, over the lane.
        bob.RotateAround(new Vector3(0, 5.6f, 5), Vector3.UnitZ, -60f);
        // Only x changes, which keeps the lowest height while moving the bob to the lane under
        // test, even where the arc itself would be higher.
        bob.Position = bob.Position with { X = lane };
        var runner = ProbeRunner.Create(lane, 0);
        t.StepFor(1f);
        Assert.True(runner.Hit("Obstacle"));
    }

    /// <summary>
    /// A probe reaches 0.5 to each side. One at -0.4 covers -0.9 to 0.1 and must pass a fallen left
    /// hammer, while one at -1.2 covers -1.7 to -0.7 and must hit it.
    /// </summary>
    [Theory]
    [InlineData(true, -0.4f, false)]   // a left hammer leaves the middle and the right free
    [InlineData(true, -1.2f, true)]
    [InlineData(false, 0.4f, false)]   // a right hammer leaves the middle and the left free
    [InlineData(false, 1.2f, true)]
    public void AFallenHammerBlocksItsSideOnly(bool isLeft, float lane, bool hits)
    {
        using var t = new HazardTestApp();
        var root = HammerArt.Build(Slot(t, 0, 8), new HammerArt.Settings { isLeft = isLeft });
        // The fallen pose is set by hand, -90 for a left hammer and 90 for a right one. The app is
        // not Running, so the hammer's cycle does not start and lift it again.
        root.GetComponentInChildren<PulvaroHammerComponent>()!.Node.LocalEulerAngles = new Vector3(0, 0, isLeft ? -90 : 90);
        var runner = ProbeRunner.Create(lane, 0);
        t.StepFor(1.5f);
        Assert.Equal(hits, runner.Hit("Obstacle"));
    }

    [Fact]
    public void AStandingHammerLeavesTheRoadFree()
    {
        using var t = new HazardTestApp();
        HammerArt.Build(Slot(t, 0, 8), new HammerArt.Settings { isLeft = true });
        var runners = new[] { -1.3f, 0f, 1.3f }.Select(x => ProbeRunner.Create(x, 0)).ToList();
        t.StepFor(1.5f);
        Assert.All(runners, r => Assert.False(r.Hit("Obstacle")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFlipperStartsUpAndLiesAcrossItsHalfOfTheRoadWhenDown(bool isLeft)
    {
        using var t = new HazardTestApp();
        var root = FlipperArt.Build(Slot(t, 0, 8), new FlipperArt.Settings { isLeft = isLeft });
        var flip = root.GetComponentInChildren<PulvaroFlipComponent>()!;
        // 90 and 270 (that is, -90) are the two ends of the sweep, mirrored so that each flipper
        // begins upright.
        Assert.Equal(isLeft ? 90f : 270f, flip.Node.LocalEulerAngles.Z, 2);
        flip.Node.LocalEulerAngles = Vector3.Zero;
        float side = isLeft ? -1f : 1f;
        // The blocked probe covers 0.1 to 1.1 on the flipper's side, and the free one 0.5 to 1.5
        // on the other side.
        var blocked = ProbeRunner.Create(side * 0.6f, 0);
        var free = ProbeRunner.Create(-side * 1.0f, 0);
        t.StepFor(1.5f);
        Assert.True(blocked.Hit("Obstacle"));
        Assert.False(free.Hit("Obstacle"));
    }

    [Fact]
    public void DoubleDoorLetsTheRunnerThroughTheOpenWingOnly()
    {
        using var t = new HazardTestApp();
        var root = DoubleDoorArt.Build(Slot(t, 0, 12), new DoubleDoorArt.Settings());
        var unlock = root.GetComponentInChildren<UnlockDoor>()!;
        Assert.Equal("Unlock", unlock.Node.Tag);
        // The wings must be siblings of the trigger and not its children: unlocking switches the
        // trigger's node off, and children would vanish with it.
        Assert.Same(unlock.Node.Parent, unlock.leftDoor!.Parent);
        Assert.Same(unlock.Node.Parent, unlock.rightDoor!.Parent);

        unlock.DoUnlockDoor();
        // The wing gets half a second to finish its swing before the probes set off.
        t.StepFor(0.5f);
        // Which wing opens is random, so the lanes are worked out from the result.
        float openSide = unlock.OpenedDoor == unlock.leftDoor ? -1f : 1f;
        var through = ProbeRunner.Create(openSide * 1.3f, 0);
        var into = ProbeRunner.Create(-openSide * 1.3f, 0);
        t.StepFor(2f);
        Assert.False(through.Hit("Obstacle"));
        Assert.True(into.Hit("Obstacle"));
    }

    [Fact]
    public void CrossingTheTriggerLineIsReportedOnceAsUnlock()
    {
        using var t = new HazardTestApp();
        DoubleDoorArt.Build(Slot(t, 0, 12), new DoubleDoorArt.Settings());
        var runner = ProbeRunner.Create(0, 0);
        // The time is long enough to cross the trigger line but ends before the shut wings, which
        // would add an Obstacle to the list.
        t.StepFor(0.45f);
        Assert.Equal(new[] { "Unlock" }, runner.touched);
    }

    [Fact]
    public void SplitObstacleStandsJustOutsideTheRunnersReach()
    {
        using var t = new HazardTestApp();
        SplitObstacleArt.Build(Slot(t, 0, 6), new SplitObstacleArt.Settings());
        // Collider edges at the steering limit of ±1.8.
        var left = ProbeRunner.Create(-1.8f + 0.5f, 0);
        var right = ProbeRunner.Create(1.8f - 0.5f, 0);
        // This probe's edge reaches 2.2, past the limit of 1.8, so a hit proves that the obstacle
        // stands between the two and that the other probes did not simply miss an empty road.
        var over = ProbeRunner.Create(1.7f, 0);
        t.StepFor(1f);
        Assert.Empty(left.touched);
        Assert.Empty(right.touched);
        Assert.True(over.Hit("Obstacle"));
    }

    [Fact]
    public void BreakableDoorThrowsItsPiecesWhenAWheelComesThrough()
    {
        using var t = new HazardTestApp();
        var root = BreakableDoorArt.Build(Slot(t, 0, 6), new BreakableDoorArt.Settings());
        var door = root.GetComponent<PulvaroDoor>()!;
        var pieces = door.ndDoorSegment!;
        Assert.False(pieces.ActiveSelf);
        var wheel = ProbeRunner.Create(0, 0);
        // The tag has to be set before the first step, because the door ignores anything that is
        // not a Wheel.
        wheel.Node.Tag = "Wheel";
        t.StepFor(0.7f);
        Assert.True(door.entered);
        var piece = pieces.GetChild(0);
        var start = piece.Position;
        t.StepFor(0.5f);
        // The pieces must fly forward along the run, more than a unit in half a second, and not
        // merely drop.
        Assert.True(piece.Position.Z > start.Z + 1f);
        // Together with the half second above this makes at least 3.5 s since the break, past the
        // 3 s after which the pieces are cleared.
        t.StepFor(3f);
        Assert.Equal(0, pieces.ChildCount);
    }

    [Fact]
    public void MovingPartsAreNotBatchedAsStatic()
    {
        using var t = new HazardTestApp();
        // The order matters: the double door is picked out below by its index, 6, so new builders
        // belong after it.
        var roots = new[]
        {
            PendulumArt.Build(Slot(t, 0, 0), new PendulumArt.Settings()),
            HammerArt.Build(Slot(t, 0, 0), new HammerArt.Settings()),
            FlipperArt.Build(Slot(t, 0, 0), new FlipperArt.Settings()),
            MoverArt.Build(Slot(t, 0, 0), new MoverArt.Settings()),
            CrusherArt.Build(Slot(t, 0, 0), new CrusherArt.Settings()),
            SpinnerArt.Build(Slot(t, 0, 0), new SpinnerArt.Settings()),
            DoubleDoorArt.Build(Slot(t, 0, 0), new DoubleDoorArt.Settings()),
            BreakableDoorArt.Build(Slot(t, 0, 0), new BreakableDoorArt.Settings()),
        };
        // Types are compared exactly, so a subclass would not match, and a new kind of mover has
        // to be added here to be covered.
        var moverTypes = new[] { typeof(PulvaroPendulum), typeof(PulvaroHammerComponent), typeof(PulvaroFlipComponent), typeof(PulvaroMoveLeftRight), typeof(PulvaroMoveUpDown), typeof(PulvaroRotateVelocityComponent), typeof(Rigidbody) };
        foreach (var root in roots)
        {
            // Passing true includes inactive nodes, such as the hidden pieces of the breakable
            // door.
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.IsStatic))
            {
                // The climb goes from the renderer up to the root, since a mover on a parent
                // carries everything below it. The root's own components are not looked at.
                for (var n = r.Node; n != root; n = n.Parent!)
                    Assert.DoesNotContain(n.Components, c => moverTypes.Contains(c.GetType()));
            }
        }
        // The opening wings are not static either.
        var door = roots[6].GetComponentInChildren<UnlockDoor>()!;
        // UnlockDoor turns its siblings and not its own node, so the climb above cannot notice a
        // static wing.
        Assert.All(door.leftDoor!.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));
    }
}
