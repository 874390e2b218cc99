/*
 * Asks HazardForecast where a collider will be, lets the time pass and compares the answer with
 * the collider's real bounds. Build makes one hazard per kind with the same art builders a level
 * uses, and MovingCollider picks the first collider with a motion source. Two further tests cover
 * a collider without a source, which is forecast to stay put, and the box swept over a span of
 * time.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Hazards.Art;

namespace Pulvaro.Tests.Run.Hazards;

/// <summary>What a moving hazard says about its future is what then happens.</summary>
public class ForecastTests
{
    public static TheoryData<string> Kinds => new() { "pendulum", "hammer", "flipper", "mover", "crusher", "spinner" };

    /// <summary>
    /// An unknown kind falls through to the spinner, so a name added to Kinds needs its own arm
    /// here or it would quietly test the spinner again.
    /// </summary>
    private static Node Build(string kind, Node slot) => kind switch
    {
        "pendulum" => PendulumArt.Build(slot, new PendulumArt.Settings()),
        "hammer" => HammerArt.Build(slot, new HammerArt.Settings { isLeft = true }),
        "flipper" => FlipperArt.Build(slot, new FlipperArt.Settings { speed = 1.3f }),
        "mover" => MoverArt.Build(slot, new MoverArt.Settings { moveSpeed = 4f }),
        "crusher" => CrusherArt.Build(slot, new CrusherArt.Settings { moveUpSpeed = 2f, moveDownSpeed = 8f }),
        _ => SpinnerArt.Build(slot, new SpinnerArt.Settings()),
    };

    /// <summary>The first collider some moving hazard carries.</summary>
    private static Collider MovingCollider(Node root) =>
        root.GetComponentsInChildren<Collider>().First(c => HazardForecast.SourceOf(c) != null);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ForecastMatchesTheMotionThatFollows(string kind)
    {
        using var t = new HazardTestApp { Running = true };
        var level = t.Root();
        // Turned as after a bend, so the forecast must work in the level's frame too.
        level.LocalEulerAngles = new Vector3(0, 90, 0);
        var root = Build(kind, HazardTestApp.At("Slot", level, 0, 0, 10));
        var collider = MovingCollider(root);
        t.Frames(37);   // somewhere into its motion, not at a turning point by design

        // Each pass forecasts from where the previous one ended, so the three forecasts start at
        // about 0.74, 0.94 and 1.54 s into the motion.
        foreach (float ahead in new[] { 0.2f, 0.6f, 1.4f })
        {
            // The forecast must be taken before the clock moves, as afterwards there would be
            // nothing left to predict.
            var predicted = HazardForecast.BoundsIn(collider, ahead);
            t.StepFor(ahead);
            var actual = collider.Bounds;
            Assert.True(Vector3.Distance(predicted.Center, actual.Center) < 0.08f,
                $"{kind} {ahead}s: predicted {predicted.Center}, was {actual.Center}");
            // The size is compared as well, because the world-aligned box around a turning
            // collider grows and shrinks with its angle.
            Assert.True(Vector3.Distance(predicted.Extents, actual.Extents) < 0.08f,
                $"{kind} {ahead}s: predicted size {predicted.Extents}, was {actual.Extents}");
        }
    }

    [Fact]
    public void AStillColliderForecastsWhereItIs()
    {
        using var t = new HazardTestApp { Running = true };
        var root = SplitObstacleArt.Build(t.Root(), new SplitObstacleArt.Settings());
        t.Frames(1);
        var c = root.GetComponentsInChildren<Collider>()[0];
        Assert.Null(HazardForecast.SourceOf(c));
        // Without a source the bounds come back exactly, however far ahead is asked, so no
        // tolerance is needed.
        Assert.Equal(c.Bounds, HazardForecast.BoundsIn(c, 2f));
    }

    [Fact]
    public void SweptBoundsCoverTheWholePass()
    {
        using var t = new HazardTestApp { Running = true };
        // Starting in the middle at speed 2 leaves room for the 2 × 0.5 = 1 unit of travel without
        // a turn at the end of the path.
        var root = MoverArt.Build(t.Root(), new MoverArt.Settings { moveSpeed = 2f, startX = 0 });
        var c = MovingCollider(root);
        t.Frames(1);
        // The sweep includes its starting moment, so the left edge stays at the present bounds and
        // only the right edge moves out.
        var swept = HazardForecast.SweptBounds(c, 0f, 0.5f);
        // One unit of travel to the right over half a second.
        Assert.Equal(c.Bounds.Min.X, swept.Min.X, 2);
        Assert.Equal(c.Bounds.Max.X + 1f, swept.Max.X, 1);
    }
}
