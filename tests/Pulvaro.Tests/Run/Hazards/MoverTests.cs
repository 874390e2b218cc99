/*
 * Steps the sideways and the vertical mover one 0.02 s physics step at a time and checks where
 * they stand and which way they head. Two builders place a mover in a small level with what bounds
 * it: a pair of hint nodes for the sideways one, a box-shaped container for the vertical one. Each
 * test starts with the run under way, builds its mover and then reads the position and moveSpeed,
 * whose sign gives the heading.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Tests.Run.Hazards;

public class MoverTests
{
    /// <summary>
    /// The path runs from x -1 to x 1, where the hints stand; withHints: false leaves both hint
    /// fields unset.
    /// </summary>
    private static PulvaroMoveLeftRight Sideways(HazardTestApp t, float x, float speed, bool reverse = false, bool withHints = true)
    {
        var level = t.Root();
        var mover = HazardTestApp.At("Mover", level, x, 0.5f, 20).AddComponent<PulvaroMoveLeftRight>();
        if (withHints)
        {
            mover.hint1 = HazardTestApp.At("Hint1", level, -1, 0.5f, 20);
            mover.hint2 = HazardTestApp.At("Hint2", level, 1, 0.5f, 20);
        }
        mover.moveSpeed = speed;
        mover.reverse = reverse;
        return mover;
    }

    // One physics step is 0.02 s: at 10 units a second the mover steps 0.2.
    [Theory]
    [InlineData(0.9f, false, 0.9f, -10f)]   // would end at 1.1, 0.1 past the right end: back to 0.9, heading left
    [InlineData(-0.9f, true, -0.9f, 10f)]   // reversed, starts left: 0.1 past the left end, back to -0.9, heading right
    [InlineData(0.5f, false, 0.7f, 10f)]    // nowhere near an end
    [InlineData(0.8f, false, 1.0f, 10f)]    // lands exactly on the end: not past it, keeps going
    public void ReflectsAtTheEndsByTheOvershoot(float startX, bool reverse, float endX, float endSpeed)
    {
        using var t = new HazardTestApp { Running = true };
        var mover = Sideways(t, startX, 10f, reverse);
        t.Frames(1);
        Assert.Equal(endX, mover.Node.LocalPosition.X, 4);
        // The reversed row starts with moveSpeed 10 and ends with 10: reverse turns the heading
        // left, and the left end turns it back.
        Assert.Equal(endSpeed, mover.moveSpeed);
        // The hints only mark the ends, so both must be switched off once the mover has run.
        Assert.False(mover.hint1!.ActiveSelf);
        Assert.False(mover.hint2!.ActiveSelf);
    }

    [Fact]
    public void GoesBackAndForthBetweenItsHints()
    {
        using var t = new HazardTestApp { Running = true };
        var mover = Sideways(t, 0f, 3f);
        float min = 0, max = 0;
        int turns = 0;
        float lastSpeed = mover.moveSpeed;
        for (int i = 0; i < 500; i++)
        {
            t.Frames(1);
            float x = mover.Node.LocalPosition.X;
            (min, max) = (MathF.Min(min, x), MathF.Max(max, x));
            if (mover.moveSpeed != lastSpeed) turns++;
            lastSpeed = mover.moveSpeed;
        }
        // A turn can come up to one step (0.06) short of an end, so the inner limit is 0.9 rather
        // than 1; the outer one allows only rounding.
        Assert.InRange(min, -1.0001f, -0.9f);
        Assert.InRange(max, 0.9f, 1.0001f);
        // 500 steps of 0.06 is 30 units: about 15 crossings of the 2-unit path.
        Assert.InRange(turns, 14, 16);
    }

    [Fact]
    public void WithoutBothHintsItTellsAndStaysStill()
    {
        using var t = new HazardTestApp { Running = true };
        var mover = Sideways(t, 0.3f, 10f, withHints: false);
        t.Frames(5);
        // Five frames give a single notice, so the mover must not repeat it on each step.
        Assert.Equal(new[] { "lack hint" }, t.Notices);
        Assert.Equal(0.3f, mover.Node.LocalPosition.X);
    }

    private static (PulvaroMoveUpDown mover, Node container) Vertical(HazardTestApp t, float up, float down)
    {
        var level = t.Root();
        var container = HazardTestApp.At("Box", level, 0, 2, 30);
        var box = MeshRenderer.Add(container, MeshShape.Box, new Material());
        box.Size = new Vector3(2, 4, 2);   // y from 0 to 4
        var node = HazardTestApp.At("Block", level, 0, 0.6f, 30);
        MeshRenderer.Add(node, MeshShape.Box, new Material()).Size = new Vector3(1, 1, 1);
        var mover = node.AddComponent<PulvaroMoveUpDown>();
        mover.container = container;
        mover.moveUpSpeed = up;
        mover.moveDownSpeed = down;
        return (mover, container);
    }

    [Fact]
    public void VerticalMoverRisesToTheTopOfItsBoxAndDropsBackFaster()
    {
        using var t = new HazardTestApp { Running = true };
        var (mover, _) = Vertical(t, 5f, 20f);
        t.Frames(1);
        Assert.Equal(5f, mover.moveSpeed);
        Assert.Equal(4f, mover.bounds.Max.Y, 4);

        int stepsUp = 0;
        // The cap of 100 ends the loop if the mover never turns, and the speed check after it then
        // fails.
        while (mover.moveSpeed > 0 && stepsUp < 100) { t.Frames(1); stepsUp++; }
        Assert.Equal(-20f, mover.moveSpeed);
        // The block is 1 high, so its top is 0.5 above its position. One step up is 5 * 0.02 =
        // 0.1, the most it may pass 4 by.
        Assert.InRange(mover.Position.Y + 0.5f, 4f, 4.11f);

        int stepsDown = 0;
        while (mover.moveSpeed < 0 && stepsDown < 100) { t.Frames(1); stepsDown++; }
        Assert.Equal(5f, mover.moveSpeed);
        // One step down is 20 * 0.02 = 0.4, so the bottom edge may end that far below 0.
        Assert.InRange(mover.Position.Y - 0.5f, -0.41f, 0f);
        // Up at 5 and down at 20 over the same 3 units: four times as many steps going up.
        Assert.InRange(stepsUp / (float)stepsDown, 3f, 5f);
    }
}
