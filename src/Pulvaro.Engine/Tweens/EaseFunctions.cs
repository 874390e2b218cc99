/*
 * Turns a tween's linear progress into eased progress through pure functions that share no state.
 * Evaluate settles both ends first and then picks a curve; the longer back and bounce formulas sit
 * in helpers. Values strictly between the ends are not clamped, so callers must accept results
 * below 0 or above 1.
 */
namespace Pulvaro.Engine.Tweens;

/// <summary>Maps linear progress t in [0, 1] to eased progress (0 at 0, 1 at 1; back and elastic overshoot).</summary>
public static class EaseFunctions
{
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1, so that InBack reaches BackC3 - BackC1 = 1 at t = 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;
    /// <summary>
    /// Gives the elastic sine a period of 0.3 in t, as its angle grows by 10 * ElasticC4 per unit.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t)
    {
        // Makes the ends exact: the elastic formulas alone would miss 0 or 1 slightly.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The InOut halves meet at 0.5; t = 0.75 gives 1 - 0.5² / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InBack: return BackC3 * t * t * t - BackC1 * t * t;
            case Ease.OutBack: return 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * Pow(t - 1f, 2);
            case Ease.InOutBack: return InOutBack(t);
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticC4);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            default: return t;
        }
    }

    private static float InOutBack(float t) =>
        t < 0.5f
            ? Pow(2f * t, 2) * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
            : (Pow(2f * t - 2f, 2) * ((BackC2 + 1f) * (t * 2f - 2f) + BackC2) + 2f) / 2f;

    private static float OutBounce(float t)
    {
        // As n = d², each arc meets its neighbour at 1. For t = 0.5 the second arc gives 0.015625
        // + 0.75 = 0.765625.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication keeps the sign of a negative x for odd n, which OutBack needs for t
    /// - 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
