using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>The one place the hazards ask the run whether to move, and send their sounds and shakes.</summary>
public static class HazardHost
{
    /// <summary>The run is under way: not on the start screen and not failed.</summary>
    public static bool IsRunning(App app) => app.GetService<HazardHooks>()?.isRunning?.Invoke() ?? false;

    public static void PlayEffect(App app, string key) => app.GetService<IGameAudio>()?.PlayEffectByKey(key);

    public static void Vibrate(App app, string style) => app.GetService<HazardHooks>()?.vibrate?.Invoke(style);

    /// <summary>A notice with an OK button; logged as a warning too, so a broken template shows in the log.</summary>
    public static void ShowNotice(App app, string info)
    {
        app.Log.Warning(info);
        app.GetService<HazardHooks>()?.showNotice?.Invoke(info);
    }
}
