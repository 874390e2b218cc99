using System.Collections;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>The run from its start to a fail or a win, with the revive, the ads and the screens after it.</summary>
public sealed partial class PulvaroGameView
{
    public const float FailDelay = 1.2f;
    public const float AdsDelay = 0.6f;
    public const float WinDelay = 0.4f;
    /// <summary>The runner is thrown back off the road at this velocity when the run fails.</summary>
    public static readonly Vector3 FailVelocity = new(0, 0, -5f);

    // ---- start ----

    /// <summary>The start control, or a sideways swipe on the start screen.</summary>
    public void OnStartClicked()
    {
        // Only the start screen starts a run: a late tap never restarts one that ended.
        if (gameStep != GameStep.TapToStart || player == null) return;
        HideOnStart();
        var rig = CameraRig;
        if (rig != null)
        {
            rig.target = player;
            rig.StartFlow(new Vector3(1, 0, 0));
        }
        ShowRunHud();
        gameStep = GameStep.Start;
        Replay.GhostRunner.StartWith(this);
        if (levelComp != null && !levelComp.diamondLevel && levelComp.GetNectrelCount() - GetCurCount() / 2 < 20)
            levelComp.AddCupCount(GetCurCount() / 2);
    }

    // ---- the run's own HUD ----

    /// <summary>
    /// The counters, the progress bar and the finish rating belong to the run: the screen after it
    /// opens over a clear road. The bank counter at the top stays; the result counts into it.
    /// </summary>
    private void HideRunHud()
    {
        foreach (var n in new[] { ndCollect, ndLevelProgress, ndEvaluate })
            n?.SetActive(false);
    }

    /// <summary>A revive goes on with the run's counters and progress, as its start showed them.</summary>
    private void ShowRunHud()
    {
        if (IsChallenge()) return;
        ndCollect?.SetActive(true);
        ndLevelProgress?.SetActive(true);
    }

    // ---- fail ----

    /// <summary>An obstacle was hit; ignored during the grace time.</summary>
    public void OnGameFail() => OnGameFail(null);

    /// <summary>The obstacle <paramref name="hazard"/> was hit: the camera flinches away from it.</summary>
    public void OnGameFail(Node? hazard)
    {
        if (reviveTime > 0) return;
        hitFrom = hazard?.Position;
        SwitchLose();
        hitFrom = null;
    }

    // Where the blow that ends the run came from, while it is being failed (none for a shrink).
    private Vector3? hitFrom;

    public void SwitchLose()
    {
        if (gameStep != GameStep.Start) return;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Falling, false, 1f);
        AudioPlayer.Instance.VibrateShort();
        if (player != null)
        {
            diePos = player.Position;
            var body = player.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = false;
                body.Velocity = FailVelocity;
            }
        }
        var rig = CameraRig;
        if (rig != null) rig.flowed = false;
        gameStep = GameStep.End;
        // The fail is decided: the hit's moment only takes real time before the card below.
        HitMoment.Play(this, hitFrom);
        ShowFailView();
    }

    public void ShowFailView()
    {
        GameMan.Instance.OnGameEnd(moveTotalDistance > 0 ? moveDistance / moveTotalDistance : 0);
        StartCoroutine(DelayShowFail());
    }

    private IEnumerator DelayShowFail()
    {
        gameStep = GameStep.End;
        yield return new WaitForSeconds(FailDelay);
        AdsManager.Instance.ShowBannerAd("bottom");
        HideRunHud();
        if (IsChallenge())
        {
            int level = GetConfigId();
            ReviveComponent.CreateAndPop(revive =>
            {
                if (revive)
                {
                    OnRevive();
                    AnalyseManager.Instance.TrackEvent("ChallengeRevive",
                        new Dictionary<string, string> { ["level"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture) });
                }
                else TellChallengeFailed();
            });
        }
        else
        {
            PulvaroResultComponent.CreateAndPop(false, GetConfigId(), 0, 0, 0, false, levelComp?.diamondLevel ?? false,
                revive => { if (revive) OnRevive(); });
        }
    }

    /// <summary>
    /// The revive ran out or was declined: the player is told the challenge is lost and where to
    /// try it again before normal play comes back. Without the notice, normal play comes back at once.
    /// </summary>
    private static void TellChallengeFailed()
    {
        var notice = NoticeComponent.CreateAndPopYes(FailLine.For(GameMan.Instance.lastFail), GameMan.Instance.StopChallenge);
        if (notice == null)
        {
            GameMan.Instance.StopChallenge();
            return;
        }
        if (notice.lbTitle != null) notice.lbTitle.Text = UiText.Get("challenge_failed_title");
        ChallengeAutoplay.AttachTo(notice);
    }

    /// <summary>Puts the runner back where it failed, with a second of grace.</summary>
    public void OnRevive()
    {
        if (player == null || IsDestroyed) return;
        HitMoment.Of(this)?.Finish();
        player.Position = diePos;
        player.LocalRotation = Quaternion.Identity;
        var body = player.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        var rig = CameraRig;
        if (rig != null)
        {
            rig.target = player;
            rig.StartFlow(new Vector3(1, 0, 0));
        }
        gameStep = GameStep.Start;
        ShowRunHud();
        reviveTime = 1f;
        if (currentScale <= 1f)
        {
            currentScale = 1f;
            player.DOKill();
            player.LocalScale = Vector3.One;
        }
    }

    // ---- win ----

    /// <summary>The runner reached the finish; later calls are ignored.</summary>
    public void OnGameSuccess()
    {
        if (gameStep != GameStep.Start) return;
        FillLevelProgress();
        OnCalculate();
        if (levelComp != null && levelComp.diamondLevel)
        {
            DiamondWin();
            return;
        }
        if (!IsChallenge() && config != null && config.id % 5 == 3)
        {
            gameStep = GameStep.Pause;
            PulvaroBonusComponent.CreateAndPop(extra =>
            {
                score += extra;
                ShowScore();
                currentCupCount += extra;
                OnGetFinalReward();
            });
            return;
        }
        OnGetFinalReward();
    }

    /// <summary>A diamond level's finish: the runner runs on for half a second, the crowd claps, fireworks.</summary>
    private void DiamondWin()
    {
        cupPercent = 0.8f;
        gameStep = GameStep.DiamondWin;
        var rig = CameraRig;
        if (rig != null) rig.flowed = false;
        var success = levelComp?.GetSuccess()?.GetComponent<Success>();
        success?.ShowClapAnim();
        if (success != null)
        {
            var effect = GetSuccessEffect(success);
            if (effect != null) effect.Position = success.Node.Position;
        }
        successMulti = 1f;
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Firework);
        App.Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => gameStep = GameStep.MoveCamera)
            .AppendInterval(1.5f)
            .AppendCallback(ShowSuccessView)
            .SetTarget(this);
    }

    /// <summary>The win beat the level's stored best (the result card says so).</summary>
    private bool beatBest;

    public void ShowSuccessView()
    {
        if (IsDestroyed) return;
        gameStep = GameStep.Win;
        bool hasPassed = ConfigMan.Instance.GetMaxLevel() < PlayerMan.Instance.GetLevel();
        beatBest = PlayerMan.Instance.RecordBest(challengeConfig?.id ?? config?.id ?? 0, challengeConfig != null,
            new PersonalBest { score = score, cups = currentCupCount, multiplier = successMulti });
        GameMan.Instance.OnGameWin();
        StartCoroutine(DelayShowAds(hasPassed));
    }

    private IEnumerator DelayShowAds(bool hasPassed)
    {
        yield return new WaitForSeconds(AdsDelay);
        bool shown = AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, () =>
        {
            if (!IsDestroyed) StartCoroutine(DelayShowWin(hasPassed));
        });
        if (!shown) StartCoroutine(DelayShowWin(hasPassed));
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
        HideRunHud();
        if (IsChallenge()) PulvaroChallengeWin.CreateAndPop(GetConfigId(), () => { });
        else PulvaroResultComponent.CreateAndPop(true, GetConfigId(), GetScore(), successMulti, cupPercent, hasPassed,
            levelComp?.diamondLevel ?? false, null)?.ShowPickedUp(diamondCount).ShowNewBest(beatBest);
    }
}
