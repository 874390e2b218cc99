using System.Diagnostics;

namespace Pulvaro.Bench;

/// <summary>
/// Times frames into preallocated buffers, with the bytes each frame allocated and a mark
/// (for instance "ran a fixed step") so a subset can be reported apart.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] millis;
    private readonly long[] bytes;
    private readonly bool[] marked;
    private int count;
    private long frameStart;
    private long allocStart;

    public FrameStats(int capacity)
    {
        millis = new double[capacity];
        bytes = new long[capacity];
        marked = new bool[capacity];
    }

    public void Begin()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        long ticks = Stopwatch.GetTimestamp() - frameStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        if (count == millis.Length) return;
        millis[count] = ticks * 1000.0 / Stopwatch.Frequency;
        bytes[count] = allocated;
        count++;
    }

    /// <summary>Marks the frame just ended.</summary>
    public void Mark() => marked[count - 1] = true;

    /// <summary>One plain result line, e.g. "physics.step p50=0.12ms p99=0.30ms alloc/frame=0B gc=0".</summary>
    public string Format(string name, int gcCount, bool markedOnly)
    {
        var times = new List<double>(count);
        long total = 0;
        int allocating = 0;
        for (int i = 0; i < count; i++)
        {
            if (markedOnly && !marked[i]) continue;
            times.Add(millis[i]);
            total += bytes[i];
            if (bytes[i] > 0) allocating++;
        }
        if (times.Count == 0) return $"{name} frames=0";
        times.Sort();
        double p50 = Percentile(times, 0.50), p99 = Percentile(times, 0.99), max = times[^1];
        return FormattableString.Invariant(
            $"{name} p50={p50:0.000}ms p99={p99:0.000}ms max={max:0.000}ms frames={times.Count} alloc/frame={total / times.Count}B allocating-frames={allocating} gc={gcCount}");
    }

    private static double Percentile(List<double> sorted, double q) =>
        sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
}
