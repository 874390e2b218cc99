namespace Pulvaro.Game.Framework.Core;

/// <summary>Where the game reads the device's local wall-clock time. One per app, so tests can set it.</summary>
public interface IGameClock
{
    /// <summary>The local date and time, as the device shows it.</summary>
    DateTime Now { get; }
}
