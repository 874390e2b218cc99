/*
 * Covers the frame log from recorded frames to the file on disk. Each test records frames as
 * BeginFrame and EndFrame pairs, then calls Write once and either reads the file back or expects a
 * refusal. Every test works in its own temporary folder, which Dispose removes.
 */
using Pulvaro.Desktop.Hosting;
using Pulvaro.Tests.Engine.Services;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>The --frame-log file, written as the program ends: a regular file, or a refusal that does not hold the exit up.</summary>
public sealed class FrameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-frame-log-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private static FrameLog TwoFrames(string path)
    {
        var log = new FrameLog(path, frames: 2);
        for (int i = 0; i < 2; i++)
        {
            log.BeginFrame();
            log.EndFrame(1.5);
        }
        return log;
    }

    [Fact]
    public void AnOldFileIsReplacedByTheFramesOfThisRun()
    {
        string path = Path.Combine(folder, "frames.csv");
        // Far longer than the new log, so an overwrite that did not truncate would leave x
        // characters behind and break the line count.
        File.WriteAllText(path, new string('x', 10_000));

        TwoFrames(path).Write();

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("frame,ms,", lines[0]);
        Assert.StartsWith("1,1.500,", lines[2]);
    }

    /// <summary>
    /// A comma in a screen name would split the field, so it becomes a space: "Shop, room" ends up
    /// with two spaces.
    /// </summary>
    [Theory]
    [InlineData("SettingDialog", "SettingDialog")]
    [InlineData(null, "none")]
    [InlineData("", "none")]
    [InlineData("Shop, room", "Shop  room")]
    public void EachFrameNamesTheScreenInFrontInItsLastField(string? screen, string logged)
    {
        string path = Path.Combine(folder, "frames.csv");
        var log = new FrameLog(path, frames: 1);
        log.BeginFrame();
        log.EndFrame(2.0, screen);

        log.Write();

        var lines = File.ReadAllLines(path);
        Assert.EndsWith(",screen", lines[0]);
        var fields = lines[1].Split(',');
        Assert.Equal(lines[0].Split(',').Length, fields.Length);
        Assert.Equal(logged, fields[^1]);
    }

    [Theory]
    [MemberData(nameof(OddFiles.NotRegular), MemberType = typeof(OddFiles))]
    public void ATargetThatIsNotARegularFileIsRefusedAtOnce(string kind)
    {
        string path = Path.Combine(folder, "frames.csv");
        OddFiles.Make(kind, path);
        var log = TwoFrames(path);

        // Record.Exception hands the failure back as a value, so it can be examined after the
        // bounded call.
        var error = OddFiles.Bounded(() => Record.Exception(log.Write), $"a frame log into a {kind}");

        Assert.Contains("not a regular file", Assert.IsAssignableFrom<IOException>(error).Message);
    }
}
