namespace Pulvaro.Engine;

/// <summary>Collects frame times without allocating per frame (the buffer doubles now and then).</summary>
public sealed class FrameStats
{
    private double[] samples = new double[4096];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[Count++] = milliseconds;
    }

    public void Clear() => Count = 0;

    /// <summary>Nearest-rank percentiles of what was collected.</summary>
    public FrameTimeSummary Summary()
    {
        if (Count == 0) return FrameTimeSummary.Empty;
        var sorted = samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        return new FrameTimeSummary(Round(Rank(sorted, 0.50)), Round(Rank(sorted, 0.99)), Round(sorted[^1]));
    }

    private static double Rank(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Round(double v) => Math.Round(v, 3);
}
