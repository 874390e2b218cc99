using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The home menu ("Pulvaro_MenuScene"), reached from the run's home button: play, the skin
/// store, and in a developer build a button that erases the player's data after asking. The
/// banner shows at the bottom while it is open. Escape, Space and Enter play, as the way back
/// to the game the menu was opened from.
/// </summary>
public sealed class PulvaroMainHome : Component
{
    public const string BannerPlace = "bottom";
    /// <summary>The background is enlarged on tablets, whose screens are wider.</summary>
    public const float PadBackgroundScale = 1.2f;

    public Node? ndBg;
    public Button? btnStart;
    public Button? btnSkin;
    /// <summary>Erases the player's data; built in a developer build only.</summary>
    public Button? btnClear;
    public Label? lblLevel;
    public Label? lblDiamonds;

    private Func<bool>? playKey;

    protected override void Start()
    {
        if (ndBg != null && Utils.Instance.IsPad()) ndBg.LocalScale *= PadBackgroundScale;
        AdsManager.Instance.ShowBannerAd(BannerPlace);
        AudioPlayer.Instance.PlaySceneMusic(MusicKeys.Calm);
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, OnDiamondsUpdated);
        playKey = () =>
        {
            OnStartClicked();
            return true;
        };
        DialogKeys.Instance.backWithoutDialog = playKey;
        DialogKeys.Instance.mainWithoutDialog = playKey;
        // Tab, the arrows and a pad's D-pad reach every button here, as on the start screen.
        DialogKeys.Instance.focusWithoutDialog = Node;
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

    /// <summary>Asks first; after a yes the store is erased and a new player starts, shown here at once.</summary>
    public void OnClearClicked()
    {
        PlayButtonSound();
        var app = App;
        IClearDataQuestion.AskFor(app, () =>
        {
            ClearPlayerPreb.EraseAll(app);
            if (!IsDestroyed) Refresh();
        });
    }

    private static void PlayButtonSound() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);

    protected override void OnDestroy()
    {
        if (TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveAllEventListenersWithTarget(this);
        if (playKey != null && DialogKeys.HasInstance)
        {
            var keys = DialogKeys.Instance;
            if (keys.backWithoutDialog == playKey) keys.backWithoutDialog = null;
            if (keys.mainWithoutDialog == playKey) keys.mainWithoutDialog = null;
        }
        if (DialogKeys.HasInstance && DialogKeys.Instance.focusWithoutDialog == Node) DialogKeys.Instance.focusWithoutDialog = null;
        AdsManager.Instance.RemoveBannerAd(BannerPlace);
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
    }

    public static void BuildScene(App app)
    {
        var home = MainHomeView.Build(app);
        if (LaunchOptions.Of(app).Autoplay) home.Node.AddComponent<HomeAutoplay>().home = home;
    }
}
