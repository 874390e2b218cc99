using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Diagnostics;

namespace Pulvaro.Game.Run;

/// <summary>
/// The summary of one program run written by <c>--report</c>: what was played (filled in by the
/// game through <see cref="AddRun"/>), the frame times, the start-up times (to the first frame,
/// and to the first frame a player can play) and the garbage collections after start-up. One per app: <see cref="Of"/>.
/// </summary>
public sealed class PlayReport
{
    public List<RunRecord> Runs { get; init; } = new();
    public FrameTimeSummary FrameMs { get; set; } = FrameTimeSummary.Empty;
    /// <summary>Milliseconds from the program's start to the end of its first frame (the loading screen).</summary>
    public long StartupMs { get; set; }
    /// <summary>Milliseconds from the program's start to the end of the first frame of the start screen, where a tap starts the run; 0 when none was shown.</summary>
    public long PlayableMs { get; set; }
    public int GcCount { get; set; }

    /// <summary>The app's report, created on first use.</summary>
    public static PlayReport Of(App app)
    {
        var report = app.GetService<PlayReport>();
        if (report == null)
        {
            report = new PlayReport();
            app.SetService(report);
        }
        return report;
    }

    public void AddRun(RunRecord run) => Runs.Add(run);

    public string ToJson() => JsonSerializer.Serialize(this, ReportJsonContext.Default.PlayReport);

    public static PlayReport? FromJson(string json) => JsonSerializer.Deserialize(json, ReportJsonContext.Default.PlayReport);
}
