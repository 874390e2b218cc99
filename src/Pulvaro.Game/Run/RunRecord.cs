using System.Text.Json.Serialization;

namespace Pulvaro.Game.Run;

/// <summary>One played level in the report: "win", "fail" or "unfinished".</summary>
public sealed record RunRecord
{
    public const string Win = "win";
    public const string Fail = "fail";
    public const string Unfinished = "unfinished";

    public int Level { get; init; }
    public bool Challenge { get; init; }
    public string Outcome { get; init; } = Unfinished;
    public int Score { get; init; }
    public int Diamonds { get; init; }
    public int Cups { get; init; }
    public float Multiplier { get; init; }
    public long Frames { get; init; }
    /// <summary>
    /// The player's diamond balance when the run was written down: as its scene closed (after the
    /// result screen's claim), or as the program quit with it still open (a one-level autoplay
    /// quits before the claim).
    /// </summary>
    public int Balance { get; init; }
    /// <summary>The player's level when the run was written down (one more after a win).</summary>
    public int PlayerLevel { get; init; }
    /// <summary>The custom level's name for a run of one (its level is then 0); left out of the report for numbered levels.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Custom { get; init; }
}
