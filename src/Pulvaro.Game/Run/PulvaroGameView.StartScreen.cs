/*
 * Switches the scene's nodes on and off to dress the start screen for the level at hand, and
 * answers its buttons. PrepareStartScreen needs no level, while InitView reads the level id
 * through GetConfigId and so needs the config chosen first. InitView sets defaults common to both
 * modes, then hands over to the challenge or normal branch, which picks sky, background and music.
 * HideOnStart clears the screen again, and the click handlers open dialogs, load scenes or hold
 * the run through the shared stopped flag.
 */
using System.Globalization;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Shop;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Run;

/// <summary>The start screen over the level: what it shows, what the start of the run hides, and its buttons.</summary>
public sealed partial class PulvaroGameView
{
    /// <summary>Canvas units the top bar moves down on a notched screen.</summary>
    public const float NotchOffset = 70f;

    /// <summary>
    /// Scene references may be null: each use here tests for it, so a scene lacking one loses just
    /// that piece of the screen.
    /// </summary>
    public Node? ndTopUI;
    public Node? tapToStart;
    public Node? logo;
    public Node? ndGuide;
    public Node? ndLevelStep;
    /// <summary>
    /// Order matters: the index decides which level number a step shows.
    /// </summary>
    public List<Node> ndLevelSteps = new();
    public Label? startLevelText;
    public Label? endLevelText;
    public Node? ndSkin;
    public Node? skinReminder;
    public Node? ndStore;
    public Node? storeReminder;
    public Node? ndChallenge;
    public Node? ndSetting;
    public Node? ndHome;
    public Node? ndCross;
    public Node? skipNode;
    public SkyMaterial? normalSkyBoxMaterial;
    public SkyMaterial? challengeSkyBoxMaterial;
    public Node? ndNormalBg;
    public Node? ndChallengeBg;
    public Node? ndCloud;
    public Node? fps;

    /// <summary>The first steps of <see cref="Init"/>, before the level is built.</summary>
    private void PrepareStartScreen()
    {
        var top = ndTopUI?.GetComponent<RectTransform>();
        // The shift is relative to the current position, so this must run once per scene: a second
        // call would move the bar 140 units in all.
        if (top != null && Utils.Instance.IsNotchScreen())
            top.AnchoredPosition = top.AnchoredPosition with { Y = top.AnchoredPosition.Y - NotchOffset };
        bool union = AppsMan.Instance.IsUnion();
        // Home and settings exclude each other: exactly one of the two is switched on.
        ndHome?.SetActive(union);
        ndSetting?.SetActive(!union);
        skinReminder?.SetActive(ShouldRemindSkin());
    }

    private static bool ShouldRemindSkin()
    {
        var player = PlayerMan.Instance;
        // The tests must all hold; a balance exactly equal to the cost is enough.
        return player.IsClickedSkin()
            && !GameMan.Instance.IsSkinAllUnlocked(ConfigMan.Instance.skinConfigs)
            && player.GetDiamonds() >= StoreMan.Instance.GetRandomCostDiamonds();
    }

    /// <summary>The start screen once the level stands.</summary>
    public void InitView()
    {
        UpdateLevelProgress();
        int id = GetConfigId();
        // Shown for ids 1 and 2, and also for 0, which GetConfigId gives when no config is set.
        ndGuide?.SetActive(id < 3);
        SetText(startLevelText, id);
        SetText(endLevelText, PlayerMan.Instance.GetLevel() + 1);
        fps?.SetActive(false);
        // Steps show the block of five that holds the level. For id 7, (7 - 1) % 5 is 1, so the
        // steps count from 6: 6, 7, 8 and so on, with level 7 second.
        for (int k = 0; k < ndLevelSteps.Count; k++)
            ndLevelSteps[k].GetComponent<LevelStep>()?.Init(id + k - (id - 1) % 5);
        ndLevelProgress?.SetActive(false);
        ndLevelStep?.SetActive(true);
        ndEvaluate?.SetActive(false);
        // The skip control first appears at a failedCount of 3.
        skipNode?.SetActive(GameMan.Instance.failedCount > 2);
        // Each call creates new nodes under ndAnimC and overwrites the fields, so running InitView
        // twice would leave the earlier pair in the scene.
        ndAddOne = CreateFloatingText("Prefabs/Plus1");
        ndSubOne = CreateFloatingText("Prefabs/Minus3");
        ShowChallengeButton();
        ndSkin?.SetActive(true);
        ndChallengeTitle?.SetActive(false);
        ndNormalBg?.SetActive(false);
        ndChallengeBg?.SetActive(false);
        storeReminder?.SetActive(ShopMan.Instance.CanDecorate());
        // Must follow the defaults above: challenge mode hides the skin button and step row they
        // switched on, and either mode turns on one of the two backgrounds they switched off.
        if (IsChallenge()) ShowChallengeMode();
        else ShowNormalMode();
        ndStore?.SetActive(id > 3 && GameMan.Instance.HasNectrelStore());
        ndCollect?.SetActive(false);
    }

    private void ShowChallengeButton()
    {
        if (!GameMan.Instance.HasChallenge())
        {
            ndChallenge?.SetActive(false);
            return;
        }
        ndChallenge?.SetActive(true);
        var rect = ndChallenge?.GetComponent<RectTransform>();
        // Only the height is fixed; the horizontal place stays as the scene has it.
        if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { Y = -295f };
    }

    private void ShowChallengeMode()
    {
        challengeSkyBoxMaterial?.ApplyTo(camera);
        ndChallengeTitle?.SetActive(true);
        foreach (var n in new[] { skipNode, ndChallenge, ndGuide, ndSkin, ndStore, ndCross, ndSetting, ndLevelStep, ndLevelProgress })
            n?.SetActive(false);
        ndChallengeBg?.SetActive(true);
        // InitView sets no default for the cloud, so both modes must set it themselves.
        ndCloud?.SetActive(false);
        AudioPlayer.Instance.PlaySceneMusic(RunMusic.Challenge);
    }

    private void ShowNormalMode()
    {
        normalSkyBoxMaterial?.ApplyTo(camera);
        ApplyWorldTheme(WorldTheme.ForLevel(GetConfigId()));
        ndNormalBg?.SetActive(true);
        ndCloud?.SetActive(true);
    }

    /// <summary>Each group of ten levels has its own sky, water and scenery colours, and its music.</summary>
    private void ApplyWorldTheme(WorldTheme theme)
    {
        new SkyMaterial(theme.SkyTop, theme.SkyHorizon).ApplyTo(camera);
        ndNormalBg?.GetComponent<SceneryLook>()?.Apply(theme);
        AudioPlayer.Instance.PlaySceneMusic(RunMusic.ForTheme(theme));
    }

    private Node? CreateFloatingText(string path)
    {
        var node = App.Resources.Instantiate(AppConstant.GamePrefix + path, ndAnimC);
        // A prefab that yields no node leaves the floating text null, so users of ndAddOne and
        // ndSubOne must allow for that.
        if (node == null) return null;
        node.LocalPosition = System.Numerics.Vector3.Zero;
        node.LocalScale = System.Numerics.Vector3.One;
        // Handed back hidden; whoever shows the text must activate it.
        node.SetActive(false);
        return node;
    }

    private static void SetText(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rate prompt on levels 3, 8, 13 … for a player who has not rated.</summary>
    private void OfferRate()
    {
        // Start fills either config or challengeConfig, so a run with only a challenge config
        // stops at the null test.
        if (config != null && PulvaroRateComponent.ShouldAsk(config.id, IsChallenge()))
            PulvaroRateComponent.CreateAndPop();
    }

    /// <summary>What the start of the run takes off the screen.</summary>
    private void HideOnStart()
    {
        foreach (var n in new[] { tapToStart, skipNode, ndHome, ndCross, logo, ndLevelStep, ndSkin, ndStore, ndChallenge })
            n?.SetActive(false);
        ndSetting?.SetActive(false);
    }

    // ---- controls ----

    private static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);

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
        App.Scenes.LoadScene(AppsMan.Instance.IsUnion() ? SceneNames.Select : SceneNames.Menu);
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
        // Hidden by hand because the reminder is otherwise worked out only in PrepareStartScreen.
        skinReminder?.SetActive(false);
        PlayerMan.Instance.SetClickedSkin();
        PulvaroStoreComponent.CreateAndPop();
    }

    public void OnSkipClicked()
    {
        // With stopped set, Update returns before reading touches, so a drag cannot start the run
        // while the video is pending.
        PauseGame();
        PlayButton();
        StoreMan.Instance.CheckAndShowRewardVideo("skip", watched =>
        {
            // Only an unwatched video releases the pause here; after a watched one stopped stays
            // set and SkipLevel takes over.
            if (watched) GameMan.Instance.SkipLevel();
            else stopped = false;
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
