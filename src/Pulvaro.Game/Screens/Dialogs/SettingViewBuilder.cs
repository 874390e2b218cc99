using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Upgrades;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// Builds the settings dialog: a switch row each for sound, music, vibration, the colour-blind aid
/// and the ghost, the cups upgrade, the feedback mail button and the version line.
/// </summary>
public static class SettingViewBuilder
{
    public static readonly Color RowBack = new(246, 242, 255);
    public static readonly Color RowIcon = new(150, 120, 220);

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("SettingView", parent);
        var view = root.AddComponent<SettingComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(600f, 1010f), new Vector2(0, 20f),
            UiText.Get("setting_title"), UiKit.RibbonWin).Node;
        view.closeButton = UiKit.CreateCloseButton(panel, "Close", new Vector2(255f, 415f), view.CloseClicked);
        // Nothing here is confirmed: every switch takes at once, so Space and Enter are "done", as the close button is.
        view.mainButton = view.closeButton;

        (view.ndAudioOn, view.ndAudioOff) = SwitchRow(panel, "Sound", UiIcon.Sound, "setting_sound", 320f, view.AudioClicked);
        (view.ndMusicOn, view.ndMusicOff) = SwitchRow(panel, "Music", UiIcon.Music, "setting_music", 220f, view.MusicClicked);
        (view.ndVibrateOn, view.ndVibrateOff) = SwitchRow(panel, "Vibrate", UiIcon.Vibration, "setting_vibrate", 120f, view.VibrateClicked);
        (view.ndColourAidOn, view.ndColourAidOff) = SwitchRow(panel, "ColourAid", UiIcon.Star, "setting_colour_aid", 20f, view.ColourAidClicked);
        (view.ndGhostOn, view.ndGhostOff) = SwitchRow(panel, "Ghost", UiIcon.Run, "setting_ghost", -80f, view.GhostClicked);

        UiKit.CreateText(panel, "UpgradeTitle", UiText.Get("upgrade_title"), 30f, new Vector2(520f, 44f), new Vector2(0, -165f));
        view.upgradeItem = UpgradeItemBuilder.Build(panel, "Upgrade", new Vector2(520f, 140f), new Vector2(0, -255f));

        UiKit.CreateGreyButton(panel, "Contact", UiText.Get("setting_contact"), new Vector2(320f, 90f), new Vector2(0, -385f), view.ContactClicked);
        view.lblVersion = UiKit.CreateText(panel, "Version", "", 26f, new Vector2(300f, 40f), new Vector2(0, -455f));
        return root;
    }

    /// <summary>A tappable row: its icon and name on the left, an ON (green) or OFF (grey) switch on the right.</summary>
    private static (Node On, Node Off) SwitchRow(Node panel, string name, string icon, string term, float y, Action onClick)
    {
        var row = panel.CreateUi(name, new Vector2(520f, 94f), new Vector2(0, y));
        row.AddImage(RowBack, 24f);
        row.AddButton(onClick);
        var badge = row.CreateUi("Badge", new Vector2(70f, 70f), new Vector2(-210f, 0));
        badge.AddImage(RowIcon, 35f);
        badge.CreateIcon("Icon", icon, 46f, color: Color.White);
        var label = UiKit.CreateText(row, "Name", UiText.Get(term), 36f, new Vector2(230f, 60f), new Vector2(-45f, 0));
        label.Alignment = TextAnchor.MiddleLeft;
        var on = SwitchLook.Face(row, "On", on: true, new Vector2(165f, 0));
        var off = SwitchLook.Face(row, "Off", on: false, new Vector2(165f, 0));
        return (on, off);
    }
}
