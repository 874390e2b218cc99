using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>Where a hazard tells the player that its level is broken.</summary>
public static class HazardHost
{
    /// <summary>A notice with an OK button; logged as a warning too, so a broken template shows in the log.</summary>
    public static void ShowNotice(App app, string info)
    {
        app.Log.Warning(info);
        app.GetService<HazardHooks>()?.showNotice?.Invoke(info);
    }
}
