namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The ad on screen: its kind, the placement it was asked for and its countdown. The skip
/// control shows while the countdown runs, the close control once it is over; a rewarded
/// video closed after its countdown has earned its reward.
/// </summary>
public sealed class AdOverlay
{
    public AdOverlay(AdKind kind, string placement, float duration)
    {
        Kind = kind;
        Placement = placement;
        Duration = duration;
    }

    public AdKind Kind { get; }
    public string Placement { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }

    public bool CountdownDone => Elapsed >= Duration;

    /// <summary>Whole seconds left on the countdown, as the overlay shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Duration - Elapsed) - 1e-4f);

    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public bool CanSkip => !CountdownDone;

    public bool CanClose => CountdownDone;

    /// <summary>True for a rewarded video watched to the end.</summary>
    public bool Earned => Kind == AdKind.Rewarded && CountdownDone;

    public void Advance(float dt) => Elapsed += MathF.Max(0f, dt);
}
