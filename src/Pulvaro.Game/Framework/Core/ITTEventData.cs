namespace Pulvaro.Game.Framework.Core;

/// <summary>Marker of the payloads that travel on the event bus.</summary>
public interface ITTEventData
{
}
