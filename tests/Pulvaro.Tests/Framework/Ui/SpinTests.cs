/*
 * Covers the lucky spin dialog, which flashes multipliers before settling on the drawn one, and
 * the wheel, which turns a disc to an angle with an overshooting ease. Both report their end
 * through a callback, so the tests count calls while stepping frames, and step on afterwards where
 * a repeated call could show up.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Framework.Ui;

public class SpinTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    public void Dispose() => t.Dispose();

    private (Node disc, Wheel wheel) NewWheel()
    {
        var disc = new Node("Disc", t.Canvas);
        var wheel = disc.AddComponent<Wheel>();
        wheel.InitWith(disc, 60);
        return (disc, wheel);
    }

    [Fact]
    public void NineRandomMultipliersThenTheDrawnOneThenOneEndCallback()
    {
        int ends = 0;
        t.Step(1);
        var spin = LuckySpinComponent.CreateAndPop(3, new[] { 2, 5 }, () => ends++)!;
        var shown = new List<string> { spin.lblMulti!.Text };
        // The text shown at creation is already in the list, so only sounds played after this
        // count may add another.
        int plays = t.Heard(SoundKeys.Scatter);
        float elapsed = 0f;
        while (ends == 0 && elapsed < 6f)
        {
            t.App.Step(0.1f);
            elapsed += 0.1f;
            int now = t.Heard(SoundKeys.Scatter);
            // A new scatter sound marks a changed text. Nine of them plus the text from creation
            // make the ten expected below.
            if (now > plays) shown.Add(spin.lblMulti.Text);
            plays = now;
        }

        Assert.Equal(10, shown.Count);
        Assert.All(shown.Take(9), s => Assert.Contains(s, new[] { "X2", "X3", "X4", "X5" }));
        Assert.Equal("X3", shown[^1]);
        Assert.Equal(1, ends);
        // With steps of 0.1 s this admits an end after about 37 or 38 steps.
        Assert.InRange(elapsed, 3.6f, 3.85f);
        Assert.False(t.Dialogs.HasDialog());
        t.Wait(2f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void TheSpinIsADialogOnTheStack()
    {
        var spin = LuckySpinComponent.CreateAndPop(7, new[] { 5, 20 }, null)!;
        Assert.True(t.Dialogs.IsTopestDialog(spin.Node));
    }

    [Fact]
    public void WheelTurnsClockwiseToTheAngleAndIgnoresASecondTurn()
    {
        var (disc, wheel) = NewWheel();
        int ends = 0;
        wheel.Rotate(2f, 90f, 45f, () => ends++);
        // Clockwise is negative, so reaching 90 degrees means turning to 90 - 360 = -270.
        Assert.Equal(-270f, wheel.GetTargetRotation());
        t.Wait(0.5f);
        Assert.True(wheel.IsRotating());
        // Adding 100 makes a wrongly accepted second turn visible, as the count must end at
        // exactly 1.
        wheel.Rotate(1f, 180f, 45f, () => ends += 100);
        Assert.Equal(-270f, wheel.GetTargetRotation());
        t.Wait(2f);
        Assert.False(wheel.IsRotating());
        Assert.Equal(1, ends);
        var z = disc.LocalEulerAngles.Z;
        // Folds the angle into 0 to 360 before comparing: -270 becomes -270 + 360 = 90.
        Assert.True(MathF.Abs(((z % 360f) + 360f) % 360f - 90f) < 0.01f, $"z = {z}");
        Assert.Equal(45f, wheel.wheelItemAngle);
    }

    [Fact]
    public void WheelEndsEvenWhenFramesStepOverTheOvershoot()
    {
        var (_, wheel) = NewWheel();
        int ends = 0;
        wheel.Rotate(0.05f, 200f, 30f, () => ends++);
        // One frame is twice as long as the whole 0.05 s turn, so no frame falls inside the
        // overshoot.
        t.App.Step(0.1f);
        t.App.Step(0.1f);
        Assert.Equal(1, ends);
        Assert.False(wheel.IsRotating());
    }

    [Fact]
    public void TheEaseStartsAtRestAndOvershootsJustBeforeTheEnd()
    {
        var wheel = new Node("W").AddComponent<Wheel>();
        Assert.Equal(0f, wheel.DefaultEasyFunction(0f), 5);
        Assert.Equal(1f, wheel.DefaultEasyFunction(1f), 5);
        Assert.True(wheel.DefaultEasyFunction(0.05f) < 0f, "it first draws back a little");
        Assert.True(wheel.DefaultEasyFunction(0.95f) > 1f);
        // Still below the target at 0.9 and past it at 0.95, so the curve crosses 1 between the
        // two.
        Assert.True(wheel.DefaultEasyFunction(0.9f) < 1f);
    }
}
