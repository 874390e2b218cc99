using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>
/// The challenge list: a gallery of every challenge's card, opened on the first one not yet won.
/// Under the card nearest the centre sit its reward and its way in: a lock with the level that
/// opens it, the entry price in diamonds for a first try, or a rewarded video for every try after.
/// A won challenge's card shows its badge and offers nothing.
/// </summary>
public sealed class PulvaroChallengeComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/ChallengeView";

    public CenteringGallery? manager;
    public Node? pageContent;
    public Button? btnBack;
    /// <summary>The arrows either side of the centred card; each hides where there is no card to step to.</summary>
    public Button? btnPrevious;
    public Button? btnNext;
    public Node? bottom;
    public Node? ndReward;
    public Node? ndWatchAdsUnlock;
    public Node? ndDiamondUnlock;
    public Node? ndLocked;
    public Label? lblDiamondUnlock;
    public Label? lblReward;
    public Label? lblLock;
    public List<PulvaroChallengeItemComponent> skinPageViews = new();
    public int currentPageIndex;
    public int pageCount;
    public List<ChallengeLevelConfig> challengeConfigs = new();
    public int currentCenterIdx = -1;
    public ChallengeLevelConfig? curChallengeConfig;

    public static PulvaroChallengeComponent? CreateAndPop()
    {
        var dialog = Create<PulvaroChallengeComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null) return null;
        dialog.InitWith();
        dialog.Popup();
        return dialog;
    }

    public void InitWith()
    {
        challengeConfigs = ConfigMan.Instance.GetChallengeConfigs().ToList();
        pageCount = challengeConfigs.Count;
        for (int i = 0; i < challengeConfigs.Count; i++)
        {
            var card = App.Resources.Instantiate(AppConstant.GamePrefix + PulvaroChallengeItemComponent.TemplatePath, pageContent)
                ?.GetComponent<PulvaroChallengeItemComponent>();
            if (card == null) continue;
            card.config = challengeConfigs[i];
            card.itemIndex = i;
            card.index = i;
            card.Refresh();
            card.manager = manager;
            card.Node.LocalScale = System.Numerics.Vector3.One;
            skinPageViews.Add(card);
        }
        // Every challenge won: the last card is centred.
        int first = GameMan.Instance.GetMinUnFinishedChallengeId() - 1;
        manager?.SetItems(skinPageViews.Select(v => v.Node), first < 0 ? pageCount - 1 : first);
        RefreshBottomVisible();
        RefreshBottomButtons();
    }

    protected override void Update()
    {
        if (!IsClosed && DialogManager.Instance.IsTopestDialog(Node)) StepByInput();
        RefreshBottomVisible();
        RefreshArrows();
    }

    private void RefreshArrows()
    {
        int index = manager?.CenterIndex ?? -1;
        btnPrevious?.Node.SetActive(index > 0);
        btnNext?.Node.SetActive(index >= 0 && index < pageCount - 1);
    }

    // A desktop player's wheel and arrow keys (or A/D) move the gallery a card at a time.
    private void StepByInput()
    {
        int step = DialogKeys.PageStep(App.Input);
        if (step != 0) StepCards(step);
    }

    /// <summary>Follows the card nearest the centre: the block shows for a challenge not yet won.</summary>
    public void RefreshBottomVisible()
    {
        int index = manager?.CenterIndex ?? -1;
        if (index == currentCenterIdx) return;
        bool completed = index >= 0 && PlayerMan.Instance.IsChallengeCompleted(index + 1);
        bottom?.SetActive(!completed);
        currentCenterIdx = index;
        RefreshBottomButtons();
    }

    public void RefreshBottomButtons()
    {
        ndLocked?.SetActive(false);
        ndDiamondUnlock?.SetActive(false);
        ndWatchAdsUnlock?.SetActive(false);
        if (currentCenterIdx < 0) return;
        curChallengeConfig = ConfigMan.Instance.GetChallengeConfig(currentCenterIdx + 1);
        if (curChallengeConfig == null) return;
        if (lblReward != null) lblReward.Text = UiText.Dec(curChallengeConfig.rewardDiamond);
        switch (ChallengeRules.StateOf(curChallengeConfig))
        {
            case ChallengeCardState.Locked:
                ndLocked?.SetActive(true);
                if (lblLock != null) lblLock.Text = UiText.Format("challenge_unlock_text", curChallengeConfig.unlockLevel);
                break;
            case ChallengeCardState.PayDiamonds:
                ndDiamondUnlock?.SetActive(true);
                if (lblDiamondUnlock != null) lblDiamondUnlock.Text = UiText.Dec(curChallengeConfig.costDiamond);
                break;
            case ChallengeCardState.WatchVideo:
                ndWatchAdsUnlock?.SetActive(true);
                break;
        }
    }

    /// <summary>Moves the gallery one card left (−1) or right (+1), for the arrows, the wheel and the keys.</summary>
    public void StepCards(int direction)
    {
        if (manager == null || pageCount == 0) return;
        // Quick presses add up: while the gallery still eases toward a stepped card, step on from that card.
        int from = manager.IsSnapping && steppedTo >= 0 ? steppedTo : Math.Max(0, manager.CenterIndex);
        int to = Math.Clamp(from + Math.Sign(direction), 0, pageCount - 1);
        steppedTo = to;
        if (to != from) manager.CenterOn(to);
    }

    private int steppedTo = -1;

    /// <summary>Space or Enter take the centred challenge's way in that shows: its price, or the video.</summary>
    protected override Selectable? MainControl
    {
        get
        {
            foreach (var way in new[] { ndDiamondUnlock, ndWatchAdsUnlock })
                if (way?.GetComponent<Button>() is { IsInteractable: true } button) return button;
            return null;
        }
    }

    public void PreviousClicked()
    {
        PlayButton();
        StepCards(-1);
    }

    public void NextClicked()
    {
        PlayButton();
        StepCards(1);
    }

    public void DiamondUnlockClicked()
    {
        PlayButton();
        if (curChallengeConfig == null || IsClosed) return;
        if (CheckDiamondsAndPlayChallenge()) return;
        ChallengeLackDiamonds.Offer(() => CheckDiamondsAndPlayChallenge());
    }

    /// <summary>Pays and enters when the balance holds the price (a developer build enters free); false when short.</summary>
    public bool CheckDiamondsAndPlayChallenge()
    {
        if (curChallengeConfig == null || IsClosed) return false;
        var config = curChallengeConfig;
        // Close first: starting the challenge loads the game scene, which sweeps every dialog.
        if (PlayerMan.Instance.GetDiamonds() < config.costDiamond && !Constant.IsDebug) return false;
        Close();
        return ChallengeRules.PayAndEnter(config, Constant.IsDebug);
    }

    public void WatchAdUnlockClicked()
    {
        PlayButton();
        if (curChallengeConfig == null || IsClosed) return;
        int id = curChallengeConfig.id;
        StoreMan.Instance.CheckAndShowRewardVideo(ChallengeRules.RewardName, watched =>
        {
            if (!watched || IsClosed) return;
            Close();
            EnterChallenge(id);
        });
    }

    public void EnterChallenge(int id) => GameMan.Instance.StartChallenge(id);

    public void CloseClicked()
    {
        PlayButton();
        Close();
    }

    public void Close() => RemoveFromStack();

    private static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
}
