/*
 * Tests the shop's rules without its scene: which pieces are offered, when one can be afforded,
 * and what a purchase changes. Most tests replace the loaded tables with a small one through
 * UseTable, set the balance, then ask ShopMan and read the player, the stored profile, the events
 * and the tracking lines. The tables and ShopMan are reached through static instances, so a table
 * has to be put in place after the harness has loaded its own.
 */
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Screens.Shop;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Shop;

public class ShopManTests : IDisposable
{
    private readonly GameHarness t = new GameHarness().LoadProfileAndTables();

    /// <summary>
    /// The unlock switch is static and outlives the harness, so it is put back here; left on, it
    /// would empty the offers of tests that run later.
    /// </summary>
    public void Dispose()
    {
        Constant.IsShopAllUnlocked = false;
        t.Dispose();
    }

    private static ShopMan Shop => ShopMan.Instance;

    /// <summary>A small table of (id, price, front, priority) rows, served as the group's shop list.</summary>
    private static List<ShopItemConfig> UseTable(params (int Id, int Price, int Front, int Priority)[] rows)
    {
        // The same list goes to groups b and c, so the result does not hang on which of the two
        // the player is in.
        var table = rows.Select(r => new ShopItemConfig { id = r.Id, price = r.Price, front = r.Front, priority = r.Priority }).ToList();
        ConfigMan.Instance.shopBConfigs = table;
        ConfigMan.Instance.shopCConfigs = table;
        return table;
    }

    /// <summary>
    /// Front names the piece that must be bought first, with 0 for none, and price 0 makes a video
    /// piece. So 2 waits for 1, and 3 is the one taken with a video.
    /// </summary>
    private static List<ShopItemConfig> Example() => UseTable((1, 100, 0, 1), (2, 200, 1, 2), (3, 0, 0, 1), (4, 150, 0, 2));

    /// <summary>
    /// AddDiamonds takes a difference, not a total: from 300 to a target of 100 it is given -200.
    /// When the balance already matches, the call is left out.
    /// </summary>
    private void SetBalance(int diamonds)
    {
        int change = diamonds - t.Player.GetDiamonds();
        if (change != 0) t.Player.AddDiamonds(change, "test", "none", 0, false);
    }

    private static int[] Offers() => Shop.GetCurrentShopItems().Select(c => c.id).ToArray();

    [Theory]
    // Piece 2 waits for piece 1; piece 4 sorts after 1 by priority; the video piece comes last.
    [InlineData(new int[0], new[] { 1, 4, 3 })]
    // Pieces 2 and 4 share priority 2, so the lower id leads.
    [InlineData(new[] { 1 }, new[] { 2, 4, 3 })]
    [InlineData(new[] { 1, 3 }, new[] { 2, 4 })]
    [InlineData(new[] { 1, 2, 4 }, new[] { 3 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new int[0])]
    public void OffersFollowTheFrontChainsAndPriorities(int[] bought, int[] offered)
    {
        Example();
        foreach (int id in bought) t.Player.SetDecorated(id);
        Assert.Equal(offered, Offers());
    }

    /// <summary>
    /// Unlike the offers, this list keeps piece 1 after it is bought. Piece 2 appears because its
    /// front piece is now owned, and it precedes 4 by id since both have priority 2.
    /// </summary>
    [Fact]
    public void OrdersKeepBoughtPiecesAndSplitPricedFromVideoPieces()
    {
        Example();
        t.Player.SetDecorated(1);
        Assert.Equal(new[] { 1, 2, 4 }, Shop.GetShopItemsWithOrders(ShopType.Coins).Select(c => c.id));
        Assert.Equal(new[] { 3 }, Shop.GetShopItemsWithOrders(ShopType.WatchAds).Select(c => c.id));
    }

    /// <summary>
    /// By priority the priced pieces run 2, 3, 1 and the video pieces 5, 4. The first two priced
    /// and the first video piece are taken, which gives 2, 3, 5.
    /// </summary>
    [Fact]
    public void OnlyTheNextTwoPricedPiecesAreOfferedEvenWhenMoreAreOpen()
    {
        UseTable((1, 10, 0, 3), (2, 20, 0, 1), (3, 30, 0, 2), (4, 0, 0, 9), (5, 0, 0, 4));
        Assert.Equal(new[] { 2, 3, 5 }, Offers());
    }

    /// <summary>
    /// Reaching the cheaper of the two prices is enough, and an exact match counts: 150 buys piece
    /// 4, 149 buys neither.
    /// </summary>
    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void CanDecorateNeedsTheBalanceToReachOneOfTheNextTwoPrices(int balance, bool can)
    {
        Example();
        t.Player.SetDecorated(1);
        // The next two priced pieces cost 200 and 150.
        SetBalance(balance);
        Assert.Equal(can, Shop.CanDecorate());
    }

    /// <summary>
    /// A balance of 100 would pay for piece 3 at 50, but that piece is third by priority and so not
    /// on offer. The free video piece does not count either.
    /// </summary>
    [Fact]
    public void CanDecorateIgnoresVideoPiecesAndPricedPiecesBeyondTheNextTwo()
    {
        UseTable((1, 500, 0, 1), (2, 600, 0, 2), (3, 50, 0, 3), (4, 0, 0, 1));
        SetBalance(100);
        Assert.False(Shop.CanDecorate());
    }

    /// <summary>
    /// One diamond short of the price. The stored profile and the event listener are captured
    /// before the attempt, so a write or a notice would show even if the balance came out right.
    /// </summary>
    [Fact]
    public void BuyingWithTooFewDiamondsAnswersFalseAndChangesNothing()
    {
        var table = Example();
        SetBalance(99);
        var stored = t.Stored;
        var events = t.Listen(Constant.UpdateDiamonds);

        Assert.False(Shop.DecorateShopItem(table[0]));

        Assert.Equal(99, t.Player.GetDiamonds());
        Assert.False(Shop.IsDecorated(1));
        Assert.False(t.Player.IsShopDecorateGuided());
        Assert.Equal(stored, t.Stored);
        Assert.Empty(events);
        Assert.DoesNotContain(t.Tracked, l => l.Contains("Decorate", StringComparison.Ordinal));
    }

    [Fact]
    public void BuyingTakesThePriceMarksThePieceAndTheFirstPurchaseAndTellsAnalytics()
    {
        var table = Example();
        SetBalance(100);
        var events = t.Listen(Constant.UpdateDiamonds);

        Assert.True(Shop.DecorateShopItem(table[0]));

        Assert.Equal(0, t.Player.GetDiamonds());
        Assert.True(Shop.IsDecorated(1));
        Assert.True(t.Player.IsShopDecorateGuided());
        // Assert.Single also proves that one balance event was sent. A payload of another type
        // gives 0 here and fails the comparison.
        Assert.Equal(-100, Assert.Single(events).data is DiamondsUpdate d ? d.delta : 0);
        var tracked = t.Tracked.ToList();
        Assert.Contains(tracked, l => l.StartsWith("trackEvent:Pulvaro_DecorateCoins,", StringComparison.Ordinal));
        Assert.Contains(tracked, l => l == "trackEvent:Pulvaro_Decorated,param:{\"id\":\"1\"}");
    }

    /// <summary>
    /// Uses the separate video entry point with a balance of zero. The piece is marked as bought
    /// and the tracking event differs from the one for diamonds.
    /// </summary>
    [Fact]
    public void AVideoPieceIsTakenWithoutDiamonds()
    {
        var table = Example();
        SetBalance(0);
        Assert.True(Shop.DecorateShopItemWatchAds(table[2]));
        Assert.True(Shop.IsDecorated(3));
        Assert.Equal(0, t.Player.GetDiamonds());
        Assert.Contains(t.Tracked, l => l.StartsWith("trackEvent:Pulvaro_DecorateWatchAds,", StringComparison.Ordinal));
    }

    /// <summary>
    /// A second harness on the same store plays the part of the restart. It loads its own tables,
    /// so the small one is set again before the offers are read. The balance is 300 - 100 = 200,
    /// and piece 2 is now open.
    /// </summary>
    [Fact]
    public void ABoughtPieceStaysBoughtAfterARestart()
    {
        var table = Example();
        SetBalance(300);
        Assert.True(Shop.DecorateShopItem(table[0]));

        using var next = new GameHarness(new HarnessSetup { Store = t.Store }).LoadProfileAndTables();
        UseTable((1, 100, 0, 1), (2, 200, 1, 2), (3, 0, 0, 1), (4, 150, 0, 2));
        Assert.True(ShopMan.Instance.IsDecorated(1));
        Assert.True(next.Player.IsShopDecorateGuided());
        Assert.Equal(200, next.Player.GetDiamonds());
        Assert.Equal(new[] { 2, 4, 3 }, ShopMan.Instance.GetCurrentShopItems().Select(c => c.id));
        // Makes the first app current again before the method ends, as the class's Dispose still
        // has to tear down that first harness.
        t.App.MakeCurrent();
    }

    [Fact]
    public void WithEveryDecorationUnlockedForDebuggingNothingIsOffered()
    {
        Example();
        Constant.IsShopAllUnlocked = true;
        Assert.Empty(Offers());
        Assert.False(Shop.CanDecorate());
    }

    /// <summary>
    /// Works on the loaded tables, not the small one. The first row must be the first offer, and
    /// the three offers are two priced pieces followed by a video piece.
    /// </summary>
    [Theory]
    [InlineData("b", ConfigMan.SHOP_B_CONFIGS)]
    [InlineData("c", ConfigMan.SHOP_C_CONFIGS)]
    public void AFreshPlayerOfEachGroupIsOfferedTheCounterFirst(string group, string table)
    {
        Assert.Null(ConfigMan.Instance.Reload());
        t.Player.SetGroup(ABTestType.NectrelShop, group);
        var shipped = ConfigMan.Instance.loadConfig<List<ShopItemConfig>>(table, out _)!;
        var offers = Shop.GetCurrentShopItems();
        Assert.Equal(1, offers[0].id);
        Assert.Equal(shipped[0].price, offers[0].price);
        Assert.Equal(3, offers.Count);
        Assert.True(offers[2].IsWatchAds());
    }
}
