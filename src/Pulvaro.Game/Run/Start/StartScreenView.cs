using System.Globalization;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.Screens.Shop;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Start;

/// <summary>
/// The start screen over the level: what it shows before and once the level stands, the sky,
/// backgrounds and music of the mode, the reminder badges, the rate prompt, and what the start of
/// the run takes off the screen. Its nodes are the run controller's scene references.
/// </summary>
public sealed class StartScreenView
{
    /// <summary>Canvas units the top bar moves down on a notched screen.</summary>
    public const float NotchOffset = 70f;

    private readonly PulvaroGameView view;

    public StartScreenView(PulvaroGameView view) => this.view = view;

    /// <summary>The first steps of the controller's set-up, before the level is built.</summary>
    public void Prepare()
    {
        var top = view.ndTopUI?.GetComponent<RectTransform>();
        if (top != null && Utils.Instance.IsNotchScreen())
            top.AnchoredPosition = top.AnchoredPosition with { Y = top.AnchoredPosition.Y - NotchOffset };
        // This title never runs inside the hub: the hub's home button stays hidden, settings sit in its place.
        view.ndHome?.SetActive(false);
        view.ndSetting?.SetActive(true);
        view.skinReminder?.SetActive(ShouldRemindSkin());
    }

    private static bool ShouldRemindSkin()
    {
        var player = PlayerMan.Instance;
        return player.IsClickedSkin()
            && !GameMan.Instance.IsSkinAllUnlocked(ConfigMan.Instance.skinConfigs)
            && player.GetDiamonds() >= StoreMan.Instance.GetRandomCostDiamonds();
    }

    /// <summary>The start screen once the level stands.</summary>
    public void Show()
    {
        view.Hud.UpdateProgress();
        int id = view.GetConfigId();
        view.ndGuide?.SetActive(id < 3);
        SetText(view.startLevelText, id);
        SetText(view.endLevelText, PlayerMan.Instance.GetLevel() + 1);
        view.fps?.SetActive(false);
        for (int k = 0; k < view.ndLevelSteps.Count; k++)
            view.ndLevelSteps[k].GetComponent<LevelStep>()?.Init(id + k - (id - 1) % 5);
        view.ndLevelProgress?.SetActive(false);
        view.ndLevelStep?.SetActive(true);
        view.ndEvaluate?.SetActive(false);
        view.skipNode?.SetActive(GameMan.Instance.failedCount > 2);
        view.Hud.CreateFloatingTexts();
        ShowChallengeButton();
        view.ndSkin?.SetActive(true);
        view.ndChallengeTitle?.SetActive(false);
        view.ndNormalBg?.SetActive(false);
        view.ndChallengeBg?.SetActive(false);
        if (view.IsChallenge()) ShowChallengeMode();
        else ShowNormalMode();
        ShowShopButton();
        view.ndCollect?.SetActive(false);
        view.Custom?.DressStartScreen();
    }

    /// <summary>
    /// The shop button from level four in the shop groups (a challenge above 3 too: it is settled
    /// after the mode's own step), with its badge when a piece is affordable.
    /// </summary>
    private void ShowShopButton()
    {
        view.storeReminder?.SetActive(ShopMan.Instance.CanDecorate());
        view.ndStore?.SetActive(view.GetConfigId() > 3 && GameMan.Instance.HasNectrelStore());
    }

    /// <summary>
    /// The remote configuration may arrive while the start screen is up: the shop button follows
    /// the group it brings until the run starts (the run's start hides it). A custom level's
    /// start screen has no shop.
    /// </summary>
    public void FollowShopGroup()
    {
        if (view.gameStep == GameStep.TapToStart && !view.stopped && view.Custom == null) ShowShopButton();
    }

    private void ShowChallengeButton()
    {
        var button = view.ndChallenge;
        if (!GameMan.Instance.HasChallenge())
        {
            button?.SetActive(false);
            return;
        }
        button?.SetActive(true);
        var rect = button?.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { Y = -295f };
    }

    private void ShowChallengeMode()
    {
        view.challengeSkyBoxMaterial?.ApplyTo(view.camera);
        view.ndChallengeTitle?.SetActive(true);
        foreach (var n in new[] { view.skipNode, view.ndChallenge, view.ndGuide, view.ndSkin, view.ndStore, view.ndCross, view.ndSetting, view.ndLevelStep, view.ndLevelProgress })
            n?.SetActive(false);
        view.ndChallengeBg?.SetActive(true);
        view.ndCloud?.SetActive(false);
        AudioPlayer.Instance.PlaySceneMusic(RunMusic.Challenge);
    }

    private void ShowNormalMode()
    {
        view.normalSkyBoxMaterial?.ApplyTo(view.camera);
        ApplyWorldTheme(WorldTheme.ForLevel(view.GetConfigId()));
        view.ndNormalBg?.SetActive(true);
        view.ndCloud?.SetActive(true);
    }

    /// <summary>Each group of ten levels has its own sky, water and scenery colours, and its music.</summary>
    private void ApplyWorldTheme(WorldTheme theme)
    {
        new SkyMaterial(theme.SkyTop, theme.SkyHorizon).ApplyTo(view.camera);
        view.ndNormalBg?.GetComponent<SceneryLook>()?.Apply(theme);
        AudioPlayer.Instance.PlaySceneMusic(RunMusic.ForTheme(theme));
    }

    private static void SetText(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rate prompt on levels 3, 8, 13 … for a player who has not rated.</summary>
    public void OfferRate()
    {
        if (view.config != null && PulvaroRateComponent.ShouldAsk(view.config.id, view.IsChallenge()))
            PulvaroRateComponent.CreateAndPop();
    }

    /// <summary>What the start of the run takes off the screen.</summary>
    public void HideOnStart()
    {
        foreach (var n in new[] { view.tapToStart, view.skipNode, view.ndHome, view.ndCross, view.logo, view.ndLevelStep, view.ndSkin, view.ndStore, view.ndChallenge })
            n?.SetActive(false);
        view.ndSetting?.SetActive(false);
        view.Custom?.HideTitle();
    }
}
