using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Replay;

/// <summary>A run's ghost track sets off when the run does, however long the start screen waited.</summary>
public class ReplayGhostTrackTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(200)]
    public void TheTrackStartsOnTheFrameTheRunStarts(int waited)
    {
        using var h = new GameHarness().WithLevel(1, GameHarness.Straight(120f)).LaunchToGame();
        var recorder = h.View.Node.GetComponent<RunRecorder>()!;
        h.Step(waited);
        h.StartRun();                             // the start frame: the track's first point
        var start = GhostSpace.PointOf(h.View);
        h.Step(59);
        var later = GhostSpace.PointOf(h.View);

        h.App.Scenes.LoadNow(SceneNames.Game);   // the scene closes and its run is written down
        h.Step();

        var track = recorder.LastReplay!.Ghost;
        Assert.Equal(60, track.Frames);
        Assert.Equal(start.Position.Z, track.PositionAt(0).Z, 1);
        Assert.Equal(later.Position.Z, track.PositionAt(59).Z, 1);
    }
}
