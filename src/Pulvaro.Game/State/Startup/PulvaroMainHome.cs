using System.Globalization;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The home menu ("Pulvaro_MenuScene"), reached from the run's home button: play, the skin store,
/// and a button that erases the stored data. The banner shows at the bottom while it is open.
/// </summary>
public sealed class PulvaroMainHome : Component
{
    public const string BannerPlace = "bottom";
    /// <summary>The background is enlarged on tablets, whose screens are wider.</summary>
    public const float PadBackgroundScale = 1.2f;
    private static readonly Color SkinButtonColor = new(67, 133, 255);

    public Node? ndBg;
    public Button? btnStart;
    public Button? btnSkin;
    public Button? btnClear;
    public Label? lblLevel;
    public Label? lblDiamonds;

    protected override void Start()
    {
        if (ndBg != null && Utils.Instance.IsPad()) ndBg.LocalScale *= PadBackgroundScale;
        AdsManager.Instance.ShowBannerAd(BannerPlace);
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, OnDiamondsUpdated);
        Refresh();
    }

    /// <summary>Shows the player's level and diamonds.</summary>
    public void Refresh()
    {
        var player = PlayerMan.Instance;
        if (!player.inited) return;
        if (lblLevel != null) lblLevel.Text = App.Localization.Format("level_title", player.GetLevel());
        if (lblDiamonds != null) lblDiamonds.Text = player.GetDiamonds().ToString(CultureInfo.InvariantCulture);
    }

    private void OnDiamondsUpdated(TTEvent e) => Refresh();

    public void OnStartClicked()
    {
        PlayButtonSound();
        App.Scenes.LoadScene(SceneNames.Game);
    }

    public void OnSkinClicked()
    {
        PlayButtonSound();
        ISkinStore.OpenFor(App);
    }

    /// <summary>Erases the store; the profile in memory stays and is written again at its next change.</summary>
    public void OnClearClicked()
    {
        PlayButtonSound();
        ClearPlayerPreb.EraseStore(App);
    }

    private static void PlayButtonSound() => AudioPlayer.Instance.PlayEffectByKey("button");

    protected override void OnDestroy()
    {
        if (TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveAllEventListenersWithTarget(this);
        AdsManager.Instance.RemoveBannerAd(BannerPlace);
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
    }

    // ---- the scene ----

    public static void BuildScene(App app)
    {
        var canvas = UiFactory.CreateCanvas(DialogManager.CanvasName);
        var root = canvas.Node;
        var home = root.AddComponent<PulvaroMainHome>();
        var texts = app.Localization;

        home.ndBg = SkyBackdrop.Create(root, "Background");
        LoadingView.CreateTitle(root, 330f, 140f);
        home.lblLevel = root.CreateLabel("Level", "", 44f, new Vector2(400, 70), new Vector2(0, 200), color: UiPalette.TextLight);
        home.lblLevel.WithOutline(3f);
        home.lblDiamonds = CreateDiamondPill(root);

        home.btnStart = root.CreateButton("StartButton", texts.Get("menu_play"), new Vector2(440, 130), new Vector2(0, -60),
            UiPalette.Primary, home.OnStartClicked, icon: UiIcon.Play);
        home.btnSkin = root.CreateButton("SkinButton", texts.Get("menu_skins"), new Vector2(440, 110), new Vector2(0, -210),
            SkinButtonColor, home.OnSkinClicked, icon: UiIcon.Bag);
        home.btnClear = root.CreateButton("ClearButton", texts.Get("menu_clear"), new Vector2(300, 88), new Vector2(0, 180),
            UiPalette.Secondary, home.OnClearClicked, Anchor.Bottom, UiIcon.Close);
    }

    /// <summary>The diamond counter, top right: icon and number in a pill.</summary>
    private static Label CreateDiamondPill(Node root)
    {
        var pill = root.CreatePanel("Diamonds", new Vector2(210, 72), new Vector2(-32, -32), Anchor.TopRight, cornerRadius: 36f);
        pill.Node.CreateIcon("Icon", UiIcon.Diamond, 56f, new Vector2(-60, 0));
        var count = pill.Node.CreateLabel("Count", "0", 36f, new Vector2(110, 60), new Vector2(28, 0));
        count.AutoShrink = true;
        return count;
    }
}
