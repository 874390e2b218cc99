namespace Pulvaro.Game.State;

/// <summary>One decoration of the decoration shop.</summary>
public class ShopItemConfig
{
    /// <summary>Decoration id; the key of the profile's decoration map.</summary>
    public int id;
    public string name = "";
    /// <summary>Diamonds; 0 means a rewarded video unlocks it.</summary>
    public int price;
    public int quantity;
    /// <summary>Id of the decoration that must be placed first; 0 or less = none.</summary>
    public int front;
    public int upgrade;
    /// <summary>Sort key of the shop list, ascending; ties by ascending id.</summary>
    public int priority;

    public bool IsWatchAds() => price == 0;

    public bool IsUnlocked() => price == 0 || PlayerMan.Instance.GetDiamonds() >= price;
}
