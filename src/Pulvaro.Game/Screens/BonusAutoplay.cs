using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Replay;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The autoplay bot's hand on the bonus meter: after a short look it waits for the needle to
/// swing well inside the best zone and taps there.
/// </summary>
public sealed class BonusAutoplay : Component
{
    /// <summary>Seconds the meter swings before the bot may tap.</summary>
    public const float LookTime = 0.6f;
    /// <summary>Degrees the needle must be inside the zone's edges, so a tap never lands on a boundary.</summary>
    public const float Margin = 3f;

    private PulvaroBonusComponent? meter;
    private float clock;

    public void Init(PulvaroBonusComponent bonus) => meter = bonus;

    protected override void Update()
    {
        if (meter == null || meter.IsDestroyed || meter.stopped) return;
        clock += Time.DeltaTime;
        // A replay stops the needle on the frame the bot stopped it; the bot's own stop is kept in the run's replay.
        if (ReplayPlayback.Of(App) is { } playback)
        {
            if (playback.Due(BotAction.StopMeter)) meter.TapToStopClicked();
            return;
        }
        if (clock < LookTime || !InBestZone(meter)) return;
        RunRecorder.Note(App, BotAction.StopMeter);
        meter.TapToStopClicked();
    }

    public static bool InBestZone(PulvaroBonusComponent meter)
    {
        var (low, high) = PulvaroBonusComponent.ZoneSpan(meter.BestZone());
        return meter.rotation >= low + Margin && meter.rotation <= high - Margin;
    }
}
