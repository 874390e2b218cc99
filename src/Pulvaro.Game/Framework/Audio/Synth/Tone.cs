namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>
/// A pitched voice: a shape whose frequency glides from <see cref="FromHz"/> to <see cref="ToHz"/>
/// over the note (<see cref="Curve"/> above 1 holds the start pitch longer before it slides),
/// with an optional vibrato.
/// </summary>
public readonly record struct Tone(float FromHz, float ToHz, Waveform Shape = Waveform.Sine,
    float VibratoHz = 0f, float VibratoDepth = 0f, float Curve = 1f)
{
    public Tone(float hz, Waveform shape = Waveform.Sine) : this(hz, hz, shape) { }

    public float FrequencyAt(float t, float length)
    {
        if (FromHz == ToHz && VibratoDepth <= 0f) return FromHz;
        float progress = length > 0f ? MathF.Pow(Math.Clamp(t / length, 0f, 1f), Curve) : 0f;
        float hz = Sweep.Exponential(FromHz, ToHz, progress);
        if (VibratoDepth > 0f) hz *= 1f + VibratoDepth * MathF.Sin(2f * MathF.PI * VibratoHz * t);
        return hz;
    }
}
