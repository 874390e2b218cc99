using System.Numerics;

namespace Pulvaro.Engine.Tweens;

/// <summary>
/// Shakes a vector around its start value through random points that shrink toward the end,
/// where it is back on the start value. About <c>vibrato</c> points per second.
/// </summary>
internal sealed class ShakeTweener : Vector3Tweener
{
    private readonly Vector3 strength;
    private readonly int vibrato;
    private Vector3[] points = Array.Empty<Vector3>();

    public ShakeTweener(TweenManager m, Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato)
        : base(m, get, set, Vector3.Zero, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
    }

    protected override Vector3 AdjustEnd(Vector3 start, Vector3 end) => start;

    protected override void Prepare()
    {
        int count = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        points = new Vector3[count + 1];
        for (int i = 1; i < count; i++)
        {
            float fade = 1f - (float)i / count;
            points[i] = Manager.ShakeDirection() * strength * fade;
        }
    }

    protected override Vector3 Evaluate(float p)
    {
        if (points.Length < 2) return StartValue;
        float x = Math.Clamp(p, 0f, 1f) * (points.Length - 1);
        int i = Math.Min((int)x, points.Length - 2);
        return StartValue + Vector3.Lerp(points[i], points[i + 1], x - i);
    }
}
