using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Upgrades;

/// <summary>
/// Sells one upgrade level by level: shows its name, icon, current level and the next price,
/// and buys the next level for diamonds, or for a rewarded video when the diamonds are short.
/// Every live widget follows the balance, wherever in the game it changes.
/// </summary>
public sealed class UpgradeItem : Component
{
    public const string AnimTrigger = "Anim";

    public Label? lblName;
    public Image? lblIcon;
    public Label? lblLevel;
    public Label? lblDiamond;
    public Node? ndDiamond;
    public Node? ndWatchAds;
    public Node? ndUpgrade;
    public Node? ndName;
    public Node? ndUpgradeFull;
    public Node? ndAnim;
    public Button? button;
    public UpgradeType upgradeType;
    /// <summary>Price of the next level; 0 until the first refresh.</summary>
    public int costDiamonds;

    private TTListenerSelector? handler;

    protected override void Awake()
    {
        handler = _ => Refresh();
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, handler);
    }

    protected override void OnDestroy()
    {
        if (handler != null && TTEventDispatcher.HasInstance)
            TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, handler);
    }

    public void Init(UpgradeType type)
    {
        upgradeType = type;
        ndAnim?.SetActive(false);
        Refresh();
    }

    public void Refresh()
    {
        foreach (var n in new[] { ndWatchAds, ndDiamond, ndUpgradeFull, ndUpgrade, ndName }) n?.SetActive(false);
        ShowName();
        int count = PlayerMan.Instance.GetUpgradeCount(upgradeType);
        if (lblLevel != null) lblLevel.Text = UiText.Format("upgrade_level_title", count);
        var costs = ConfigMan.Instance.GetUpgradeCosts(upgradeType) ?? Array.Empty<int>();
        App.Log.Info("count:" + count + ",cost count:" + costs.Length);
        if (count < costs.Length) ShowPrice(costs[count]);
        else ShowFull();
    }

    private void ShowName()
    {
        if (upgradeType != UpgradeType.MoreNectrel)
        {
            if (lblName != null) lblName.Text = "";
            return;
        }
        if (lblName != null) lblName.Text = UiText.Get("upgrade_more_cups");
        if (lblIcon != null) UiSprites.SetSpriteFrame(lblIcon, UiSprites.UiAtlas, "buff_1", false);
    }

    private void ShowPrice(int price)
    {
        if (lblDiamond != null) lblDiamond.Text = UiText.Dec(price);
        costDiamonds = price;
        if (button != null) button.Interactable = true;
        bool enough = IsDiamondEnough();
        ndWatchAds?.SetActive(!enough);
        ndDiamond?.SetActive(enough);
        ndUpgrade?.SetActive(enough);
        ndName?.SetActive(enough);
    }

    private void ShowFull()
    {
        if (button != null) button.Interactable = false;
        ndUpgradeFull?.SetActive(true);
    }

    public bool IsDiamondEnough() => PlayerMan.Instance.GetDiamonds() >= costDiamonds;

    public void PlayClickAnim()
    {
        if (ndAnim == null) return;
        ndAnim.SetActive(true);
        ndAnim.GetComponent<UiAnimator>()?.SetTrigger(AnimTrigger);
    }

    public void OnUpgradeClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        if (!IsDiamondEnough())
        {
            var type = upgradeType;
            StoreMan.Instance.CheckAndShowRewardVideo("upgrade", watched =>
            {
                if (!watched) return;
                // The level is the player's once the video has paid, even if the widget has gone meanwhile.
                AddLevelAndSave(type);
                if (IsDestroyed) return;
                PlayClickAnim();
                Refresh();
            });
            return;
        }
        // The level is counted before the diamonds go, so the widgets that refresh on the
        // balance change already show the new level.
        int price = costDiamonds;
        PlayClickAnim();
        PlayerMan.Instance.AddUpgradeCount(upgradeType);
        PlayerMan.Instance.AddDiamonds(-price, "upgrade", "upgrade", 1, true);
        Refresh();
    }

    // Raising the count alone is not written (the profile waits for its next change), and the
    // video's own count was written before its reward came: the new level is written here.
    private static void AddLevelAndSave(UpgradeType type)
    {
        var player = PlayerMan.Instance;
        player.AddUpgradeCount(type);
        player.FlushToStorage();
    }
}
