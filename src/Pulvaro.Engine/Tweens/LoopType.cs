namespace Pulvaro.Engine.Tweens;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play again.</summary>
    Restart,
    /// <summary>Play forward, then backward, and so on.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended (a sequence restarts instead).</summary>
    Incremental,
}
