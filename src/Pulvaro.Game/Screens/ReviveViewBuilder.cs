using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>Builds the revive offer: a ribbon, a ring of time running out around the seconds left, the video button and a close cross.</summary>
public static class ReviveViewBuilder
{
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("ChallengeRevive", parent);
        var view = root.AddComponent<ReviveComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(560f, 560f), new Vector2(0, 80f),
            UiText.Get("revive_title"), UiKit.RibbonGold).Node;
        UiKit.CreateText(panel, "Hint", UiText.Get("revive_hint"), 34f, new Vector2(380f, 60f), new Vector2(0, 165f));

        var ring = panel.CreateUi("Ring", new Vector2(280f, 280f), new Vector2(0, -30f));
        ring.AddImage(UiPalette.Secondary.WithAlpha(0.35f), 140f).RaycastTarget = false;
        var fill = ring.CreateFill("Fill").AddImage(UiKit.RibbonGold, 140f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = false;
        fill.RaycastTarget = false;
        var face = ring.CreateUi("Face", new Vector2(220f, 220f)).AddImage(UiPalette.Panel, 110f);
        face.RaycastTarget = false;
        view.progress = fill;
        view.countDownText = UiKit.CreateNumber(face.Node, "Seconds", ReviveComponent.SecondsShown(view.time), 130f,
            new Vector2(200f, 160f), Vector2.Zero, UiKit.NumberGold);

        UiKit.CreateCloseButton(panel, "Close", new Vector2(235f, 190f), view.CloseClicked);
        var go = UiKit.CreateVideoButton(root, "Continue", UiText.Get("revive_continue"), new Vector2(420f, UiKit.ButtonHeight),
            new Vector2(0, -300f), view.ContinueClicked);
        UiKit.Pulse(go.Node);
        view.mainButton = go;
        return root;
    }
}
