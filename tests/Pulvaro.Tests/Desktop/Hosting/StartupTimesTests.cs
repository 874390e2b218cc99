using Pulvaro.Desktop.Hosting;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>The report's two start-up times: the first frame, and the first frame with the start screen up.</summary>
public sealed class StartupTimesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-times-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private GameSession Session(bool sandbox = false) =>
        new(new LaunchOptions { Headless = true, ProfileDir = folder, Seed = 1, Frames = 40, Sandbox = sandbox }, 720, 1280, quietConsole: true);

    /// <summary>Plays one frame as the headless host does; true when the start screen is up after it.</summary>
    private static bool PlayFrame(GameSession session)
    {
        session.BeginFrame();
        session.App.Step(1f / 60f);
        session.EndFrame();
        return PulvaroGameView.instance is { HasStarted: true };
    }

    [Fact]
    public void ThePlayableTimeIsMarkedOnTheFirstFrameWithTheStartScreenUpAndKept()
    {
        using var session = Session();
        var report = PlayReport.Of(session.App);
        int frame = 0;
        bool up = false;
        while (!up && frame < 30)
        {
            up = PlayFrame(session);
            frame++;
            Assert.True(report.StartupMs > 0, "the first frame marks the start-up");
            Assert.Equal(up, report.PlayableMs > 0);
        }
        Assert.True(up, "the start screen came up within 30 frames");
        Assert.InRange(frame, 1, 2);
        Assert.True(report.PlayableMs >= report.StartupMs);

        long startup = report.StartupMs, playable = report.PlayableMs;
        Thread.Sleep(20);
        for (int i = 0; i < 5; i++) PlayFrame(session);
        Assert.Equal((startup, playable), (report.StartupMs, report.PlayableMs));
    }

    [Fact]
    public void ALaunchWithoutAStartScreenHasNoPlayableTime()
    {
        using var session = Session(sandbox: true);
        for (int i = 0; i < 10; i++) PlayFrame(session);

        var report = PlayReport.Of(session.App);
        Assert.True(report.StartupMs > 0);
        Assert.Equal(0, report.PlayableMs);
    }
}
