using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Framework.Widgets;

/// <summary>
/// The hub's rotating title icon: every three seconds another title to promote, and a tap
/// enters it. With the hub's cross-promotion off (as in this app) it hides itself for good.
/// </summary>
public sealed class ImportComponent : Component
{
    public const float ChangeSeconds = 3f;
    public const string IconAtlas = "UI";
    /// <summary>The sister title this icon never promotes.</summary>
    public const AppName ExcludedApp = (AppName)8;

    public float deltaTime;
    public float lastChangeTime;
    public Image? icon;
    public PromCfg? currentCfg;
    public bool stopped;

    protected override void Start()
    {
        if (!AppsMan.Instance.crossOpened)
        {
            Node.SetActive(false);
            return;
        }
        RandomIcon();
    }

    public void RandomIcon()
    {
        var cfg = AppsMan.Instance.GetRandomPromCfg(ExcludedApp);
        if (cfg == null) return;
        if (icon != null) Utils.Instance.SetSpriteFrame(icon, IconAtlas, cfg.icon, ignoreProject: true);
        currentCfg = cfg;
    }

    protected override void Update()
    {
        if (stopped) return;
        deltaTime += Time.DeltaTime;
        if (deltaTime - lastChangeTime < ChangeSeconds) return;
        lastChangeTime = deltaTime;
        RandomIcon();
    }

    public void Stop() => stopped = true;

    public void ClickIcon()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        if (currentCfg == null) return;
        App.Tweens.KillAll();
        AppsMan.Instance.SelectApp(currentCfg.name);
        App.Scenes.LoadScene(PlayerOtherComponent.LoadingResourcesScene);
        AnalyseManager.Instance.TrackEvent("CrossClicked",
            new Dictionary<string, string> { ["name"] = AppsMan.GetAppPrefix(currentCfg.name) }, true);
    }
}
