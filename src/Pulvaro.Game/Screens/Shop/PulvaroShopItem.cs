using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Shop;

/// <summary>
/// One offer of the shop's bottom panel: the piece's picture, its price (a diamond badge) or a
/// video badge, a lock while the price is out of reach, and on the very first visit a hand over
/// the first piece. It redraws itself whenever the balance changes.
/// </summary>
public sealed class PulvaroShopItem : Component
{
    public const string HandPath = "Prefabs/HandView";
    public static readonly Vector3 HandPosition = new(0, 200, 0);

    public Image? image;
    public Node? ndLocked;
    public Label? lblPrice;
    public Node? ndCostDiamond;
    public Node? ndWatchAds;
    public ShopItemConfig? config;
    public Node? handGuide;

    private bool listening;

    private static ShopMan Shop => ShopMan.Instance;

    protected override void Start()
    {
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening && TTEventDispatcher.HasInstance)
            TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
    }

    private void OnUpdateDiamonds(TTEvent e) => Refresh();

    /// <summary>Shows the offer as the balance has it: lock or not, price or video badge, and its picture.</summary>
    public void Refresh()
    {
        if (config == null) return;
        if (config.IsUnlocked())
        {
            ndLocked?.SetActive(false);
            if (!config.IsWatchAds() && config.id == 1 && !PlayerMan.Instance.IsShopDecorateGuided() && handGuide == null)
                handGuide = CreateHand();
        }
        else ndLocked?.SetActive(true);
        if (lblPrice != null) lblPrice.Text = config.price.ToString(CultureInfo.InvariantCulture);
        ndCostDiamond?.SetActive(!config.IsWatchAds());
        ndWatchAds?.SetActive(config.IsWatchAds());
        if (image != null) image.Sprite = DecorationSprites.Get(App, config.id);
    }

    private Node? CreateHand()
    {
        var hand = App.Resources.Instantiate(AppConstant.GamePrefix + HandPath, Node);
        if (hand == null) return null;
        hand.LocalPosition = HandPosition;
        hand.LocalScale = Vector3.One;
        hand.LocalRotation = Quaternion.Identity;
        return hand;
    }

    /// <summary>Takes the tutorial hand away.</summary>
    public void HandGuide()
    {
        if (handGuide == null) return;
        handGuide.Destroy();
        handGuide = null;
    }

    /// <summary>
    /// A video piece plays its video first; a priced piece out of reach says so and changes
    /// nothing; otherwise the piece is bought. A piece already bought, or a tap while the room is
    /// still showing the last purchase, does nothing, so a quick second tap never pays twice.
    /// </summary>
    public void OnItemClicked()
    {
        if (config == null || Shop.IsDecorated(config)) return;
        if (PulvaroShopView.Instance is { IsRevealing: true }) return;
        var piece = config;
        if (piece.IsWatchAds())
        {
            StoreMan.Instance.CheckAndShowRewardVideo("unlock_shop", watched =>
            {
                if (!watched || Shop.IsDecorated(piece)) return;
                Shop.DecorateShopItemWatchAds(piece);
                HandGuide();
            });
        }
        else if (!piece.IsUnlocked())
            TipsComponent.CreateAndPopBounce(App.Localization.Get("lack_diamonds_title"));
        else if (Shop.DecorateShopItem(piece))
            HandGuide();
    }
}
