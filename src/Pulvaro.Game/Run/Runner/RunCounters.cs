using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run.Runner;

/// <summary>
/// The run's counters as the runner's contacts change them: liquid, scale, combos, diamonds and
/// colour. The counts are the run controller's fields; the run's display shows them.
/// </summary>
public sealed class RunCounters
{
    /// <summary>The runner never grows beyond this scale.</summary>
    public const float MaxScale = 2.5f;
    /// <summary>Shrinking to this scale or below ends the run.</summary>
    public const float LoseScale = 0.3f;

    private static readonly Vector3 FloatingTextOffset = new(0, 1.5f, -0.3f);

    private readonly PulvaroGameView view;

    public RunCounters(PulvaroGameView view) => this.view = view;

    private App App => view.App;

    /// <summary>Pitch of the pick-up sound: quick successive pick-ups climb by 0.1 each.</summary>
    public float DashDownPitch => 1f + 0.1f * view.comboCount;

    /// <summary>A pick-up of the runner's own colour.</summary>
    public void OnBig()
    {
        view.comboCount = view.elpasedTime - view.lastBigTime < 1f ? view.comboCount + 1 : 0;
        view.Hud.ShowPlusOne(RunnerPosition + FloatingTextOffset);
        view.score += 1;
        view.Hud.ShowScore();
        App.Log.Info("big time:" + (view.elpasedTime - view.lastBigTime).ToString(CultureInfo.InvariantCulture));
        view.lastBigTime = view.elpasedTime;
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.DashDown, false, DashDownPitch);
        view.currentScale = MathF.Min(view.currentScale + 0.1f, MaxScale);
        PulseScale(view.currentScale + 0.2f);
    }

    /// <summary>A wrong colour, an arrow or a number head: <paramref name="count"/> units lost.</summary>
    public void OnSmall(int count)
    {
        view.Hud.ShowSubOne(RunnerPosition + FloatingTextOffset, count);
        view.score = Math.Max(view.score - count, 0);
        view.Hud.ShowScore();
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Damage);
        view.currentScale -= 0.1f * count;
        if (view.currentScale <= LoseScale + 1e-4f)
        {
            view.currentScale = 0.2f;
            view.SwitchLose();
        }
        PulseScale(view.currentScale - 0.1f);
    }

    public void OnCollectDiamond()
    {
        view.diamondCount += 1;
        view.Hud.ShowDiamonds();
        AudioPlayer.Instance.VibrateShort();
    }

    /// <summary>A colour gate: the runner is replaced by the runner of the new colour, keeping scale and place.</summary>
    public void SwitchPlayer(int newFruitId)
    {
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.ColorChanging);
        var runner = view.GetPlayerComponent();
        if (runner != null) runner.Refresh(newFruitId);
        else OnRefreshPlayer(newFruitId);
        PulseScale(view.currentScale + 0.2f);
    }

    public void OnRefreshPlayer(int id)
    {
        var old = view.player;
        var fresh = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/LevelItems/StartNectrel" + id);
        if (fresh == null || old == null) return;
        fresh.SetParent(old.Parent, false);
        fresh.LocalScale = old.LocalScale;
        fresh.Position = old.Position;
        var rig = view.CameraRig;
        if (rig != null) rig.target = fresh;
        old.SetActive(false);
        old.Destroy();
        view.player = fresh;
        if (view.levelComp != null) view.levelComp.player = fresh;
    }

    private Vector3 RunnerPosition => view.player?.Position ?? Vector3.Zero;

    /// <summary>A quick swell (or squeeze) of the runner to <paramref name="peak"/>, then back to the current scale.</summary>
    private void PulseScale(float peak)
    {
        if (view.player == null) return;
        var target = view.player;
        target.DOKill();
        App.Tweens.Sequence()
            .Append(target.DOScale(peak, 0.12f))
            .Append(target.DOScale(view.currentScale, 0.12f))
            .SetTarget(target);
    }
}
