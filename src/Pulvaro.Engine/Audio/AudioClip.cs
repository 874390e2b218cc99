namespace Pulvaro.Engine;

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
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = samples.Length / channels / (float)sampleRate;
    }

    /// <summary>A clip known by its length only; the backend plays it from <see cref="SourcePath"/>, if any.</summary>
    public AudioClip(string name, float lengthSeconds, int sampleRate = 44100, int channels = 1)
    {
        Check(sampleRate, channels);
        Name = name;
        Length = Math.Max(0f, lengthSeconds);
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float[]? Samples { get; }
    /// <summary>The file the clip came from, for backends that decode files themselves.</summary>
    public string? SourcePath { get; init; }

    /// <summary>The backend that has this clip loaded, and its id there.</summary>
    internal IAudioBackend? LoadedBy;
    internal int BackendId = -1;

    private static void Check(int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), "Between 1 and 8 channels.");
    }

    public override string ToString() => Name;
}
