using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// Shared small services: the game clock and its texts, device questions, list shuffling,
/// a text digest, node walking and memory clean-up.
/// </summary>
public sealed partial class Utils : SceneSingleton<Utils>
{
    /// <summary>The start of every game time: 1970-01-01 00:00 with no time zone attached.</summary>
    public static readonly DateTime startTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private const float MillisecondsPerDay = 86400000f;

    /// <summary>Game-clock milliseconds of the current local time (local wall clock, no time-zone conversion).</summary>
    public long GetCurrentTime() => GetTotalMillionSeconds(GameClock.Of(App).Now);

    /// <summary>Milliseconds from <see cref="startTime"/> to the given time, rounded to the nearest (ties to even).</summary>
    public static long GetTotalMillionSeconds(DateTime time)
    {
        long ticks = time.Ticks - startTime.Ticks;
        return (long)Math.Round(ticks / (decimal)TimeSpan.TicksPerMillisecond, MidpointRounding.ToEven);
    }

    /// <summary>Day number of a game time, computed in 32-bit floats as the game always has.</summary>
    public int GetDayByTs(long ts)
    {
        float value = ts;
        float days = value / MillisecondsPerDay;
        return (int)MathF.Floor(days);
    }

    /// <summary>Unix seconds of a local date-time (truncated toward zero).</summary>
    public long ConvertDateTimeToLong(DateTime time)
    {
        var epochLocal = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);
        return (time.Ticks - epochLocal.Ticks) / TimeSpan.TicksPerSecond;
    }
}
