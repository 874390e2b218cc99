namespace Pulvaro.Game.Framework.Core;

/// <summary>An event on the bus: its name and an optional payload.</summary>
public sealed class TTEvent
{
    public string eventType;
    public ITTEventData? data;

    public TTEvent(string eventType) => this.eventType = eventType;
}
