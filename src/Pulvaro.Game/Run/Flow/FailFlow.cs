using System.Collections;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Analytics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Flow;

/// <summary>
/// A run that fails: the runner is thrown back off the road, the hit's moment plays, and 1.2 s of
/// game time later the revive offer (a challenge) or the result screen opens; a revive puts the
/// runner back where it failed with a second of grace.
/// </summary>
public sealed class FailFlow
{
    public const float FailDelay = 1.2f;
    /// <summary>The runner is thrown back off the road at this velocity when the run fails.</summary>
    public static readonly Vector3 FailVelocity = new(0, 0, -5f);

    private readonly PulvaroGameView view;
    // Where the blow that ends the run came from, while it is being failed (none for a shrink).
    private Vector3? hitFrom;

    public FailFlow(PulvaroGameView view) => this.view = view;

    /// <summary>The obstacle <paramref name="hazard"/> was hit (null: no obstacle to flinch from); ignored during the grace time.</summary>
    public void OnGameFail(Node? hazard)
    {
        if (view.reviveTime > 0) return;
        hitFrom = hazard?.Position;
        SwitchLose();
        hitFrom = null;
    }

    public void SwitchLose()
    {
        if (view.gameStep != GameStep.Start) return;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Falling, false, 1f);
        AudioPlayer.Instance.VibrateShort();
        var player = view.player;
        if (player != null)
        {
            view.diePos = player.Position;
            var body = player.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = false;
                body.Velocity = FailVelocity;
            }
        }
        var rig = view.CameraRig;
        if (rig != null) rig.flowed = false;
        view.gameStep = GameStep.End;
        // The fail is decided: the hit's moment only takes real time before the card below.
        HitMoment.Play(view, hitFrom);
        ShowFailView();
    }

    public void ShowFailView()
    {
        if (view.Custom != null) view.Custom.Lost();
        else GameMan.Instance.OnGameEnd(view.moveTotalDistance > 0 ? view.moveDistance / view.moveTotalDistance : 0);
        view.StartCoroutine(DelayShowFail());
    }

    private IEnumerator DelayShowFail()
    {
        view.gameStep = GameStep.End;
        yield return new WaitForSeconds(FailDelay);
        AdsManager.Instance.ShowBannerAd("bottom");
        view.Hud.Hide();
        if (view.Custom != null) view.Custom.ShowResult();
        else if (view.IsChallenge())
        {
            int level = view.GetConfigId();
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
            PulvaroResultComponent.CreateAndPop(false, view.GetConfigId(), 0, 0, 0, false, view.levelComp?.diamondLevel ?? false,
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
        var player = view.player;
        if (player == null || view.IsDestroyed) return;
        HitMoment.Of(view)?.Finish();
        player.Position = view.diePos;
        player.LocalRotation = Quaternion.Identity;
        var body = player.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        var rig = view.CameraRig;
        if (rig != null)
        {
            rig.target = player;
            rig.StartFlow(new Vector3(1, 0, 0));
        }
        view.gameStep = GameStep.Start;
        // A revive goes on with the run's counters and progress, as its start showed them.
        view.Hud.Show();
        view.reviveTime = 1f;
        if (view.currentScale <= 1f)
        {
            view.currentScale = 1f;
            player.DOKill();
            player.LocalScale = Vector3.One;
        }
    }
}
