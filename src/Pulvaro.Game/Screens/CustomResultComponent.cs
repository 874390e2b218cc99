using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The card after a run of a custom level: the level's name, won or how far it got, the cups
/// filled and the diamonds picked up, and the word that a custom level pays nothing and keeps
/// no progress; then play it again, or be done with it. The caller hears the answer once.
/// </summary>
public sealed class CustomResultComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/CustomResultView";

    public Label? lblTitle;
    public Label? lblOutcome;
    public Label? lblCups;
    public Label? lblDiamonds;
    public Label? lblNote;
    public Button? btnDone;
    public Button? btnAgain;
    /// <summary>The title ribbon: the win's colour, or the loss's.</summary>
    public Node? ndRibbon;

    private Action<bool>? answer;

    /// <summary>The outcome shown, once the card is filled.</summary>
    public CustomRunOutcome? Outcome { get; private set; }

    public static CustomResultComponent? CreateAndPop(string title, CustomRunOutcome outcome, Action<bool> again)
    {
        var dialog = Create<CustomResultComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null) return Missing(again);
        dialog.Fill(title, outcome, again);
        dialog.Popup();
        CustomResultAutoplay.AttachTo(dialog);
        return dialog;
    }

    // Without its card the player is not left on a finished road: done at once.
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the dialogs' static CreateAndPop entries log a missing template before any component exists")]
    private static CustomResultComponent? Missing(Action<bool> again)
    {
        App.Current?.Log.Warning("custom level result template missing");
        again(false);
        return null;
    }

    public void Fill(string title, CustomRunOutcome outcome, Action<bool> again)
    {
        Outcome = outcome;
        answer = again;
        SetText(lblTitle, title);
        SetText(lblOutcome, outcome.Result switch
        {
            CustomRunResult.Won => UiText.Get("custom_result_won"),
            _ => UiText.Format("custom_result_lost", outcome.Percent),
        });
        SetText(lblCups, UiText.Dec(outcome.Cups));
        SetText(lblDiamonds, UiText.Dec(outcome.Diamonds));
        SetText(lblNote, UiText.Get("custom_result_note"));
        bool won = outcome.Result == CustomRunResult.Won;
        TintRibbon(won ? UiKit.RibbonWin : UiKit.RibbonFail);
        mainButton = btnDone;
        closeButton = btnDone;
    }

    private void TintRibbon(Color color)
    {
        if (ndRibbon == null) return;
        if (ndRibbon.Find("Band")?.GetComponent<Image>() is { } band) band.Color = color;
        foreach (var tail in new[] { "TailLeft", "TailRight" })
            if (ndRibbon.Find(tail)?.GetComponent<Image>() is { } image) image.Color = color.Scaled(0.7f);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void DoneClicked() => Answer(false);

    public void AgainClicked() => Answer(true);

    private void Answer(bool again)
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        if (!RemoveFromStack()) return;
        answer?.Invoke(again);
    }
}
