namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>How long the desktop's stand-in ads take, in unscaled game seconds.</summary>
public sealed record AdTimings
{
    /// <summary>From start-up, and after every show, until the next ad of a kind is ready.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>The interstitial's countdown before its close control appears.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>The rewarded video's countdown; watching it to the end earns the reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>With ads completing by themselves, how long the close control shows before the ad closes.</summary>
    public float AutoCloseSeconds { get; init; } = 0.5f;

    /// <summary>
    /// A phone reports a video's result shortly after its screen closed (never later than half a
    /// second, which is how long the game waits for it).
    /// </summary>
    public float VideoResultSeconds { get; init; } = 0.2f;
}
