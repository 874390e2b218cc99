/*
 * Swings a pendulum bob about its anchor frame by frame and checks the path against plain
 * geometry: a fixed arm length, a fixed plane and a far end level with the start. The bend test
 * calls OnBendStart, turns the whole level, then calls OnBendEnd, in that order, and expects the
 * bob to keep its speed while its plane turns with the level. The last test covers a bob with
 * nothing to set it swinging.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Tests.Run.Hazards;

public class PendulumTests
{
    /// <summary>Anchor 4 above the road's centre, bob started 2 to the right and 2 below it (45°).</summary>
    private static (Node level, PulvaroPendulum pendulum) Build(HazardTestApp t)
    {
        var level = t.Root();
        var anchor = HazardTestApp.At("Anchor", level, 0, 4, 10);
        var start = HazardTestApp.At("Start", level, 2, 2, 10);
        var bob = HazardTestApp.At("Bob", level, 2, 2, 10);
        var p = bob.AddComponent<PulvaroPendulum>();
        p.m_anchor = anchor;
        p.m_start = start;
        return (level, p);
    }

    [Fact]
    public void SwingsThroughTheBottomToTheFarSideAndBack()
    {
        using var t = new HazardTestApp();
        var (_, p) = Build(t);
        // The run is not under way yet, so the bob must still be exactly where it was placed.
        t.Frames(5);
        Assert.Equal(new Vector3(2, 2, 10), p.Position);

        t.Running = true;
        float minX = float.MaxValue, yAtMinX = 0, lowest = float.MaxValue;
        bool backOnStartSide = false;
        for (int i = 0; i < 600; i++)
        {
            t.Frames(1);
            var pos = p.Position;
            // The arm is 2 across and 2 down, so its length is sqrt(4 + 4) = sqrt(8), about 2.83,
            // at every step.
            Assert.Equal(Vector3.Distance(pos, new Vector3(0, 4, 10)), MathF.Sqrt(8), 3);
            Assert.Equal(10f, pos.Z, 3);
            lowest = MathF.Min(lowest, pos.Y);
            if (pos.X < minX) (minX, yAtMinX) = (pos.X, pos.Y);
            // Counts only once the far side has been reached, otherwise the starting position
            // itself would satisfy it.
            if (minX < -1.5f && pos.X > 1.5f) backOnStartSide = true;
        }
        // The far end mirrors the start (energy kept within a few percent) and the bob passes the bottom.
        Assert.InRange(minX, -2.1f, -1.9f);
        Assert.InRange(yAtMinX, 1.9f, 2.1f);
        // The bottom of the swing is one arm length below the anchor: 4 - 2.83 = 1.17.
        Assert.InRange(lowest, 4 - MathF.Sqrt(8) - 0.01f, 4 - MathF.Sqrt(8) + 0.01f);
        Assert.True(backOnStartSide);
        // The axis is at right angles to the x-y plane of the swing; (2, -2, 0) cross (0, -1, 0)
        // gives (0, 0, -2).
        Assert.Contains(t.Log.Lines, l => l.Contains("start axis:(0.00, 0.00, -2.00)"));
    }

    [Fact]
    public void FreezesDuringABendAndResumesWithItsSpeedInTheTurnedPlane()
    {
        using var t = new HazardTestApp { Running = true };
        var (level, p) = Build(t);
        // Nineteen frames and then one more, so that the turn of the last step before the bend can
        // be measured by itself.
        t.Frames(19);
        var armBefore = Arm(p);
        t.Frames(1);
        float lastTurn = Angle(armBefore, Arm(p));
        float w = p.w;
        // With no speed at this point, the checks that it is kept would prove nothing.
        Assert.NotEqual(0f, w);

        p.OnBendStart();
        var frozenLocal = p.Node.LocalPosition;
        t.Frames(10);
        Assert.Equal(frozenLocal, p.Node.LocalPosition);
        Assert.Equal(w, p.w);

        // The level turns a quarter about the vertical through a pivot beside the road, as at a bend.
        level.RotateAround(new Vector3(-5, 0, 10), Vector3.UnitY, 90);
        // Called after the level has turned, because the new plane has to match the anchor and
        // start where they now stand.
        p.OnBendEnd();
        var anchor = p.m_anchor!.Position;
        var plane = Vector3.Normalize(p.m_rotateAxis);
        // A zero dot product means the arm from the anchor to the start lies in the new swing
        // plane.
        Assert.Equal(0f, Vector3.Dot(p.m_start!.Position - anchor, plane), 4);
        Assert.Equal(w, p.w);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("bend axis:", StringComparison.Ordinal));

        var armAfter = Arm(p);
        t.Frames(1);
        // It goes on at the speed it had: the first step after the bend turns about as far as the last one before it.
        Assert.InRange(Angle(armAfter, Arm(p)), lastTurn * 0.95f, lastTurn * 1.1f);
        for (int i = 0; i < 100; i++)
        {
            t.Frames(1);
            Assert.Equal(0f, Vector3.Dot(p.Position - anchor, plane), 3);
            Assert.Equal(MathF.Sqrt(8), Vector3.Distance(p.Position, anchor), 3);
        }
    }

    private static Vector3 Arm(PulvaroPendulum p) => p.Position - p.m_anchor!.Position;

    /// <summary>
    /// Rounding can put the dot product of two unit vectors just above 1, where Acos gives NaN; the
    /// clamp prevents that.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));

    [Fact]
    public void ABobHangingStraightDownStaysPut()
    {
        using var t = new HazardTestApp { Running = true };
        var level = t.Root();
        var anchor = HazardTestApp.At("Anchor", level, 0, 4, 0);
        var bob = HazardTestApp.At("Bob", level, 0, 1, 0);
        var p = bob.AddComponent<PulvaroPendulum>();
        p.m_anchor = anchor;
        t.Frames(10);
        // The arm points along gravity, so it has no sideways part to give a swing axis; a NaN
        // position would also fail this comparison.
        Assert.Equal(new Vector3(0, 1, 0), bob.Position);
    }
}
