using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Upgrades;

/// <summary>
/// Builds an upgrade card: the icon, the name on its plate, the level, and the buy button that
/// shows the price on green (diamonds), "Free" on orange with a play mark (video, when the diamonds are short) or "MAX" when every
/// level is bought. Call <see cref="UpgradeItem.Init"/> before it is shown.
/// </summary>
public static class UpgradeItemBuilder
{
    public static readonly Color CardBack = new(246, 242, 255);
    public static readonly Color NamePlate = new(255, 236, 170);

    public static UpgradeItem Build(Node parent, string name, Vector2 size, Vector2 position)
    {
        var card = parent.CreateUi(name, size, position);
        var back = card.AddImage(CardBack, 24f);
        back.BorderWidth = 3f;
        back.BorderColor = UiPalette.PanelEdge;
        var item = card.AddComponent<UpgradeItem>();
        float left = -size.X * 0.5f;

        var icon = card.CreateUi("Icon", new Vector2(96f, 96f), new Vector2(left + 70f, 0));
        icon.AddImage(new Color(255, 200, 80), 48f).ShadowSize = 4f;
        item.lblIcon = icon.CreateUi("Picture", new Vector2(70f, 70f)).AddImage(Color.White);
        item.lblIcon.PreserveAspect = true;

        item.ndName = card.CreateUi("NamePlate", new Vector2(200f, 50f), new Vector2(left + 210f, 26f));
        item.ndName.AddImage(NamePlate, 25f);
        item.lblName = UiKit.CreateText(card, "Name", "", 34f, new Vector2(190f, 48f), new Vector2(left + 210f, 26f));
        item.lblLevel = UiKit.CreateText(card, "Level", "", 28f, new Vector2(190f, 40f), new Vector2(left + 210f, -28f));

        BuildBuyButton(item, card, new Vector2(size.X * 0.5f - 110f, 0));

        item.ndAnim = card.CreateFill("Anim");
        var flash = item.ndAnim.AddImage(new Color(255, 240, 150, 110), 24f);
        flash.RaycastTarget = false;
        var anim = item.ndAnim.AddComponent<UiAnimator>();
        anim.Define(UpgradeItem.AnimTrigger, UiClip.Pop);
        return item;
    }

    private static void BuildBuyButton(UpgradeItem item, Node card, Vector2 position)
    {
        var size = new Vector2(190f, 88f);
        var node = card.CreateUi("Buy", size, position);
        node.AddImage(Color.Clear);
        item.button = node.AddButton(item.OnUpgradeClicked);

        // Each face carries its own words, so a price never shows on the video look: green with a
        // diamond and the price to pay, or orange with a play mark and "Free".
        item.ndDiamond = Face(node, "Diamond", size, UiPalette.Primary, UiIcon.Diamond);
        item.lblDiamond = UiKit.CreateNumber(item.ndDiamond, "Price", "", 36f, new Vector2(110f, 60f), new Vector2(28f, 2f));
        item.ndWatchAds = Face(node, "WatchAds", size, UiPalette.Video, UiIcon.Play);
        UiKit.CreateNumber(item.ndWatchAds, "Free", UiText.Get("upgrade_watch"), 34f, new Vector2(110f, 60f), new Vector2(28f, 2f));

        item.ndUpgrade = node.CreateUi("Affordable", new Vector2(38f, 38f), new Vector2(size.X * 0.5f - 6f, size.Y * 0.5f - 6f));
        var badge = item.ndUpgrade.AddImage(UiPalette.Danger, 19f);
        badge.BorderWidth = 3f;
        badge.BorderColor = Color.White;
        item.ndUpgrade.CreateIcon("Up", UiIcon.Arrow, 24f, color: Color.White).Node.LocalEulerAngles = new Vector3(0, 0, 90f);

        // Drawn last, over the price: every level is bought.
        item.ndUpgradeFull = node.CreateFill("Full");
        var full = item.ndUpgradeFull.AddImage(UiPalette.Secondary, 28f);
        full.BottomEdge = 8f;
        UiKit.CreateNumber(item.ndUpgradeFull, "Max", UiText.Get("upgrade_full"), 38f, new Vector2(160f, 60f), new Vector2(0, 3f));
    }

    private static Node Face(Node button, string name, Vector2 size, Color color, string icon)
    {
        var face = button.CreateFill(name);
        var image = face.AddImage(color, 28f);
        image.BottomEdge = 8f;
        image.ShadowSize = 6f;
        face.CreateIcon("Icon", icon, 46f, new Vector2(-size.X * 0.5f + 38f, 3f));
        return face;
    }
}
