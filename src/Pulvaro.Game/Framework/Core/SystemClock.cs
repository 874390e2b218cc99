namespace Pulvaro.Game.Framework.Core;

/// <summary>The device's own clock in local time.</summary>
public sealed class SystemClock : IGameClock
{
    public static readonly SystemClock Shared = new();

    public DateTime Now => DateTime.Now;
}
