using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Shop;

/// <summary>
/// The decoration shop's rules: which pieces are offered in which order, whether one can be
/// bought now, and the two ways of buying one (diamonds or a rewarded video).
/// <para>
/// A piece waits until the piece it stands on (its <c>front</c>) is bought; the pieces of each
/// kind are offered by ascending priority, ties by ascending id. The offers are the next two
/// priced pieces and the next video piece.
/// </para>
/// </summary>
public sealed class ShopMan : SceneSingleton<ShopMan>
{
    /// <summary>How many priced pieces are offered at once.</summary>
    public const int CoinsOffers = 2;
    public const string DecorateReason = "decorate_shop";

    private static PlayerMan Player => PlayerMan.Instance;

    /// <summary>The shop table of the player's group.</summary>
    public static List<ShopItemConfig> Configs() => ConfigMan.Instance.GetShopConfigs();

    /// <summary>
    /// The pieces of one kind whose <c>front</c> is bought (or who have none), by priority then id;
    /// bought pieces stay in the list.
    /// </summary>
    public List<ShopItemConfig> GetShopItemsWithOrders(ShopType type)
    {
        var kept = new List<ShopItemConfig>();
        foreach (var config in Configs())
        {
            if (config.front > 0 && !IsDecorated(config.front)) continue;
            if (config.IsWatchAds() == (type == ShopType.WatchAds)) kept.Add(config);
        }
        // A stable sort on (priority, id): equal keys cannot reorder.
        return kept.OrderBy(c => c.priority).ThenBy(c => c.id).ToList();
    }

    /// <summary>At most three offers: the first two unbought priced pieces, then the first unbought video piece.</summary>
    public List<ShopItemConfig> GetCurrentShopItems()
    {
        var items = NextCoinsItems();
        var video = GetShopItemsWithOrders(ShopType.WatchAds).FirstOrDefault(c => !IsDecorated(c));
        if (video != null) items.Add(video);
        return items;
    }

    private List<ShopItemConfig> NextCoinsItems() =>
        GetShopItemsWithOrders(ShopType.Coins).Where(c => !IsDecorated(c)).Take(CoinsOffers).ToList();

    /// <summary>True when one of the next two priced pieces is affordable now.</summary>
    public bool CanDecorate() => NextCoinsItems().Any(c => c.IsUnlocked());

    public bool IsDecorated(ShopItemConfig config) => IsDecorated(config.id);

    public bool IsDecorated(int configId) => Player.IsDecorated(configId);

    /// <summary>Buys a priced piece; false, with nothing changed, when the balance is short.</summary>
    public bool DecorateShopItem(ShopItemConfig config)
    {
        if (!config.IsUnlocked()) return false;
        AnalyseManager.Instance.TrackEvent("DecorateCoins");
        Player.AddDiamonds(-config.price, DecorateReason, DecorateReason, 1, true);
        Player.SetDecorated(config.id);
        OnDecorated(config);
        return true;
    }

    /// <summary>Takes a video piece once its video has been watched.</summary>
    public bool DecorateShopItemWatchAds(ShopItemConfig config)
    {
        AnalyseManager.Instance.TrackEvent("DecorateWatchAds");
        Player.SetDecorated(config.id);
        OnDecorated(config);
        return true;
    }

    /// <summary>After any purchase: analytics, the room's reveal, and the first purchase noted.</summary>
    public void OnDecorated(ShopItemConfig config)
    {
        var param = new Dictionary<string, string> { ["id"] = config.id.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        AnalyseManager.Instance.TrackEvent("Decorated", param);
        PulvaroShopView.Instance?.OnDecorated(config);
        Player.SetShopDecorateGuided();
    }
}
