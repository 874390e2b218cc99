/*
 * Builds the revive dialog's nodes and binds them to the ReviveComponent on the root. The
 * component's Update then drives the seconds label and the bar stored here, and the two buttons
 * call its ContinueClicked and CloseClicked. It must be added before the widgets, which read its
 * time and bind its methods.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>Builds the revive offer: a ribbon, the seconds left over a bar of the time running out, the video button and a close cross.</summary>
public static class ReviveViewBuilder
{
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("ChallengeRevive", parent);
        var view = root.AddComponent<ReviveComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(560f, 560f), new Vector2(0, 80f),
            UiText.Get("revive_title"), UiKit.RibbonGold).Node;
        UiKit.CreateText(panel, "Hint", UiText.Get("revive_hint"), 34f, new Vector2(380f, 60f), new Vector2(0, 165f));

        // Radius 115 is half of 230, so the face is a full circle.
        var face = panel.CreateUi("Face", new Vector2(230f, 230f), new Vector2(0, 10f)).AddImage(UiPalette.Panel, 115f);
        face.BorderWidth = 12f;
        face.BorderColor = UiKit.RibbonGold;
        face.RaycastTarget = false;
        // Uses the component's own formatting and starting time, so the label already shows "4"
        // before the first Update.
        view.countDownText = UiKit.CreateNumber(face.Node, "Seconds", ReviveComponent.SecondsShown(view.time), 130f,
            new Vector2(200f, 160f), Vector2.Zero, UiKit.NumberGold);

        // The time left as a bar that empties toward the left.
        var track = panel.CreateUi("Track", new Vector2(400f, 40f), new Vector2(0, -185f));
        track.AddImage(UiPalette.PanelEdge, 20f).RaycastTarget = false;
        var fill = track.CreateFill("Fill").AddImage(UiKit.RibbonGold, 20f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Origin 0 holds the left end in place; with 3 of 4 seconds left, ShowTime sets the amount
        // to 0.75 and the right quarter is empty.
        fill.FillOrigin = 0;
        fill.RaycastTarget = false;
        view.progress = fill;

        UiKit.CreateCloseButton(panel, "Close", new Vector2(250f, 192f), view.CloseClicked);
        var go = UiKit.CreateVideoButton(root, "Continue", UiText.Get("revive_continue"), new Vector2(420f, UiKit.ButtonHeight),
            new Vector2(0, -300f), view.ContinueClicked);
        UiKit.Pulse(go.Node);
        view.mainButton = go;
        return root;
    }
}
