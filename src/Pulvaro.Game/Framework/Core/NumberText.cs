using System.Globalization;
using System.Text.RegularExpressions;

namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// Numbers as a player reads them: the same digits in every language, counts as whole numbers,
/// multipliers with one decimal (so a stored 8.200001 reads 8.2, as the staircase's steps do),
/// gains with their sign, thousands separators over long figures.
/// </summary>
public static partial class NumberText
{
    [GeneratedRegex(@"\B(?=(\d{3})+(?!\d))")]
    private static partial Regex ThousandsGap();

    /// <summary>Puts "," before every group of three digits counted from the right of each run of digits (−1234567 → −1,234,567).</summary>
    public static string WithThousands(string text) => ThousandsGap().Replace(text, ",");

    /// <summary>A count of things: 14 → "14".</summary>
    public static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Something won: 14 → "+14" (a loss keeps its minus sign).</summary>
    public static string Gain(int value) => value < 0 ? Count(value) : "+" + Count(value);

    /// <summary>
    /// A fraction as whole percent, truncated: 0.999 → 99, 1 → 100. A sum of shares that is 53 %
    /// on paper may be stored a hair below (0.52999997); that noise must not show as 52 %.
    /// </summary>
    public static int WholePercent(float fraction) => (int)MathF.Floor(fraction * 100f + PercentNoise);

    /// <summary>Far below a shown step (1 %), far above the rounding of a float near 100.</summary>
    private const float PercentNoise = 1e-3f;

    /// <summary>
    /// A multiplier, rounded to one decimal: 1 → "1.0", 1.5 → "1.5", 8.200001 → "8.2". Float
    /// arithmetic leaves noise in the last digits that a player should never see.
    /// </summary>
    public static string Multiplier(float value)
    {
        string text = value.ToString("0.0", CultureInfo.InvariantCulture);
        // A value that rounds to zero from below would read "-0.0".
        return text == "-0.0" ? "0.0" : text;
    }
}
