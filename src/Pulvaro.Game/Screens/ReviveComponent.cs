using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Challenge;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The offer after a failed challenge run: four seconds to watch a rewarded video and carry on
/// from where the runner fell. Pressing continue freezes the countdown while the video plays; a
/// skipped video leaves it frozen until the player presses again or closes. The caller hears
/// once, when the dialog closes, whether the player revived.
/// </summary>
public sealed class ReviveComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/ChallengeRevive";
    public const string RewardName = "revive";
    public const float CountdownSeconds = 4f;

    public Label? countDownText;
    public Image? progress;
    public Action<bool>? reviveCallback;
    public bool revived;
    public float time = CountdownSeconds;
    public float startTime = CountdownSeconds;
    public bool stopped;

    /// <summary>Opens the offer; without its template the player gives up at once (callback false).</summary>
    public static ReviveComponent? CreateAndPop(Action<bool> reviveCallback)
    {
        var dialog = Create<ReviveComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null)
        {
            reviveCallback?.Invoke(false);
            return null;
        }
        dialog.Init(reviveCallback);
        ChallengeAutoplay.AttachTo(dialog);
        dialog.Popup();
        return dialog;
    }

    public void Init(Action<bool>? callback) => reviveCallback = callback;

    protected override void Update()
    {
        if (stopped || IsClosed) return;
        time -= Time.DeltaTime;
        ShowTime();
        if (time < 0) Close();
    }

    /// <summary>The whole seconds left, truncated (3 at 3.9 s, 0 in the last second), and the fill of the time left.</summary>
    public void ShowTime()
    {
        if (countDownText != null) countDownText.Text = SecondsShown(time);
        if (progress != null) progress.FillAmount = startTime > 0 ? Math.Clamp(time / startTime, 0f, 1f) : 0f;
    }

    public static string SecondsShown(float secondsLeft) => UiText.Dec(Math.Max(0, (int)secondsLeft));

    /// <summary>Continue by video: with none ready the countdown goes on; else it stops while the video plays.</summary>
    public void ContinueClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        if (IsClosed || !AdsManager.Instance.IsRewardVideoReady()) return;
        stopped = true;
        AppsMan.Instance.CheckAndShowRewardVideo(RewardName, watched =>
        {
            if (!watched) return;
            revived = true;
            Close();
        });
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        Close();
    }

    /// <summary>Removes the dialog, then tells the caller once whether the player revived.</summary>
    public void Close()
    {
        if (RemoveFromStack()) reviveCallback?.Invoke(revived);
    }
}
