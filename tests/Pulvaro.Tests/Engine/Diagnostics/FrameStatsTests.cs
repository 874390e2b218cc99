/*
 * Checks the frame time statistics: Add takes one time in milliseconds, and Summary reports the
 * median, the 99th percentile and the maximum of what was added. Together the tests require a
 * recorder that does not store each time, yet keeps percentiles within one percent and the maximum
 * exact to the report's rounding.
 */
using Pulvaro.Engine.Diagnostics;

namespace Pulvaro.Tests.Engine.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void PercentilesByNearestRank()
    {
        var stats = new FrameStats();
        // Fed from 100 down to 1, so the result cannot depend on arrival order. By nearest rank,
        // P50 of 100 values is the 50th smallest, here 50.
        foreach (var ms in Enumerable.Range(1, 100).Reverse()) stats.Add(ms);
        var s = stats.Summary();
        Assert.Equal(50, s.P50);
        Assert.Equal(99, s.P99);
        Assert.Equal(100, s.Max);
    }

    [Fact]
    public void OneSlowFrameShowsInTheMaxButNotTheMedian()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 9999; i++) stats.Add(2.0);
        stats.Add(250.0);
        var s = stats.Summary();
        Assert.Equal(2.0, s.P50);
        // Rank 9900 of 10000 still falls among the 2.0 frames; only the maximum sees the slow one.
        Assert.Equal(2.0, s.P99);
        Assert.Equal(250.0, s.Max);
        Assert.Equal(10000, stats.Count);
    }

    [Fact]
    public void NoFramesGiveZeros()
    {
        Assert.Equal(FrameTimeSummary.Empty, new FrameStats().Summary());
    }

    [Fact]
    public void ALongSessionTakesNoMoreMemoryThanAShortOne()
    {
        var stats = new FrameStats();
        // One Add before measuring keeps any first-use allocation out of the count.
        stats.Add(1.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2_000_000; i++) stats.Add(0.5 + (i % 1000) * 0.01);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The largest time fed is 0.5 + 999 * 0.01 = 10.49.
        Assert.Equal(10.49, stats.Summary().Max);
    }

    [Fact]
    public void PercentilesStayWithinOnePercentOfTheExactOnes()
    {
        // The fixed seed repeats the same times on a given runtime. The exponent runs from -3 to
        // 5, spreading them from about 0.05 to 148 ms.
        var random = new Random(3);
        var times = Enumerable.Range(0, 50_000).Select(_ => Math.Exp(random.NextDouble() * 8 - 3)).ToArray();
        var stats = new FrameStats();
        foreach (var t in times) stats.Add(t);
        Array.Sort(times);

        var s = stats.Summary();

        // The report rounds to 0.001 ms, so either bound may be off by half of that.
        Assert.InRange(s.P50, times[24_999] - 0.0005, times[24_999] * 1.01 + 0.0005);
        // Rank 0.99 * 50,000 = 49,500 is index 49,499 in the sorted array. The estimate may lie
        // above the exact value by one percent, but not below it.
        Assert.InRange(s.P99, times[49_499] - 0.0005, times[49_499] * 1.01 + 0.0005);
        Assert.Equal(Math.Round(times[^1], 3), s.Max);
    }
}
