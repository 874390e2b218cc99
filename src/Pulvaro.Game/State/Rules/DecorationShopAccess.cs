using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Game.State.Rules;

/// <summary>
/// The decoration shop's A/B group (stored with the profile, following the remote "shop_group"
/// value) and whether the loading scene opens the shop next instead of the game scene.
/// </summary>
public sealed class DecorationShopAccess
{
    /// <summary>The loading scene opens the decoration shop instead of the game scene.</summary>
    public bool OpensNext { get; private set; }

    private static PlayerMan Player => PlayerMan.Instance;

    /// <summary>The player's group in the shop test ("a" until one is set).</summary>
    public string Group => Player.GetGroup(ABTestType.NectrelShop);

    /// <summary>The decoration shop is on for groups b and c.</summary>
    public bool HasShop => Group is "b" or "c";

    /// <summary>Group c is given the narrower reward multipliers.</summary>
    public bool IsGroupC => Group == "c";

    /// <summary>The next scene loaded through the loading scene is the shop (true) or the game (false).</summary>
    public void OpenNext(bool shop) => OpensNext = shop;

    /// <summary>Follows the remote "shop_group" value: now, and whenever new remote values arrive.</summary>
    public void FollowRemote()
    {
        RemoteConfigManager.Instance.SetRemoteConfigReceivedCallback(TakeRemoteGroup);
        TakeRemoteGroup();
    }

    /// <summary>
    /// Stores a new, non-empty remote shop group and tells the screens already up (the start
    /// screen shows the shop button by it). Tables already loaded stay as they are.
    /// </summary>
    public void TakeRemoteGroup()
    {
        var remote = RemoteConfigManager.Instance;
        if (!remote.IsRemoteConfigReady()) return;
        string group = remote.GetRemoteConfig("shop_group");
        if (string.IsNullOrEmpty(group) || group == Group) return;
        Player.SetGroup(ABTestType.NectrelShop, group);
        TTEventDispatcher.Instance.DispatchEvent(Constant.ShopGroupChanged);
    }
}
