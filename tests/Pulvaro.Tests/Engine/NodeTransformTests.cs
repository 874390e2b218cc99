using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine;

public class NodeTransformTests : IDisposable
{
    private readonly App app = new();
    public void Dispose() => app.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardRight()
    {
        var n = new Node("n") { LocalEulerAngles = new Vector3(0, 90, 0) };
        Near(Vector3.UnitX, n.Forward);
    }

    [Fact]
    public void PositivePitchTiltsForwardDown()
    {
        var n = new Node("n") { LocalEulerAngles = new Vector3(90, 0, 0) };
        Near(-Vector3.UnitY, n.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 80)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var n = new Node("n") { LocalEulerAngles = new Vector3(x, y, z) };
        // The vectors are compared number by number, so 350 must come back as 350 and not as the
        // equal angle -10.
        Near(new Vector3(x, y, z), n.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = MathUtil.FromEuler(30, 40, 50);
        // A quaternion product applies its rightmost factor first, so this turns about z, then x,
        // then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathUtil.Deg2Rad);
        Near(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldWhenReparented()
    {
        var parent = new Node("p") { LocalPosition = new Vector3(1, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new Node("c", parent) { LocalPosition = new Vector3(0, 0, 1) };
        // The parent's scale doubles the offset to (0, 0, 2), its quarter turn makes that (2, 0,
        // 0), and its position adds (1, 0, 0).
        Near(new Vector3(3, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        child.SetParent(null, keepWorld: true);
        Near(new Vector3(3, 0, 0), child.Position);
        // With no parent left, the child's own scale has to carry the 2 it used to inherit.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Near(child.Position, parent.TransformPoint(parent.InverseTransformPoint(child.Position)));
    }

    [Fact]
    public void RotateAroundPivotMovesAndTurns()
    {
        var n = new Node("n") { Position = new Vector3(0, 0, -2) };
        n.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A quarter turn about y takes +z to +x, so an offset of -2 along z becomes -2 along x.
        Near(new Vector3(-2, 0, 0), n.Position);
        Near(Vector3.UnitX, n.Forward);
    }

    [Fact]
    public void FindWalksChildPaths()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", a);
        // Find needs the path from the root, while FindDeep finds the same node two levels down by
        // its name alone.
        Assert.Same(b, root.Find("a/b"));
        Assert.Same(b, root.FindDeep("b"));
        Assert.Null(root.Find("a/x"));
    }
}
