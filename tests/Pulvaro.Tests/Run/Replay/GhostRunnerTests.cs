using System.Numerics;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Replay;

public sealed class GhostRunnerTests : IDisposable
{
    private const int Finger = 7;
    /// <summary>Mid-screen, on the road (the canvas is 1:1 with the screen here).</summary>
    private static readonly Vector2 DragFrom = new(360, 500);
    private const string BendLevel = """{ "runnerColor": 1, "path": [ { "length": 30 }, { "turn": "left", "length": 70 } ], "items": [] }""";

    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();
    private readonly FakeGhostTracks tracks = new();

    public GhostRunnerTests() => r.App.SetService<IGhostTracks>(tracks);

    public void Dispose() => r.Dispose();

    private GhostRunner? Ghost => r.View.ndLevel!.Find(GhostRunner.NodeName)?.GetComponent<GhostRunner>();

    /// <summary>
    /// Starts the run with a swipe, as a player does, then steers to one side and back;
    /// <paramref name="eachFrame"/> hears the frame's number from 0, the frame the run starts in.
    /// </summary>
    private static void PlaySteeredRun(GameHarness h, int frames, Action<int> eachFrame)
    {
        var at = DragFrom;
        h.App.Input.SimulateTouchBegin(Finger, at);
        h.Step();
        at += new Vector2(100f, 0);
        h.App.Input.SimulateTouchMove(Finger, at);
        h.Step();
        Assert.Equal(GameStep.Start, h.View.gameStep);
        eachFrame(0);
        for (int k = 1; k <= frames; k++)
        {
            if (k == 20) h.App.Input.SimulateTouchMove(Finger, at += new Vector2(90f, 0));
            if (k == 50) h.App.Input.SimulateTouchMove(Finger, at += new Vector2(-150f, 0));
            if (k == 70) h.App.Input.SimulateTouchEnd(Finger);
            h.Step();
            eachFrame(k);
        }
    }

    /// <summary>
    /// A fresh game at the bend level: each launch has the same frames before the run, so its
    /// fixed steps fall on the same frames and the same input moves the runner the same way.
    /// </summary>
    private static GameHarness AtBendLevel(IGhostTracks? ghostTracks)
    {
        var h = new GameHarness().LoadProfileAndTables();
        h.App.SetService(ghostTracks);
        h.WithLevel(1, BendLevel).EnterLevel(1);
        return h;
    }

    private static GhostRunner? GhostOf(GameHarness h) => h.View.ndLevel!.Find(GhostRunner.NodeName)?.GetComponent<GhostRunner>();

    [Fact]
    public void AGhostFedTheRunnersPointsStandsWhereTheRunnerStoodEachFrameThroughABend()
    {
        const int frames = 330;
        var positions = new List<Vector3>();
        var scales = new List<float>();
        using (var first = AtBendLevel(null))
        {
            PlaySteeredRun(first, frames, _ =>
            {
                var (position, scale) = GhostSpace.PointOf(first.View);
                positions.Add(position);
                scales.Add(scale);
            });
            // The level has turned a quarter around the runner: the points were kept through a bend.
            Assert.Equal(1f, MathF.Abs(Vector3.Transform(Vector3.UnitZ, first.View.ndLevel!.Rotation).X), 0.01f);
            Assert.True(positions.Max(p => p.X) - positions.Min(p => p.X) > 5f, "the points follow the road round the bend");
        }

        var best = new FakeGhostTracks { Track = new GhostTrack(positions.ToArray(), scales.ToArray()) };
        using var again = AtBendLevel(best);
        var misses = new List<string>();
        PlaySteeredRun(again, frames, k =>
        {
            var ghost = GhostOf(again)!.Node;
            float apart = Vector3.Distance(ghost.Position, again.Runner.Position);
            if (apart > 1e-3f) misses.Add($"frame {k}: {apart:0.0000} apart");
            if (MathF.Abs(ghost.LossyScale.X - again.Runner.LossyScale.X) > 1e-4f) misses.Add($"frame {k}: scale {ghost.LossyScale.X} for {again.Runner.LossyScale.X}");
        });
        Assert.Empty(misses);
        Assert.Equal(new[] { (1, false) }, best.Asked);
    }

    [Fact]
    public void TheGhostWearsTheRunnersLookSeeThroughWithNothingPhysicalAndStaysWhereItsTrackEnds()
    {
        var points = Enumerable.Range(0, 10).Select(i => new Vector3(0.5f, 0, 2f + i * 0.2f)).ToArray();
        tracks.Track = new GhostTrack(points, Enumerable.Repeat(1.3f, points.Length).ToArray());
        r.WithLevel(1, GameHarness.Straight(200f)).EnterLevel(1);
        r.Finger.DragSideways(DragFrom, 100f);
        r.Step(30);

        var ghost = Ghost!.Node;
        Assert.Same(r.View.ndLevel, ghost.Parent);
        Assert.Equal(points[^1], ghost.LocalPosition);
        Assert.Equal(new Vector3(1.3f), ghost.LocalScale);

        var looks = ghost.GetComponentsInChildren<MeshRenderer>();
        int runnerParts = r.Runner.GetComponentsInChildren<MeshRenderer>().Count(m => m.IsDrawn);
        Assert.Equal(runnerParts, looks.Count);
        Assert.All(looks, m => Assert.True(m.Material.IsTransparent && m.Material.Opacity <= GhostRunner.Opacity + 1e-4f));
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        // The runner's own parts are not the ghost's: the see-through copies are new materials.
        var runnerMaterials = r.Runner.GetComponentsInChildren<MeshRenderer>().Select(m => m.Material).ToHashSet();
        Assert.DoesNotContain(looks, m => runnerMaterials.Contains(m.Material));
    }

    public static TheoryData<int?, bool, int, bool> GhostCases => new()
    {
        // stored switch, a store of runs, frames on the track, a ghost
        { null, true, 5, true },   // a store from before the switch: on
        { 1, true, 5, true },
        { 0, true, 5, false },
        { null, false, 5, false }, // nothing keeps runs: no ghost
        { null, true, 0, false },  // an empty track
    };

    [Theory]
    [MemberData(nameof(GhostCases))]
    public void AGhostJoinsTheRunOnlyWithTheSwitchOnAndAStoredBestRun(int? stored, bool installed, int frames, bool expected)
    {
        if (stored is int v) r.App.Store.SetInt(GhostSwitch.STORE_KEY, v);
        if (!installed) r.App.SetService<IGhostTracks>(null);
        tracks.Track = new GhostTrack(new Vector3[frames], new float[frames]);
        r.WithLevel(1, GameHarness.Straight(200f)).EnterLevel(1);
        Assert.Null(Ghost);
        r.Finger.DragSideways(DragFrom, 100f);
        Assert.Equal(GameStep.Start, r.View.gameStep);
        Assert.Equal(expected, Ghost != null);
    }

    [Fact]
    public void TheSameAutoplayedLevelGivesTheSameReportWithTheGhostOnOrOff()
    {
        var on = AutoplayedReport(ghostOn: true, out bool ghostSeenOn);
        var off = AutoplayedReport(ghostOn: false, out bool ghostSeenOff);
        Assert.True(ghostSeenOn);
        Assert.False(ghostSeenOff);
        Assert.Equal(RunRecord.Win, on.Outcome);
        Assert.Equal(off, on);
    }

    /// <summary>
    /// The bot plays level 1 beside a ghost that runs the road's centre line ahead of it, through
    /// the pick-ups, gates and hazards the runner meets a moment later.
    /// </summary>
    private static RunRecord AutoplayedReport(bool ghostOn, out bool ghostSeen)
    {
        using var bot = new GameHarness(new HarnessSetup { Options = new() { Headless = true, Autoplay = true } }).LoadProfileAndTables();
        var points = Enumerable.Range(0, 3000).Select(i => new Vector3(0, 0, 4f + i * 11f / 60f)).ToArray();
        bot.App.SetService<IGhostTracks>(new FakeGhostTracks { Track = new GhostTrack(points, Enumerable.Repeat(1f, points.Length).ToArray()) });
        GhostSwitch.SetOn(bot.App, ghostOn);
        bot.EnterLevel(1);
        bot.StepUntilGameStep(GameStep.Start, 600);
        bot.Step();
        ghostSeen = bot.View.ndLevel!.Find(GhostRunner.NodeName) != null;
        bot.StepUntilGameStep(GameStep.Win, 3000);
        bot.App.NotifyQuit();
        return Assert.Single(PlayReport.Of(bot.App).Runs);
    }
}
