namespace Pulvaro.Game.Framework.Core;

/// <summary>Payload of "UpdateDiamonds": the balance after the change and the amount just added (negative when spent).</summary>
public sealed class DiamondsUpdate : ITTEventData
{
    /// <summary>The event's name; the counters below the game's rules listen for it.</summary>
    public const string EventName = "UpdateDiamonds";

    public int diamonds;
    public int delta;

    public DiamondsUpdate(int diamonds, int delta)
    {
        this.diamonds = diamonds;
        this.delta = delta;
    }
}
