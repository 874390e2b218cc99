/*
 * Reads the arguments after a mode name as flag and number pairs, starting from the defaults and
 * stopping at the first bad pair with a message.
 */
namespace Pulvaro.Bench;

/// <summary>Settings every mode shares: how many frames to time and how many to run first untimed.</summary>
public sealed record BenchOptions(int Frames = 6000, int Warmup = 5000)
{
    public static bool TryParse(ReadOnlySpan<string> args, out BenchOptions options, out string? error)
    {
        options = new BenchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // The value is checked before the flag is known, so "--foo bar" reports a missing
            // whole number, not an unknown option.
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], out int value) || value < 0)
            {
                error = $"{flag} needs a whole number";
                return false;
            }
            i++;
            switch (flag)
            {
                // Zero frames is raised to 1, while a warm-up of 0 is kept.
                case "--frames": options = options with { Frames = Math.Max(1, value) }; break;
                case "--warmup": options = options with { Warmup = value }; break;
                default:
                    error = $"unknown option {flag}";
                    return false;
            }
        }
        return true;
    }
}
