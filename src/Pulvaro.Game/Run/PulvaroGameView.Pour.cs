using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run;

/// <summary>The pour along the staircase, the last camera move and the fireworks.</summary>
public sealed partial class PulvaroGameView
{
    public const string PourSound = SoundKeys.PourWater;
    public static readonly Vector3 RewardMove = new(-1.54f, 0.22f, 3.17f);
    public static readonly Vector3 RewardTurn = new(28.53f, -3.07f, -1.58f);
    public const float FireworksScale = 3.5f;
    public const float FireworksSeconds = 2f;

    /// <summary>
    /// Slides the tipped runner along the staircase pouring one cup per 0.2 s: each step lights at
    /// the start of its slot as its cup begins to fill; the sound stops and <paramref name="endAction"/>
    /// runs when the last slot is over.
    /// </summary>
    public void PourWater(Success success, Action endAction)
    {
        var roads = success.nectrelRoads;
        int n = currentCupCount;
        float t = PourTiming.CupTime;
        var runner = player!;
        float z0 = roads[0].Position.Z;
        float z1 = roads.Count > 1 ? roads[1].Position.Z : z0 + Success.StepSpacing;
        float pz = runner.Position.Z;

        GetPlayerComponent()?.ShowPourAnim(1f, t * n);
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
        }).SetTarget(this);
    }

    /// <summary>The camera moves to the last filled step and the fireworks go off there; then the win is handed over.</summary>
    public void MoveToRewardMulti(Success success)
    {
        gameStep = GameStep.MoveCamera;
        var rig = CameraRig;
        if (rig != null) rig.flowed = false;
        var cam = camera?.Node;
        cam?.DOMove(cam.Position + RewardMove, SwingSeconds);
        ShowSuccessEffect(success, SwitchWin);
        cam?.DORotate(cam.EulerAngles + RewardTurn, SwingSeconds);
    }

    /// <summary>Fireworks over the last filled step, whose floor gives the multiplier; <paramref name="endAction"/> 2 s later.</summary>
    public void ShowSuccessEffect(Success success, Action endAction)
    {
        var effect = GetSuccessEffect(success);
        var last = success.nectrelRoads[Math.Clamp(currentCupCount - 1, 0, success.nectrelRoads.Count - 1)];
        successMulti = last.GetComponent<Step>()?.Multi ?? 1f;
        if (effect != null) effect.Position = last.Position;
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Firework);
        App.Tweens.Sequence().AppendInterval(FireworksSeconds).AppendCallback(endAction).SetTarget(this);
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
