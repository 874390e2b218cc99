/*
 * Checks the camera rigs that keep an offset from a target, by moving the target, stepping the app
 * one frame and comparing exact positions. StartFlow takes the offset from where camera and target
 * stand at that moment, so each test places both nodes before calling it. Until it is called, or
 * after StopFlow, the rig stays put.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Camera;

namespace Pulvaro.Tests.Run;

public class CameraRigTests : IDisposable
{
    private readonly App app = new();
    private readonly Node target;
    private readonly PulvaroCameraFlow rig;

    public CameraRigTests()
    {
        target = new Node("Target") { Position = new Vector3(0, 0, 0) };
        rig = new Node("Camera") { Position = new Vector3(1, 6, -8) }.AddComponent<PulvaroCameraFlow>();
        rig.target = target;
    }

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 8f, 2f)]
    [InlineData(0f, 1f, 0f, 3f, 6f, 2f)]
    [InlineData(1f, 1f, 0f, 1f, 8f, 2f)]
    [InlineData(0f, 0f, 1f, 3f, 8f, -8f)]
    [InlineData(0f, 0f, 0f, 3f, 8f, 2f)]
    public void TheRigKeepsItsOffsetWithTheFirstLockedAxisFrozen(float lx, float ly, float lz, float x, float y, float z)
    {
        rig.StartFlow(new Vector3(lx, ly, lz));
        // The starting offset is (1, 6, -8), so free following would reach (3, 8, 2). A locked
        // axis keeps its starting value instead: x stays 1, y stays 6 or z stays -8. With x and y
        // both locked only x is held, giving (1, 8, 2).
        target.Position = new Vector3(2, 2, 10);
        app.Step(1f / 60f);
        Assert.Equal(new Vector3(x, y, z), rig.Node.Position);
    }

    [Fact]
    public void ARestartTakesTheOffsetAnewAndARetargetKeepsIt()
    {
        rig.StartFlow(new Vector3(1, 0, 0));
        rig.StopFlow();
        target.Position = new Vector3(0, 0, 20);
        app.Step(1f / 60f);
        Assert.Equal(new Vector3(1, 6, -8), rig.Node.Position);
        rig.Node.Position = new Vector3(5, 5, 15);
        // The new offset is (5, 5, 15) minus (0, 0, 20), or (5, 5, -5). Added to the other target
        // at (0, 1, 22) it gives (5, 6, 17), which shows that changing the target does not measure
        // the offset again.
        rig.StartFlow(new Vector3(1, 0, 0));
        var other = new Node("Other") { Position = new Vector3(0, 1, 22) };
        rig.target = other;
        app.Step(1f / 60f);
        Assert.Equal(new Vector3(5, 6, 17), rig.Node.Position);
        Assert.Equal(Quaternion.Identity, rig.Node.Rotation);
    }

    [Fact]
    public void ThePlainRigsFollowOnAllAxesOnceStarted()
    {
        var flow = new Node("Follower") { Position = new Vector3(0, 2, -3) }.AddComponent<CameraFlow>();
        flow.target = target;
        target.Position = new Vector3(4, 0, 0);
        app.Step(1f / 60f);
        Assert.Equal(new Vector3(0, 2, -3), flow.Node.Position);
        // The target has already moved to (4, 0, 0), so the offset is (-4, 2, -3), and the
        // target's next place (5, 1, 2) leads to (1, 3, -1).
        flow.StartFlow();
        target.Position = new Vector3(5, 1, 2);
        app.Step(1f / 60f);
        Assert.Equal(new Vector3(1, 3, -1), flow.Node.Position);
    }
}
