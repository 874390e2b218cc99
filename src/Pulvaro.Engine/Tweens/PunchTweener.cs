using System.Numerics;

namespace Pulvaro.Engine.Tweens;

/// <summary>
/// Swings a vector out by <c>punch</c> and back, in <c>vibrato</c> half-swings that die away,
/// ending exactly on the start value. Elasticity 0 keeps it on the punch side, 1 swings fully back.
/// </summary>
internal sealed class PunchTweener : Vector3Tweener
{
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;

    public PunchTweener(TweenManager m, Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(m, get, set, Vector3.Zero, duration)
    {
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override Vector3 AdjustEnd(Vector3 start, Vector3 end) => start;

    protected override Vector3 Evaluate(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        float wave = MathF.Sin(MathF.PI * vibrato * p) * (1f - p);
        if (wave < 0f) wave *= elasticity;
        return StartValue + punch * wave;
    }
}
