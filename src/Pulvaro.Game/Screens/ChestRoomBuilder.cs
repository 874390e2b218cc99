using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Builds the chest room: the ribbon title, the top reward's banner, the row of three keys beside
/// the diamonds found so far, the grid of chests on a panel, the buttons (more keys for a video,
/// collect, leave) and the diamond counter the coins fly to.
/// </summary>
public static class ChestRoomBuilder
{
    public const string CoinSprite = "icon_coin";
    public static readonly Vector2 CoinSize = new(70f, 70f);
    public static readonly Color KeySpent = new(120, 110, 140, 150);
    public static readonly Color KeyRowBack = new(40, 30, 60, 235);
    public static readonly Color GridBack = new(250, 244, 255);
    /// <summary>The grid is drawn a little smaller than its 175-unit pitch so the room fits between the title and the buttons.</summary>
    public const float GridScale = 0.92f;
    public static readonly Vector2 GridSize = new(580f, 530f);
    public const float GridY = -92f;
    /// <summary>The banner is tall enough for the top reward at its own size (a skin's 128, the doubled coin's 140).</summary>
    public static readonly Vector2 BannerSize = new(520f, 150f);
    public const float BannerY = 342f;
    public const float TopGlowSize = 150f;
    public const float KeysY = 212f;

    /// <summary>The picture a diamond chest shows (the chest records call it the coin icon).</summary>
    public static void RegisterSprites(App app)
    {
        var atlas = SpriteAtlas.GetOrCreate(app, UiSprites.UiAtlas);
        if (!atlas.Contains(CoinSprite)) atlas.Add(CoinSprite, CoinSize, icon: UiIcon.Diamond);
    }

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("ChestRoom", parent);
        var room = root.AddComponent<PulvaroBoxComponent>();
        UiKit.CreateRibbon(root, "Title", UiText.Get("chest_title"), 480f, new Vector2(0, 475f), UiKit.RibbonGold);
        BuildBanners(room, root);
        BuildKeys(room, root);

        var grid = root.CreatePanel("Grid", GridSize, new Vector2(0, GridY), color: GridBack);
        grid.BorderWidth = 6f;
        grid.Node.LocalScale = new Vector3(GridScale, GridScale, 1f);
        room.ndContainer = grid.Node.CreateUi("Container", Vector2.Zero, new Vector2(0, -5f));

        room.lblFound = UiKit.CreateAmount(root, "Found", "0", 46f, 200f, new Vector2(170f, KeysY));
        BuildButtons(room, root);
        var counter = UiKit.CreateDiamondCounter(root);
        room.endEffect = counter.Node.Find("Icon");
        return root;
    }

    /// <summary>The banner naming the top reward; the plain variant stays hidden in this room.</summary>
    private static void BuildBanners(PulvaroBoxComponent room, Node root)
    {
        var best = root.CreatePanel("BestReward", BannerSize, new Vector2(0, BannerY));
        best.BorderWidth = 5f;
        room.ndBestReward = best.Node;
        var caption = UiKit.CreateText(best.Node, "Caption", UiText.Get("chest_best"), 38f, new Vector2(300f, 60f), new Vector2(-80f, 0));
        caption.Alignment = TextAnchor.MiddleLeft;
        var slot = best.Node.CreateUi("Slot", new Vector2(150f, 150f), new Vector2(165f, 0f));
        UiKit.CreateGlow(slot, "Glow", TopGlowSize, Vector2.Zero, UiKit.GlowOnPanel);
        room.spTopReward = slot.CreateUi("TopReward", CoinSize).AddImage(Color.White);
        room.spTopReward.PreserveAspect = true;
        room.spTopReward.RaycastTarget = false;

        var normal = root.CreatePanel("NormalReward", BannerSize, new Vector2(0, BannerY));
        room.ndNormalReward = normal.Node;
        UiKit.CreateText(normal.Node, "Caption", UiText.Get("chest_hint"), 38f, new Vector2(460f, 60f), Vector2.Zero);
        normal.Node.SetActive(false);
    }

    /// <summary>Three keys side by side in a dark pill; spent keys turn to grey shapes.</summary>
    private static void BuildKeys(PulvaroBoxComponent room, Node root)
    {
        var row = root.CreateUi("Keys", new Vector2(300f, 90f), new Vector2(-120f, KeysY));
        row.AddImage(KeyRowBack, 45f);
        for (int i = 0; i < PulvaroBoxComponent.KEY_COUNT; i++)
        {
            var key = row.CreateIcon("Key" + i, UiIcon.Key, 78f, new Vector2((i - 1) * 90f, 0));
            key.Node.LocalEulerAngles = new Vector3(0f, 0f, 35f);
            key.RaycastTarget = false;
            room.keyImages.Add(key);
        }
    }

    private static void BuildButtons(PulvaroBoxComponent room, Node root)
    {
        var watch = UiKit.CreateVideoButton(root, "WatchAds", UiText.Get("chest_more_keys"), new Vector2(440f, 100f),
            new Vector2(0, -395f), room.WatchAdsClicked);
        UiKit.Pulse(watch.Node);
        room.ndWatchAds = watch.Node;
        room.ndAllCompleted = UiKit.CreatePrimaryButton(root, "AllCompleted", UiText.Get("claim_title"), new Vector2(360f, 100f),
            new Vector2(0, -395f), room.AllCompletedClicked).Node;
        room.ndClose = UiKit.CreateGreyButton(root, "Close", UiText.Get("chest_leave"), new Vector2(240f, 74f),
            new Vector2(0, -487f), room.CloseClicked).Node;
    }
}
