using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.State;

/// <summary>
/// The clock the profile stamps its times with: whole milliseconds from 1970-01-01 00:00 to the
/// device's local wall-clock time (no time-zone conversion), and day numbers derived from it.
/// A test or the debug tools may replace the source for the current app.
/// </summary>
public sealed class ProfileClock
{
    private static readonly DateTime StartTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Replaces the wall clock for this app; null = the device clock.</summary>
    public Func<long>? source;

    public static ProfileClock Current => AppScoped<ProfileClock>.Value;

    public static long Now() => Current.source?.Invoke() ?? LocalNow();

    /// <summary>Local wall-clock milliseconds, rounded to the nearest millisecond (ties to even).</summary>
    public static long LocalNow()
    {
        var local = DateTime.SpecifyKind(DateTime.Now, DateTimeKind.Unspecified);
        return (long)Math.Round((local - StartTime).TotalMilliseconds, MidpointRounding.ToEven);
    }

    /// <summary>Day number of a local timestamp, in single precision as the stored day numbers were made.</summary>
    public static int DayOf(long ts) => (int)MathF.Floor((float)ts / 86400000f);
}
