using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The dialog that closes every normal level. A win shows the diamonds earned, banks them
/// plainly or multiplied by a spin after a rewarded video, moves the skin progress on and then
/// walks the follow-up chain (skin unlock, chest room, challenge unlock) to the next level or
/// the decoration shop. A loss offers restart, skip by video and revive by video.
/// </summary>
public sealed class PulvaroResultComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/ResultView";
    /// <summary>A won level moves the skin progress by at most this share.</summary>
    public const float SkinProgressPerLevel = 0.25f;
    public const float ButtonLift = 60f;

    // ---- parts of the template ----
    public Label? rewardText;
    public Node? startEffect;
    public Node? endEffect;
    public Label? watchAdsClaimText;
    public Node? successView;
    public Node? failView;
    public Label? lblNext;
    public Label? lblMulti;
    public Label? lblResult;
    public Node? ndPlayOther1;
    public Node? ndPlayOther2;
    public Node? ndSkip;
    public Node? ndMulti;
    public Label? lblProgress;
    public Image? skinMask;
    public Image? skin1;
    public Image? skin2;
    public Node? ndSkin;
    /// <summary>Under the base: how many diamonds the run picked up when the win paid the minimum instead.</summary>
    public Label? lblMinimum;
    /// <summary>The loss layout's line under its badge, chosen by how far the run got and what kind of try it was.</summary>
    public Label? lblFailLine;
    /// <summary>The win card's "New best!" badge by the title; hidden unless the run beat the level's best.</summary>
    public Node? ndNewBest;
    /// <summary>The loss layout's green button, which Space, Enter and Escape press.</summary>
    public Button? restartButton;

    // ---- state ----
    public bool isClaiming;
    /// <summary>The diamonds are on their way to the counter (the claim can no longer stall).</summary>
    public bool claimed;
    public Action<bool>? closeCallback;
    public bool revived;
    public int awardCount;
    public int currentLevel;
    public int baseReward = 10;
    public bool hasPassed;
    public bool diamondLevel;
    public int[] multiRange = Constant.MultiClaimRange;

    private static PlayerMan Player => PlayerMan.Instance;
    private static GameMan Game => GameMan.Instance;

    /// <summary>Builds, fills and shows the screen; null when the template is missing.</summary>
    public static PulvaroResultComponent? CreateAndPop(bool success, int level, int goldCount, float rewardMulti,
        float percent, bool hasPassed, bool diamondLevel, Action<bool>? c)
    {
        var result = Create<PulvaroResultComponent>(AppConstant.GamePrefix + TemplatePath);
        if (result == null) return null;
        result.InitWith(success, level, goldCount, rewardMulti, percent, hasPassed, diamondLevel, c);
        result.Popup();
        return result;
    }

    // ---- filling the screen ----

    public void InitWith(bool success, int level, int goldCount, float rewardMulti, float percent, bool passed,
        bool dLevel, Action<bool>? c)
    {
        closeCallback = c;
        AudioPlayer.Instance.VibrateShort();
        successView?.SetActive(false);
        failView?.SetActive(false);
        currentLevel = level;
        baseReward = goldCount;
        hasPassed = passed;
        diamondLevel = dLevel;

        if (success) FillWin(rewardMulti, percent);
        else
        {
            failView?.SetActive(true);
            SetText(lblFailLine, FailLine.For(Game.lastFail));
            AudioPlayer.Instance.PlayEffectByKey(SoundKeys.LevelFailed);
        }

        // Outside the hub (always, for this title) there is no other title to play: the buttons below move up.
        Lift(ndMulti);
        Lift(ndSkip);
        ndPlayOther1?.SetActive(false);
        ndPlayOther2?.SetActive(false);
        App.Tweens.Sequence().AppendInterval(1f).AppendCallback(() =>
        {
            Game.ShowNotification();
            Game.ShowRate();
        });
        if (AutoplayHand.IsOn(App)) AddComponent<ResultAutoplay>().Init(this, success);
    }

    /// <summary>
    /// Says where the base comes from when the run picked up fewer diamonds than a win pays at
    /// least: the counter on the road read <paramref name="pickedUp"/>, the card reads the minimum.
    /// </summary>
    public PulvaroResultComponent ShowPickedUp(int pickedUp)
    {
        if (lblMinimum == null) return this;
        bool raised = successView is { ActiveSelf: true } && pickedUp < baseReward;
        lblMinimum.Node.SetActive(raised);
        if (raised) lblMinimum.Text = UiText.Format("result_min_reward", UiText.Dec(Math.Max(0, pickedUp)), UiText.Dec(baseReward));
        return this;
    }

    /// <summary>
    /// Shows the "New best!" badge on the win card when the run beat the level's stored best; a
    /// level's first win beats nothing and shows none. A lost level never shows it.
    /// </summary>
    public void ShowNewBest(bool beaten) => ndNewBest?.SetActive(beaten && successView is { ActiveSelf: true });

    private void FillWin(float rewardMulti, float percent)
    {
        SetText(lblNext, UiText.Get("claim_title"));
        awardCount = baseReward;
        SetText(rewardText, UiText.Dec(awardCount));
        successView?.SetActive(true);
        SetText(lblMulti, FormatMulti(rewardMulti));
        awardCount = (int)(rewardMulti * awardCount);
        SetText(lblResult, UiText.Dec(awardCount));
        multiRange = RangeFor(Game.GetGroup(ABTestType.NectrelShop), diamondLevel);
        SetText(watchAdsClaimText, UiText.Format("multi_claim_title", multiRange[0], multiRange[1]));

        int skinId = Game.GetOrGenerateSkinId();
        if (skinId <= 0)
        {
            ndSkin?.SetActive(false);
            return;
        }
        string image = ConfigMan.Instance.GetSkinConfig(skinId).image;
        if (skin1 != null) SkinSprites.SetImage(skin1, image);
        // The glow behind and the cover over the picture take its flat shape.
        string shape = SkinThumbnailScene.SilhouetteName(image);
        foreach (var picture in new[] { skin2, skinMask })
            if (picture != null) SkinSprites.SetImage(picture, shape);
        UpdateSkinProgress(percent * SkinProgressPerLevel);
    }

    /// <summary>The finish multiplier as players read it, with one decimal like the staircase's steps (8.2, never 8.200001).</summary>
    public static string FormatMulti(float multi) => NumberText.Multiplier(multi);

    /// <summary>The bounds the spin shows: group "c" first, then diamond levels, then the rest.</summary>
    public static int[] RangeFor(string group, bool diamondLevel)
    {
        if (group == "c") return Constant.MultiCRange;
        return diamondLevel ? Constant.DiamondLevelRange : Constant.MultiClaimRange;
    }

    private static void Lift(Node? node)
    {
        if (node == null) return;
        var rect = node.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition += new Vector2(0f, ButtonLift);
        else node.LocalPosition += new Vector3(0f, ButtonLift, 0f);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>Moves the skin progress on by <paramref name="percent"/> (capped at full) and stores it at once.</summary>
    public void UpdateSkinProgress(float percent)
    {
        float old = Player.player.skinPercent;
        float now = MathF.Min(old + percent, 1f);
        if (skinMask != null)
        {
            var mask = skinMask;
            mask.FillAmount = 1f - old;
            App.Tweens.To(() => mask.FillAmount, v => mask.FillAmount = v, 1f - now, 0.8f).SetTarget(mask);
        }
        if (lblProgress != null)
        {
            var counter = lblProgress.Node.GetComponent<NumberAnimation>() ?? lblProgress.Node.AddComponent<NumberAnimation>();
            counter.Init("", "%");
            counter.PlayNumAnim(NumberText.WholePercent(old), NumberText.WholePercent(now), null);
        }
        Player.SetSkinPercent(now);
    }

    // ---- claiming ----

    public void ClaimClicked()
    {
        if (isClaiming) return;
        isClaiming = true;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        ShowClaimAnim(awardCount, AfterClaim);
    }

    public void WatchAdsClaimClicked()
    {
        if (isClaiming) return;
        isClaiming = true;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        string name = diamondLevel ? "multi_claim_diamond" : "multi_claim";
        StoreMan.Instance.CheckAndGetRandomMulti(name, diamondLevel, multiRange, OnMultiClaimed);
    }

    private void OnMultiClaimed(int multi)
    {
        if (multi <= 0)
        {
            isClaiming = false;
            return;
        }
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Scroll);
        AudioPlayer.Instance.VibrateLong();
        int reward = multi * awardCount;
        SetText(lblResult, UiText.Dec(reward));
        ShowClaimAnim(reward, AfterClaim);
    }

    /// <summary>Diamonds fly to the counter; they are banked when the first lands, and the chain goes on a second after the last.</summary>
    public void ShowClaimAnim(int rewardDiamonds, Action endAction)
    {
        claimed = true;
        AdsManager.Instance.RemoveNativeAd("ads");
        void Bank()
        {
            Player.AddDiamonds(rewardDiamonds, "pass");
            endEffect?.DOPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.35f, 6);
        }
        DiamondBurst.Fly(App, startEffect?.Position ?? Node.Position, endEffect?.Position ?? Node.Position, Bank, endAction);
    }

    public void AfterClaim()
    {
        // The banked result has done its work: the dialogs that follow (skin unlock, chest room,
        // challenge unlock) open over the dimmed world, not over its title and panel.
        successView?.SetActive(false);
        if (Player.player.skinPercent < 1f)
        {
            AfterGetSkin();
            return;
        }
        PulvaroGetSkinComponent.CreateAndPop(() =>
        {
            Player.SetSkinPercent(0f);
            Player.SetWaitSkinId(0);
            AfterGetSkin();
        });
    }

    public void AfterGetSkin()
    {
        if (currentLevel % 5 == 0 && !hasPassed) PulvaroBoxComponent.CreateAndPop(AfterGetBox);
        else AfterGetBox();
    }

    public void AfterGetBox() => Game.CheckNewUnlockChallenge(CloseAndEnterNext);

    public void CloseAndEnterNext()
    {
        Close();
        if (currentLevel == 3 && Game.HasNectrelStore()) DecorationShopEntry.Enter(App);
        else Game.CheckAndEnterGameScene();
    }

    public void RealCloseAndEnterNext()
    {
        Close();
        Game.CheckAndEnterGameScene();
    }

    // ---- the loss layout ----

    // A loss has no close or claim button: the keys take its green button, the free way on.
    // A lost level's keys restart it, so the focus starts there and the ring shows what Enter does.
    protected override Selectable? MainControl => LossShown ? restartButton : base.MainControl;

    public override bool OnBackKey() => LossShown ? restartButton!.Click() || true : base.OnBackKey();

    private bool LossShown => failView is { ActiveInHierarchy: true } && restartButton != null;

    public void RestartClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        RealCloseAndEnterNext();
        AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, null);
    }

    public void SkipClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        StoreMan.Instance.CheckAndShowRewardVideo("skip", watched =>
        {
            if (watched) Game.SkipLevel();
        });
    }

    public void ReviveClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        StoreMan.Instance.CheckAndShowRewardVideo("revive", watched =>
        {
            if (!watched) return;
            revived = true;
            Close();
        });
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        Close();
    }

    /// <summary>Removes the dialog, then tells the caller (once) whether the player revived.</summary>
    public void Close()
    {
        if (RemoveFromStack()) closeCallback?.Invoke(revived);
    }
}
