using System.Runtime.CompilerServices;

namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>
/// A mono buffer that a sound is drawn into: tones with pitch sweeps, filtered noise and clicks
/// are mixed on top of each other at given start times, then the result is levelled and its
/// edges faded so it never clicks when it starts or stops.
/// </summary>
public sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    public SoundBuffer(float seconds) => Samples = new float[Math.Max(1, (int)(seconds * SampleRate))];

    private SoundBuffer(float[] samples) => Samples = samples;

    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>A tone from <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
    // Sounds are made once at start-up: compile the inner loops fully optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float length, Tone tone, Envelope envelope, float gain)
    {
        int from = ToFrame(start), to = Math.Min(Samples.Length, ToFrame(start + length));
        double phase = 0;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            if (!envelope.Audible(t)) break;
            float hz = tone.FrequencyAt(t, length);
            phase += hz / SampleRate;
            Samples[i] += tone.Shape.Sample(phase) * envelope.At(t, length) * gain;
        }
    }

    /// <summary>Noise through a band-pass filter whose centre may sweep from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    // Sounds are made once at start-up: compile the inner loops fully optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float length, float fromHz, float toHz, float q, Envelope envelope, float gain, uint seed)
    {
        int from = ToFrame(start), to = Math.Min(Samples.Length, ToFrame(start + length));
        var noise = new NoiseSource(seed);
        // Two filters in a row fall off steeply enough that the noise keeps no hiss far from its band.
        var first = new BandFilter(q);
        var second = new BandFilter(q);
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            if (!envelope.Audible(t)) break;
            float hz = Sweep.Exponential(fromHz, toHz, t / length);
            float band = second.Process(first.Process(noise.Next(), hz), hz);
            Samples[i] += band * envelope.At(t, length) * gain;
        }
    }

    /// <summary>A very short knock: a decaying sine with a noisy edge, the building block of crackles and ticks.</summary>
    public void Click(float start, float hz, float decay, float gain, uint seed)
    {
        float length = decay * 6f;
        Tone(start, length, new Tone(hz), Envelope.Pluck(0.0005f, decay), gain);
        Noise(start, length * 0.5f, hz * 2f, hz * 2f, 1.2f, Envelope.Pluck(0.0003f, decay * 0.5f), gain * 0.6f, seed);
    }

    /// <summary>Soft saturation: rounds off peaks the way a warm amplifier would, keeping the sound below full scale.</summary>
    public void Saturate(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
    }

    /// <summary>Scales the whole sound so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Level(float peak)
    {
        float max = 0f;
        foreach (float s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float scale = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= scale;
    }

    /// <summary>Short fades at both ends so the sound starts and stops at zero.</summary>
    public void FadeEdges(float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int inFrames = Math.Min(Samples.Length, ToFrame(fadeIn));
        int outFrames = Math.Min(Samples.Length, ToFrame(fadeOut));
        for (int i = 0; i < inFrames; i++) Samples[i] *= i / (float)inFrames;
        for (int i = 0; i < outFrames; i++) Samples[Samples.Length - 1 - i] *= i / (float)outFrames;
    }

    /// <summary>
    /// Makes the sound loop without a seam: its last <paramref name="overlap"/> seconds are
    /// cross-faded into its start and then cut off, so the end flows into the beginning.
    /// </summary>
    public SoundBuffer Looped(float overlap)
    {
        int n = Math.Min(ToFrame(overlap), Samples.Length / 2);
        int kept = Samples.Length - n;
        var loop = new float[kept];
        Array.Copy(Samples, loop, kept);
        for (int i = 0; i < n; i++)
        {
            // Equal-power fade keeps the loudness steady across the joint.
            float x = i / (float)n;
            float fadeIn = MathF.Sin(x * MathF.PI / 2f), fadeOut = MathF.Cos(x * MathF.PI / 2f);
            loop[i] = Samples[i] * fadeIn + Samples[kept + i] * fadeOut;
        }
        return new SoundBuffer(loop);
    }

    /// <summary>
    /// The first <paramref name="seconds"/> as a loop: whatever rings on past its end (notes struck
    /// in the last bar) is laid over its start, as it would sound going round, so the loop has no
    /// seam and its first beat carries the tail of its last.
    /// </summary>
    public SoundBuffer Folded(float seconds)
    {
        int n = Math.Clamp(ToFrame(seconds), 1, Samples.Length);
        var loop = new float[n];
        for (int i = 0; i < Samples.Length; i++) loop[i % n] += Samples[i];
        return new SoundBuffer(loop);
    }

    private static int ToFrame(float seconds) => Math.Max(0, (int)(seconds * SampleRate));
}
