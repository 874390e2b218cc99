/*
 * Assembles the dialog's node tree in one pass and returns its root, leaving behaviour to the
 * PulvaroGetSkinComponent attached there. That component receives the picture through its skin
 * field and both button clicks through its methods.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Skins;

/// <summary>Builds the skin unlock dialog: a ribbon, the new skin over a turning glow, the video button and a plain "no, thanks".</summary>
public static class SkinUnlockViewBuilder
{
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("SkinUnlock", parent);
        var dialog = root.AddComponent<PulvaroGetSkinComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(560f, 560f), new Vector2(0, 90f),
            UiText.Get("skin_unlock_title"), UiKit.RibbonGold).Node;
        // Created before the picture at the same centre, so the glow is drawn behind it.
        UiKit.CreateGlow(panel, "Glow", 420f, new Vector2(0, 40f), UiKit.GlowOnPanel);
        var picture = panel.CreateUi("Skin", new Vector2(260f, 260f), new Vector2(0, 40f)).AddImage(Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        dialog.skin = picture;
        UiKit.CreateText(panel, "Hint", UiText.Get("skin_unlock_hint"), 32f, new Vector2(480f, 50f), new Vector2(0, -200f));

        // Parented to the root, not the panel: the panel's bottom edge is at 90 - 280 = -190 and
        // this button's top at -290 + 56 = -234, leaving a gap of 44.
        var watch = UiKit.CreateVideoButton(root, "Watch", UiText.Get("skin_unlock_watch"), new Vector2(440f, 112f),
            new Vector2(0, -290f), dialog.WatchAdsClicked);
        UiKit.Pulse(watch.Node);
        UiKit.CreateGreyButton(root, "Decline", UiText.Get("skin_unlock_decline"), new Vector2(300f, 84f),
            new Vector2(0, -420f), dialog.CloseClicked);
        return root;
    }
}
