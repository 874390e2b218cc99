using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Validation;

namespace Pulvaro.Tests.Run.Validation;

public class PerfectRunTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    private int Collect(params string[] items)
    {
        string json = $$"""{ "runnerColor": 1, "path": [ { "length": 150 } ], "items": [ {{string.Join(",", items)}} ] }""";
        var plan = LevelFileReader.Read("fixture", json, LevelItemRegistry.Of(app), out var error);
        Assert.True(plan != null, error);
        return PerfectRun.Collect(plan);
    }

    [Theory]
    // A row straight ahead: every one.
    [InlineData(5, """{"type": "nectrel", "color": 1, "s": 20, "repeat": 5, "ds": 2}""")]
    // Wrong colours in the way of nothing cost nothing.
    [InlineData(3, """{"type": "nectrel", "color": 1, "s": 20, "x": -1.2, "repeat": 3, "ds": 2}""",
                   """{"type": "nectrel", "color": 2, "s": 20, "x": 1.2, "repeat": 3, "ds": 2}""")]
    // Two at the same distance on opposite edges: only one.
    [InlineData(1, """{"type": "nectrel", "color": 1, "s": 30, "x": -1.6}""", """{"type": "nectrel", "color": 1, "s": 30, "x": 1.6}""")]
    // Edge to edge with room to steer: both.
    [InlineData(2, """{"type": "nectrel", "color": 1, "s": 30, "x": -1.6}""", """{"type": "nectrel", "color": 1, "s": 36, "x": 1.6}""")]
    // A full-width gate: after it only the new colour counts.
    [InlineData(4, """{"type": "nectrel", "color": 1, "s": 10, "repeat": 2, "ds": 2}""", """{"type": "gate", "color": 2, "s": 30}""",
                   """{"type": "nectrel", "color": 1, "s": 40, "repeat": 3, "ds": 2}""", """{"type": "nectrel", "color": 2, "s": 60, "repeat": 2, "ds": 2}""")]
    // An arrow field across the road: unavoidable, and as one group it costs 3 once.
    [InlineData(3, """{"type": "nectrel", "color": 1, "s": 10, "repeat": 6, "ds": 2}""",
                   """{"type": "arrows", "s": 40, "rows": 2, "cols": 5, "group": 1}""")]
    // Without a group every arrow touched costs.
    [InlineData(0, """{"type": "nectrel", "color": 1, "s": 10, "repeat": 6, "ds": 2}""",
                   """{"type": "arrows", "s": 40, "rows": 2, "cols": 5}""")]
    // A grouped wall of heads costs once however many a runner touches.
    [InlineData(5, """{"type": "nectrel", "color": 1, "s": 10, "repeat": 10, "ds": 2}""",
                   """{"type": "head", "s": 40, "x": -1.6, "count": 5, "group": 1}""", """{"type": "head", "s": 40, "x": 0, "count": 5, "group": 1}""",
                   """{"type": "head", "s": 40, "x": 1.6, "count": 5, "group": 1}""")]
    public void ThePerfectRunCollectsWhatARunnerCanReachAndKeep(int expected, params string[] items) =>
        Assert.Equal(expected, Collect(items));
}
