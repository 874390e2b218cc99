/*
 * Assembles the store's node trees in code and hands their parts to the components that drive
 * them. Build makes the dialog root and its PulvaroStoreComponent first, because the private
 * helpers then write images, buttons and nodes into that component's fields and bind its click
 * methods. The page area stays empty here: PulvaroStoreComponent.InitWith later instantiates pages
 * into it, and each page instantiates its cells. BuildPage and BuildCell shape those two pieces,
 * so their sizes must agree with the spacings held in PulvaroSkinPageComponent and
 * PulvaroStoreComponent.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Skins;

/// <summary>
/// Builds the skin store: the worn skin over a turning glow, the paged grid with its dots, the
/// random unlock (its price, or "all unlocked") and the video button below, the diamond
/// counter and the back button; also the page and cell templates the store fills.
/// </summary>
public static class SkinStoreViewBuilder
{
    public static readonly Vector2 PanelSize = new(680f, 830f);
    /// <summary>
    /// The window must hold three rows at 185 apart: the outer cells reach 185 + 86 = 271 from the
    /// centre, within half the height, 285. Its width stays below PageSpacing (700), so
    /// neighbouring pages rest outside it.
    /// </summary>
    public static readonly Vector2 ViewSize = new(660f, 570f);
    public static readonly Vector2 CellSize = new(180f, 172f);
    public static readonly Color CellBack = new(240, 236, 252);
    public static readonly Color LockedBack = new(205, 198, 228);
    public static readonly Color SelectFrame = new(255, 200, 40);
    public static readonly Color DotOff = new(205, 198, 228);
    public static readonly Color DotOn = new(255, 110, 150);
    /// <summary>The random unlock's face while the diamonds are short: the grey of a button not yet usable.</summary>
    public static readonly Color RandomShort = new(180, 180, 190);
    public const float PanelY = 35f;
    public const float GridY = -60f;
    /// <summary>The worn skin sits in the band between the ribbon and the grid's top row; its glow fits that band.</summary>
    public const float WornY = 290f;
    public const float WornSize = 112f;
    /// <summary>
    /// The glow spans 290 ± 68, so its lower edge is at 222, while the top row of cells ends at -60
    /// + 271 = 211. A larger glow or a higher grid would make them overlap.
    /// </summary>
    public const float WornGlowSize = 136f;
    public const float DotsY = -377f;
    /// <summary>
    /// Measured on the dialog root, unlike the grid and dots, which sit on the panel. The panel's
    /// lower edge is at 35 - 415 = -380 and the buttons' upper edge at -458 + 56 = -402, which
    /// leaves a gap of 22.
    /// </summary>
    public const float ButtonsY = -458f;
    public const float DotSpacing = 40f;

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("SkinView", parent);
        var store = root.AddComponent<PulvaroStoreComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", PanelSize, new Vector2(0, PanelY),
            UiText.Get("skin_store_title"), UiKit.RibbonWin).Node;
        BuildWorn(store, panel);
        BuildPages(store, panel);
        BuildButtons(store, root);
        UiKit.CreateDiamondCounter(root);
        root.AddComponent<SoleDiamondCounter>();
        store.btnBack = UiKit.CreateBackButton(root, "Back", store.CloseClicked);
        return root;
    }

    /// <summary>The worn skin, large, at the top of the panel.</summary>
    private static void BuildWorn(PulvaroStoreComponent store, Node panel)
    {
        UiKit.CreateGlow(panel, "WornGlow", WornGlowSize, new Vector2(0, WornY), UiKit.GlowOnPanel);
        var worn = panel.CreateUi("Worn", new Vector2(WornSize, WornSize), new Vector2(0, WornY)).AddImage(Color.White);
        worn.PreserveAspect = true;
        worn.RaycastTarget = false;
        store.spCurrentSkin = worn;
    }

    private static void BuildPages(PulvaroStoreComponent store, Node panel)
    {
        var view = panel.CreatePagingScrollView("PageView", ViewSize, new Vector2(0, GridY));
        store.pageView = view;
        store.skinPageContent = view.Content!.Node;

        // One dot per page of the table: a pale dot, and over it the bright one shown for the page on show.
        int pages = PulvaroStoreComponent.PageCount(ConfigMan.Instance.skinConfigs.Count, store.PageSkinCount);
        // With an empty skin table there are no pages, and Math.Max still gives the strip the
        // width of one dot.
        var dots = panel.CreateUi("Indicators", new Vector2(DotSpacing * Math.Max(1, pages), 30f), new Vector2(0, DotsY));
        for (int i = 0; i < pages; i++)
        {
            // Centred in the same way as PageX: three pages put the dots at -40, 0 and 40.
            var dot = dots.CreateUi("Dot" + i, new Vector2(22f, 22f), new Vector2((i - (pages - 1) / 2f) * DotSpacing, 0));
            dot.AddImage(DotOff, 11f).RaycastTarget = false;
            var on = dot.CreateUi("On", new Vector2(26f, 26f));
            on.AddImage(DotOn, 13f).RaycastTarget = false;
            // Only the bright child is listed, in page order, since UpdateIndicator matches list
            // index to page index and switches nodes on and off; the pale dot beneath stays
            // visible.
            store.indicators.Add(on);
        }
    }

    private static void BuildButtons(PulvaroStoreComponent store, Node root)
    {
        var random = UiKit.CreatePrimaryButton(root, "RandomUnlock", "", new Vector2(320f, 112f), new Vector2(-170f, ButtonsY),
            store.DiamondGetSkinClicked);
        store.btnRandomUnlock = random;
        store.ndRandomUnlock = random.Node;
        store.spRandomUnlock = random.Node.GetComponent<Image>();
        // The button's own colour is read before any refresh tints it, so OnUpdateBottomButton can
        // restore it once the diamonds suffice.
        store.randomReadyColor = store.spRandomUnlock?.Color ?? Color.White;
        store.randomShortColor = RandomShort;
        // Both faces fill the same button and OnUpdateBottomButton shows one at a time. As
        // children of the pulsing node they scale with it.
        var normal = random.Node.CreateFill("Normal");
        UiKit.CreateNumber(normal, "Caption", UiText.Get("skin_random_unlock"), 30f, new Vector2(280f, 40f), new Vector2(0, 22f));
        store.lbGetSkinDiamonds = UiKit.CreateAmount(normal, "Price", "0", 40f, 170f, new Vector2(0, -20f));
        store.ndRandomUnlockNormal = normal;
        var all = random.Node.CreateFill("AllUnlocked");
        UiKit.CreateNumber(all, "Caption", UiText.Get("skin_all_unlocked"), 34f, new Vector2(290f, 90f), new Vector2(0, 2f));
        store.ndRandomUnlockAllUnlocked = all;
        all.SetActive(false);

        var video = UiKit.CreateVideoButton(root, "WatchAds", "", new Vector2(320f, 112f), new Vector2(170f, ButtonsY),
            store.WatchAdsGetDiamondsClicked);
        store.btnWatchAds = video;
        store.ndFreeDiamonds = video.Node;
        // The icon is looked up by name and shifted left to clear the caption, which spans -70 to
        // 130.
        var icon = video.Node.Find("Icon");
        if (icon != null) icon.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-110f, 2f);
        UiKit.CreateNumber(video.Node, "Caption", UiText.Get("skin_free_diamonds"), 30f, new Vector2(200f, 40f), new Vector2(30f, 22f));
        store.lbFreeDiamonds = UiKit.CreateAmount(video.Node, "Amount", "0", 40f, 170f, new Vector2(30f, -20f));
    }

    // ---- the page and its cells ----

    public static Node BuildPage(Node? parent)
    {
        var page = new Node("SkinPageView", parent);
        page.AddRect(Anchor.Center, ViewSize);
        var component = page.AddComponent<PulvaroSkinPageComponent>();
        component.skinContainer = page.CreateFill("Skins");
        // If this template is missing, the page's InitWith returns without creating cells.
        component.skinItemPrefab = page.App.Resources.LoadTemplate(ScreenTemplates.Prefix + SkinItemPath);
        return page;
    }

    public const string SkinItemPath = "Prefabs/SkinItem";

    public static Node BuildCell(Node? parent)
    {
        var cell = new Node("SkinItem", parent);
        cell.AddRect(Anchor.Center, CellSize);
        var item = cell.AddComponent<PulvaroSkinItemComponent>();
        var back = cell.AddImage(CellBack, 26f);
        back.BottomEdge = 6f;
        back.EdgeColor = LockedBack;
        // The cell's button takes the tap for the whole cell, so the images laid over it below
        // have RaycastTarget off; otherwise they could catch the tap first.
        cell.AddButton(item.SkinClicked);

        item.spSkin = cell.CreateUi("Skin", new Vector2(150f, 150f), new Vector2(0, 4f)).AddImage(Color.White);
        item.spSkin.PreserveAspect = true;
        item.spSkin.RaycastTarget = false;

        var lockNode = cell.CreateUi("Lock", new Vector2(CellSize.X - 16f, CellSize.Y - 16f), new Vector2(0, 3f));
        var dim = lockNode.AddImage(LockedBack, 20f);
        dim.RaycastTarget = false;
        var padlock = lockNode.CreateIcon("Icon", UiIcon.Lock, 76f);
        padlock.RaycastTarget = false;
        // The plate stands for the whole lock: the padlock is its child, so switching the plate's
        // node hides or shows both.
        item.spLock = dim;

        // The frame is 192 × 184, just under the grid's 200 × 185 pitch, so it does not reach into
        // a neighbour's frame.
        var frame = cell.CreateUi("Select", CellSize + new Vector2(12f, 12f), new Vector2(0, 0)).AddImage(SelectFrame.WithAlpha(0.18f), 30f);
        frame.BorderWidth = 8f;
        frame.BorderColor = SelectFrame;
        frame.RaycastTarget = false;
        item.spSelect = frame;
        // Refresh returns early for a cell without a skinConfig, so the frame has to start hidden.
        frame.Node.SetActive(false);
        return cell;
    }
}
