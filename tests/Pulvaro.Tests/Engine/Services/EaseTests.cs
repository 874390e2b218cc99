/*
 * Checks EaseFunctions.Evaluate for inputs from 0 to 1: exact ends, no jumps, overshoot and known
 * halfway values. AllEases feeds every enum value to the first theory, so a new ease is covered
 * there without an edit, while the other two theories list their cases by hand.
 */
using Pulvaro.Engine.Tweens;

namespace Pulvaro.Tests.Engine.Services;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndIsContinuous(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // An ease that special-cases 0 and 1 must also approach those values, not leap to them.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 0.99999f), 3);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0.00001f), 3);
        float prev = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float y = EaseFunctions.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(y - prev) < 0.1f, $"{ease} jumps at {i / 1000f}");
            prev = y;
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, true, false)]
    [InlineData(Ease.InBack, false, true)]
    [InlineData(Ease.OutElastic, true, false)]
    [InlineData(Ease.InElastic, false, true)]
    [InlineData(Ease.OutBounce, false, false)]
    [InlineData(Ease.InOutQuad, false, false)]
    public void OnlyBackAndElasticLeaveTheRange(Ease ease, bool above, bool below)
    {
        var ys = Enumerable.Range(0, 1001).Select(i => EaseFunctions.Evaluate(ease, i / 1000f)).ToList();
        // The 0.001 margin keeps rounding from counting as overshoot. Comparing with the flag also
        // fails an ease that should overshoot but does not.
        Assert.Equal(above, ys.Max() > 1.001f);
        Assert.Equal(below, ys.Min() < -0.001f);
    }

    /// <summary>
    /// For example, InCubic gives 0.5³ = 0.125 and OutCubic mirrors it as 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.Linear, 0.5f)]
    public void KnownMidpoints(Ease ease, float atHalf) => Assert.Equal(atHalf, EaseFunctions.Evaluate(ease, 0.5f), 4);
}
