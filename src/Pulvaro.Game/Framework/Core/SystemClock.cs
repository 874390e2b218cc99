using System.Diagnostics.CodeAnalysis;

namespace Pulvaro.Game.Framework.Core;

/// <summary>The device's own clock in local time.</summary>
public sealed class SystemClock : IGameClock
{
    public static readonly SystemClock Shared = new();

    [SuppressMessage("ApiDesign", "RS0030", Justification = "the device's clock, behind GameClock")]
    public DateTime Now => DateTime.Now;
}
