using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Finish;

/// <summary>
/// The finish of a normal or challenge level: the collected liquid settles into cups, the camera
/// swings aside, the runner rises over the staircase, tips over, loses its cap if it has one and
/// pours one cup per 0.2 s while the steps light up; the rating shows, the camera moves on,
/// fireworks go off at the last filled step, whose multiplier is the reward's, and the win is
/// handed over (<see cref="SwitchWin"/>). The pour itself is <see cref="StaircasePour"/>.
/// </summary>
public sealed class FinishChoreography
{
    /// <summary>Seconds of pouring per cup.</summary>
    public const float PourTimePerCup = PourTiming.CupTime;
    public const float SwingSeconds = 0.8f;
    public static readonly Vector3 SwingMove = new(4f, 0.2f, -1.47f);
    public static readonly Vector3 SwingTurn = new(2.67f, -27.45f, -4.6f);
    /// <summary>How far the runner rises over the staircase to pour.</summary>
    public const float PourRise = 2.1f;

    private readonly PulvaroGameView view;

    public FinishChoreography(PulvaroGameView view) => this.view = view;

    private App App => view.App;

    /// <summary>Settles the fill fraction and the cups to fill from the score, and tints every cup's liquid.</summary>
    public void OnCalculate()
    {
        view.cupPercent = PayoutRules.CupPercent(view.score, view.GetCurCount());
        App.Log.Info("==>>percnet:" + view.cupPercent.ToString(CultureInfo.InvariantCulture));
        view.currentCupCount = PayoutRules.CupsToFill(view.score);
        App.Log.Info("==>>currentCupCount:" + view.currentCupCount);
        var material = CupMaterial();
        int colorId = view.GetPlayerComponent()?.nectrelId ?? 1;
        foreach (var step in FinishSteps())
        {
            if (material != null) step.SetNectrelColor(material);
            step.SetNectrelColorId(colorId);
        }
    }

    /// <summary>The liquid material of the runner's colour (the blue one for colour 3 under a blue-pouring skin).</summary>
    private Material? CupMaterial()
    {
        var materials = view.nectrelMaterials;
        int index = PayoutRules.MaterialIndex(view.GetPlayerComponent()?.nectrelId ?? 1, CurrentSkin().pourBlue);
        return index >= 0 && index < materials.Count ? materials[index] : null;
    }

    private static SkinConfig CurrentSkin() => ConfigMan.Instance.GetSkinConfig(GameMan.Instance.GetWornSkinId());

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

    private Success? FinishComponent() => view.levelComp?.GetSuccess()?.GetComponent<Success>();

    /// <summary>The whole finish of a normal or challenge level; ends in <see cref="SwitchWin"/>.</summary>
    public void OnGetFinalReward()
    {
        var success = FinishComponent();
        success?.ShowClapAnim();
        view.gameStep = GameStep.MoveCamera;
        var rig = view.CameraRig;
        if (rig != null) rig.flowed = false;
        if (success == null || view.player == null || success.nectrelRoads.Count == 0)
        {
            // A finish without a staircase (or without a runner) has nothing to pour into.
            SwitchWin();
            return;
        }
        EnsureSteps(success);
        var runner = view.player;
        var cup = success.nectrelRoads[0].GetComponent<Step>()?.cup ?? success.nectrelRoads[0];
        float h = runner.GetComponent<Collider>()?.Bounds.Size.Y ?? 0f;
        float d = cup.Position.Z - runner.Position.Z + h;
        SwingCamera(new Vector3(SwingMove.X, SwingMove.Y, d + SwingMove.Z), SwingTurn);

        var skin = CurrentSkin();
        var at = runner.Position;
        runner.DOKill();
        runner.DOMove(new Vector3(cup.Position.X, at.Y + PourRise, at.Z + d + skin.pourOffset + 0.08f), SwingSeconds);
        var angles = runner.EulerAngles;
        App.Tweens.Sequence()
            .Append(runner.DORotate(new Vector3(-90f, angles.Y, angles.Z), SwingSeconds))
            .AppendCallback(() => OpenCap(skin, () =>
            {
                view.CameraRig?.StartFlow(new Vector3(1, 0, 0));
                view.Pour.PourWater(success, () =>
                {
                    view.Hud.ShowRating(GetWinText(view.currentCupCount));
                    runner.SetActive(false);
                    view.Pour.MoveToRewardMulti(success);
                });
            }))
            .SetTarget(view);
    }

    /// <summary>
    /// The staircase is built for the most a level can fill plus 40; cups won in the bonus room could
    /// go past it, so the stairs are lengthened rather than pouring past their end.
    /// </summary>
    private void EnsureSteps(Success success)
    {
        if (view.currentCupCount > success.GetNectrelCount()) view.levelComp?.AddCupCount(view.currentCupCount);
        view.currentCupCount = Math.Min(view.currentCupCount, success.GetNectrelCount());
    }

    /// <summary>Moves the camera by <paramref name="move"/> and turns it by <paramref name="turn"/> (Euler degrees) over 0.8 s.</summary>
    private void SwingCamera(Vector3 move, Vector3 turn)
    {
        var cam = view.camera?.Node;
        if (cam == null) return;
        cam.DOMove(cam.Position + move, SwingSeconds);
        cam.DORotate(cam.EulerAngles + turn, SwingSeconds);
    }

    /// <summary>Takes the runner's cap off when its skin has one, then goes on.</summary>
    public void OpenCap(SkinConfig cc, Action endAction)
    {
        var runner = view.GetPlayerComponent();
        if (cc.openCap && runner != null) runner.ShowOpenCapAnim(endAction);
        else endAction();
    }

    /// <summary>The rating for <paramref name="cupCount"/> filled cups, in the player's language.</summary>
    public string GetWinText(int cupCount) => App.Localization.Get(PayoutRules.WinTerm(cupCount, view.GetCurCount(), view.IsChallenge()));

    public void SwitchWin() => view.Win.ShowSuccessView();
}
