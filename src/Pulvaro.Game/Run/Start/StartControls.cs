using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Run.Start;

/// <summary>The start screen's buttons other than the start control: settings, challenges, back, clear, skins, skip and the shop.</summary>
public sealed class StartControls
{
    private readonly PulvaroGameView view;

    public StartControls(PulvaroGameView view) => this.view = view;

    private App App => view.App;

    /// <summary>The sound every control but the shop's plays first.</summary>
    public static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);

    public void OnSettingClicked()
    {
        PlayButton();
        if (Constant.IsDebug) PulvaroDebugComponent.CreateAndPop();
        else SettingComponent.CreateAndPop();
    }

    public void OnChallengeClicked()
    {
        PlayButton();
        PulvaroChallengeComponent.CreateAndPop();
    }

    public void OnBackClicked()
    {
        PlayButton();
        App.Scenes.LoadScene(SceneNames.Menu);
    }

    /// <summary>A developer control: after a yes, erases the whole store, then opens the debug panel.</summary>
    public void OnClearClicked()
    {
        PlayButton();
        PulvaroDebugComponent.AskAndClearData();
    }

    public void OnSkinClicked()
    {
        PlayButton();
        view.skinReminder?.SetActive(false);
        PlayerMan.Instance.SetClickedSkin();
        PulvaroStoreComponent.CreateAndPop();
    }

    /// <summary>The run stands still while the video plays; a watched one skips the level, an unwatched one lets it go on.</summary>
    public void OnSkipClicked()
    {
        view.PauseGame();
        PlayButton();
        StoreMan.Instance.CheckAndShowRewardVideo("skip", watched =>
        {
            if (watched) GameMan.Instance.SkipLevel();
            else view.stopped = false;
        });
    }

    public void OnShopClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        GameMan.Instance.Shop.OpenNext(true);
        AnalyseManager.Instance.TrackEvent("EnterShop", false);
        App.Scenes.LoadScene(SceneNames.Loading);
    }
}
