/*
 * Assembles the result screen's node tree and wires it to one PulvaroResultComponent. Build adds
 * that component to the root first, then passes it through the private builders, which store the
 * nodes, labels and buttons in its fields and hand its methods to the buttons as click handlers.
 * Win and loss become two sibling layouts under the same root, and nothing here picks between
 * them. The texts "0", "1", "0%" and "" are starting values written before any result is known.
 * ScreenTemplates registers Build as the template for the component's path.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Builds the result screen: the win layout (the amount to bank over a glow, the base and the
/// finish multiplier, the next skin filling up, the video and plain claims) and the loss layout
/// (revive, skip, restart), with the diamond counter the coins fly to.
/// </summary>
public static class ResultViewBuilder
{
    /// <summary>
    /// Alpha 235 of 255 makes the cover about 92% opaque, so the skin under it is only just visible
    /// as a dark shape.
    /// </summary>
    public static readonly Color SkinCover = new(70, 60, 95, 235);
    public static readonly Color MultiBadge = new(255, 150, 60);

    /// <summary>
    /// The component has to exist before either layout is built, because both builders write to its
    /// fields and bind its click methods. Both layouts are created on each call, whichever result
    /// is shown later.
    /// </summary>
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("ResultView", parent);
        var view = root.AddComponent<PulvaroResultComponent>();
        BuildWin(view, UiKit.CreateLayout(root, "SuccessView"));
        BuildLoss(view, UiKit.CreateLayout(root, "FailView"));
        // Added to the root after the two layouts, so it belongs to neither and serves the win and
        // the loss alike.
        var counter = UiKit.CreateDiamondCounter(root);
        // The counter the coins fly to is the only one drawn while the screen is up.
        root.AddComponent<SoleDiamondCounter>();
        // The icon is looked up by its node name, so renaming "Icon" inside the diamond counter
        // would break this link. It is the end of the coins' flight; startEffect, set in BuildWin,
        // is the other end.
        view.endEffect = counter.Node.Find("Icon");
        return root;
    }

    /// <summary>
    /// Fills the win layout from top to bottom: title, reward, panel, video claim, plain claim.
    /// Positions are offsets within the parent with y upwards, so the title at 470 stands highest
    /// and the claim at -480 lies below the video claim at -360.
    /// </summary>
    private static void BuildWin(PulvaroResultComponent view, Node win)
    {
        view.successView = win;
        UiKit.CreateRibbon(win, "Title", UiText.Get("result_win_title"), 560f, new Vector2(0, 470f), UiKit.RibbonWin);
        UiKit.CreateGlow(win, "Glow", 480f, new Vector2(0, 290f));
        BuildNewBest(view, win);
        // The node of the big diamond is kept, not the icon, because the effect needs a place to
        // start from.
        view.startEffect = win.CreateIcon("RewardIcon", UiIcon.Diamond, 170f, new Vector2(0, 300f)).Node;
        view.lblResult = UiKit.CreateNumber(win, "Result", "0", 96f, new Vector2(420f, 110f), new Vector2(0, 165f), UiKit.NumberGold);

        // The formula and the skin block are children of this panel, so their offsets count from
        // the panel and moving it carries both along.
        var panel = win.CreatePanel("Panel", new Vector2(600f, 330f), new Vector2(0, -40f));
        panel.BorderWidth = 6f;
        BuildFormula(view, panel.Node);
        BuildSkinBlock(view, panel.Node);

        // The first two entries fill the placeholders of the caption, so the range must hold at
        // least two values.
        var range = Constant.MultiClaimRange;
        var multi = UiKit.CreateVideoButton(win, "Multi", UiText.Format("multi_claim_title", range[0], range[1]),
            new Vector2(480f, 112f), new Vector2(0, -360f), view.WatchAdsClaimClicked);
        view.ndMulti = multi.Node;
        // The caption is stored apart from the button's node, giving the component the text and
        // the whole button as separate handles.
        view.watchAdsClaimText = UiKit.CaptionOf(multi);
        UiKit.Pulse(multi.Node);
        var claim = UiKit.CreatePrimaryButton(win, "Claim", UiText.Get("claim_title"), new Vector2(320f, 92f), new Vector2(0, -480f), view.ClaimClicked);
        view.lblNext = UiKit.CaptionOf(claim);
        BuildPlayOthers(view, win);
    }

    /// <summary>A gold tag pinned, slightly turned, to the title's corner: a star and "New best!".</summary>
    private static void BuildNewBest(PulvaroResultComponent view, Node win)
    {
        // Placed at the title's right end: the title is 560 wide around x = 0, so its edge is near
        // 280, and a 250 wide tag centred on 190 reaches 315, a little past it.
        var badge = win.CreateUi("NewBest", new Vector2(250f, 68f), new Vector2(190f, 410f));
        var back = badge.AddImage(UiKit.RibbonGold, 34f);
        back.BottomEdge = 6f;
        back.BorderWidth = 4f;
        back.BorderColor = Color.White;
        back.ShadowSize = 8f;
        badge.CreateIcon("Star", UiIcon.Star, 44f, new Vector2(-90f, 3f), color: Color.White);
        var label = badge.CreateLabel("Text", UiText.Get("result_new_best"), 34f, new Vector2(180f, 58f), new Vector2(20f, 3f), color: UiPalette.TextLight);
        label.WithOutline(3f, UiKit.RibbonGold.Scaled(0.5f));
        label.AutoShrink = true;
        badge.LocalEulerAngles = new Vector3(0f, 0f, 6f);
        // The tag starts hidden and stays so until something activates ndNewBest; an ordinary win
        // needs no call to remove it.
        badge.SetActive(false);
        view.ndNewBest = badge;
    }

    /// <summary>"◆ base × multiplier" across the top of the panel, and under it, when the win paid the minimum, why.</summary>
    private static void BuildFormula(PulvaroResultComponent view, Node panel)
    {
        // The row reads left to right by x: the base at -120, the times sign at 20, the badge at
        // 150. Each part is centred on its offset, so widening one means shifting its neighbours.
        var row = panel.CreateUi("Formula", new Vector2(540f, 90f), new Vector2(0, 102f));
        view.rewardText = UiKit.CreateAmount(row, "Base", "0", 54f, 220f, new Vector2(-120f, 0));
        UiKit.CreateText(row, "Times", "×", 50f, new Vector2(50f, 70f), new Vector2(20f, 0));
        var badge = row.CreateUi("MultiBadge", new Vector2(170f, 76f), new Vector2(150f, 0));
        var back = badge.AddImage(MultiBadge, 38f);
        back.BottomEdge = 6f;
        UiKit.CreateNumber(badge, "X", "X", 40f, new Vector2(36f, 60f), new Vector2(-44f, 2f));
        view.lblMulti = UiKit.CreateNumber(badge, "Multi", "1", 44f, new Vector2(100f, 64f), new Vector2(26f, 2f));
        // Left alignment keeps the digits next to the "X" whatever their count. The X box ends at
        // -44 + 18 = -26 and this box starts at 26 - 50 = -24, so centred text would drift away
        // from it.
        view.lblMulti.Alignment = TextAnchor.MiddleLeft;

        // Starts both empty and inactive, so showing the reason takes two steps: set the text and
        // activate the node.
        view.lblMinimum = UiKit.CreateText(panel, "Minimum", "", 26f, new Vector2(540f, 34f), new Vector2(0, 42f));
        view.lblMinimum.Node.SetActive(false);
    }

    /// <summary>The next skin uncovering from the bottom as the progress grows, with its percentage.</summary>
    private static void BuildSkinBlock(PulvaroResultComponent view, Node panel)
    {
        var block = panel.CreateUi("Skin", new Vector2(540f, 170f), new Vector2(0, -72f));
        view.ndSkin = block;
        var frame = block.CreateUi("Frame", new Vector2(160f, 160f), new Vector2(-170f, 0));
        frame.AddImage(new Color(245, 240, 255), 30f).BorderWidth = 4f;
        // The order of creation is the stacking order: glow, skin, cover, lock. The glow is 150
        // wide against the skin's 132, which leaves a rim of 9 on each side.
        view.skin2 = frame.CreateUi("SkinGlow", new Vector2(150f, 150f)).AddImage(new Color(255, 255, 255, 120));
        view.skin2.PreserveAspect = true;
        view.skin1 = frame.CreateUi("Skin", new Vector2(132f, 132f)).AddImage(Color.White);
        view.skin1.PreserveAspect = true;
        // The cover has the skin's size and also preserves its aspect, so with the same picture in
        // both, the two outlines match exactly. Change one size and the other must follow.
        var mask = frame.CreateUi("Mask", new Vector2(132f, 132f)).AddImage(SkinCover);
        mask.PreserveAspect = true;
        mask.Type = ImageType.Filled;
        mask.FillMethod = FillMethod.Vertical;
        // Origin 1 anchors the vertical fill at the top, so a shrinking fill amount bares the skin
        // from below. At an amount of 0.75 the upper three quarters are still covered and the
        // lowest quarter shows.
        mask.FillOrigin = 1;
        view.skinMask = mask;
        frame.CreateIcon("Lock", UiIcon.Lock, 46f, new Vector2(52f, -52f));

        UiKit.CreateText(block, "Caption", UiText.Get("result_new_skin"), 34f, new Vector2(300f, 50f), new Vector2(90f, 40f));
        var percent = UiKit.CreateNumber(block, "Progress", "0%", 72f, new Vector2(300f, 90f), new Vector2(90f, -25f), UiKit.NumberGold);
        // The animation sits on the label's own node, and this is the only number here that is
        // given one.
        percent.Node.AddComponent<NumberAnimation>();
        view.lblProgress = percent;
    }

    /// <summary>
    /// Creates two empty slots of equal size, mirrored at x = -250 and 250 below the claim button.
    /// They hold no image or handler when built.
    /// </summary>
    private static void BuildPlayOthers(PulvaroResultComponent view, Node win)
    {
        view.ndPlayOther1 = win.CreateUi("PlayOther1", new Vector2(120f, 120f), new Vector2(-250f, -590f));
        view.ndPlayOther2 = win.CreateUi("PlayOther2", new Vector2(120f, 120f), new Vector2(250f, -590f));
    }

    /// <summary>
    /// Fills the loss layout: the card on top, then revive, skip and restart going down. Skip and
    /// restart are stored on the component, while revive is reached only through its click handler.
    /// </summary>
    private static void BuildLoss(PulvaroResultComponent view, Node fail)
    {
        view.failView = fail;
        var panel = UiKit.CreateDialogPanel(fail, "Panel", new Vector2(560f, 400f), new Vector2(0, 210f),
            UiText.Get("result_fail_title"), UiKit.RibbonFail);
        var badge = panel.Node.CreateUi("Badge", new Vector2(190f, 190f), new Vector2(0, 30f));
        // A corner radius of 95 is half the 190 side, which turns the square into a circle; resize
        // the badge and the radius must change with it.
        var circle = badge.AddImage(UiPalette.Danger, 95f);
        circle.BottomEdge = 10f;
        badge.CreateIcon("Cross", UiIcon.Close, 110f, new Vector2(0, 4f), color: Color.White).IconFlat = true;
        // Two lines' room: the words depend on how far the run got (filled as the card opens).
        view.lblFailLine = UiKit.CreateText(panel.Node, "Hint", "", 36f, new Vector2(480f, 96f), new Vector2(0, -128f));

        var revive = UiKit.CreateVideoButton(fail, "Revive", UiText.Get("result_revive"), new Vector2(480f, 112f), new Vector2(0, -100f), view.ReviveClicked);
        UiKit.Pulse(revive.Node);
        // Only the node is kept here, enough to show or hide the offer, whereas restart below is
        // kept as a button.
        view.ndSkip = UiKit.CreateVideoButton(fail, "Skip", UiText.Get("result_skip"), new Vector2(420f, 100f), new Vector2(0, -300f), view.SkipClicked).Node;
        view.restartButton = UiKit.CreatePrimaryButton(fail, "Restart", UiText.Get("result_restart"), new Vector2(360f, 96f), new Vector2(0, -420f), view.RestartClicked);
    }
}
