using Pulvaro.Engine;

namespace Pulvaro.Tests.Engine.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_by_nearest_rank()
    {
        var stats = new FrameStats();
        foreach (var ms in Enumerable.Range(1, 100).Reverse()) stats.Add(ms);
        var s = stats.Summary();
        Assert.Equal(50, s.P50);
        Assert.Equal(99, s.P99);
        Assert.Equal(100, s.Max);
    }

    [Fact]
    public void One_slow_frame_shows_in_the_max_but_not_the_median()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 9999; i++) stats.Add(2.0);
        stats.Add(250.0);
        var s = stats.Summary();
        Assert.Equal(2.0, s.P50);
        Assert.Equal(2.0, s.P99);
        Assert.Equal(250.0, s.Max);
        Assert.Equal(10000, stats.Count);
    }

    [Fact]
    public void No_frames_give_zeros()
    {
        Assert.Equal(FrameTimeSummary.Empty, new FrameStats().Summary());
    }
}
