using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>Builds the item reward dialog: a ribbon, the reward's picture over a turning glow, its amount and an OK button.</summary>
public static class GetItemViewBuilder
{
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("GetItemView", parent);
        var view = root.AddComponent<GetItemComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(540f, 480f), new Vector2(0, 60f),
            UiText.Get("get_item_title"), UiKit.RibbonGold).Node;
        view.lblTitle = panel.Find("Ribbon/Band/Title")?.GetComponent<Label>();
        UiKit.CreateGlow(panel, "Glow", 400f, new Vector2(0, 30f), UiKit.GlowOnPanel);
        view.itemImage = panel.CreateUi("Item", UiSprites.DiamondSize, new Vector2(0, 30f)).AddImage(Color.White);
        view.itemImage.PreserveAspect = true;
        view.itemCount = UiKit.CreateNumber(panel, "Count", "", 80f, new Vector2(440f, 100f), new Vector2(0, -140f), UiKit.NumberGold);
        UiKit.CreateCloseButton(panel, "Close", new Vector2(215f, 150f), view.CloseClicked);
        UiKit.CreatePrimaryButton(root, "Ok", UiText.Get("ok"), new Vector2(320f, UiKit.ButtonHeight), new Vector2(0, -290f), view.OkClicked);

        // The video variant's button; the plain dialog keeps it hidden and its caption as built.
        var watch = UiKit.CreateVideoButton(root, "Watch", UiText.Get("get_item_watch"), new Vector2(420f, 100f), new Vector2(0, -440f), null);
        view.buttonText = UiKit.CaptionOf(watch);
        watch.Node.SetActive(false);
        return root;
    }
}
