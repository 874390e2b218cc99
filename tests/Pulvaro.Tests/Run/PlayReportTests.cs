/*
 * Checks the play report's JSON form, its trip through a file on disk, and its lifetime within an
 * app. Sample supplies one report with known values to the first two tests, and the file test
 * writes below a temporary folder that Dispose removes.
 */
using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Diagnostics;
using Pulvaro.Game.Run;

namespace Pulvaro.Tests.Run;

public class PlayReportTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances, which may run at the same time, out of each other's
    /// files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pulvaro-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Dispose runs after every test, including those that never create the folder.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static PlayReport Sample()
    {
        var report = new PlayReport { StartupMs = 640, PlayableMs = 700, GcCount = 0, FrameMs = new FrameTimeSummary(0.21, 0.62, 3.1) };
        report.AddRun(new RunRecord { Level = 1, Outcome = RunRecord.Win, Score = 23, Diamonds = 7, Cups = 11, Multiplier = 2f, Frames = 1480 });
        return report;
    }

    [Fact]
    public void JsonUsesTheDocumentedMemberNames()
    {
        using var doc = JsonDocument.Parse(Sample().ToJson());
        var root = doc.RootElement;

        // Order counts for the top-level names, while the run's names are sorted on both sides
        // before comparing. The GC count of 0 and the run fields Sample leaves unset must still be
        // written.
        Assert.Equal(new[] { "runs", "frameMs", "startupMs", "playableMs", "gcCount" }, root.EnumerateObject().Select(p => p.Name));
        var run = root.GetProperty("runs")[0];
        Assert.Equal(new[] { "level", "challenge", "outcome", "score", "diamonds", "cups", "multiplier", "frames", "balance", "playerLevel" }.Order(),
                     run.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal("win", run.GetProperty("outcome").GetString());
        Assert.False(run.GetProperty("challenge").GetBoolean());
        Assert.Equal(2.0, run.GetProperty("multiplier").GetDouble());
        var frames = root.GetProperty("frameMs");
        Assert.Equal(new[] { "p50", "p99", "max" }, frames.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.62, frames.GetProperty("p99").GetDouble());
        Assert.Equal(640, root.GetProperty("startupMs").GetInt64());
        Assert.Equal(700, root.GetProperty("playableMs").GetInt64());
    }

    [Fact]
    public void WrittenReportReadsBackAndLeavesNoTemporaryFile()
    {
        // Neither folder exists yet, so the writer has to create both levels itself.
        var path = Path.Combine(folder, "sub", "report.json");
        Pulvaro.Desktop.Hosting.ReportFile.Write(path, Sample().ToJson());

        var back = PlayReport.FromJson(File.ReadAllText(path))!;
        Assert.Equal(23, Assert.Single(back.Runs).Score);
        Assert.Equal(3.1, back.FrameMs.Max);
        // Lists the whole directory, so a leftover working file under any name fails the test.
        Assert.Equal(new[] { "report.json" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void EachAppHasItsOwnReport()
    {
        using var first = new App();
        var report = PlayReport.Of(first);
        // The first request attaches the report to the app as a service, and later requests return
        // that same object, so runs added from different places gather in one report.
        Assert.Same(report, PlayReport.Of(first));
        using var second = new App();
        Assert.NotSame(report, PlayReport.Of(second));
        Assert.Same(report, first.GetService<PlayReport>());
    }
}
