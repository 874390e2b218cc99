using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.Tweens;

/// <summary>Colour tween; channels are worked out from the start each time, so rounding never adds up.</summary>
internal sealed class ColorTweener : Tweener<Color>
{
    public ColorTweener(TweenManager m, Func<Color> get, Action<Color> set, Color end, float duration)
        : base(m, get, set, end, duration) { }

    protected override Color Lerp(Color a, Color b, float t) =>
        new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));

    protected override Color Add(Color a, Color b) =>
        new(Clamp(a.R + b.R), Clamp(a.G + b.G), Clamp(a.B + b.B), Clamp(a.A + b.A));

    private static byte Mix(byte a, byte b, float t) => Clamp(MathF.Round(a + (b - a) * t));
    private static byte Clamp(float v) => (byte)Math.Clamp(v, 0f, 255f);
}
