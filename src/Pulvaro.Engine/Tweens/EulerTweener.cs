/*
 * Adapts the vector tween to angles by moving its end value, leaving the interpolation itself to
 * the base class.
 */
using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Tweens;

/// <summary>Tweens euler angles (degrees); in <see cref="RotateMode.Fast"/> each angle takes the shorter way round.</summary>
internal sealed class EulerTweener : Vector3Tweener
{
    private readonly RotateMode mode;

    public EulerTweener(TweenManager m, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, RotateMode mode)
        : base(m, get, set, end, duration) => this.mode = mode;

    /// <summary>
    /// From 350 to 10 the difference -340 wraps to 20, so the end becomes 370 and the angle passes
    /// through 360 instead of turning back.
    /// </summary>
    protected override Vector3 AdjustEnd(Vector3 start, Vector3 end)
    {
        if (mode == RotateMode.FastBeyond360) return end;
        return start + new Vector3(
            MathUtil.WrapSigned(end.X - start.X),
            MathUtil.WrapSigned(end.Y - start.Y),
            MathUtil.WrapSigned(end.Z - start.Z));
    }
}
