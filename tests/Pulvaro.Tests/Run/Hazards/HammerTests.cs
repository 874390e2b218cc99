using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Tests.Run.Hazards;

public class HammerTests
{
    private const float Dt = 0.01f;

    private static float ZAngle(Node n) => MathUtil.WrapSigned(n.LocalEulerAngles.Z);

    /// <summary>The angle after <paramref name="seconds"/> of the cycle (the cycle's first tween moves a frame after the start).</summary>
    private static float At(HazardTestApp t, ref float clock, float seconds, Node hammer)
    {
        t.StepFor(seconds - clock, Dt);
        clock = seconds;
        return ZAngle(hammer);
    }

    // Times from the start of a cycle: wait 0.6, fall to ±90 by 0.9, bounce to ±80 by 1.05,
    // back to ±90 by 1.2, rest until 1.4, up to 0 by 1.7; then the next cycle waits again.
    [Theory]
    [InlineData(false, 90f, 80f)]
    [InlineData(true, -90f, -80f)]
    public void FallsBouncesRestsRisesAndStartsOver(bool isLeft, float down, float bounce)
    {
        using var t = new HazardTestApp();
        var hammer = t.Root("Hammer");
        var comp = hammer.AddComponent<PulvaroHammerComponent>();
        comp.isLeft = isLeft;
        t.StepFor(0.5f, Dt);
        Assert.False(comp.started);

        t.Running = true;
        t.App.Step(Dt);   // the frame that starts the cycle
        Assert.True(comp.started);
        t.Running = false; // once started the cycle never asks again

        float clock = 0;
        Assert.Equal(0f, At(t, ref clock, 0.59f, hammer), 1);
        float midFall = At(t, ref clock, 0.75f, hammer);
        Assert.InRange(midFall / down, 0.2f, 0.3f); // quadratic ease-in: a quarter of the way at half time
        Assert.Equal(down, At(t, ref clock, 0.9f, hammer), 1);
        Assert.Equal(bounce, At(t, ref clock, 1.05f, hammer), 1);
        Assert.Equal(down, At(t, ref clock, 1.2f, hammer), 1);
        Assert.Equal(down, At(t, ref clock, 1.39f, hammer), 1);
        Assert.Equal(0f, At(t, ref clock, 1.7f, hammer), 1);
        Assert.Equal(0f, At(t, ref clock, 1.7f + 0.59f, hammer), 1);
        Assert.Equal(down, At(t, ref clock, 1.7f + 0.9f, hammer), 1);
        Assert.Equal(1.7f, comp.CycleTime, 4);
    }

    [Fact]
    public void FasterFallAndRiseShortenTheCycle()
    {
        using var t = new HazardTestApp { Running = true };
        var hammer = t.Root("Hammer");
        var comp = hammer.AddComponent<PulvaroHammerComponent>();
        comp.fallSpeed = 2f;
        comp.upSpeed = 3f;
        comp.waitTime = 0.2f;
        t.App.Step(Dt);
        float clock = 0;
        // wait 0.2, fall 0.15, bounce 0.15, rest 0.2, rise 0.1: 0.8 in all.
        Assert.Equal(90f, At(t, ref clock, 0.35f, hammer), 1);
        Assert.Equal(90f, At(t, ref clock, 0.69f, hammer), 1);
        Assert.Equal(0f, At(t, ref clock, 0.8f, hammer), 1);
        Assert.Equal(0.8f, comp.CycleTime, 4);
    }
}
