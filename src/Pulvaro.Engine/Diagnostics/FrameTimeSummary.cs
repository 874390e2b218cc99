namespace Pulvaro.Engine.Diagnostics;

/// <summary>Frame times in milliseconds: median, 99th percentile and worst.</summary>
public sealed record FrameTimeSummary(double P50, double P99, double Max)
{
    public static readonly FrameTimeSummary Empty = new(0, 0, 0);
}
