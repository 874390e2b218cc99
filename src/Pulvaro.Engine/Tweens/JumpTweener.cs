using System.Numerics;

namespace Pulvaro.Engine.Tweens;

/// <summary>Moves to the end in <c>jumps</c> hops, each an arc <c>power</c> units high (world y).</summary>
internal sealed class JumpTweener : Vector3Tweener
{
    private readonly float power;
    private readonly int jumps;

    public JumpTweener(TweenManager m, Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps, float duration)
        : base(m, get, set, end, duration)
    {
        this.power = power;
        this.jumps = Math.Max(1, jumps);
    }

    protected override Vector3 Evaluate(float p)
    {
        var ground = Lerp(StartValue, EndValue, p);
        float hop = Math.Clamp(p, 0f, 1f) * jumps;
        float f = hop - MathF.Floor(hop);
        return ground + Vector3.UnitY * (power * 4f * f * (1f - f));
    }
}
