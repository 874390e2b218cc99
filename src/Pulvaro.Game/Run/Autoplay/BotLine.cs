namespace Pulvaro.Game.Run.Autoplay;

/// <summary>
/// How the bot changes its play on a level it failed last time, as a player would: it gives hazards
/// a wider berth, looks nearer or further ahead (so it lines up for pick-ups and gaps at other
/// moments) and starts a few frames later (so moving hazards meet it in another phase).
/// The first attempt is always played the same way.
/// </summary>
public readonly record struct BotLine(float LookAheadChange, float StartDelayChange, float ExtraMargin)
{
    private static readonly float[] LookAheadChanges = { 0f, -2f, 2f, -3f, 1f, -1f, 3f };
    private static readonly float[] ExtraMargins = { 0.15f, 0.3f, 0.05f, 0.45f, 0.1f };
    private const float FrameSeconds = 1f / 60f;

    /// <summary>The line for the attempt after <paramref name="fails"/> fails in a row (0: a first attempt).</summary>
    public static BotLine After(int fails)
    {
        if (fails <= 0) return default;
        // Tables of coprime lengths and a delay stepping 7 frames at a time: the three do not repeat together soon.
        float look = LookAheadChanges[fails % LookAheadChanges.Length];
        float margin = ExtraMargins[(fails - 1) % ExtraMargins.Length];
        float delay = (fails * 7 % 30) * FrameSeconds;
        return new BotLine(look, delay, margin);
    }
}
