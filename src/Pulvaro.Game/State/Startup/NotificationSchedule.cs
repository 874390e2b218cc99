namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The 14 reminders scheduled each time the app goes to the background: from a few hours to a
/// month away, cycling through six tip texts, with badges 1 to 14.
/// </summary>
public static class NotificationSchedule
{
    public const string TextKeyPrefix = "noti_tips";
    public const string TitleKey = "app_name";
    private const int TipCount = 6;

    /// <summary>Days from now of each reminder, in order.</summary>
    private static readonly float[] Days = { 0.3f, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 30 };

    public static int Count => Days.Length;

    public static IReadOnlyList<NotificationEntry> Entries { get; } =
        Enumerable.Range(0, Days.Length).Select(Entry).ToArray();

    /// <summary>Entry <paramref name="i"/> (0-based).</summary>
    public static NotificationEntry Entry(int i)
    {
        // Worked out in 32-bit float and truncated, as the reminder times have always been.
        float seconds = Days[i] * Constant.DayInSeconds;
        return new NotificationEntry((int)seconds, TextKeyPrefix + (i % TipCount + 1), TitleKey, i + 1);
    }
}
