namespace Pulvaro.Game.Run.Level;

/// <summary>How a run of a custom level ended.</summary>
public enum CustomRunResult
{
    /// <summary>The runner reached the finish and poured.</summary>
    Won,
    /// <summary>An obstacle or shrinking too far ended the run.</summary>
    Lost,
    /// <summary>The run was left before it ended (the scene closed, the program quit).</summary>
    Left,
}

/// <summary>
/// What a run of a custom level came to: the result, the liquid collected and the cups filled,
/// the diamonds picked up on the road, and how far along the road it got (0 to 1).
/// </summary>
public sealed record CustomRunOutcome(CustomRunResult Result, int Score, int Cups, int Diamonds, float Progress)
{
    /// <summary>How far along the road, as a whole percent (0–100).</summary>
    public int Percent => (int)(Math.Clamp(Progress, 0f, 1f) * 100f);
}
