using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// A message box with one button (and a close cross) or with yes and no; each answer runs once,
/// after the box has closed. A question whose yes cannot be undone (quitting, erasing) says that
/// no is the safe answer: the keyboard's focus then starts on no, so Space and Enter answer no.
/// </summary>
public sealed class NoticeComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/NoticeView";

    /// <summary>
    /// Template parts may be null; the Init methods skip the ones that are.
    /// </summary>
    public Node? ndYesParent;
    public Node? ndYesNoParent;
    public Node? ndClose;
    public Label? lbInfo;
    public Label? lbOk;
    public Label? lbYes;
    public Label? lbNo;
    public Label? lbTitle;
    /// <summary>
    /// Runs for OK and yes, and also for the close cross, so in the one-button form every way out
    /// counts as OK.
    /// </summary>
    public Action? okCallback;
    public Action? noCallback;

    /// <summary>Main button of each form, pressed by Space and Enter.</summary>
    public Button? okButton;
    public Button? yesButton;
    /// <summary>The two-button form's no; the main button instead of yes when no is the safe answer.</summary>
    public Button? noButton;

    public static NoticeComponent? CreateAndPopYes(string info, Action? okAction) =>
        CreateAndPopYes(info, okAction, UiText.Get("ok_title"));

    public static NoticeComponent? CreateAndPopYes(string info, Action? okAction, string button)
    {
        var dialog = Create<NoticeComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null) return Missing(info);
        dialog.InitYes(info, okAction, button);
        dialog.Popup();
        return dialog;
    }

    /// <summary>The yes/no form; with <paramref name="noIsSafe"/> the focus starts on no, for a yes that cannot be undone.</summary>
    public static NoticeComponent? CreateAndPopYesNo(string info, string yesInfo, string cancelInfo, Action? okAction, Action? noAction,
        bool noIsSafe = false)
    {
        var dialog = Create<NoticeComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null) return Missing(info);
        dialog.InitYesNo(info, yesInfo, cancelInfo, okAction, noAction);
        if (noIsSafe) dialog.mainButton = dialog.noButton ?? dialog.mainButton;
        dialog.Popup();
        return dialog;
    }

    /// <summary>
    /// Neither callback runs when the template is missing: the caller gets null and must not wait
    /// for an answer.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the dialogs' static CreateAndPop entries log a missing template before any component exists")]
    private static NoticeComponent? Missing(string info)
    {
        App.Current?.Log.Warning("notice template missing: " + info);
        return null;
    }

    /// <summary>
    /// Expects a freshly created box, as it does not bring back a cross that InitYesNo has hidden.
    /// </summary>
    public void InitYes(string info, Action? okAction, string button)
    {
        ndYesNoParent?.SetActive(false);
        ndYesParent?.SetActive(true);
        SetText(lbInfo, info);
        SetText(lbOk, button);
        okCallback = okAction;
        mainButton = okButton;
    }

    public void InitYesNo(string info, string yesInfo, string cancelInfo, Action? okAction, Action? noAction)
    {
        ndYesNoParent?.SetActive(true);
        ndYesParent?.SetActive(false);
        SetText(lbYes, yesInfo);
        SetText(lbNo, cancelInfo);
        SetText(lbInfo, info);
        okCallback = okAction;
        noCallback = noAction;
        // The cross runs okCallback, so leaving it visible here would let a player say yes by
        // closing the box.
        ndClose?.SetActive(false);
        mainButton = yesButton;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void OkClicked() => Answer(okCallback);
    public void ConfirmClicked() => Answer(okCallback);
    public void CloseClicked() => Answer(okCallback);
    public void CancelClicked() => Answer(noCallback);

    /// <summary>Escape: "no" in the two-button form, otherwise the close cross.</summary>
    public override bool OnBackKey()
    {
        // The active row tells which form is showing. Without this test, Escape on a yes/no
        // question would run the yes action.
        if (ndYesNoParent != null && ndYesNoParent.ActiveSelf) CancelClicked();
        else CloseClicked();
        return true;
    }

    private void Answer(Action? callback)
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        if (!RemoveFromStack()) return;
        callback?.Invoke();
    }
}
