/*
 * Covers two kinds of door. UnlockDoor swings one of two wings open when DoUnlockDoor is called,
 * with the wing depending on the app's random seed. PulvaroDoor reacts to physics: a trigger
 * overlap with a node tagged Wheel swaps the whole door for its pieces, which are cleared later.
 * The helpers build both from bare nodes, so the tests do not depend on the art builders.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Tests.Run.Hazards;

public class DoorTests
{
    private static UnlockDoor DoubleDoor(HazardTestApp t)
    {
        var level = t.Root();
        var trigger = HazardTestApp.At("Unlock", level, 0, 1, 10);
        var unlock = trigger.AddComponent<UnlockDoor>();
        unlock.leftDoor = Wing(level, "Left", -0.9f);
        unlock.rightDoor = Wing(level, "Right", 0.9f);
        return unlock;
    }

    private static Node Wing(Node level, string name, float x)
    {
        var wing = HazardTestApp.At(name, level, x, 1, 14);
        // Each wing is 1.8 wide and centred 0.9 from the middle, so the shut pair meets at x = 0
        // and leaves no gap.
        wing.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 2, 0.2f);
        return wing;
    }

    /// <summary>
    /// A wing counts as open once its collider is gone; the angle is checked separately because the
    /// swing takes time.
    /// </summary>
    private static bool IsOpen(Node wing) => wing.GetComponent<BoxCollider>() == null;

    [Fact]
    public void OpensOneWingOnceAndLeavesTheOtherShutAndSolid()
    {
        using var t = new HazardTestApp();
        var door = DoubleDoor(t);
        door.DoUnlockDoor();
        var opened = door.OpenedDoor!;
        // The repeated calls must neither pick the other wing nor vibrate again, which the checks
        // on OpenedDoor and the vibrations below would show.
        door.DoUnlockDoor();
        door.DoUnlockDoor();
        t.StepFor(0.5f);

        var shut = opened == door.leftDoor ? door.rightDoor! : door.leftDoor!;
        Assert.Same(opened, door.OpenedDoor);
        Assert.True(IsOpen(opened));
        Assert.False(IsOpen(shut));
        // 270 degrees is a quarter turn backwards, -90, as the node reports it.
        Assert.Equal(270f, opened.LocalEulerAngles.Y, 1);
        Assert.Equal(Vector3.Zero, shut.LocalEulerAngles);
        Assert.False(door.Node.ActiveSelf);
        Assert.Equal(new[] { "light" }, t.Vibrations);
    }

    [Fact]
    public void TheOpenWingIsOutOfThePhysicsAtOnce()
    {
        using var t = new HazardTestApp();
        var door = DoubleDoor(t);
        int before = t.App.Physics.ColliderCount;
        door.DoUnlockDoor();
        // No frame is stepped between the call and this count, so a collider removed only at the
        // end of the swing would fail. The trigger node has no collider here, so the one missing
        // belongs to the wing.
        Assert.Equal(before - 1, t.App.Physics.ColliderCount);
    }

    [Fact]
    public void LeftAndRightComeUpAboutEquallyOften()
    {
        int right = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            using var t = new HazardTestApp(seed);
            var door = DoubleDoor(t);
            door.DoUnlockDoor();
            if (door.OpenedDoor == door.rightDoor) right++;
        }
        // 200 fair picks average 100 with a spread of about 7, so the range is wide. The seeds are
        // fixed, so the outcome repeats from run to run.
        Assert.InRange(right, 75, 125);
    }

    private static (PulvaroDoor door, Node whole, Node pieces) BreakableDoor(HazardTestApp t)
    {
        var level = t.Root();
        var node = HazardTestApp.At("Door", level, 0, 1, 10);
        node.AddComponent<BoxCollider>().IsTrigger = true;
        var door = node.AddComponent<PulvaroDoor>();
        var whole = new Node("Whole", node);
        var pieces = new Node("Pieces", node);
        for (int i = 0; i < 3; i++) new Node("Piece" + i, pieces);
        // The pieces start hidden; breaking the door shows them and hides the whole door.
        pieces.SetActive(false);
        door.ndDoor = whole;
        door.ndDoorSegment = pieces;
        return (door, whole, pieces);
    }

    private static Node Runner(HazardTestApp t, string tag, float z)
    {
        var node = HazardTestApp.At("Runner", t.Root("Player"), 0, 1, z);
        node.Tag = tag;
        // Being kinematic, the body stays where the test puts it and can be moved in and out of
        // the door by setting its position.
        node.AddComponent<Rigidbody>().IsKinematic = true;
        node.AddComponent<SphereCollider>().IsTrigger = true;
        return node;
    }

    [Fact]
    public void AWheelBreaksTheDoorOnceAndThePiecesAreClearedThreeSecondsLater()
    {
        using var t = new HazardTestApp();
        var (door, whole, pieces) = BreakableDoor(t);
        var wheel = Runner(t, "Wheel", 5);
        t.Frames(2);
        Assert.False(door.entered);

        wheel.Position = new Vector3(0, 1, 10);
        t.Frames(1);
        Assert.True(door.entered);
        Assert.False(whole.ActiveSelf);
        Assert.True(pieces.ActiveSelf);
        Assert.Equal(new[] { SoundKeys.WoodBroken }, t.Effects);
        Assert.Equal(new[] { "light" }, t.Vibrations);

        // Out and in again: nothing more happens.
        wheel.Position = new Vector3(0, 1, 5);
        t.Frames(1);
        wheel.Position = new Vector3(0, 1, 10);
        t.Frames(1);
        Assert.Single(t.Vibrations);

        // Two frames of 0.02 s have passed since the break, so this reaches about 2.94 s, just
        // short of the clearing; the next 0.2 s goes past it.
        t.StepFor(2.9f);
        Assert.Equal(3, pieces.ChildCount);
        t.StepFor(0.2f);
        Assert.Equal(0, pieces.ChildCount);
        // Only the children are destroyed, and their holder stays.
        Assert.False(pieces.IsDestroyed);
    }

    [Fact]
    public void OnlyAWheelBreaksIt()
    {
        using var t = new HazardTestApp();
        var (door, whole, _) = BreakableDoor(t);
        // This runner overlaps the door from the first frame, so its tag is what keeps the door
        // whole.
        Runner(t, "Player", 10);
        t.Frames(3);
        Assert.False(door.entered);
        Assert.True(whole.ActiveSelf);
    }
}
