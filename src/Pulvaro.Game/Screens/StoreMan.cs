using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The one gate of every rewarded video and the small fixed reward rules. A screen asks for a
/// video under a reward name with a result action; the gate starts it, follows the ad manager's
/// notices and, half a second after the video screen closes, tells the action whether the video
/// earned its reward.
/// </summary>
public sealed class StoreMan : SceneSingleton<StoreMan>, IAdListener, IRewardVideoGate, ITitleDiamonds
{
    /// <summary>The wait after the video screen closes, so a late "finished" notice still counts.</summary>
    public const float DecisionDelay = 0.5f;
    public const int DefaultVideoDiamonds = 500;

    public string rewardVideoName = "";
    public Action<bool>? watchAdsAction;
    public bool isRewarded;

    /// <summary>Becomes the ad manager's listener and the hub's rewards gate and diamond source.</summary>
    public void Init()
    {
        AdsManager.Instance.adListener = this;
        App.SetService<IRewardVideoGate>(this);
        App.SetService<ITitleDiamonds>(this);
    }

    // ---- videos ----

    public void CheckAndShowRewardVideo(string rewardName, Action<bool>? resultAction)
    {
        rewardVideoName = rewardName;
        var ads = AdsManager.Instance;
        if (!ads.IsRewardVideoReady())
        {
            resultAction?.Invoke(false);
            return;
        }
        watchAdsAction = resultAction;
        ads.ShowRewardVideoAd(Name);
    }

    public void OnRewardedVideoFinished(bool rewarded)
    {
        App.Log.Info("OnRewardedVideoFinished:" + (rewarded ? "True" : "False"));
        isRewarded = rewarded;
    }

    public void OnInterstitialAdEnd(string channelName) { }

    public void OnShowVideoAdBegin()
    {
        App.Log.Info("OnShowVideoAdBegin");
        isRewarded = false;
    }

    public void OnShowVideoAdEnd()
    {
        App.Log.Info("OnShowVideoAdEnd");
        App.Tweens.Sequence().AppendInterval(DecisionDelay).AppendCallback(Decide).SetTarget(this);
    }

    private void Decide()
    {
        if (isRewarded)
        {
            OnRewardedVideoRewarded();
            isRewarded = false;
            return;
        }
        var action = watchAdsAction;
        if (action == null) return;
        watchAdsAction = null;
        action(false);
    }

    public void OnRewardedVideoRewarded()
    {
        var param = new Dictionary<string, string> { ["name"] = rewardVideoName, ["game"] = AppConstant.CurrentGameName };
        AnalyseManager.Instance.TrackEvent("WatchRVSource", param, false);
        AnalyseManager.Instance.TrackEvent("WatchRVSource", param, true);
        PlayerMan.Instance.AddRewardedAdCount();

        var action = watchAdsAction;
        if (action != null)
        {
            watchAdsAction = null;
            action(true);
            return;
        }
        // A video shown without a handler of its own pays the default diamonds once its dialog closes.
        string reason = "reward_video_" + rewardVideoName;
        var sprite = UiSprites.Get(App, UiSprites.UiAtlas, UiSprites.Diamond);
        GetItemComponent.CreateAndPop(sprite, "+" + Dec(DefaultVideoDiamonds),
            _ => PlayerMan.Instance.AddDiamonds(DefaultVideoDiamonds, reason));
    }

    // ---- fixed rewards ----

    public int GetWatchAdsDiamonds() => Constant.WatchAdsDiamonds;

    public int GetDiamonds() => PlayerMan.Instance.GetDiamonds();

    public int GetRandomCostDiamonds() => GameMan.RandomCostDiamonds;

    public void ClaimSkin(SkinConfig skinCfg)
    {
        PlayerMan.Instance.SetClaimedSkin(skinCfg.id);
        PlayerMan.Instance.SetCurrentSkinId(skinCfg.id);
        AnalyseManager.Instance.TrackEvent("ClaimSkin", new Dictionary<string, string> { ["skinId"] = Dec(skinCfg.id) });
    }

    public void ClaimBoxReward(BoxConfig boxConfig)
    {
        switch (boxConfig.type)
        {
            case ItemType.DIAMOND:
                PlayerMan.Instance.AddDiamonds(boxConfig.count, "box_reward", "", 0, true);
                break;
            case ItemType.SKIN when boxConfig.skinConfig != null:
                ClaimSkin(boxConfig.skinConfig);
                break;
        }
    }

    /// <summary>
    /// The multiplied claim: the multiplier is drawn first, then a video is asked for; a watched
    /// video shows the lucky spin landing on that multiplier and then calls back with it. Any
    /// other outcome calls back with 0.
    /// </summary>
    public void CheckAndGetRandomMulti(string name, bool diamondLevel, int[] range, Action<int> callback)
    {
        var game = GameMan.Instance;
        int multi = diamondLevel ? game.GetDiamondsLevelMulti() : game.GetPassWinMulti();
        CheckAndShowRewardVideo(name, watched =>
        {
            if (!watched)
            {
                callback(0);
                return;
            }
            LuckySpinComponent.CreateAndPop(multi, range, () => callback(multi));
        });
    }

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
