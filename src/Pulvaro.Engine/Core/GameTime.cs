namespace Pulvaro.Engine.Core;

/// <summary>The app's clock. Everything time-based reads it, so tests can drive it.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Scaled seconds of the current frame (or of the fixed step while inside one).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the app started.</summary>
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>The longest scaled frame the fixed-step loop will catch up on.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
}
