using System.Globalization;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>
/// The finish: the collected liquid settles into cups, the runner pours along the staircase,
/// and the last filled step gives the multiplier. <see cref="OnGetFinalReward"/> runs the pour
/// and ends in <see cref="SwitchWin"/>, which hands over to the win flow.
/// </summary>
public sealed partial class PulvaroGameView
{
    /// <summary>Seconds of pouring per cup.</summary>
    public const float PourTimePerCup = 0.2f;

    /// <summary>Settles the fill fraction and the cups to fill from <see cref="score"/>, and tints the cups.</summary>
    public void OnCalculate()
    {
        int c = GetCurCount();
        if (c == 0) c = 1;
        cupPercent = MathF.Min(1f, (float)score / c);
        App.Log.Info("==>>percnet:" + cupPercent.ToString(CultureInfo.InvariantCulture));
        currentCupCount = score < 2 ? 1 : score / 2;
        App.Log.Info("==>>currentCupCount:" + currentCupCount);
        var material = CupMaterial();
        if (material == null) return;
        foreach (var step in FinishSteps()) step.SetNectrelColor(material);
    }

    /// <summary>The liquid material of the runner's colour (the blue one for colour 3 under a blue-pouring skin).</summary>
    private Material? CupMaterial()
    {
        int id = GetPlayerComponent()?.nectrelId ?? 1;
        bool blue = ConfigMan.Instance.GetSkinConfig(PlayerMan.Instance.GetCurrentSkinId()).pourBlue;
        int index = blue && id == 3 ? 3 : id - 1;
        return index >= 0 && index < nectrelMaterials.Count ? nectrelMaterials[index] : null;
    }

    private IEnumerable<Step> FinishSteps()
    {
        var success = FinishComponent();
        if (success == null) yield break;
        foreach (var road in success.nectrelRoads)
        {
            var step = road.GetComponent<Step>();
            if (step != null) yield return step;
        }
    }

    private Success? FinishComponent() => levelComp?.GetSuccess()?.GetComponent<Success>();

    /// <summary>The pour at the finish of a normal or challenge level; ends in <see cref="SwitchWin"/>.</summary>
    public void OnGetFinalReward()
    {
        var success = FinishComponent();
        success?.ShowClapAnim();
        gameStep = GameStep.MoveCamera;
        var rig = CameraRig;
        if (rig != null) rig.flowed = false;
        if (success == null || player == null || success.nectrelRoads.Count == 0)
        {
            SwitchWin();
            return;
        }
        PourWater(success, () =>
        {
            ndEvaluate?.SetActive(true);
            ShowSuccessEffect(success, SwitchWin);
        });
    }

    /// <summary>Slides the runner over the cups, lighting and filling one step per cup.</summary>
    private void PourWater(Success success, Action endAction)
    {
        int n = Math.Clamp(currentCupCount, 1, success.nectrelRoads.Count);
        var runner = player!;
        var first = success.nectrelRoads[0].Position;
        float spacing = success.nectrelRoads.Count > 1 ? success.nectrelRoads[1].Position.Z - first.Z : Success.StepSpacing;
        runner.DOKill();
        runner.DOMove(new Vector3(first.X, runner.Position.Y + 2.1f, first.Z), 0.6f);
        var seq = App.Tweens.Sequence().AppendInterval(0.6f);
        seq.Append(runner.DOMoveZ(first.Z + spacing * (n - 1), PourTimePerCup * n).SetEase(Ease.Linear));
        float start = 0.6f;
        for (int i = 0; i < n; i++)
        {
            var step = success.nectrelRoads[i].GetComponent<Step>();
            seq.InsertCallback(start + i * PourTimePerCup, () =>
            {
                step?.LightStep();
                step?.cup?.GetComponent<PulvaroCup>()?.StartPour(1f, PourTimePerCup);
                RunAudio.VibrateShort();
            });
        }
        seq.AppendCallback(endAction).SetTarget(this);
    }

    /// <summary>Fireworks over the last filled step, whose floor gives the multiplier; <paramref name="endAction"/> 2 s later.</summary>
    public void ShowSuccessEffect(Success success, Action endAction)
    {
        var effect = GetSuccessEffect(success);
        int last = Math.Clamp(currentCupCount - 1, 0, success.nectrelRoads.Count - 1);
        var step = success.nectrelRoads[last];
        successMulti = step.GetComponent<Step>()?.Multi ?? 1f;
        if (effect != null) effect.Position = step.Position;
        RunAudio.VibrateShort();
        RunAudio.PlayEffectByKey("firework");
        App.Tweens.Sequence().AppendInterval(2f).AppendCallback(endAction).SetTarget(this);
    }

    /// <summary>A fireworks instance under the finish.</summary>
    public Node? GetSuccessEffect(Success success)
    {
        var effect = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/LevelItems/SuccessEffect", success.Node);
        if (effect == null) return null;
        effect.LocalScale = new Vector3(3.5f);
        effect.LocalRotation = Quaternion.Identity;
        return effect;
    }

    public void SwitchWin() => ShowSuccessView();
}
