/*
 * Checks the timing of two turning hazards. The flipper's angle follows a triangle wave of time,
 * mapped from 0…1 to -90…90 degrees, so the tests first pin the wave and then sample the angle
 * after counted frames of 0.02 s. The spinner adds a fixed angle per physics step instead.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Tests.Run.Hazards;

public class FlipperAndSpinnerTests
{
    /// <summary>
    /// The wave repeats every 2 units: 3.75 is 1.75 into its period, on the way down, which gives 2
    /// - 1.75 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.75f, 0.25f)]
    public void TriangleWaveRisesForOneUnitAndFallsForTheNext(float t, float expected) =>
        Assert.Equal(expected, PulvaroFlipComponent.TriangleWave(t), 5);

    [Fact]
    public void SweepsFromOneEndToTheOtherInOneSecond()
    {
        using var t = new HazardTestApp { Running = true };
        var flip = t.Root("Flipper").AddComponent<PulvaroFlipComponent>();
        t.Frames(1);
        Assert.Equal(-90 + 180 * 0.02f, MathUtil.WrapSigned(flip.Node.EulerAngles.Z), 2);
        // With the first frame this makes 25, or 0.5 s: half way up the wave, so -90 + 180 × 0.5 =
        // 0.
        t.Frames(24);
        Assert.Equal(0f, MathUtil.WrapSigned(flip.Node.EulerAngles.Z), 2);
        t.Frames(25);
        Assert.Equal(90f, MathUtil.WrapSigned(flip.Node.EulerAngles.Z), 2);
        t.Frames(50);
        Assert.Equal(-90f, MathUtil.WrapSigned(flip.Node.EulerAngles.Z), 2);
    }

    /// <summary>
    /// The offset shifts the wave's input and is not in degrees: 1 lands on the peak, 2 on the next
    /// low point.
    /// </summary>
    [Theory]
    [InlineData(1, 90f)]
    [InlineData(2, -90f)]
    public void AnOddOffsetStartsAtTheFarEnd(int offset, float startAngle)
    {
        using var t = new HazardTestApp { Running = true };
        var flip = t.Root("Flipper").AddComponent<PulvaroFlipComponent>();
        flip.offsetAngle = offset;
        Assert.Equal(startAngle, flip.CurrentAngle, 3);
    }

    [Fact]
    public void KeepsTheLevelTurnWhileSweeping()
    {
        using var t = new HazardTestApp { Running = true };
        var level = t.Root();
        level.LocalEulerAngles = new Vector3(0, 90, 0);
        var flip = new Node("Flipper", level).AddComponent<PulvaroFlipComponent>();
        // After half a second the sweep itself is at 0, so the level's quarter turn can be read on
        // its own.
        t.Frames(25);
        Assert.Equal(90f, flip.Node.EulerAngles.Y, 2);
        Assert.Equal(0f, MathUtil.WrapSigned(flip.Node.EulerAngles.Z), 2);
    }

    [Fact]
    public void SpinnerTurnsAFixedAnglePerPhysicsStep()
    {
        using var t = new HazardTestApp { Running = true };
        var spin = t.Root("Bar").AddComponent<PulvaroRotateVelocityComponent>();
        spin.rotateAxis = new Vector3(0, 1, 0);
        spin.rotateSpeed = 5f;
        // Frames of 0.04 s hold two physics steps each: the angle follows the steps, not the seconds.
        for (int i = 0; i < 5; i++) t.App.Step(0.04f);
        // Ten steps turn 60 degrees, so a speed of 5 means 6 degrees per step.
        Assert.Equal(60f, spin.Node.LocalEulerAngles.Y, 2);
    }
}
