using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Skins;

/// <summary>
/// The skin store: every skin in pages of nine, the worn one framed. A tap on an owned cell
/// wears it; the random unlock (a fixed price) wins one of the locked skins of the page on show
/// after a short show of flashes, and a video earns diamonds. The button the player can use
/// breathes to draw the eye.
/// </summary>
public sealed class PulvaroStoreComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/SkinView";
    public const float PageSpacing = 700f;
    /// <summary>Seconds between the landing of a random unlock and its reward dialog.</summary>
    public const float RewardDelay = 0.2f;
    public const float PulseStep = 0.2f;

    public int PageSkinCount = 9;
    public Image? spCurrentSkin;
    public Label? lbGetSkinDiamonds;
    public Label? lbFreeDiamonds;
    public Button? btnRandomUnlock;
    public Button? btnWatchAds;
    public Node? ndRandomUnlock;
    public Node? ndFreeDiamonds;
    public Node? ndRandomUnlockNormal;
    public Node? ndRandomUnlockAllUnlocked;
    public Node? currentSkinPageView;
    public List<Node> indicators = new();
    public List<Node> skinPageViews = new();
    public Node? skinPageContent;
    public int currentPageIndex;
    public PagingScrollView? pageView;
    public Button? btnBack;
    public Sequence? freeDiamondSequence;
    public Sequence? randomSequence;
    /// <summary>The random-unlock button's face, greyed while the diamonds are short.</summary>
    public Image? spRandomUnlock;
    public Color randomReadyColor = Color.White;
    public Color randomShortColor = Color.White;

    /// <summary>
    /// Set once Start has subscribed, so OnDestroy does not remove listeners that were never added.
    /// </summary>
    private bool hooked;

    private static PlayerMan Player => PlayerMan.Instance;
    private static GameMan Game => GameMan.Instance;
    private static List<SkinConfig> Skins => ConfigMan.Instance.skinConfigs;

    /// <summary>True while a random unlock's flashing runs.</summary>
    public bool IsUnlocking { get; private set; }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "the dialogs' static CreateAndPop entry logs a missing template before any component exists")]
    public static PulvaroStoreComponent? CreateAndPop()
    {
        var store = Create<PulvaroStoreComponent>(AppConstant.GamePrefix + TemplatePath);
        if (store == null)
        {
            App.Current?.Log.Warning("Skin store template missing: " + TemplatePath);
            return null;
        }
        store.InitWith();
        store.Popup();
        return store;
    }

    // ---- building ----

    public void InitWith()
    {
        var template = App.Resources.LoadTemplate(AppConstant.GamePrefix + PulvaroSkinPageComponent.TemplatePath);
        int pages = PageCount(Skins.Count, PageSkinCount);
        // A missing template or content node gives no pages, yet the dots and buttons below are
        // still brought up to date.
        for (int i = 0; i < pages && template != null && skinPageContent != null; i++)
        {
            var page = template.Instantiate(skinPageContent);
            int first = i * PageSkinCount;
            // The last page takes what is left: with 20 skins, page 2 starts at 18 and gets Min(9,
            // 2) = 2 of them.
            page.GetComponent<PulvaroSkinPageComponent>()?.InitWith(Skins.GetRange(first, Math.Min(PageSkinCount, Skins.Count - first)));
            // Three pages land at −700, 0 and 700; two at −350 and 350.
            page.LocalPosition = new Vector3(PageX(i, pages), 0f, 0f);
            page.LocalScale = Vector3.One;
            skinPageViews.Add(page);
        }
        currentPageIndex = 0;
        // Chosen before the button refresh, which asks this page whether anything on it is still
        // locked.
        currentSkinPageView = skinPageViews.Count > 0 ? skinPageViews[0] : null;
        UpdateIndicator();
        OnUpdateBottomButton();
    }

    /// <summary>
    /// Integer division rounded up: 9 skins give 17 / 9 = 1 page, 10 give 18 / 9 = 2, and none give
    /// 8 / 9 = 0. perPage must be above zero.
    /// </summary>
    public static int PageCount(int skins, int perPage) => (skins + perPage - 1) / perPage;

    /// <summary>The pages sit side by side, centred on the content: x = (i − (pages − 1) / 2) × 700.</summary>
    public static float PageX(int index, int pages) => (index - (pages - 1) / 2f) * PageSpacing;

    protected override void Start()
    {
        pageView?.OnPageChanged.AddListener(OnPageChanged);
        var events = TTEventDispatcher.Instance;
        events.AddEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
        events.AddEventListener(Constant.UpdateSkin, OnUpdateSkin);
        hooked = true;
        // Events raised between InitWith and this point went unheard, so the buttons are refreshed
        // again; the worn picture is drawn here for the first time.
        OnUpdateBottomButton();
        OnUpdateSkin();
    }

    protected override void OnDestroy()
    {
        // The pulses loop without end, so they are stopped even when Start never ran.
        freeDiamondSequence?.Kill();
        randomSequence?.Kill();
        if (!hooked) return;
        pageView?.OnPageChanged.RemoveListener(OnPageChanged);
        if (!TTEventDispatcher.HasInstance) return;
        TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
        TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateSkin, OnUpdateSkin);
    }

    // ---- what the store shows ----

    public void OnPageChanged(int index)
    {
        // An index without a page is ignored, and the page shown before stays current.
        if (index < 0 || index >= skinPageViews.Count) return;
        currentPageIndex = index;
        currentSkinPageView = skinPageViews[index];
        UpdateIndicator();
        OnUpdateBottomButton();
    }

    private void OnUpdateDiamonds(TTEvent e) => OnUpdateBottomButton();

    private void OnUpdateSkin(TTEvent e) => OnUpdateSkin();

    /// <summary>The worn skin's picture at the top.</summary>
    public void OnUpdateSkin()
    {
        if (spCurrentSkin == null) return;
        var worn = Game.FindSkin(Game.GetWornSkinId());
        // With no worn skin found, or no picture set for it, the image is hidden instead of
        // keeping the previous skin.
        bool shown = worn != null && SkinSprites.SetImage(spCurrentSkin, worn.image);
        spCurrentSkin.Node.SetActive(shown);
    }

    /// <summary>Lights exactly the dot of the page on show.</summary>
    public void UpdateIndicator()
    {
        for (int i = 0; i < indicators.Count; i++) indicators[i].SetActive(i == currentPageIndex);
    }

    public bool IsAllSkinUnlocked() => Game.IsSkinAllUnlocked(Skins);

    /// <summary>
    /// Judges the page on show, because the unlock draws from that page; its button can be off here
    /// while other pages still hold locked skins.
    /// </summary>
    public bool IsThisPageSkinUnlocked() =>
        Game.IsSkinAllUnlocked(CurrentPage()?.skinConfigs ?? new List<SkinConfig>());

    private PulvaroSkinPageComponent? CurrentPage() => currentSkinPageView?.GetComponent<PulvaroSkinPageComponent>();

    /// <summary>The page on show still has a locked skin, but the balance is below the price.</summary>
    public bool IsShortOfDiamonds() =>
        Player.GetDiamonds() < StoreMan.Instance.GetRandomCostDiamonds() && !IsThisPageSkinUnlocked();

    /// <summary>
    /// Which of the two buttons can be used now, and the pulse on it. With the diamonds short the
    /// random unlock shows grey but still answers a tap, with the offer of diamonds.
    /// </summary>
    public void OnUpdateBottomButton()
    {
        bool shortOfDiamonds = IsShortOfDiamonds();
        if (spRandomUnlock != null) spRandomUnlock.Color = shortOfDiamonds ? randomShortColor : randomReadyColor;
        if (shortOfDiamonds || IsThisPageSkinUnlocked())
        {
            if (btnRandomUnlock != null) btnRandomUnlock.Interactable = shortOfDiamonds;
            freeDiamondSequence?.Kill();
            freeDiamondSequence = Pulse(ndFreeDiamonds);
            randomSequence?.Kill();
            randomSequence = null;
            if (ndRandomUnlock != null) ndRandomUnlock.LocalScale = Vector3.One;
            bool all = IsAllSkinUnlocked();
            ndRandomUnlockAllUnlocked?.SetActive(all);
            ndRandomUnlockNormal?.SetActive(!all);
        }
        else
        {
            if (btnRandomUnlock != null) btnRandomUnlock.Interactable = true;
            randomSequence?.Kill();
            randomSequence = Pulse(ndRandomUnlock);
            freeDiamondSequence?.Kill();
            freeDiamondSequence = null;
            if (ndFreeDiamonds != null)
            {
                ndFreeDiamonds.LocalScale = Vector3.One;
                ndFreeDiamonds.SetActive(true);
            }
            ndRandomUnlockNormal?.SetActive(true);
            ndRandomUnlockAllUnlocked?.SetActive(false);
        }
        UpdateCostDiamonds();
    }

    /// <summary>An endless breath: 1.05, 1, 0.95, 1, a fifth of a second each.</summary>
    private Sequence? Pulse(Node? node)
    {
        if (node == null) return null;
        // One breath lasts 4 × 0.2 = 0.8 seconds and ends at scale 1, where the next begins. It
        // stops only when killed, so the caller must keep the returned sequence.
        return App.Tweens.Sequence()
            .Append(node.DOScale(1.05f, PulseStep))
            .Append(node.DOScale(1f, PulseStep))
            .Append(node.DOScale(0.95f, PulseStep))
            .Append(node.DOScale(1f, PulseStep))
            .SetLoops(-1)
            .SetUpdate(true)
            .SetTarget(node);
    }

    public void UpdateCostDiamonds()
    {
        if (lbGetSkinDiamonds != null) lbGetSkinDiamonds.Text = UiText.Dec(StoreMan.Instance.GetRandomCostDiamonds());
        if (lbFreeDiamonds != null) lbFreeDiamonds.Text = UiText.Dec(StoreMan.Instance.GetWatchAdsDiamonds());
    }

    // ---- the buttons ----

    /// <summary>
    /// The random unlock: the price is taken only once the flashing has landed. Short of the
    /// price, the tap opens the offer of diamonds for a video, as a challenge's price does.
    /// </summary>
    public void DiamondGetSkinClicked()
    {
        if (IsUnlocking || btnRandomUnlock is not { Interactable: true }) return;
        if (IsShortOfDiamonds())
        {
            AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
            LackDiamondsComponent.CreateAndPop(OnUpdateBottomButton);
            return;
        }
        var page = CurrentPage();
        var skin = page != null ? Game.GetRandomSkinCfg(page.skinConfigs) : null;
        if (page == null || skin == null) return;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        IsUnlocking = true;
        if (pageView != null) pageView.Horizontal = false;
        page.ShowRandomSkinAnim(skin, OnGetSkinCallback);
        SetButtons(false);
        randomSequence?.Pause();
        if (ndRandomUnlock != null) ndRandomUnlock.LocalScale = Vector3.One;
    }

    private void SetButtons(bool interactable)
    {
        foreach (var button in new[] { btnRandomUnlock, btnWatchAds, btnBack })
            if (button != null) button.Interactable = interactable;
    }

    public void OnGetSkinCallback(SkinConfig skinCfg)
    {
        IsUnlocking = false;
        if (pageView != null) pageView.Horizontal = true;
        SetButtons(true);
        Game.OnRandomSkinOwned(skinCfg);
        OnUpdateBottomButton();
        OnUpdateSkin();
        App.Tweens.Sequence().AppendInterval(RewardDelay)
            .AppendCallback(() => GetItemComponent.CreateAndPopSkin(SkinSprites.Reward(App, skinCfg), null))
            .SetUpdate(true).SetTarget(this);
    }

    public void WatchAdsGetDiamondsClicked()
    {
        if (IsUnlocking) return;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        StoreMan.Instance.CheckAndShowRewardVideo("skin_store", null);
    }

    public void CloseClicked()
    {
        if (IsUnlocking) return;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        Close();
    }

    /// <summary>
    /// Does not look at IsUnlocking; that guard sits in CloseClicked.
    /// </summary>
    public void Close() => RemoveFromStack();

    // ---- desktop paging ----

    /// <summary>Turns one page left (−1) or right (+1), as the wheel and the arrow keys do.</summary>
    public void TurnPage(int step)
    {
        if (IsUnlocking || pageView == null || step == 0) return;
        // Only the sign of the step counts, so a step of 3 still turns one page.
        pageView.GoToPage(pageView.CurrentPage + Math.Sign(step));
    }

    protected override void Update()
    {
        // Keys are read only while the store is the top dialog, so paging input does not turn its
        // pages beneath a reward dialog.
        if (!DialogManager.HasInstance || !DialogManager.Instance.IsTopestDialog(Node)) return;
        TurnPage(DialogKeys.PageStep(App.Input));
    }
}
