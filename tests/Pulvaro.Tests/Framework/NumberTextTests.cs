/*
 * Checks how numbers become display text: multipliers with one decimal, whole percents, signed
 * gains and grouped thousands. The float cases use values that carry rounding noise, such as
 * 8.200001, which must not show on screen. A tiny negative multiplier reads "0.0", without a minus
 * sign.
 */
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Tests.Framework;

public class NumberTextTests
{
    // Multipliers are sums of 0.1 steps in single precision: their last digits are noise.
    [Theory]
    [InlineData(8.200001f, "8.2")]
    [InlineData(6.3999996f, "6.4")]
    [InlineData(1f, "1.0")]
    [InlineData(2f, "2.0")]
    [InlineData(1.5f, "1.5")]
    [InlineData(2.8999999f, "2.9")]
    [InlineData(20f, "20.0")]
    [InlineData(-0.01f, "0.0")]
    public void MultipliersReadWithOneDecimal(float value, string text) =>
        Assert.Equal(text, NumberText.Multiplier(value));

    [Fact]
    public void StepSumsOfATenthNeverShowMoreThanOneDecimal()
    {
        for (int steps = 0; steps <= 60; steps++)
        {
            float multi = 1f;
            for (int i = 0; i < steps; i++) multi += 0.1f;
            // The expected text is built from whole tenths, free of float error: 37 steps give 47,
            // which reads "4.7".
            Assert.Equal((10 + steps) / 10 + "." + (10 + steps) % 10, NumberText.Multiplier(multi));
        }
    }

    [Theory]
    [InlineData(0.5299999713897705f, 53)] // four wins of 53 of 100 units each, summed in floats
    [InlineData(0.5899999737739563f, 59)]
    [InlineData(0.999f, 99)]
    [InlineData(0.25f, 25)]
    [InlineData(1f, 100)]
    [InlineData(0f, 0)]
    public void PercentsAreTruncatedWithoutFloatNoise(float fraction, int percent) =>
        Assert.Equal(percent, NumberText.WholePercent(fraction));

    [Theory]
    [InlineData(14, "+14")]
    [InlineData(0, "+0")]
    [InlineData(1234, "+1234")]
    [InlineData(-3, "-3")]
    public void GainsCarryTheirSign(int value, string text) => Assert.Equal(text, NumberText.Gain(value));

    [Theory]
    [InlineData("1234567", "1,234,567")]
    [InlineData("-1234", "-1,234")]
    [InlineData("999", "999")]
    public void ThousandsAreGroupedFromTheRight(string digits, string text) =>
        Assert.Equal(text, NumberText.WithThousands(digits));
}
