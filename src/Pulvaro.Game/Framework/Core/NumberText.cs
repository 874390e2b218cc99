using System.Text.RegularExpressions;

namespace Pulvaro.Game.Framework.Core;

/// <summary>Thousands separators over decimal texts.</summary>
public static partial class NumberText
{
    [GeneratedRegex(@"\B(?=(\d{3})+(?!\d))")]
    private static partial Regex ThousandsGap();

    /// <summary>Puts "," before every group of three digits counted from the right of each run of digits (−1234567 → −1,234,567).</summary>
    public static string WithThousands(string text) => ThousandsGap().Replace(text, ",");
}
