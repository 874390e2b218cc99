/*
 * Lays out the card and hands the labels, ribbon and buttons to the CustomResultComponent on its
 * root. Texts that depend on the run start empty or at "0" until Fill writes them. Fill also picks
 * the main and close buttons, so neither is set here.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>Builds the custom level's result card: a ribbon with the level's name, the outcome, two counts, the note, and done and again.</summary>
public static class CustomResultViewBuilder
{
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("CustomResultView", parent);
        var view = root.AddComponent<CustomResultComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(600f, 600f), new Vector2(0, 60f),
            UiText.Get("custom_result_title"), UiKit.RibbonWin).Node;
        // TintRibbon looks for Band, TailLeft and TailRight under this node, so the win colour
        // given above lasts only until Fill repaints it for the outcome.
        view.ndRibbon = panel.Find("Ribbon");
        view.lblTitle = view.ndRibbon?.GetComponentInChildren<Label>();
        // A level's name keeps to the ribbon's one line, shrunk when long.
        if (view.lblTitle != null) view.lblTitle.WordWrap = false;
        view.lblOutcome = UiKit.CreateText(panel, "Outcome", "", 44f, new Vector2(520f, 80f), new Vector2(0, 170f));

        // The two boxes are 220 wide and their centres 260 apart, which leaves 40 between them.
        view.lblCups = Count(panel, "Cups", UiText.Get("custom_result_cups"), new Vector2(-130f, 40f));
        view.lblDiamonds = Count(panel, "Diamonds", UiText.Get("custom_result_diamonds"), new Vector2(130f, 40f));

        view.lblNote = UiKit.CreateText(panel, "Note", "", 28f, new Vector2(500f, 90f), new Vector2(0, -90f));
        view.lblNote.WordWrap = true;

        var buttons = panel.CreateUi("Buttons", new Vector2(560f, 110f), new Vector2(0, -210f));
        view.btnAgain = UiKit.CreateGreyButton(buttons, "Again", UiText.Get("custom_result_again"), new Vector2(240f, UiKit.ButtonHeight),
            new Vector2(-135f, 0), view.AgainClicked);
        // Becomes both the main and the close button in Fill, and its click answers the caller
        // with false.
        view.btnDone = UiKit.CreatePrimaryButton(buttons, "Ok", UiText.Get("custom_result_done"), new Vector2(240f, UiKit.ButtonHeight),
            new Vector2(135f, 0), view.DoneClicked);
        return root;
    }

    /// <summary>A count in a dark pill with its caption above it.</summary>
    private static Label Count(Node panel, string name, string caption, Vector2 position)
    {
        // The box groups caption and pill, so both move with the one position; only the number
        // label goes back to the caller, for Fill to write.
        var box = panel.CreateUi(name, new Vector2(220f, 150f), position);
        UiKit.CreateText(box, "Caption", caption, 28f, new Vector2(220f, 44f), new Vector2(0, 45f));
        var pill = box.CreateUi("Pill", new Vector2(200f, 76f), new Vector2(0, -25f));
        pill.AddImage(UiKit.PillBack, 38f).RaycastTarget = false;
        return UiKit.CreateNumber(pill, "Value", "0", 46f, new Vector2(190f, 70f), Vector2.Zero, UiKit.NumberGold);
    }
}
