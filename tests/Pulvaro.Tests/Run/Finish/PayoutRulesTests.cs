/*
 * Checks the finish arithmetic with plain numbers, without running a game. A score becomes a
 * number of cups, and the rating, multiplier and pour timing tests take such a number as their
 * input. The amount a level is built for, 40 units in most of the calls that need one, sets the
 * scale for the rating and the fill fraction.
 */
using Pulvaro.Game.Run.Finish;

namespace Pulvaro.Tests.Run.Finish;

public class PayoutRulesTests
{
    /// <summary>
    /// Halves round down, so 55 units fill 27 cups, while scores 0 and 1 are lifted to the minimum
    /// of one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(55, 27)]
    public void OneCupPerTwoUnitsAndNeverNone(int score, int cups) => Assert.Equal(cups, PayoutRules.CupsToFill(score));

    [Fact]
    public void TheFillFractionStaysAtMostOne() => Assert.Equal(1f, PayoutRules.CupPercent(55, 40));

    // With m = 20 cups at most, edge by edge: ≤ 2, < m − 15, then m − 15 … m − 10, m − 9 …, m − 4, m − 3 and up.
    [Theory]
    [InlineData(2, "win_5")]
    [InlineData(3, "win_5")]
    [InlineData(4, "win_5")]
    [InlineData(5, "win_4")]
    [InlineData(10, "win_4")]
    [InlineData(11, "win_3")]
    [InlineData(15, "win_3")]
    [InlineData(16, "win_2")]
    [InlineData(17, "win_1")]
    [InlineData(20, "win_1")]
    public void RatingBands(int cups, string term) => Assert.Equal(term, PayoutRules.WinTerm(cups, 40, challenge: false));

    /// <summary>
    /// Without the challenge flag the same cups would rate win_5 and win_4.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void AChallengeAlwaysRatesBest(int cups) => Assert.Equal("win_1", PayoutRules.WinTerm(cups, 40, challenge: true));

    [Fact]
    public void ALevelBuiltForNothingCountsAsBuiltForOne()
    {
        Assert.Equal(1f, PayoutRules.CupPercent(3, 0));
        // The result is 0 even though CupsToFill(0) is 1, so the one-cup minimum does not enter
        // the fraction.
        Assert.Equal(0f, PayoutRules.CupPercent(0, 0));
    }

    /// <summary>
    /// Steps count from 0, so 20 cups end on step 19: 1 + 19 × 0.1 = 2.9 for groups a and b, 1 + 19
    /// × 0.3 = 6.7 for c.
    /// </summary>
    [Theory]
    [InlineData("a", 20, 2.9f)]
    [InlineData("b", 20, 2.9f)]
    [InlineData("c", 20, 6.7f)]
    [InlineData("a", 1, 1f)]
    [InlineData("c", 1, 1f)]
    public void MultiplierOfTheLastFilledStep(string group, int cups, float multi) =>
        Assert.Equal(multi, PayoutRules.StepMulti(PayoutRules.StepIncrement(group), cups - 1), 4);

    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(2, false, 1)]
    [InlineData(3, false, 2)]
    [InlineData(3, true, 3)]    // colour 3 under a blue-pouring skin pours blue
    [InlineData(1, true, 0)]
    [InlineData(2, true, 1)]
    public void LiquidMaterialOfTheCups(int nectrelId, bool pourBlue, int index) =>
        Assert.Equal(index, PayoutRules.MaterialIndex(nectrelId, pourBlue));

    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(4, 0.8f)]
    [InlineData(20, 4f)]
    public void PouringTakesAFifthOfASecondPerCup(int cups, float seconds)
    {
        Assert.Equal(seconds, PourTiming.Duration(cups), 5);
        // The last cup lights one fifth of a second before the pour ends: with 4 cups, at 0.6 s of
        // 0.8 s.
        Assert.Equal(seconds - 0.2f, PourTiming.LightTime(cups - 1), 5);
        // The slide spans the gaps between cups, one fewer than the cups: 4 cups slide 3 × 0.72 =
        // 2.16, a single cup 0.
        Assert.Equal(0.72f * (cups - 1), PourTiming.Slide(10f, 10.72f, cups), 4);
    }
}
