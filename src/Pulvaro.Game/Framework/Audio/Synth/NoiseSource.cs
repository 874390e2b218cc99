namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>White noise from a fixed seed (xorshift), so every build of a sound is identical.</summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value in [-1, 1).</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>The next value in [0, 1).</summary>
    public float NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }
}
