/*
 * Builds tweens from a getter and a setter over one node property and hands them to the tween
 * manager of the node's app. Passing a getter instead of a value lets a tween inside a Sequence
 * take its start when the sequence reaches it. Every shortcut ends in SetTarget, directly or
 * through Axis or another overload, which ties the tween to the node. Two tweens that write the
 * same axis of the same property overwrite each other, and the whole-vector shortcuts write all
 * three axes.
 */
using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Tweens;

/// <summary>
/// Tween shortcuts on nodes. Each tween has the node as its target, so <see cref="DOKill"/>
/// (or app.Tweens.Kill(node)) stops it, and it dies quietly when the node is destroyed.
/// The single-axis moves and scales touch only their axis, so several can run at once.
/// </summary>
public static class NodeTweens
{
    // ---- position ----

    public static Tweener<Vector3> DOMove(this Node node, Vector3 end, float duration) =>
        node.App.Tweens.To(() => node.Position, v => node.Position = v, end, duration).SetTarget(node);

    /// <summary>
    /// The setter reads the position again on each write and replaces only X, so changes made to Y
    /// and Z meanwhile survive. Capturing the vector once would undo them.
    /// </summary>
    public static Tweener<float> DOMoveX(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.Position.X, v => node.Position = node.Position with { X = v });

    public static Tweener<float> DOMoveY(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.Position.Y, v => node.Position = node.Position with { Y = v });

    public static Tweener<float> DOMoveZ(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.Position.Z, v => node.Position = node.Position with { Z = v });

    public static Tweener<Vector3> DOLocalMove(this Node node, Vector3 end, float duration) =>
        node.App.Tweens.To(() => node.LocalPosition, v => node.LocalPosition = v, end, duration).SetTarget(node);

    /// <summary>
    /// Same scheme as DOMoveX, but in the parent's space, so the end value is an offset from the
    /// parent and not a world coordinate.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v });

    public static Tweener<float> DOLocalMoveY(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v });

    public static Tweener<float> DOLocalMoveZ(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.LocalPosition.Z, v => node.LocalPosition = node.LocalPosition with { Z = v });

    /// <summary>Moves to <paramref name="end"/> (world) in <paramref name="jumps"/> hops of <paramref name="power"/> units.</summary>
    public static Tweener<Vector3> DOJump(this Node node, Vector3 end, float power, int jumps, float duration) =>
        node.App.Tweens.Jump(() => node.Position, v => node.Position = v, end, power, jumps, duration).SetTarget(node);

    /// <summary>
    /// Uses one strength for all three axes: 0.5 becomes (0.5, 0.5, 0.5), depth included. Duration
    /// comes before strength, and both are floats, so swapped arguments still compile.
    /// </summary>
    public static Tweener<Vector3> DOShakePosition(this Node node, float duration, float strength = 1f, int vibrato = 10) =>
        node.DOShakePosition(duration, new Vector3(strength), vibrato);

    /// <summary>
    /// Shakes the local position, so the node can still follow a moving parent. Running it beside a
    /// DOLocalMove makes both write the same vector.
    /// </summary>
    public static Tweener<Vector3> DOShakePosition(this Node node, float duration, Vector3 strength, int vibrato = 10) =>
        node.App.Tweens.Shake(() => node.LocalPosition, v => node.LocalPosition = v, strength, duration, vibrato).SetTarget(node);

    // ---- rotation ----

    /// <summary>Turns the world rotation to euler angles <paramref name="end"/> (degrees).</summary>
    public static Tweener<Vector3> DORotate(this Node node, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        node.App.Tweens.ToEuler(() => node.EulerAngles, v => node.EulerAngles = v, end, duration, mode).SetTarget(node);

    /// <summary>
    /// With the default mode, going from 0 to 270 turns -90 degrees; pass FastBeyond360 to turn the
    /// full 270.
    /// </summary>
    public static Tweener<Vector3> DOLocalRotate(this Node node, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        node.App.Tweens.ToEuler(() => node.LocalEulerAngles, v => node.LocalEulerAngles = v, end, duration, mode).SetTarget(node);

    /// <summary>
    /// Interpolates the rotation itself rather than three angles. It takes the shortest arc, so a
    /// full turn needs DORotate with FastBeyond360.
    /// </summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Node node, Quaternion end, float duration) =>
        node.App.Tweens.To(() => node.Rotation, v => node.Rotation = v, end, duration).SetTarget(node);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Node node, Quaternion end, float duration) =>
        node.App.Tweens.To(() => node.LocalRotation, v => node.LocalRotation = v, end, duration).SetTarget(node);

    // ---- scale (local) ----

    public static Tweener<Vector3> DOScale(this Node node, Vector3 end, float duration) =>
        node.App.Tweens.To(() => node.LocalScale, v => node.LocalScale = v, end, duration).SetTarget(node);

    /// <summary>
    /// The number is the scale to reach on every axis, not a factor: a node at (1, 2, 1) tweened to
    /// 2 ends at (2, 2, 2) and loses its proportions.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Node node, float end, float duration) => node.DOScale(new Vector3(end), duration);

    /// <summary>
    /// Reads the scale afresh on each write, as the single-axis moves do, so X, Y and Z can run
    /// with different durations.
    /// </summary>
    public static Tweener<float> DOScaleX(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.LocalScale.X, v => node.LocalScale = node.LocalScale with { X = v });

    public static Tweener<float> DOScaleY(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.LocalScale.Y, v => node.LocalScale = node.LocalScale with { Y = v });

    public static Tweener<float> DOScaleZ(this Node node, float end, float duration) =>
        Axis(node, end, duration, () => node.LocalScale.Z, v => node.LocalScale = node.LocalScale with { Z = v });

    /// <summary>Swells the scale by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tweener<Vector3> DOPunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        node.App.Tweens.Punch(() => node.LocalScale, v => node.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(node);

    // ---- control ----

    /// <summary>Kills the tweens that target this node; returns how many.</summary>
    public static int DOKill(this Node node, bool complete = false) => node.App.Tweens.Kill(node, complete);

    /// <summary>
    /// Common end of the single-axis shortcuts. The caller's setter must keep the other two axes;
    /// SetTarget here is what lets DOKill find the tween.
    /// </summary>
    private static Tweener<float> Axis(Node node, float end, float duration, Func<float> get, Action<float> set) =>
        node.App.Tweens.To(get, set, end, duration).SetTarget(node);
}
