using System.Diagnostics.CodeAnalysis;

namespace Pulvaro.Engine.Core;

/// <summary>The one shared random generator. Seedable from the command line and in tests.</summary>
public sealed class SharedRandom
{
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the one generator: unseeded, a player's runs differ; --seed and tests seed it")]
    private static int FreshSeed() => new Random().Next();

    private Random random;

    public SharedRandom()
    {
        // Even an unseeded generator starts from a seed it knows, so a recorded run can be played again.
        Origin = FreshSeed();
        random = new Random(Origin);
    }

    public int? Seed { get; private set; }

    /// <summary>The seed the generator started from (the given one, or one it chose itself).</summary>
    public int Origin { get; private set; }

    /// <summary>Numbers drawn since it started from <see cref="Origin"/>.</summary>
    public long Draws { get; private set; }

    public void SetSeed(int seed)
    {
        Seed = seed;
        Origin = seed;
        Draws = 0;
        random = new Random(seed);
    }

    /// <summary>Puts the generator where a recorded run found it: started from <paramref name="origin"/>, <paramref name="draws"/> numbers drawn.</summary>
    public void Restore(int origin, long draws)
    {
        SetSeed(origin);
        for (long i = 0; i < draws; i++) NextDouble();
    }

    /// <summary>A whole number in [min, max): never max. Returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return random.Next(min, max);
    }

    /// <summary>A number in [min, max].</summary>
    public float Range(float min, float max) => min + (float)NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public float Value => (float)NextDouble();

    public double NextDouble()
    {
        Draws++;
        return random.NextDouble();
    }
}
