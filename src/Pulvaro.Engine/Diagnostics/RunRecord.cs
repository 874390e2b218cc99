/*
 * Carries the figures of one level run as an init-only record, whose Outcome stays Unfinished
 * unless its creator sets another, so a record built without a result still reads as one.
 */
namespace Pulvaro.Engine;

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
}
