using System.Globalization;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>Reads a native call's arguments (texts and 32-bit ints) without trusting their number or kinds.</summary>
internal static class SdkArgs
{
    public static string Text(object[] args, int index) =>
        index < args.Length ? Convert.ToString(args[index], CultureInfo.InvariantCulture) ?? "" : "";

    public static int Int(object[] args, int index)
    {
        if (index >= args.Length) return 0;
        return args[index] switch
        {
            int i => i,
            long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
            string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) => parsed,
            _ => 0,
        };
    }
}
