using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// The yes/no notice before the player's data is erased. An erase cannot be undone, so "No" is
/// the answer Space and Enter press and the one the bot takes, and the erase button is red. A yes
/// also takes the kept runs away, so the new player races no ghost of the old one.
/// </summary>
public static class ClearDataQuestion
{
    public static NoticeComponent? Ask(Action onYes)
    {
        var notice = NoticeComponent.CreateAndPopYesNo(UiText.Get("debug_clear_confirm"), UiText.Get("clear_erase"),
            UiText.Get("cancel"), () => EraseReplays(onYes), null, noIsSafe: true);
        if (notice == null) return null;
        if (notice.lbTitle != null) notice.lbTitle.Text = UiText.Get("menu_clear");
        PaintDanger(notice.yesButton);
        return notice;
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "the question's answer runs after its dialog has closed, outside any component")]
    private static void EraseReplays(Action onYes)
    {
        if (App.Current is { } app) Run.Replay.ReplayLibrary.Of(app)?.DeleteAll();
        onYes();
    }

    private static void PaintDanger(Button? button)
    {
        if (button == null) return;
        var face = button.Node.GetComponent<Image>();
        if (face != null) face.Color = UiPalette.Danger;
        UiKit.CaptionOf(button)?.WithOutline(3f, UiPalette.Danger.Scaled(0.55f));
    }
}
