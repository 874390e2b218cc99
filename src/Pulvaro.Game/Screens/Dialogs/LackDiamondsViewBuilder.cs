/*
 * Lays out the dialog and wires it to the LackDiamondsComponent on the root, whose InitWith writes
 * the amount before the popup. The cross closes at once, while the video button closes only after
 * a watched video and its reward.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>Builds the not-enough-diamonds dialog: diamonds over a glow, the amount a video pays, the video button and a close cross.</summary>
public static class LackDiamondsViewBuilder
{
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("LackDiamondsView", parent);
        var view = root.AddComponent<LackDiamondsComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(580f, 560f), new Vector2(0, 60f),
            UiText.Get("lack_diamonds_title"), UiKit.RibbonGold).Node;
        view.closeButton = UiKit.CreateCloseButton(panel, "Close", new Vector2(245f, 190f), view.CloseClicked);
        UiKit.CreateGlow(panel, "Glow", 340f, new Vector2(0, 85f), UiKit.GlowOnPanel);
        panel.CreateIcon("Diamond", UiIcon.Diamond, 150f, new Vector2(0, 90f));
        view.diamondText = UiKit.CreateNumber(panel, "Amount", "", 76f, new Vector2(400f, 96f), new Vector2(0, -50f), UiKit.NumberGold);
        UiKit.CreateText(panel, "Hint", UiText.Get("lack_diamonds_hint"), 30f, new Vector2(500f, 80f), new Vector2(0, -150f)).WordWrap = true;
        // Hangs from the root, not the panel: the panel's bottom edge is at 60 - 280 = -220 and
        // the button's top at -320 + 52 = -268, so it sits 48 below.
        var watch = UiKit.CreateVideoButton(root, "Ok", UiText.Get("lack_diamonds_watch"), new Vector2(400f, 104f), new Vector2(0, -320f), view.OkClicked);
        view.mainButton = watch;
        UiKit.Pulse(watch.Node);
        return root;
    }
}
