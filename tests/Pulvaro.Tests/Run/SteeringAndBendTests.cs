/*
 * Checks two linked parts of the run: how a finger drag moves the runner across the road, and how
 * the level turns around the runner at a bend. The steering tests drag by known canvas units and
 * compare X. The geometry tests check a built path against hand-worked corners, then run levels
 * with bends and measure the runner against the same path. The runner's world X is not changed by
 * a bend, so sideways position has to be measured in the level's own space.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class SteeringAndBendTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>Where the finger lands: mid-screen, on the road (the canvas is 1:1 with the screen here).</summary>
    private static readonly Vector2 DragFrom = new(360, 500);

    private void Run(string json)
    {
        r.WithLevel(1, json).EnterLevel();
        r.StartRun();
    }

    /// <summary>
    /// The cases fit a limit of 1.8 less 0.5 per unit of scale: 1.3 at scale 1, so 1.25 holds and
    /// 1.31 is dropped, and 0.8 at scale 2, so 0.85 is dropped. A dropped step leaves X at 0; it is
    /// not clamped to the edge.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 1f)]
    [InlineData(1f, -100f, -1f)]
    [InlineData(1f, 125f, 1.25f)]
    [InlineData(1f, 131f, 0f)]
    [InlineData(2f, 80f, 0.8f)]
    [InlineData(2f, 85f, 0f)]
    public void SteeringMovesTheRunnerOneHundredthPerCanvasUnitAndDropsAStepPastTheEdge(float scale, float dx, float expectedX)
    {
        Run(GameHarness.Straight(200f));
        r.Runner.LocalScale = new Vector3(scale);
        // The node's scale and the view's own figure are separate values, so the test sets both to
        // keep them in agreement.
        r.View.currentScale = scale;
        r.Finger.DragSideways(DragFrom, dx);
        Assert.Equal(expectedX, r.Runner.Position.X, 0.01f);
        // The slack above 1.8 allows for rounding when a case lands right on the limit.
        Assert.InRange(r.View.GetPlayerPositionX(false), -1.8f, 1.8f + 1e-3f);
    }

    [Fact]
    public void ARefusedStepIsLostAndTheFingerIsTheNewReference()
    {
        Run(GameHarness.Straight(200f));
        // 120 moves to 1.2, 20 more would reach 1.4 and is refused, and -30 counts from where the
        // finger now is, giving 0.9. Had the refused 20 been kept, the result would be 1.1.
        r.Finger.DragSideways(DragFrom, 120f, 20f, -30f);
        Assert.Equal(0.9f, r.Runner.Position.X, 0.01f);
    }

    [Fact]
    public void TouchesAreNotSteeredWhileADialogIsOpen()
    {
        Run(GameHarness.Straight(200f));
        var dialog = new Node("Dialog");
        // A bare node on the stack is enough to stand for an open dialog, as steering has only to
        // see that the stack is not empty.
        Pulvaro.Game.Framework.Ui.DialogManager.Instance.dialogStack.Add(dialog);
        r.Finger.DragSideways(DragFrom, 50f);
        Assert.Equal(0f, r.Runner.Position.X, 0.001f);
        Assert.Equal(GameStep.Start, r.View.gameStep);
    }

    // ---- the road's geometry ----

    [Fact]
    public void TheBendTriggerAndPivotStandATurnRadiusBeforeAndBesideTheCorner()
    {
        // Starting along +Z, the left turn at 50 heads towards -X for 40, and the right turn heads
        // along +Z again for 30, ending at (-40, 0, 80).
        var path = LevelPath.Build(new[] { new PathPiece(null, 50), new PathPiece(Dir.Left, 40), new PathPiece(Dir.Right, 30) }, out var error)!;
        Assert.Null(error);
        float r4 = LevelPath.TurnRadius;
        Assert.Equal(new[] { new Vector3(0, 0, 50), new Vector3(-40, 0, 50) }, path.Corners);
        var first = path.Bends[0];
        Assert.Equal(new Vector3(0, 0, 50 - r4), first.Trigger);
        Assert.Equal(new Vector3(-r4, 0, 50 - r4), first.Pivot);
        Assert.Equal(-Vector3.UnitX, first.After);
        var second = path.Bends[1];
        Assert.Equal(Dir.Right, second.Direction);
        Assert.Equal(new Vector3(-40 + r4, 0, 50), second.Trigger);
        Assert.Equal(new Vector3(-40 + r4, 0, 50 + r4), second.Pivot);
        Assert.Equal(new Vector3(-40, 0, 80), path.End);
        // This length runs corner to corner, 50 + 40 + 30, and takes no account of the arcs
        // cutting the corners.
        Assert.Equal(120f, path.CornerLength);
        // A quarter circle is pi * r / 2 long, so pi * r / 4 past the trigger is the middle of the
        // bend, where the road must still be one radius from the pivot.
        var mid = path.PoseAt(first.S + MathF.PI * r4 / 4f);
        Assert.Equal(r4, Vector3.Distance(mid.Position, first.Pivot), 0.001f);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(-1.1f)]
    [InlineData(0f)]
    public void AfterALeftAndARightBendTheRunnerStandsOnTheRoadOffCentreByTheSameAmount(float offset)
    {
        Run("""{ "path": [ { "length": 40 }, { "turn": "left", "length": 40 }, { "turn": "right", "length": 60 } ], "items": [] }""");
        // The offset is applied before the first bend, so both bends have to carry it through.
        r.Runner.Translate(new Vector3(offset, 0, 0));
        var level = r.View.levelComp!.Node;
        var plan = LevelTemplates.Of(r.App).GetPlan("Pulvaro/Prefabs/Levels/Level 1", out _)!;
        int bendsSeen = 0;
        bool wasBending = false;
        var checks = new List<float>();
        for (int i = 0; i < 900 && r.View.gameStep == GameStep.Start; i++)
        {
            r.Step();
            // True only on the frame a bend has just ended. Ten more frames then bring the runner
            // onto the straight before it is measured.
            if (wasBending && !r.View.isBend)
            {
                bendsSeen++;
                r.Step(10);
                checks.Add(OffsetFromCentre(plan.Path, level, r.Runner.Position));
            }
            wasBending = r.View.isBend;
        }
        // Also guards the checks below, which would pass on an empty list if no bend had been
        // seen.
        Assert.Equal(2, bendsSeen);
        Assert.All(checks, e => Assert.Equal(offset, e, 0.05f));
        Assert.All(checks, e => Assert.InRange(MathF.Abs(e), 0, LevelPath.HalfWidth));
        Assert.Equal(offset, r.Runner.Position.X, 0.001f);
    }

    /// <summary>The runner's offset to the right of the nearest point of the centre line, in the level's own space.</summary>
    private static float OffsetFromCentre(LevelPath path, Node level, Vector3 world)
    {
        // The level has been rotated under the runner, so its world position must be brought into
        // the level's space before it can be compared with the path.
        var local = level.InverseTransformPoint(world);
        float best = float.MaxValue, offset = 0;
        for (float s = 0; s <= path.Length; s += 0.05f)
        {
            var pose = path.PoseAt(s);
            var d = local - pose.Position;
            float along = Vector3.Dot(d, pose.Forward);
            // Keeps only samples the runner is level with, within one sampling step. Several
            // stretches can qualify, so the smallest sideways distance wins; if none does, the
            // result is 0.
            if (MathF.Abs(along) > 0.05f) continue;
            float side = Vector3.Dot(d, pose.Right);
            if (MathF.Abs(side) < best)
            {
                best = MathF.Abs(side);
                offset = side;
            }
        }
        return offset;
    }

    [Fact]
    public void WhileTheLevelTurnsTheRunnerStaysPutAndTheDistanceStillGrows()
    {
        Run("""{ "path": [ { "length": 20 }, { "turn": "right", "length": 30 } ], "items": [] }""");
        r.StepUntil("a bend", () => r.View.isBend, 300);
        var at = r.Runner.Position;
        float d = r.View.moveDistance;
        r.Step(12);
        Assert.Equal(at, r.Runner.Position);
        // Distance must be counted separately from position, because the runner's position is
        // frozen during the bend.
        Assert.True(r.View.moveDistance > d + 2f);
        r.StepUntil("the bend to end", () => !r.View.isBend, 120);
        Assert.Equal(-90f, r.View.bendRotation);
        // A right bend turns the level by -90 degrees, which reads back as 270 in the 0 to 360
        // range.
        Assert.Equal(270f, r.View.ndLevel!.EulerAngles.Y, 0.1f);
    }
}
