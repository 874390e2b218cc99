namespace Pulvaro.Engine.Audio;

/// <summary>
/// A sound: its length and format, and (usually) its samples, interleaved floats in [-1, 1].
/// A clip without samples names a file the backend loads itself (<see cref="SourcePath"/>).
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip from samples (interleaved when <paramref name="channels"/> is 2 or more).</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Check(sampleRate, channels);
        CheckSplit(samples, channels);
        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
        Channels = channels;
        length = samples.Length / channels / (float)sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made when they are first needed (its length or samples asked
    /// for): a sound that takes a while to make can be registered at start-up and made meanwhile.
    /// </summary>
    public AudioClip(string name, Lazy<float[]> samples, int sampleRate, int channels = 1)
    {
        Check(sampleRate, channels);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip known by its length only; the backend plays it from <see cref="SourcePath"/>, if any.</summary>
    public AudioClip(string name, float lengthSeconds, int sampleRate = 44100, int channels = 1)
    {
        Check(sampleRate, channels);
        Name = name;
        length = Math.Max(0f, lengthSeconds);
        SampleRate = sampleRate;
        Channels = channels;
    }

    private readonly Lazy<float[]>? samples;
    private readonly float? length;

    public string Name { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => length ?? Made().Length / Channels / (float)SampleRate;
    public int SampleRate { get; }
    public int Channels { get; }
    public float[]? Samples => samples == null ? null : Made();
    /// <summary>The file the clip came from, for backends that decode files themselves.</summary>
    public string? SourcePath { get; init; }

    /// <summary>The backend that has this clip loaded, and its id there.</summary>
    internal IAudioBackend? LoadedBy;
    internal int BackendId = -1;

    private float[] Made()
    {
        var made = samples!.Value;
        CheckSplit(made, Channels);
        return made;
    }

    private static void CheckSplit(float[] samples, int channels)
    {
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
    }

    private static void Check(int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), "Between 1 and 8 channels.");
    }

    public override string ToString() => Name;
}
