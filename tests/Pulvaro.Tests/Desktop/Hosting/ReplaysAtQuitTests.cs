using Pulvaro.Desktop.Hosting;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>Replays are written beside the game, but the session does not end before every one is on disk.</summary>
public sealed class ReplaysAtQuitTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-replays-quit-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private GameSession PlayedSession()
    {
        var session = new GameSession(new LaunchOptions { Headless = true, ProfileDir = folder, Seed = 1, Frames = 400, Autoplay = true }, 720, 1280, quietConsole: true);
        while (!session.Done)
        {
            session.BeginFrame();
            session.App.Step(1f / 60f);
            session.EndFrame();
        }
        return session;
    }

    private ReplayFile OnlyReplayOnDisk()
    {
        var files = Directory.GetFiles(Path.Combine(folder, ReplayLibrary.FolderName), "*" + ReplayLibrary.Extension);
        var replay = ReplayLibrary.Read(Assert.Single(files), out var problem);
        Assert.True(replay != null, problem);
        return replay!;
    }

    /// <summary>The session ends as asked (the frames run out, the window closes, a quit signal stops the loop).</summary>
    [Fact]
    public void ARunCutShortByTheQuitIsOnDiskWholeWhenTheSessionEnds()
    {
        using var session = PlayedSession();

        Assert.Equal(0, session.Finish());

        Assert.Equal(RunRecord.Unfinished, OnlyReplayOnDisk().Run.Outcome);
    }

    /// <summary>The display went away: the session saves what it holds at once, the run just handed over included.</summary>
    [Fact]
    public void ARunHandedOverJustBeforeTheDisplayGoesIsOnDiskWhenTheSessionSaves()
    {
        using var session = PlayedSession();
        ReplayLibrary.Of(session.App)!.KeepLater(new ReplayFile
        {
            GameVersion = "1",
            Run = new RunRecord { Level = 2, Outcome = RunRecord.Win, Score = 4, Cups = 2, Multiplier = 1f, Frames = 3 },
            GhostPositions = new System.Numerics.Vector3[3],
            GhostScales = [1f, 1f, 1f],
        });

        session.SaveNow();

        Assert.Equal(2, OnlyReplayOnDisk().Run.Level);
    }

    /// <summary>A session closed without its quit (a host that fails) right after a run was handed over: it lands first.</summary>
    [Fact]
    public void ARunHandedOverJustBeforeTheSessionIsClosedIsOnDiskOnceItIsClosed()
    {
        using (var session = PlayedSession())
        {
            // Leaving the level hands its run over, as the menu or a retry does.
            session.App.Scenes.LoadNow(SceneNames.Game);
        }

        Assert.Equal(RunRecord.Unfinished, OnlyReplayOnDisk().Run.Outcome);
    }

    /// <summary>The game as the tests run it closes the same way, so a test may clean its folder up at once.</summary>
    [Fact]
    public void ARunHandedOverJustBeforeTheHarnessIsClosedIsOnDiskOnceItIsClosed()
    {
        using (var h = new Pulvaro.Tests.Harness.GameHarness().LaunchToGame())
        {
            h.App.PersistentDataPath = folder;
            h.StartRun();
            h.Step(60);
            h.App.Scenes.LoadNow(SceneNames.Game);
        }

        Assert.Equal(RunRecord.Unfinished, OnlyReplayOnDisk().Run.Outcome);
    }
}
