/*
 * Handles a tap by drawing a random title from AppsMan, selecting it and then loading the
 * resource-loading scene.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Framework.Widgets;

/// <summary>The hub's "play another title" button: one of the least played titles but the excluded one.</summary>
public sealed class PlayerOtherComponent : Component
{
    /// <summary>
    /// ImportComponent.ClickIcon loads its scene through this constant too, so a new value
    /// redirects both.
    /// </summary>
    public const string LoadingResourcesScene = "LoadingResourcesScene";

    public AppName excludeAppName = AppName.None;

    public void PlayOtherClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        var cfg = AppsMan.Instance.GetRandomPromCfg(excludeAppName);
        // With no candidate, the click has sounded but no title is selected and the current scene
        // stays.
        if (cfg == null)
        {
            App.Log.Warning("PlayOther: no other title to play");
            return;
        }
        AppsMan.LogAppAction("ZPlayOther", excludeAppName);
        AppsMan.Instance.SelectApp(cfg.name);
        App.Scenes.LoadScene(LoadingResourcesScene);
    }
}
