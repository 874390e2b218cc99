/*
 * Assembles the node trees of the challenge screens in code and hands each part that changes later
 * to a field of the screen's view component. A screen's component is added before its buttons,
 * because their click handlers are bound to that very instance. Amounts of "0" and empty texts are
 * only placeholders: InitWith, Init and the Refresh methods write the real values once a
 * challenge's configuration is known. The two dialogs embed the card that BuildItem makes, scaled
 * down. Nothing is kept between calls, and positions are offsets from the parent's centre.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>
/// Builds the challenge screens: the list (ribbon, gallery of cards with arrows either side, the
/// block under the centred card, the diamond counter, the back button), the card, the unlocked
/// dialog and the win dialog.
/// </summary>
public static class ChallengeViewBuilder
{
    public static readonly Vector2 CardSize = new(400f, 500f);
    /// <summary>
    /// Centred 40 below the card's middle, the picture spans -230 to 150 on a card that spans -250
    /// to 250. That leaves 20 under it, 18 at each side and 100 above for the title.
    /// </summary>
    public static readonly Vector2 PictureSize = new(364f, 380f);
    /// <summary>The challenge sky behind the level's picture: its horizon, and the deeper colour above.</summary>
    public static readonly Color SkyHorizon = new(240, 120, 160);
    public static readonly Color SkyHigh = new(120, 70, 150);
    /// <summary>
    /// Alpha 170 of 255, about two thirds, so the picture still shows faintly behind the badge.
    /// </summary>
    public static readonly Color Band = new(40, 30, 60, 170);
    public static readonly Color Completed = new(80, 200, 90);
    /// <summary>The reward pill under the list: dark enough that the start screen's moving hand does not show through it.</summary>
    public static readonly Color RewardBack = new(40, 30, 60, 225);
    /// <summary>The unlock and win dialogs: the panel holds the card, the reward line under it and the close button.</summary>
    public static readonly Vector2 DialogPanelSize = new(600f, 660f);
    /// <summary>
    /// Measured from the dialog root, as is DialogButtonY, whereas the card, reward and close
    /// positions are measured from the panel. With a height of 660 the panel spans -200 to 460 on
    /// the root.
    /// </summary>
    public const float DialogPanelY = 130f;
    public const float DialogCardY = 30f;
    /// <summary>
    /// The line is 80 high, so it spans -290 to -210 in the panel. The card above it ends at 30 -
    /// 500 * 0.92 / 2 = -200, which leaves a gap of 10; a larger card scale would close it.
    /// </summary>
    public const float DialogRewardY = -250f;
    public static readonly Vector2 DialogClosePosition = new(255f, 235f);
    /// <summary>
    /// The button is 110 high, so its top is at -285, 85 below the panel's foot at -200.
    /// </summary>
    public const float DialogButtonY = -340f;
    /// <summary>
    /// Narrower than a 400 wide card, so neighbours at full size would overlap by 50. At the
    /// gallery's minimum scale of 0.75 a card is 300 wide, and its edge just meets the centred
    /// card's: 200 + 150 = 350.
    /// </summary>
    public const float CardSpacing = 350f;
    public const float GalleryY = 105f;
    public const float BottomY = -330f;

    // ---- the list ----

    public static Node BuildList(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("ChallengeView", parent);
        var view = root.AddComponent<PulvaroChallengeComponent>();
        UiKit.CreateRibbon(root, "Ribbon", UiText.Get("challenge_list_title"), 560f, new Vector2(0, 430f), UiKit.RibbonWin);

        var gallery = root.CreateGallery("Gallery", new Vector2(720f, 620f), new Vector2(0, GalleryY));
        gallery.Spacing = CardSpacing;
        gallery.MinItemScale = 0.75f;
        view.manager = gallery;
        // InitWith parents the cards to this node and then passes them to the manager's SetItems,
        // so both fields must come from the same gallery.
        view.pageContent = gallery.Content!.Node;
        view.btnPrevious = Arrow(root, "Previous", -1, view.PreviousClicked);
        view.btnNext = Arrow(root, "Next", 1, view.NextClicked);

        BuildBottom(view, root);
        UiKit.CreateDiamondCounter(root);
        root.AddComponent<SoleDiamondCounter>();
        view.btnBack = UiKit.CreateBackButton(root, "Close", view.CloseClicked);
        return root;
    }

    /// <summary>
    /// The side, -1 or 1, both places the button and picks the icon's direction. The centre sits at
    /// 318 and half the width is 42, so the outer edge lands at 360, the edge of the 720 wide
    /// gallery.
    /// </summary>
    private static Button Arrow(Node root, string name, int side, Action onClick)
    {
        var button = root.CreateButton(name, "", new Vector2(84f, 84f), new Vector2(side * 318f, GalleryY), UiPalette.Secondary.WithAlpha(0.85f),
            onClick, icon: UiIcon.Arrow);
        // Half of the 84 side, which makes the square button a circle.
        button.Node.GetComponent<Image>()!.CornerRadius = 42f;
        var icon = button.Node.Find("Icon");
        if (icon != null && side < 0) icon.LocalEulerAngles = new Vector3(0, 0, 180f);
        return button;
    }

    /// <summary>The reward and, one at a time, the lock notice, the diamond entry or the video entry.</summary>
    private static void BuildBottom(PulvaroChallengeComponent view, Node root)
    {
        var bottom = root.CreateUi("Bottom", new Vector2(620f, 300f), new Vector2(0, BottomY));
        // RefreshBottomVisible hides this whole node for a won challenge, so the reward and all
        // the ways in must stay under it.
        view.bottom = bottom;
        var reward = bottom.CreateUi("Reward", new Vector2(560f, 90f), new Vector2(0, 90f));
        reward.AddImage(RewardBack, 45f).RaycastTarget = false;
        var caption = UiKit.CreateNumber(reward, "Caption", UiText.Get("challenge_reward"), 38f, new Vector2(250f, 70f), new Vector2(-130f, 0));
        caption.Alignment = TextAnchor.MiddleRight;
        view.lblReward = UiKit.CreateAmount(reward, "Amount", "0", 50f, 230f, new Vector2(120f, 0));
        view.ndReward = reward;

        // The three ways in share this size and one position. They would cover each other if
        // RefreshBottomButtons did not hide all three before showing the one that fits the
        // challenge's state.
        var size = new Vector2(440f, 110f);
        var pay = UiKit.CreatePrimaryButton(bottom, "DiamondUnlock", "", size, new Vector2(0, -40f), view.DiamondUnlockClicked);
        UiKit.CreateNumber(pay.Node, "Caption", UiText.Get("challenge_play"), 40f, new Vector2(200f, 60f), new Vector2(-100f, 3f));
        view.lblDiamondUnlock = UiKit.CreateAmount(pay.Node, "Price", "0", 46f, 190f, new Vector2(95f, 3f));
        // MainControl looks for a Button on this node to serve Space and Enter, so it has to be
        // the button's own node and not a wrapper round it.
        view.ndDiamondUnlock = pay.Node;
        UiKit.Pulse(pay.Node);

        var video = UiKit.CreateVideoButton(bottom, "WatchAdsUnlock", UiText.Get("challenge_play_again"), size, new Vector2(0, -40f),
            view.WatchAdUnlockClicked);
        view.ndWatchAdsUnlock = video.Node;
        UiKit.Pulse(video.Node);

        // A plain panel without a click handler: a locked challenge only tells the level that
        // opens it.
        var locked = bottom.CreateUi("Locked", size, new Vector2(0, -40f));
        locked.AddImage(UiPalette.Secondary, 28f).BottomEdge = 8f;
        locked.CreateIcon("Icon", UiIcon.Lock, 60f, new Vector2(-size.X * 0.5f + 56f, 4f));
        view.lblLock = UiKit.CreateNumber(locked, "Text", "", 34f, new Vector2(size.X - 130f, 80f), new Vector2(40f, 3f));
        view.ndLocked = locked;
    }

    // ---- the card ----

    public static Node BuildItem(Node? parent)
    {
        var card = new Node("ChallengeItem", parent);
        card.AddRect(Anchor.Center, CardSize);
        var item = card.AddComponent<PulvaroChallengeItemComponent>();
        var back = card.AddImage(UiPalette.Panel, 34f);
        back.ShadowSize = 16f;
        back.BorderWidth = 6f;
        back.BorderColor = UiPalette.PanelEdge;
        back.BottomEdge = 8f;

        var picture = card.CreateUi("Picture", PictureSize, new Vector2(0, -40f));
        picture.AddImage(SkyHorizon, 24f).RaycastTarget = false;
        // Covers the upper 45% of the picture. Its centre offset is 0.5 - 0.45 / 2 = 0.275 of the
        // height, which sets its top edge flush with the picture's; change both factors together.
        picture.CreateUi("Sky", new Vector2(PictureSize.X, PictureSize.Y * 0.45f), new Vector2(0, PictureSize.Y * 0.275f))
            .AddImage(SkyHigh, 24f).RaycastTarget = false;
        // Starts transparent so that the sky and the trophy show. ShowPicture turns it white and
        // hides the placeholder only when it finds a sprite for the challenge.
        item.challengeImage = picture.CreateFill("Image").AddImage(Color.Clear, 24f);
        item.challengeImage.RaycastTarget = false;
        var placeholder = picture.CreateFill("Placeholder");
        UiKit.CreateGlow(placeholder, "Glow", 300f, Vector2.Zero, UiKit.Glow, rays: 7);
        placeholder.CreateIcon("Icon", UiIcon.Trophy, 170f).RaycastTarget = false;
        item.ndPlaceholder = placeholder;

        item.lblLevel = UiKit.CreateNumber(card, "Title", "", 46f, new Vector2(CardSize.X - 40f, 66f), new Vector2(0, CardSize.Y * 0.5f - 42f));
        item.lblLevel.Color = UiPalette.TextOnPanel;
        item.lblLevel.WithOutline(0f);

        // The picture's foot is at -40 - 190 = -230, and adding half the band's height of 120 puts
        // its centre at -170, so the two lower edges line up.
        var band = card.CreateUi("Band", new Vector2(PictureSize.X, 120f), new Vector2(0, -40f - PictureSize.Y * 0.5f + 60f));
        item.bottomBgImage = band.AddImage(Band, 24f);
        item.bottomBgImage.RaycastTarget = false;
        // Both badges take the same spot, and Refresh shows at most one of them, together with the
        // band.
        item.ndLock = Badge(card, "Lock", UiIcon.Lock, UiPalette.Secondary, band);
        item.ndCompleted = Badge(card, "Completed", UiIcon.Check, Completed, band);
        return card;
    }

    /// <summary>
    /// The badge copies the band's position but is a child of the card, so the band must be placed
    /// first, and hiding the band's node does not hide the badge.
    /// </summary>
    private static Node Badge(Node card, string name, string icon, Color color, Node band)
    {
        var at = band.GetComponent<RectTransform>()!.AnchoredPosition;
        var badge = card.CreateUi(name, new Vector2(100f, 100f), at);
        badge.AddImage(color, 50f).ShadowSize = 6f;
        badge.CreateIcon("Icon", icon, 64f).RaycastTarget = false;
        return badge;
    }

    // ---- the dialogs around a challenge run ----

    public static Node BuildUnlock(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("ChallengeUnlock", parent);
        var view = root.AddComponent<PulvaroChallengeUnlock>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", DialogPanelSize, new Vector2(0, DialogPanelY),
            UiText.Get("challenge_unlock_title"), UiKit.RibbonGold).Node;
        // Init fills and refreshes the card through this field; left null, the card would keep its
        // blank title and show no badge.
        view.item = EmbeddedCard(panel, DialogCardY);
        view.lblReward = RewardLine(panel, DialogRewardY);
        UiKit.CreateCloseButton(panel, "Close", DialogClosePosition, view.CloseClicked);
        var pay = UiKit.CreatePrimaryButton(root, "Claim", "", new Vector2(440f, 110f), new Vector2(0, DialogButtonY), view.ClaimClicked);
        UiKit.CreateNumber(pay.Node, "Caption", UiText.Get("challenge_play"), 40f, new Vector2(200f, 60f), new Vector2(-100f, 3f));
        view.lblDiamondUnlock = UiKit.CreateAmount(pay.Node, "Price", "0", 46f, 190f, new Vector2(95f, 3f));
        UiKit.Pulse(pay.Node);
        return root;
    }

    public static Node BuildWin(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("ChallengeWin", parent);
        var view = root.AddComponent<PulvaroChallengeWin>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", DialogPanelSize, new Vector2(0, DialogPanelY),
            UiText.Get("challenge_win_title"), UiKit.RibbonGold).Node;
        UiKit.CreateGlow(panel, "Glow", 560f, new Vector2(0, DialogCardY), UiKit.GlowOnPanel);
        view.item = EmbeddedCard(panel, DialogCardY);
        view.lblReward = RewardLine(panel, DialogRewardY);
        // The claimed diamonds fly from the reward amount to the counter's icon. Where either node
        // is null, ShowClaimAnim uses the dialog's own position instead.
        view.startEffect = view.lblReward.Node;
        UiKit.CreateCloseButton(panel, "Close", DialogClosePosition, view.CloseClicked);
        var claim = UiKit.CreatePrimaryButton(root, "Claim", UiText.Get("claim_title"), new Vector2(400f, 110f), new Vector2(0, DialogButtonY), view.ClaimClicked);
        UiKit.Pulse(claim.Node);
        var counter = UiKit.CreateDiamondCounter(root);
        root.AddComponent<SoleDiamondCounter>();
        view.endEffect = counter.Node.Find("Icon");
        return root;
    }

    /// <summary>
    /// This card belongs to no gallery, so its manager stays null and the dialog's Init sets its
    /// configuration. The scale of 0.92 makes it 368 by 460.
    /// </summary>
    private static PulvaroChallengeItemComponent EmbeddedCard(Node panel, float y)
    {
        var card = BuildItem(panel);
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, y);
        card.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        return card.GetComponent<PulvaroChallengeItemComponent>()!;
    }

    /// <summary>
    /// Returns only the amount's label, since the caption is fixed; Init later writes the
    /// challenge's diamond reward into it.
    /// </summary>
    private static Label RewardLine(Node panel, float y)
    {
        var line = panel.CreateUi("Reward", new Vector2(500f, 80f), new Vector2(0, y));
        var caption = UiKit.CreateText(line, "Caption", UiText.Get("challenge_reward"), 40f, new Vector2(220f, 70f), new Vector2(-120f, 0));
        caption.Alignment = TextAnchor.MiddleRight;
        return UiKit.CreateAmount(line, "Amount", "0", 54f, 240f, new Vector2(120f, 0));
    }
}
