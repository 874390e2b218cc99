using System.Collections;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Flow;

/// <summary>
/// A run that reaches the finish: the bonus room on its levels, the finish's choreography (or a
/// diamond level's run-on and fireworks), the win recorded, an interstitial, and the result
/// screen or the challenge win dialog.
/// </summary>
public sealed class WinFlow
{
    public const float AdsDelay = 0.6f;
    public const float WinDelay = 0.4f;

    private readonly PulvaroGameView view;
    /// <summary>The win beat the level's stored best (the result card says so).</summary>
    private bool beatBest;

    public WinFlow(PulvaroGameView view) => this.view = view;

    private App App => view.App;

    /// <summary>The runner reached the finish; later calls are ignored.</summary>
    public void OnGameSuccess()
    {
        if (view.gameStep != GameStep.Start) return;
        view.Hud.FillProgress();
        view.Finish.OnCalculate();
        var levelComp = view.levelComp;
        if (levelComp != null && levelComp.diamondLevel)
        {
            DiamondWin();
            return;
        }
        if (!view.IsChallenge() && view.config != null && view.config.id % 5 == 3)
        {
            view.gameStep = GameStep.Pause;
            PulvaroBonusComponent.CreateAndPop(extra =>
            {
                view.score += extra;
                view.Hud.ShowScore();
                view.currentCupCount += extra;
                view.Finish.OnGetFinalReward();
            });
            return;
        }
        view.Finish.OnGetFinalReward();
    }

    /// <summary>A diamond level's finish: the runner runs on for half a second, the crowd claps, fireworks.</summary>
    private void DiamondWin()
    {
        view.cupPercent = 0.8f;
        view.gameStep = GameStep.DiamondWin;
        var rig = view.CameraRig;
        if (rig != null) rig.flowed = false;
        var success = view.levelComp?.GetSuccess()?.GetComponent<Success>();
        success?.ShowClapAnim();
        if (success != null)
        {
            var effect = view.Pour.GetSuccessEffect(success);
            if (effect != null) effect.Position = success.Node.Position;
        }
        view.successMulti = 1f;
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Firework);
        App.Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => view.gameStep = GameStep.MoveCamera)
            .AppendInterval(1.5f)
            .AppendCallback(ShowSuccessView)
            .SetTarget(view);
    }

    public void ShowSuccessView()
    {
        if (view.IsDestroyed) return;
        view.gameStep = GameStep.Win;
        // A custom level's win pays nothing and keeps nothing: no best, no level up, no ad.
        if (view.Custom != null)
        {
            view.Custom.Won();
            view.StartCoroutine(DelayShowWin(false));
            return;
        }
        bool hasPassed = ConfigMan.Instance.GetMaxLevel() < PlayerMan.Instance.GetLevel();
        var challengeConfig = view.challengeConfig;
        beatBest = PlayerMan.Instance.RecordBest(challengeConfig?.id ?? view.config?.id ?? 0, challengeConfig != null,
            new PersonalBest { score = view.score, cups = view.currentCupCount, multiplier = view.successMulti });
        GameMan.Instance.OnGameWin();
        view.StartCoroutine(DelayShowAds(hasPassed));
    }

    private IEnumerator DelayShowAds(bool hasPassed)
    {
        yield return new WaitForSeconds(AdsDelay);
        bool shown = AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, () =>
        {
            if (!view.IsDestroyed) view.StartCoroutine(DelayShowWin(hasPassed));
        });
        if (!shown) view.StartCoroutine(DelayShowWin(hasPassed));
    }

    private IEnumerator DelayShowWin(bool hasPassed)
    {
        yield return new WaitForSeconds(WinDelay);
        ShowWinDialog(hasPassed);
    }

    public void ShowWinDialog(bool hasPassed)
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.LevelWin, false, 1f);
        AudioPlayer.Instance.VibrateShort();
        AdsManager.Instance.ShowBannerAd("bottom");
        view.Hud.Hide();
        if (view.Custom != null) view.Custom.ShowResult();
        else if (view.IsChallenge()) PulvaroChallengeWin.CreateAndPop(view.GetConfigId(), () => { });
        else PulvaroResultComponent.CreateAndPop(true, view.GetConfigId(), view.GetScore(), view.successMulti, view.cupPercent, hasPassed,
            view.levelComp?.diamondLevel ?? false, null)?.ShowPickedUp(view.diamondCount).ShowNewBest(beatBest);
    }
}
