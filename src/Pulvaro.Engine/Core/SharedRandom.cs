using System.Diagnostics.CodeAnalysis;

namespace Pulvaro.Engine;

/// <summary>The one shared random generator. Seedable from the command line and in tests.</summary>
public sealed class SharedRandom
{
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the one generator: unseeded, a player's runs differ; --seed and tests seed it")]
    private Random random = new();

    public int? Seed { get; private set; }

    public void SetSeed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A whole number in [min, max): never max. Returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A number in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    public double NextDouble() => random.NextDouble();
}
