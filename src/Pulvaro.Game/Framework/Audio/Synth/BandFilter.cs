namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>
/// A state-variable band-pass filter (Chamberlin form) whose centre can change every sample,
/// which is what turns plain noise into splashes, whooshes and wood.
/// </summary>
public struct BandFilter
{
    private readonly float damping;
    private float low;
    private float band;

    /// <param name="q">Resonance: about 0.7 is broad, 5 and above rings like a pipe.</param>
    public BandFilter(float q)
    {
        damping = 1f / MathF.Max(0.5f, q);
        low = 0f;
        band = 0f;
    }

    public float Process(float input, float centreHz)
    {
        // Above about a sixth of the sample rate this form goes unstable; nothing here needs more.
        float hz = Math.Clamp(centreHz, 20f, SoundBuffer.SampleRate / 6.5f);
        float f = 2f * MathF.Sin(MathF.PI * hz / SoundBuffer.SampleRate);
        low += f * band;
        float high = input - low - damping * band;
        band += f * high;
        return band;
    }
}
