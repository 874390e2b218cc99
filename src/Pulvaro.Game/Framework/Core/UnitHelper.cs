using System.Globalization;
using System.Numerics;

namespace Pulvaro.Game.Framework.Core;

/// <summary>Shortened large numbers with unit letters: K, M, B, T, then AA, AB, … AZ, BA, ….</summary>
public sealed class UnitHelper : SceneSingleton<UnitHelper>
{
    public static readonly string[] UNIT_NAME = { "", "K", "M", "B", "T" };

    public string GetUnitName(int unitIndex) =>
        unitIndex >= 0 && unitIndex < UNIT_NAME.Length ? UNIT_NAME[unitIndex] : GetABC(unitIndex - 4);

    /// <summary>Letter units after T: 1 gives AA, 26 gives AZ, 27 gives BA.</summary>
    public string GetABC(BigInteger n)
    {
        var a = n + 26;
        string letters = "";
        while (a > 0)
        {
            int r = (int)(a % 26);
            if (r == 0)
            {
                r = 26;
                a -= 1;
            }
            letters = (char)(64 + r) + letters;
            a /= 26;
        }
        return letters;
    }

    /// <summary>
    /// The number cut to its leading digits with a unit: in short form 4 significant digits
    /// read as units of a thousand (12345 → 12.34K), else the leading 4 digits times a thousand
    /// with separators (12345678 → 12,340K).
    /// </summary>
    public string GetExponentialNum(BigInteger num, bool shortStr)
    {
        string digits = num.ToString(CultureInfo.InvariantCulture);
        string s = digits[..Math.Min(digits.Length, shortStr ? 5 : 4)];
        double.TryParse(s[..1] + "." + s[1..], NumberStyles.Float, CultureInfo.InvariantCulture, out double d);

        int length = digits.Length;
        if (shortStr)
        {
            length -= 1;
        }
        else
        {
            d *= 1000;
            length -= 4;
        }
        d *= Math.Pow(10, length % 3);
        d = Math.Round(d * 100, MidpointRounding.ToEven) / 100;

        string text = d.ToString(CultureInfo.InvariantCulture);
        if (!shortStr) text = NumberText.WithThousands(text);
        return text + GetUnitName(length / 3);
    }
}
