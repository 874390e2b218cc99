using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>Steps the stand-in SDK once a frame by unscaled time, so ads run on while the game's time is slowed or stopped.</summary>
public sealed class DesktopSdkDriver : Component
{
    public const string NodeName = "DesktopSdk";

    public DesktopSdk? Sdk { get; set; }

    protected override void Update() => Sdk?.Tick(Time.UnscaledDeltaTime);
}
