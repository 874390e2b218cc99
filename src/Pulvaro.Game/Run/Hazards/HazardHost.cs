using Pulvaro.Engine;
using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>The one place the hazards ask the run whether to move, and send their sounds and shakes.</summary>
public static class HazardHost
{
    /// <summary>The run is under way: not on the start screen and not failed (<see cref="PulvaroGameView.IsRunning"/>).</summary>
    public static bool IsRunning() => PulvaroGameView.instance?.IsRunning() ?? false;

    public static void PlayEffect(string key) => AudioPlayer.Instance.PlayEffectByKey(key);

    public static void Vibrate(string style) => AudioPlayer.Instance.Vibrate(style);

    /// <summary>A notice with an OK button; logged as a warning too, so a broken template shows in the log.</summary>
    public static void ShowNotice(App app, string info)
    {
        app.Log.Warning(info);
        app.GetService<HazardHooks>()?.showNotice?.Invoke(info);
    }
}
