/*
 * Builds one node for each of six moving components, plus a hammer, and compares their poses
 * before the start, one step after it and after the run stops. Only the Running flag of the test
 * app changes between the phases, so any difference in pose comes from the parts reacting to it.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Tests.Run.Hazards;

/// <summary>Every moving part waits for the run: nothing moves on the start screen, all of it moves from the first step after the start.</summary>
public class StartScreenTests
{
    /// <summary>
    /// Returns the nodes whose pose must change within a single step. The bob hangs off to one side
    /// of its anchor, since one straight below would stay still even during a run.
    /// </summary>
    private static List<Node> OneOfEach(HazardTestApp t)
    {
        var level = t.Root();
        var moving = new List<Node>();

        var bob = HazardTestApp.At("Bob", level, 2, 2, 0);
        var pendulum = bob.AddComponent<PulvaroPendulum>();
        pendulum.m_anchor = HazardTestApp.At("Anchor", level, 0, 4, 0);
        moving.Add(bob);

        moving.Add(new Node("Flipper", level));
        moving[^1].AddComponent<PulvaroFlipComponent>();

        var mover = HazardTestApp.At("Mover", level, 0, 0, 5).AddComponent<PulvaroMoveLeftRight>();
        mover.hint1 = HazardTestApp.At("Hint1", level, -1, 0, 5);
        mover.hint2 = HazardTestApp.At("Hint2", level, 1, 0, 5);
        moving.Add(mover.Node);

        var box = HazardTestApp.At("Box", level, 0, 2, 8);
        MeshRenderer.Add(box, MeshShape.Box, new Material()).Size = new Vector3(1, 4, 1);
        var block = HazardTestApp.At("Block", level, 0, 1, 8);
        MeshRenderer.Add(block, MeshShape.Box, new Material());
        block.AddComponent<PulvaroMoveUpDown>().container = box;
        moving.Add(block);

        var spinner = new Node("Spinner", level).AddComponent<PulvaroRotateVelocityComponent>();
        spinner.rotateAxis = Vector3.UnitY;
        spinner.rotateSpeed = 2;
        moving.Add(spinner.Node);

        moving.Add(new Node("Decoration", level));
        moving[^1].AddComponent<PulvaroItemRotate>();
        return moving;
    }

    /// <summary>
    /// World matrices hold rotation as well as position, so parts that turn on the spot are caught
    /// too.
    /// </summary>
    private static Matrix4x4[] Poses(List<Node> nodes) => nodes.Select(n => n.WorldMatrix).ToArray();

    [Fact]
    public void NothingMovesUntilTheRunStartsAndStopsWhenItFails()
    {
        using var t = new HazardTestApp();
        var nodes = OneOfEach(t);
        // The hammer is kept out of the pose list and judged by its started flag instead.
        var hammer = t.Root("Hammer").AddComponent<PulvaroHammerComponent>();
        var atStart = Poses(nodes);
        t.Frames(30);
        Assert.Equal(atStart, Poses(nodes));
        Assert.False(hammer.started);

        t.Running = true;
        t.Frames(1);
        var moved = Poses(nodes);
        // Compared node by node, because a single still part would go unnoticed if the arrays were
        // compared as a whole.
        for (int i = 0; i < nodes.Count; i++) Assert.NotEqual(atStart[i], moved[i]);
        Assert.True(hammer.started);

        t.Running = false;
        var halted = Poses(nodes);
        t.Frames(10);
        Assert.Equal(halted, Poses(nodes));
    }
}
