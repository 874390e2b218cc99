namespace Pulvaro.Engine.Diagnostics;

/// <summary>
/// Frame times in fixed memory, however long the session: a histogram of buckets 1 % wide on a
/// log scale from <see cref="Smallest"/> to <see cref="Largest"/> milliseconds. Each bucket keeps
/// its count and the largest time it saw, so a percentile is a time that was really measured,
/// at most one bucket (1 %) above the exact nearest-rank value, and the worst frame is exact.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Times below this share the first bucket.</summary>
    public const double Smallest = 0.001;
    /// <summary>Times above this share the last bucket.</summary>
    public const double Largest = 100_000;
    private const double Growth = 1.01;
    private static readonly double LogGrowth = Math.Log(Growth);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(Largest / Smallest) / LogGrowth) + 1;

    private readonly int[] counts = new int[BucketCount];
    private readonly double[] largest = new double[BucketCount];
    private double max;

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds)) return;
        int bucket = BucketOf(milliseconds);
        counts[bucket]++;
        if (milliseconds > largest[bucket] || counts[bucket] == 1) largest[bucket] = milliseconds;
        if (milliseconds > max || Count == 0) max = milliseconds;
        Count++;
    }

    public void Clear()
    {
        Array.Clear(counts);
        Array.Clear(largest);
        max = 0;
        Count = 0;
    }

    private static int BucketOf(double ms)
    {
        if (!(ms > Smallest)) return 0;
        if (ms >= Largest) return BucketCount - 1;
        return Math.Min(BucketCount - 1, 1 + (int)(Math.Log(ms / Smallest) / LogGrowth));
    }

    /// <summary>Nearest-rank percentiles of what was collected.</summary>
    public FrameTimeSummary Summary()
    {
        if (Count == 0) return FrameTimeSummary.Empty;
        return new FrameTimeSummary(Round(Rank(0.50)), Round(Rank(0.99)), Round(max));
    }

    private double Rank(double p)
    {
        long rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (int b = 0; b < BucketCount; b++)
        {
            seen += counts[b];
            if (seen >= rank) return largest[b];
        }
        return max;
    }

    private static double Round(double v) => Math.Round(v, 3);
}
