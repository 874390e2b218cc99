using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// The slot-style multiplier reveal after a rewarded video: nine random multipliers flicker
/// 0.3 s apart, then the multiplier drawn beforehand shows for a second and the dialog closes.
/// The outcome is never drawn here.
/// </summary>
public sealed class LuckySpinComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/SlotView";
    public const int SpinSteps = 10;
    public const float FlickerInterval = 0.3f;
    public const float FinalHold = 1f;

    public Label? lblMulti;
    public Action? randomEndCallback;
    public int multiNum = 1;
    public int spinCount;
    public int[] range = { 1, 1 };

    /// <summary>Shows the spin over <paramref name="range"/> landing on <paramref name="multi"/>; null when the template is missing.</summary>
    public static LuckySpinComponent? CreateAndPop(int multi, int[] range, Action? endCallback)
    {
        var spin = Create<LuckySpinComponent>(TemplatePath);
        if (spin == null)
        {
            // Without the dialog the reward must still arrive.
            endCallback?.Invoke();
            return null;
        }
        spin.InitWith(multi, range, endCallback);
        spin.ShowRandomMulti();
        spin.Popup();
        return spin;
    }

    public void InitWith(int multi, int[] range, Action? endCallback)
    {
        this.range = range;
        randomEndCallback = endCallback;
        multiNum = multi;
        spinCount = SpinSteps;
    }

    public void StartSpinAnim()
    {
        spinCount = SpinSteps;
        ShowRandomMulti();
    }

    public void ShowRandomMulti()
    {
        int c = spinCount;
        spinCount = c - 1;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Scatter);
        if (c >= 2)
        {
            ShowMulti(App.Random.Range(range[0], range[1] + 1));
            App.Tweens.DelayedCall(FlickerInterval, ShowRandomMulti).SetTarget(this);
            return;
        }
        ShowMulti(multiNum);
        App.Tweens.DelayedCall(FinalHold, Close).SetTarget(this);
    }

    private void ShowMulti(int number)
    {
        if (lblMulti == null) return;
        lblMulti.Text = "X" + number.ToString(CultureInfo.InvariantCulture);
        var node = lblMulti.Node;
        node.DOKill(true);
        node.LocalScale = System.Numerics.Vector3.One;
        node.DOPunchScale(new System.Numerics.Vector3(0.25f, 0.25f, 0f), 0.25f, 6);
    }

    /// <summary>Closes the dialog, then runs the end callback (once).</summary>
    public void Close()
    {
        if (RemoveFromStack()) randomEndCallback?.Invoke();
    }
}
