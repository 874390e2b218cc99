/*
 * Supplies quaternion blending to the shared tweener, normalizing each result so rounding cannot
 * leave a non-unit rotation.
 */
using System.Numerics;

namespace Pulvaro.Engine.Tweens;

/// <summary>Rotation tween along the shortest arc.</summary>
internal sealed class QuaternionTweener : Tweener<Quaternion>
{
    public QuaternionTweener(TweenManager m, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration)
        : base(m, get, set, end, duration) { }

    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    /// <summary>
    /// Order matters: b * a applies a first, then b.
    /// </summary>
    protected override Quaternion Add(Quaternion a, Quaternion b) => b * a;
}
