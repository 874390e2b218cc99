/*
 * Supplies float arithmetic to the shared tweener; Lerp leaves t unclamped, so overshooting eases
 * can pass the end.
 */
namespace Pulvaro.Engine.Tweens;

internal sealed class FloatTweener : Tweener<float>
{
    public FloatTweener(TweenManager m, Func<float> get, Action<float> set, float end, float duration)
        : base(m, get, set, end, duration) { }

    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float b) => a + b;
}
