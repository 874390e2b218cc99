/*
 * Checks when PlayReport marks its two times, and that SkipLoadingScreen runs the loading frames
 * without drawing or timing them. Each test steps a headless session by hand through PlayFrame,
 * which also tells whether the start screen is up. The skipped loading is compared with a plain
 * headless run, frame for frame, so both must start from the same empty profile folder.
 */
using Pulvaro.Desktop.Hosting;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>
/// The report's two start-up times (the first frame, and the first frame with the start screen
/// up), and the window's loading screen played at once in the game's time.
/// </summary>
public sealed class StartupTimesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-times-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private GameSession Session(bool sandbox = false, int frames = 90, string? shopGroup = null) =>
        new(new LaunchOptions { Headless = true, ProfileDir = folder, Seed = 1, Frames = frames, Sandbox = sandbox, ShopGroup = shopGroup }, 720, 1280, quietConsole: true);

    /// <summary>Plays one frame as the headless host does; true when the start screen is up after it.</summary>
    private static bool PlayFrame(GameSession session)
    {
        session.BeginFrame();
        // The headless host's own step length, so that frame counts here can be compared with the
        // frames SkipLoadingScreen plays.
        session.App.Step(HeadlessHost.FrameSeconds);
        session.EndFrame();
        // The pattern is false for a null instance too, so frames before the game view exists
        // count as not up.
        return PulvaroGameView.instance is { HasStarted: true };
    }

    [Fact]
    public void ThePlayableTimeIsMarkedOnTheFirstFrameWithTheStartScreenUpAndKept()
    {
        using var session = Session();
        var report = PlayReport.Of(session.App);
        int frame = 0;
        bool up = false;
        // The limit makes a start screen that never comes a failed assertion instead of an endless
        // loop. It also leaves enough of the session's 90 frames for the five played later.
        while (!up && frame < 60)
        {
            up = PlayFrame(session);
            frame++;
            Assert.True(report.StartupMs > 0, "the first frame marks the start-up");
            // Compared after each frame, so the mark may come neither before nor after the frame
            // on which the start screen appears.
            Assert.Equal(up, report.PlayableMs > 0);
        }
        Assert.True(up, "the start screen came up within 60 frames");
        Assert.True(report.PlayableMs >= report.StartupMs);

        long startup = report.StartupMs, playable = report.PlayableMs;
        // Lets the clock move on, so a time marked again by the later frames would differ from the
        // one kept.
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
        // Zero stands for a time that was never marked.
        Assert.Equal(0, report.PlayableMs);
    }

    [Fact]
    public void TheSkippedLoadingScreenTakesTheGameTimeAHeadlessRunTakesAndTheRemoteGroupHoldsOnTheFirstDrawnFrame()
    {
        int headlessFrames;
        using (var headless = Session(shopGroup: "b"))
        {
            headlessFrames = 0;
            // Counts the frames spent in the first scene; this is the number the skip has to
            // reproduce.
            while (headless.App.Scenes.ActiveSceneName == SceneNames.First && headlessFrames < 60)
            {
                PlayFrame(headless);
                headlessFrames++;
            }
        }
        // Clears what the first session stored, once it is disposed, so the second loads under the
        // same conditions.
        Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);

        using var session = Session(shopGroup: "b");
        session.SkipLoadingScreen();

        Assert.Equal(SceneNames.Game, session.App.Scenes.ActiveSceneName);
        Assert.Equal(headlessFrames, session.FrameCount);
        Assert.Equal(headlessFrames, session.App.Time.FrameCount);
        Assert.True(DesktopSdk.Of(session.App)!.RemoteConfig.IsReady, "the remote configuration arrived during the loading screen");
        Assert.Equal("b", PlayerMan.Instance.GetGroup(ABTestType.NectrelShop));
        // Nothing was drawn or timed yet: the first frame the player sees is the start screen's.
        Assert.Equal(0, session.Frames.Count);
        Assert.True(PlayFrame(session));
        var report = PlayReport.Of(session.App);
        // The first drawn frame already has the start screen up, so both marks fall on that one
        // frame.
        Assert.Equal(report.StartupMs, report.PlayableMs);
    }

    [Fact]
    public void AShortRunKeepsItsLastFrameToDraw()
    {
        using var session = Session(frames: 5);
        session.SkipLoadingScreen();

        // The run allows five frames. The skip stops after four, so the session is not done and
        // the fifth can still be drawn.
        Assert.Equal(4, session.FrameCount);
        Assert.True(session.IsLastFrame);
        Assert.False(session.Done);
    }
}
