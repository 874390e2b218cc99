using System.Numerics;

namespace Pulvaro.Engine.Tweens;

/// <summary>Vector tween; also the base of the punch, shake and jump tweens.</summary>
internal class Vector3Tweener : Tweener<Vector3>
{
    public Vector3Tweener(TweenManager m, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        : base(m, get, set, end, duration) { }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
