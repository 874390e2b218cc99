using System.Globalization;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Runner;

namespace Pulvaro.Game.Run;

/// <summary>The run's counters, changed by the runner's contacts: liquid, scale, combos, diamonds, colour.</summary>
public sealed partial class PulvaroGameView
{
    /// <summary>The runner never grows beyond this scale.</summary>
    public const float MaxScale = 2.5f;
    /// <summary>Shrinking to this scale or below ends the run.</summary>
    public const float LoseScale = 0.3f;

    private static readonly Vector3 FloatingTextOffset = new(0, 1.5f, -0.3f);

    /// <summary>Pitch of the pick-up sound: quick successive pick-ups climb by 0.1 each.</summary>
    public float DashDownPitch => 1f + 0.1f * comboCount;

    /// <summary>A pick-up of the runner's own colour.</summary>
    public void OnBig()
    {
        comboCount = elpasedTime - lastBigTime < 1f ? comboCount + 1 : 0;
        ShowPlusOneAnim(RunnerPosition + FloatingTextOffset);
        score += 1;
        ShowScore();
        App.Log.Info("big time:" + (elpasedTime - lastBigTime).ToString(CultureInfo.InvariantCulture));
        lastBigTime = elpasedTime;
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.DashDown, false, DashDownPitch);
        currentScale = MathF.Min(currentScale + 0.1f, MaxScale);
        PulseScale(currentScale + 0.2f);
    }

    /// <summary>A wrong colour, an arrow or a number head: <paramref name="count"/> units lost.</summary>
    public void OnSmall(int count)
    {
        ShowSubOneAnim(RunnerPosition + FloatingTextOffset, count);
        score = Math.Max(score - count, 0);
        ShowScore();
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Damage);
        currentScale -= 0.1f * count;
        if (currentScale <= LoseScale + 1e-4f)
        {
            currentScale = 0.2f;
            SwitchLose();
        }
        PulseScale(currentScale - 0.1f);
    }

    public void OnCollectDiamond()
    {
        diamondCount += 1;
        if (lblCurrentDiamond != null) lblCurrentDiamond.Text = diamondCount.ToString(CultureInfo.InvariantCulture);
        AudioPlayer.Instance.VibrateShort();
    }

    /// <summary>A colour gate: the runner is replaced by the runner of the new colour, keeping scale and place.</summary>
    public void SwitchPlayer(int newFruitId)
    {
        AudioPlayer.Instance.VibrateShort();
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.ColorChanging);
        var runner = GetPlayerComponent();
        if (runner != null) runner.Refresh(newFruitId);
        else OnRefreshPlayer(newFruitId);
        PulseScale(currentScale + 0.2f);
    }

    public void OnRefreshPlayer(int id)
    {
        var old = player;
        var fresh = App.Resources.Instantiate(AppConstant.GamePrefix + "Prefabs/LevelItems/StartNectrel" + id);
        if (fresh == null || old == null) return;
        fresh.SetParent(old.Parent, false);
        fresh.LocalScale = old.LocalScale;
        fresh.Position = old.Position;
        var rig = CameraRig;
        if (rig != null) rig.target = fresh;
        old.SetActive(false);
        old.Destroy();
        player = fresh;
        if (levelComp != null) levelComp.player = fresh;
    }

    public void ShowPlusOneAnim(Vector3 worldPos) => ShowFloatingText(ndAddOne, worldPos, null);

    public void ShowSubOneAnim(Vector3 worldPos, int count) => ShowFloatingText(ndSubOne, worldPos, count);

    private void ShowFloatingText(Node? text, Vector3 worldPos, int? count)
    {
        if (text == null) return;
        text.SetActive(true);
        var rect = text.GetComponent<RectTransform>();
        var container = ndAnimC?.GetComponent<RectTransform>();
        if (camera != null && rect != null && container != null)
        {
            var screen = camera.WorldToScreenPoint(worldPos);
            rect.AnchoredPosition = container.ScreenToLocal(new Vector2(screen.X, screen.Y));
        }
        var label = text.GetComponent<PulvaroText>();
        if (count.HasValue) label?.InitNum(count.Value);
        label?.ShowAnim();
    }

    private Vector3 RunnerPosition => player?.Position ?? Vector3.Zero;

    private void ShowScore()
    {
        if (lblCurrentCup != null) lblCurrentCup.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A quick swell (or squeeze) of the runner to <paramref name="peak"/>, then back to the current scale.</summary>
    private void PulseScale(float peak)
    {
        if (player == null) return;
        var target = player;
        target.DOKill();
        App.Tweens.Sequence()
            .Append(target.DOScale(peak, 0.12f))
            .Append(target.DOScale(currentScale, 0.12f))
            .SetTarget(target);
    }
}
