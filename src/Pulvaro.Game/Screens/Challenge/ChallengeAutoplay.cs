using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>
/// The autoplay bot's hand on the dialogs around a challenge run: after a short look it claims
/// a challenge win, continues a revive by video when the ad simulator completes videos (else
/// lets the countdown run out), passes the notice of a lost challenge, and passes on a newly
/// unlocked challenge so normal play goes on.
/// </summary>
public sealed class ChallengeAutoplay : Component
{
    private DialogComponent? dialog;
    private float clock;
    private bool tapped;

    /// <summary>Puts the bot's hand on a dialog when the bot plays.</summary>
    public static void AttachTo(DialogComponent dialog)
    {
        if (AutoplayHand.IsOn(dialog.App)) dialog.AddComponent<ChallengeAutoplay>().dialog = dialog;
    }

    protected override void Update()
    {
        if (tapped || dialog == null || dialog.IsClosed) return;
        clock += Time.UnscaledDeltaTime;
        if (clock < AutoplayHand.LookTime) return;
        tapped = true;
        switch (dialog)
        {
            case PulvaroChallengeWin win:
                App.Log.Info("Autoplay: claiming the challenge reward");
                win.ClaimClicked();
                break;
            case ReviveComponent revive when AutoplayHand.VideosPay(App):
                App.Log.Info("Autoplay: continuing the challenge by video");
                revive.ContinueClicked();
                break;
            case ReviveComponent:
                App.Log.Info("Autoplay: no video to continue with, letting the revive run out");
                break;
            case PulvaroChallengeUnlock unlock:
                App.Log.Info("Autoplay: challenge unlock passed on");
                unlock.CloseClicked();
                break;
            case NoticeComponent notice:
                App.Log.Info("Autoplay: challenge failed, back to normal play");
                notice.OkClicked();
                break;
        }
    }
}
