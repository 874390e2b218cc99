namespace Pulvaro.Game.Screens.Shop;

/// <summary>The two kinds of decoration: bought with diamonds, or taken for a rewarded video.</summary>
public enum ShopType
{
    Coins = 0,
    WatchAds = 1,
}
