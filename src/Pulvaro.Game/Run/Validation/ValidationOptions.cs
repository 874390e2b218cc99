using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Validation;

/// <summary>How the validator plays the levels.</summary>
public sealed record ValidationOptions
{
    /// <summary>Seeds of the bot's runs (the double doors and the bot's look-ahead follow them).</summary>
    public IReadOnlyList<int> Seeds { get; init; } = new[] { 1, 2, 3 };
    /// <summary>Also play once with the runner at full scale from the start.</summary>
    public bool GrownRun { get; init; } = true;
    /// <summary>Frames one run may take before it counts as stuck (60 a second).</summary>
    public int MaxFrames { get; init; } = 60 * 60;
    /// <summary>Where the shipped data lives; null finds it as the game does.</summary>
    public string? DataRoot { get; init; }
    /// <summary>Runs of separate levels at once (each in its own app and thread).</summary>
    public int Parallelism { get; init; } = Math.Max(1, Environment.ProcessorCount);
    /// <summary>Called on each run's fresh app before the level is entered (tests swap in fixture levels here).</summary>
    public Action<App, LevelRef>? Prepare { get; init; }
    /// <summary>Ends a run early when set (the level it plays was changed meanwhile); the run counts as unfinished.</summary>
    public CancellationToken Cancel { get; init; }
}
