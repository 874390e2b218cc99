/*
 * Runs the runner down short straight levels built from JSON and reads the score, diamonds, scale
 * and colour that its collisions leave behind. Each test serves the level, enters it, starts the
 * run, then steps until the distance passes the last piece, so the results are final when read.
 */
using Pulvaro.Game.Run;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>The runner meeting real level pieces through the physics, as a run does.</summary>
public class RunnerCollisionTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    [Fact]
    public void RunningStraightThroughALineCollectsThePickUpsAndDiamondsOnItAndPassesThoseBesideIt()
    {
        // The repeat places pick-ups at 10, 12, 14, 16 and 18 and diamonds at 25, 26.5 and 28. The
        // pieces at x 1.8 and -1.6 lie off the runner's line and must leave the totals alone.
        r.WithLevel(1, GameHarness.Straight(80f,
            """{ "type": "nectrel", "color": 1, "s": 10, "x": 0, "repeat": 5, "ds": 2 }""",
            """{ "type": "nectrel", "color": 2, "s": 11, "x": 1.8 }""",
            """{ "type": "diamond", "s": 25, "x": 0.3, "repeat": 3, "ds": 1.5 }""",
            """{ "type": "arrows", "s": 30, "x": -1.6, "rows": 2, "cols": 1 }""")).EnterLevel();
        r.StartRun();
        r.StepUntil("40 units run", () => r.View.moveDistance > 40f, 600);
        Assert.Equal(5, r.View.score);
        Assert.Equal(3, r.View.diamondCount);
        Assert.Equal(1.5f, r.View.currentScale, 0.001f);
    }

    [Fact]
    public void AGateAcrossTheRoadChangesTheColourTheRunnerCollects()
    {
        // The gate comes first, so colour 3 matches at 20 and colour 1 no longer does at 24. The
        // score and scale are the net effect of both.
        r.WithLevel(1, GameHarness.Straight(80f,
            """{ "type": "gate", "color": 3, "s": 10 }""",
            """{ "type": "nectrel", "color": 3, "s": 20 }""",
            """{ "type": "nectrel", "color": 1, "s": 24 }""")).EnterLevel();
        r.StartRun();
        r.StepUntil("30 units run", () => r.View.moveDistance > 30f, 600);
        Assert.Equal(3, r.RunnerComponent.nectrelId);
        Assert.Equal(0, r.View.score);
        Assert.Equal(0.8f, r.View.currentScale, 0.001f);
    }
}
