using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Finish;

/// <summary>The pour along the staircase, the last camera move and the fireworks of the finish.</summary>
public sealed class StaircasePour
{
    public const string PourSound = SoundKeys.PourWater;
    public static readonly Vector3 RewardMove = new(-1.54f, 0.22f, 3.17f);
    public static readonly Vector3 RewardTurn = new(28.53f, -3.07f, -1.58f);
    public const float FireworksScale = 3.5f;
    public const float FireworksSeconds = 2f;

    private readonly PulvaroGameView view;

    public StaircasePour(PulvaroGameView view) => this.view = view;

    private App App => view.App;

    /// <summary>
    /// Slides the tipped runner along the staircase pouring one cup per 0.2 s: each step lights at
    /// the start of its slot as its cup begins to fill; the sound stops and <paramref name="endAction"/>
    /// runs when the last slot is over.
    /// </summary>
    public void PourWater(Success success, Action endAction)
    {
        var roads = success.nectrelRoads;
        int n = view.currentCupCount;
        float t = PourTiming.CupTime;
        var runner = view.player!;
        float z0 = roads[0].Position.Z;
        float z1 = roads.Count > 1 ? roads[1].Position.Z : z0 + Success.StepSpacing;
        float pz = runner.Position.Z;

        view.GetPlayerComponent()?.ShowPourAnim(1f, t * n);
        runner.DOMoveZ(pz + PourTiming.Slide(z0, z1, n), t * n).SetEase(Ease.Linear);
        AudioPlayer.Instance.PlayEffectByKey(PourSound, true, 1f);

        var sequence = App.Tweens.Sequence();
        for (int i = 0; i < n; i++)
        {
            var step = roads[i].GetComponent<Step>();
            sequence.AppendCallback(() =>
            {
                step?.LightStep();
                step?.cup?.GetComponent<PulvaroCup>()?.StartPour(1f, t);
            });
            sequence.AppendInterval(t);
            sequence.AppendCallback(() => AudioPlayer.Instance.VibrateShort());
        }
        sequence.AppendCallback(() =>
        {
            if (AudioPlayer.HasInstance) AudioPlayer.Instance.StopEffectByKey(PourSound, false);
            endAction();
        }).SetTarget(view);
    }

    /// <summary>The camera moves to the last filled step and the fireworks go off there; then the win is handed over.</summary>
    public void MoveToRewardMulti(Success success)
    {
        view.gameStep = GameStep.MoveCamera;
        var rig = view.CameraRig;
        if (rig != null) rig.flowed = false;
        var cam = view.camera?.Node;
        cam?.DOMove(cam.Position + RewardMove, FinishChoreography.SwingSeconds);
        ShowSuccessEffect(success, view.Finish.SwitchWin);
        cam?.DORotate(cam.EulerAngles + RewardTurn, FinishChoreography.SwingSeconds);
    }

    /// <summary>Fireworks over the last filled step, whose floor gives the multiplier; <paramref name="endAction"/> 2 s later.</summary>
    public void ShowSuccessEffect(Success success, Action endAction)
    {
        var effect = GetSuccessEffect(success);
        var last = success.nectrelRoads[Math.Clamp(view.currentCupCount - 1, 0, success.nectrelRoads.Count - 1)];
        view.successMulti = last.GetComponent<Step>()?.Multi ?? 1f;
        if (effect != null) effect.Position = last.Position;
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Firework);
        App.Tweens.Sequence().AppendInterval(FireworksSeconds).AppendCallback(endAction).SetTarget(view);
    }

    /// <summary>A fireworks instance under the finish, 3.5 times its size, unturned.</summary>
    public Node? GetSuccessEffect(Success success)
    {
        var effect = App.Resources.Instantiate(AppConstant.GamePrefix + FinishTemplates.SuccessEffectPath, success.Node);
        if (effect == null) return null;
        effect.LocalScale = new Vector3(FireworksScale);
        effect.LocalRotation = Quaternion.Identity;
        return effect;
    }
}
