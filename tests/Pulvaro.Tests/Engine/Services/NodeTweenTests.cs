/*
 * Checks the tween shortcuts on Node by stepping the app's clock by hand and reading the node's
 * transform at chosen moments. A test starts one or more tweens, calls app.StepFor or app.Step,
 * and compares the result with a value worked out from the duration and ease. The app and one
 * parentless node are made afresh for each test, and tweens move only when the app is stepped.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;

namespace Pulvaro.Tests.Engine.Services;

public class NodeTweenTests : IDisposable
{
    private readonly App app = new();
    private readonly Node node;

    /// <summary>
    /// Field initializers run before the constructor body, so the app exists by the time the node
    /// is made.
    /// </summary>
    public NodeTweenTests() => node = new Node("n");
    public void Dispose() => app.Dispose();

    [Fact]
    public void SingleAxisMovesLeaveTheOtherAxesToOtherTweens()
    {
        node.Position = new Vector3(0, 5, 0);
        // The two tweens overlap for 0.5 s; if either wrote the whole position, it would undo the
        // other's axis or the untouched Y of 5.
        node.DOMoveX(2f, 1f);
        node.DOMoveZ(4f, 0.5f);
        app.StepFor(1f);
        Assert.Equal(new Vector3(2, 5, 4), node.Position);
    }

    [Fact]
    public void LocalMoveIsInTheParentsSpaceAndMoveInTheWorld()
    {
        var parent = new Node("p") { Position = new Vector3(10, 0, 0) };
        var child = new Node("c", parent);
        // The child's local X of 1 plus the parent's 10 gives the world X of 11 checked below.
        child.DOLocalMove(new Vector3(1, 0, 0), 0.5f);
        node.DOMove(new Vector3(1, 0, 0), 0.5f);
        app.StepFor(0.5f);
        Assert.Equal(new Vector3(11, 0, 0), child.Position);
        Assert.Equal(new Vector3(1, 0, 0), node.Position);
    }

    [Fact]
    public void FastRotationTakesTheShorterWayRound()
    {
        node.EulerAngles = new Vector3(0, 350, 0);
        // From 350 to 10 the short way is 20 degrees through 360, so halfway is 0; the long way
        // would be at 180.
        node.DORotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        app.StepFor(0.5f);
        // Wrapping makes readings just under 360 and just over 0 both count as close to zero.
        Assert.True(MathF.Abs(MathUtil.WrapSigned(node.EulerAngles.Y)) < 0.01f, $"y = {node.EulerAngles.Y}");
        app.StepFor(0.5f);
        Assert.Equal(10f, node.EulerAngles.Y, 2);
    }

    [Fact]
    public void BeyondThreeSixtyTurnsAllTheWay()
    {
        // The start and end are the same orientation, so a shortest-way rotation would not move;
        // here half the time must show 180 degrees.
        node.DOLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        app.StepFor(0.5f);
        Assert.Equal(180f, node.LocalEulerAngles.Z, 2);
        app.StepFor(0.5f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(node.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void TipsOverAboutX()
    {
        node.DORotate(new Vector3(-90, 0, 0), 0.8f);
        app.StepFor(0.8f);
        // An angle of -90 reads back as 270.
        Assert.Equal(270f, node.EulerAngles.X, 2);
    }

    [Fact]
    public void QuaternionRotationEndsOnTheTarget()
    {
        var end = MathUtil.FromEuler(30, 60, 0);
        node.DORotateQuaternion(end, 0.3f);
        app.StepFor(0.3f);
        Assert.True(MathF.Abs(Quaternion.Dot(node.Rotation, end)) > 0.9999f);
    }

    [Fact]
    public void ScaleShortcuts()
    {
        node.DOScale(2f, 0.2f);
        app.StepFor(0.2f);
        Assert.Equal(new Vector3(2f), node.LocalScale);
        node.DOScaleY(0.5f, 0.2f);
        app.StepFor(0.2f);
        Assert.Equal(new Vector3(2f, 0.5f, 2f), node.LocalScale);
    }

    [Fact]
    public void PunchAndShakeSwingAwayAndComeBackToTheStart()
    {
        node.LocalScale = Vector3.One;
        node.LocalPosition = new Vector3(1, 2, 3);
        node.DOPunchScale(new Vector3(0.3f), 0.5f, vibrato: 4);
        node.DOShakePosition(0.5f, 0.4f);
        float maxScale = 0f, maxShake = 0f;
        // 25 steps of 0.02 s cover the 0.5 s both tweens last. The last step is left out of the
        // maxima, and the exact start values are checked after it.
        for (int i = 0; i < 25; i++)
        {
            app.Step(0.02f);
            if (i == 24) break;
            maxScale = MathF.Max(maxScale, node.LocalScale.X);
            maxShake = MathF.Max(maxShake, Vector3.Distance(node.LocalPosition, new Vector3(1, 2, 3)));
        }
        Assert.InRange(maxScale, 1.15f, 1.3f);
        // A shake of up to 0.4 on each of three axes can reach 0.4 times the root of 3, about
        // 0.69.
        Assert.InRange(maxShake, 0.05f, 0.4f * MathF.Sqrt(3f));
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), node.LocalPosition);
    }

    [Fact]
    public void JumpHopsAndLands()
    {
        // Two hops in 1 s take 0.5 s each, so 0.25 s is the top of the first (X 1, Y 2) and 0.5 s
        // is its landing (X 2, Y 0).
        node.DOJump(new Vector3(4, 0, 0), 2f, 2, 1f);
        app.StepFor(0.25f, 0.05f);
        Assert.Equal(new Vector3(1, 2, 0), node.Position, new Near());
        app.StepFor(0.25f, 0.05f);
        Assert.Equal(new Vector3(2, 0, 0), node.Position, new Near());
        app.StepFor(0.5f, 0.05f);
        Assert.Equal(new Vector3(4, 0, 0), node.Position);
    }

    [Fact]
    public void DOKillStopsTheNodesTweensOnly()
    {
        var other = new Node("o");
        node.DOMoveX(1f, 1f);
        node.DOScale(2f, 1f);
        other.DOMoveX(1f, 1f);
        // Killed before any step, so the node must still be at zero, while the other node's tween
        // runs to its end.
        Assert.Equal(2, node.DOKill());
        app.StepFor(1f);
        Assert.Equal(Vector3.Zero, node.Position);
        Assert.Equal(1f, other.Position.X);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance can differ in their bits, so only a constant hash agrees
        /// with Equals.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
