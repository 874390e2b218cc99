namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>
/// Loudness over a note: a linear rise over <see cref="Attack"/> seconds, then either an
/// exponential fall with time constant <see cref="Decay"/> (plucks, knocks, bells) or a hold at
/// full level; the last <see cref="Release"/> seconds of the note fade to silence.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Release)
{
    /// <summary>Struck sounds: quick rise, exponential ring-out.</summary>
    public static Envelope Pluck(float attack, float decay) => new(attack, decay, Math.Min(0.01f, decay));

    /// <summary>Held notes: rise, stay, fade at the end.</summary>
    public static Envelope Held(float attack, float release) => new(attack, 0f, release);

    /// <summary>False once a ringing-out note has fallen below a ten-thousandth of its level: nothing is left to hear.</summary>
    public bool Audible(float t) => Decay <= 0f || t - Attack < Decay * 9.2f;

    public float At(float t, float length)
    {
        float level = Attack > 0f && t < Attack ? t / Attack : 1f;
        if (Decay > 0f) level *= MathF.Exp(-MathF.Max(0f, t - Attack) / Decay);
        float left = length - t;
        if (Release > 0f && left < Release) level *= MathF.Max(0f, left / Release);
        return level;
    }
}
