using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A small procedural animation of a node's look: a function from the time since its start
/// to a <see cref="UiVisual"/>. A clip that does not loop holds its last look when it ends.
/// </summary>
public sealed record UiClip(string Name, float Duration, bool Loop, Func<float, UiVisual> Sample)
{
    /// <summary>The look at <paramref name="time"/> seconds since the start.</summary>
    public UiVisual At(float time)
    {
        if (Duration <= 0) return Sample(1f);
        float t = Loop ? (time % Duration) / Duration : MathUtil.Clamp01(time / Duration);
        return Sample(t);
    }

    // ---- the stock clips (t is 0–1 through the clip) ----

    /// <summary>Grows from nothing past full size and settles.</summary>
    public static readonly UiClip Pop = new("pop", 0.35f, false, t => UiVisual.Scaled(Ease.OutBack(t)));

    /// <summary>Breathes in and out, without end.</summary>
    public static readonly UiClip Pulse = new("pulse", 0.8f, true,
        t => UiVisual.Scaled(1f + 0.06f * MathF.Sin(t * MathF.Tau)));

    /// <summary>A short sideways shake that dies down.</summary>
    public static readonly UiClip Shake = new("shake", 0.4f, false,
        t => UiVisual.Identity with { Offset = new Vector2(14f * (1f - t) * MathF.Sin(t * 6f * MathF.Tau), 0f) });

    public static readonly UiClip FadeIn = new("fadeIn", 0.25f, false, t => UiVisual.Identity with { Alpha = t });

    public static readonly UiClip FadeOut = new("fadeOut", 0.25f, false, t => UiVisual.Identity with { Alpha = 1f - t });

    /// <summary>Pops in, rises and fades away: the floating "+1" over the world.</summary>
    public static readonly UiClip FloatUp = new("floatUp", 0.8f, false, t => new UiVisual(
        new Vector2(0f, 90f * Ease.OutQuad(t)),
        Vector2.One * (t < 0.2f ? Ease.OutBack(t / 0.2f) : 1f),
        0f,
        t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f,
        Color.White));

    /// <summary>A quick hop: up and back down with a squash.</summary>
    public static readonly UiClip Bounce = new("bounce", 0.45f, false, t => new UiVisual(
        new Vector2(0f, 28f * MathF.Sin(t * MathF.PI)),
        new Vector2(1f + 0.08f * MathF.Sin(t * MathF.Tau), 1f - 0.08f * MathF.Sin(t * MathF.Tau)),
        0f, 1f, Color.White));

    public static readonly IReadOnlyList<UiClip> Stock = new[] { Pop, Pulse, Shake, FadeIn, FadeOut, FloatUp, Bounce };

    private static class Ease
    {
        public static float OutBack(float t)
        {
            const float c1 = 1.70158f, c3 = c1 + 1f;
            float u = t - 1f;
            return 1f + c3 * u * u * u + c1 * u * u;
        }

        public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
    }
}
