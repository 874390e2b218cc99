/*
 * Builds both answer forms on one panel, at the same size and place, for the NoticeComponent on
 * the root. InitYes or InitYesNo then shows one form, hides the other and chooses the main button,
 * so none is set here.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>Builds the notice: a title ribbon, the message, and either one OK button with a close cross or a yes and a no button.</summary>
public static class NoticeViewBuilder
{
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("NoticeView", parent);
        var view = root.AddComponent<NoticeComponent>();
        var panelImage = UiKit.CreateDialogPanel(root, "Panel", new Vector2(580f, 460f), new Vector2(0, 40f),
            UiText.Get("notice_title"), UiKit.RibbonWin);
        var panel = panelImage.Node;
        // Kept so a caller can replace the general title, as ClearDataQuestion does; it stays null
        // when no ribbon is found.
        view.lbTitle = panel.Find("Ribbon")?.GetComponentInChildren<Label>();
        view.lbInfo = UiKit.CreateText(panel, "Info", "", 36f, new Vector2(480f, 180f), new Vector2(0, 20f));
        view.lbInfo.WordWrap = true;
        // A child of the panel rather than of the one-button form, so InitYesNo has to hide it
        // separately.
        view.ndClose = UiKit.CreateCloseButton(panel, "Close", new Vector2(245f, 140f), view.CloseClicked).Node;

        view.ndYesParent = panel.CreateUi("Yes", new Vector2(560f, 110f), new Vector2(0, -150f));
        view.okButton = UiKit.CreatePrimaryButton(view.ndYesParent, "Ok", UiText.Get("ok_title"), new Vector2(300f, UiKit.ButtonHeight), Vector2.Zero, view.OkClicked);
        view.lbOk = UiKit.CaptionOf(view.okButton);

        view.ndYesNoParent = panel.CreateUi("YesNo", new Vector2(560f, 110f), new Vector2(0, -150f));
        view.noButton = UiKit.CreateGreyButton(view.ndYesNoParent, "No", UiText.Get("no"), new Vector2(230f, UiKit.ButtonHeight), new Vector2(-130f, 0), view.CancelClicked);
        view.lbNo = UiKit.CaptionOf(view.noButton);
        view.yesButton = UiKit.CreatePrimaryButton(view.ndYesNoParent, "Yes", UiText.Get("yes"), new Vector2(230f, UiKit.ButtonHeight), new Vector2(130f, 0), view.ConfirmClicked);
        view.lbYes = UiKit.CaptionOf(view.yesButton);
        // OnBackKey reads this node's active state to choose between no and the cross, so it must
        // be on only while the yes/no form shows.
        view.ndYesNoParent.SetActive(false);
        return root;
    }
}
