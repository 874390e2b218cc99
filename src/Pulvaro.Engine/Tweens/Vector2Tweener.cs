/*
 * Gives Tweener the componentwise arithmetic to move a Vector2.
 */
using System.Numerics;

namespace Pulvaro.Engine.Tweens;

internal sealed class Vector2Tweener : Tweener<Vector2>
{
    public Vector2Tweener(TweenManager m, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
        : base(m, get, set, end, duration) { }

    /// <summary>
    /// With t = 1.1, 0 to 10 gives 11.
    /// </summary>
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    /// <summary>
    /// Startup calls this only for relative tweens.
    /// </summary>
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
