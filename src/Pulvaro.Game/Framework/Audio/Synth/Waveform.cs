namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>Oscillator shapes, from the purest to the brightest.</summary>
public enum Waveform
{
    Sine,
    /// <summary>Soft and hollow, like a flute or an old console.</summary>
    Triangle,
    /// <summary>A few odd harmonics only: reedy without the harshness of a real square.</summary>
    SoftSquare,
    /// <summary>A few harmonics of a sawtooth: brassy for fanfares.</summary>
    Brass,
    /// <summary>A sine with an inharmonic overtone, like a small bell or a glass.</summary>
    Bell,
}

public static class WaveformExtensions
{
    /// <summary>One sample of the shape at <paramref name="phase"/> cycles, in [-1, 1].</summary>
    public static float Sample(this Waveform shape, double phase)
    {
        // Reduce the phase to one cycle first so the float sines stay exact however long the note.
        float w = 2f * MathF.PI * Cycle(phase);
        return shape switch
        {
            Waveform.Triangle => Triangle(Cycle(phase)),
            Waveform.SoftSquare => (MathF.Sin(w) + MathF.Sin(3f * w) / 3f + MathF.Sin(5f * w) / 5f) * 0.8f,
            Waveform.Brass => (MathF.Sin(w) + MathF.Sin(2f * w) / 2f + MathF.Sin(3f * w) / 3f + MathF.Sin(4f * w) / 4f) * 0.6f,
            Waveform.Bell => (MathF.Sin(w) + 0.35f * MathF.Sin(2f * MathF.PI * Cycle(phase * 2.76))) * 0.75f,
            _ => MathF.Sin(w),
        };
    }

    private static float Cycle(double phase) => (float)(phase - Math.Floor(phase));

    private static float Triangle(float x) => x < 0.5f ? 4f * x - 1f : 3f - 4f * x;
}
