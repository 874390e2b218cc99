using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Shop;

/// <summary>
/// Builds the shop's screen over the room: the shop's name and the diamond counter in one row at
/// the top, over the ceiling where nothing is placed, the opening tip in the name's place, the swipe hint, and the bottom panel with its three offer slots, the free-diamonds
/// video button and the play button; also the tutorial hand the first offer may carry.
/// </summary>
public static class ShopViewBuilder
{
    public static readonly Vector2 SlotSize = new(200f, 250f);
    public static readonly Vector2 PictureSize = new(160f, 160f);
    public static readonly Vector2 PanelSize = new(690f, 300f);
    public static readonly Color SlotBack = new(240, 236, 252);
    public static readonly Color SlotEdge = new(205, 198, 228);
    public static readonly Color LockCover = new(120, 110, 150, 150);
    public static readonly Color HintBack = new(40, 30, 60, 150);
    public const float SlotSpacing = 222f;
    public const float PanelY = 180f;
    public const float ButtonsY = 460f;
    public const float BottomHeight = 540f;
    /// <summary>The top row's slot for the shop's name (and the opening tip), left of the diamond counter.</summary>
    public static readonly Vector2 TopSlotSize = new(420f, 70f);
    public static readonly Vector2 TopSlotPosition = new(32f, -40f);

    public static void Build(PulvaroShopView view, Node root)
    {
        view.ndTitle = Title(root);
        UiKit.CreateDiamondCounter(root);
        view.ndDesign = DesignHint(root);
        view.ndSwipe = SwipeHint(root);
        view.bottom = Bottom(view, root);
    }

    /// <summary>The shop's name on a pink pill, the size of the diamond counter's row.</summary>
    private static Node Title(Node root)
    {
        var title = root.CreateUi("Title", Anchor.TopLeft, TopSlotSize, TopSlotPosition);
        var band = title.AddImage(UiKit.RibbonWin, TopSlotSize.Y * 0.5f);
        band.BottomEdge = 6f;
        band.RaycastTarget = false;
        var label = title.CreateLabel("Text", UiText.Get("shop_title"), 38f, TopSlotSize - new Vector2(40f, 8f), new Vector2(0, 3f), color: UiPalette.TextLight);
        label.WithOutline(4f, UiKit.RibbonWin.Scaled(0.42f));
        label.AutoShrink = true;
        return title;
    }

    /// <summary>The opening tip, in the name's slot at the top while it shows.</summary>
    private static Node DesignHint(Node root)
    {
        var hint = root.CreateUi("Design", Anchor.TopLeft, TopSlotSize, TopSlotPosition);
        hint.AddImage(HintBack, TopSlotSize.Y * 0.5f).RaycastTarget = false;
        hint.CreateIcon("Star", UiIcon.Star, 52f, new Vector2(-TopSlotSize.X * 0.5f + 42f, 2f)).RaycastTarget = false;
        var text = UiKit.CreateNumber(hint, "Text", UiText.Get("shop_design_hint"), 32f, new Vector2(TopSlotSize.X - 90f, 60f), new Vector2(30f, 0));
        text.AutoShrink = true;
        hint.AddComponent<UiAnimator>().Play(UiClip.Pulse);
        return hint;
    }

    private static Node SwipeHint(Node root)
    {
        var hint = root.CreateUi("Swipe", new Vector2(520f, 220f), new Vector2(0, 230f));
        UiKit.CreateNumber(hint, "Text", UiText.Get("shop_swipe_hint"), 36f, new Vector2(500f, 60f), new Vector2(0, 70f));
        var track = hint.CreateUi("Track", new Vector2(340f, 14f), new Vector2(0, -30f));
        track.AddImage(new Color(255, 255, 255, 150), 7f).RaycastTarget = false;
        foreach (float x in new[] { -170f, 170f })
        {
            var tip = track.CreateIcon("Tip", UiIcon.Arrow, 40f, new Vector2(x, 0), color: Color.White);
            tip.RaycastTarget = false;
            tip.Node.LocalEulerAngles = new Vector3(0, 0, x < 0 ? 180f : 0f);
        }
        var hand = hint.CreateIcon("Hand", UiIcon.Hand, 100f, new Vector2(0, -60f), color: Color.White);
        hand.RaycastTarget = false;
        hand.Node.AddComponent<UiAnimator>().Play(new UiClip("swipe", 1.6f, true,
            t => UiVisual.Identity with { Offset = new Vector2(140f * MathF.Sin(t * MathF.Tau), 0) }));
        hint.SetActive(false);
        return hint;
    }

    /// <summary>The panel that slides away while a piece is revealed: the offers, and the two buttons above them.</summary>
    private static Node Bottom(PulvaroShopView view, Node root)
    {
        var bottom = root.CreateUi("Bottom", Anchor.Bottom, new Vector2(720f, BottomHeight), new Vector2(0, 0));
        // The buttons first, so the panel's tutorial hand is drawn over them.
        float y = ButtonsY - BottomHeight * 0.5f;
        var video = UiKit.CreateVideoButton(bottom, "WatchAds", "", new Vector2(300f, 100f), new Vector2(-170f, y), view.OnAddDiamondClicked);
        var icon = video.Node.Find("Icon");
        if (icon != null) icon.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-108f, 2f);
        view.lblFreeDiamonds = UiKit.CreateAmount(video.Node, "Amount", "500", 40f, 180f, new Vector2(30f, 2f));
        view.ndWatchAds = video.Node;

        var play = UiKit.CreatePrimaryButton(bottom, "Play", UiText.Get("shop_play"), new Vector2(300f, 100f), new Vector2(170f, y), view.OnGameClicked);
        play.Node.CreateIcon("Icon", UiIcon.Run, 60f, new Vector2(-105f, 2f)).RaycastTarget = false;

        var panel = bottom.CreatePanel("Panel", PanelSize, new Vector2(0, PanelY - BottomHeight * 0.5f));
        panel.BorderWidth = 6f;
        panel.BorderColor = UiPalette.PanelEdge;
        for (int s = 0; s < 3; s++)
        {
            var slot = Slot(panel.Node, "Slot" + s, new Vector2((s - 1) * SlotSpacing, 0));
            view.ndShopItems.Add(slot);
        }
        view.ndComplete = Complete(panel.Node);
        return bottom;
    }

    /// <summary>What the panel says once every piece is in the room.</summary>
    private static Node Complete(Node panel)
    {
        var done = panel.CreateFill("Complete");
        done.CreateIcon("Trophy", UiIcon.Trophy, 120f, new Vector2(0, 50f)).RaycastTarget = false;
        UiKit.CreateText(done, "Text", UiText.Get("shop_complete"), 36f, new Vector2(600f, 60f), new Vector2(0, -70f));
        done.SetActive(false);
        return done;
    }

    /// <summary>An offer slot: card, picture, lock cover, and the price or video badge below.</summary>
    public static Node Slot(Node parent, string name, Vector2 position)
    {
        var slot = parent.CreateUi(name, SlotSize, position);
        var item = slot.AddComponent<PulvaroShopItem>();
        var card = slot.AddImage(SlotBack, 28f);
        card.BottomEdge = 6f;
        card.EdgeColor = SlotEdge;
        slot.AddButton(item.OnItemClicked);

        var picture = slot.CreateUi("Image", PictureSize, new Vector2(0, 30f)).AddImage(Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        item.image = picture;

        var locked = slot.CreateUi("Locked", new Vector2(SlotSize.X - 16f, 176f), new Vector2(0, 30f));
        locked.AddImage(LockCover, 22f).RaycastTarget = false;
        locked.CreateIcon("Lock", UiIcon.Lock, 80f).RaycastTarget = false;
        item.ndLocked = locked;

        var cost = slot.CreateUi("CostDiamond", new Vector2(176f, 58f), new Vector2(0, -90f));
        cost.AddImage(UiKit.PillBack, 29f).RaycastTarget = false;
        item.lblPrice = UiKit.CreateAmount(cost, "Price", "0", 34f, 150f, Vector2.Zero);
        item.ndCostDiamond = cost;

        var video = slot.CreateUi("WatchAds", new Vector2(176f, 58f), new Vector2(0, -90f));
        var back = video.AddImage(UiPalette.Video, 29f);
        back.BottomEdge = 5f;
        back.RaycastTarget = false;
        video.CreateIcon("Icon", UiIcon.Play, 36f, new Vector2(-52f, 1f)).RaycastTarget = false;
        UiKit.CreateNumber(video, "Text", UiText.Get("shop_free"), 32f, new Vector2(100f, 50f), new Vector2(18f, 1f));
        item.ndWatchAds = video;
        video.SetActive(false);
        return slot;
    }

    /// <summary>Where the hand sits under its holder, which stands above the offer's card: down on the piece's picture, clear of the buttons over the panel.</summary>
    public static readonly Vector2 HandOnPiece = new(30f, -95f);

    /// <summary>The tutorial hand: points down at its offer's picture and taps it.</summary>
    public static Node BuildHand(Node? parent)
    {
        var node = new Node("HandView", parent);
        node.AddRect(Anchor.Center, new Vector2(120f, 120f));
        var hand = node.CreateIcon("Hand", UiIcon.Hand, 110f, HandOnPiece, color: Color.White);
        hand.RaycastTarget = false;
        hand.Node.LocalEulerAngles = new Vector3(0, 0, 180f);
        hand.Node.AddComponent<UiAnimator>().Play(new UiClip("tap", 0.9f, true,
            t => UiVisual.Identity with { Offset = new Vector2(0, -24f * MathF.Abs(MathF.Sin(t * MathF.PI))) }));
        return node;
    }
}
