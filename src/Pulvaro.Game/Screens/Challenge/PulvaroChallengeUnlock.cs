using Pulvaro.Engine;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>
/// Shown in the result screen's chain when the new level opens a challenge: its card, its reward
/// and a button to play it at once for its entry price. However it closes, the chain goes on;
/// after a paid start the next scene is the challenge.
/// </summary>
public sealed class PulvaroChallengeUnlock : DialogComponent
{
    public const string TemplatePath = "Prefabs/ChallengeUnlock";

    public Label? lblDiamondUnlock;
    public Label? lblReward;
    public PulvaroChallengeItemComponent? item;
    public Action? closeCallback;
    public int challengeId;
    public ChallengeLevelConfig? config;

    /// <summary>Opens the dialog; without its template (or the challenge) the chain goes straight on.</summary>
    public static PulvaroChallengeUnlock? CreateAndPop(int id, Action? closeCallback)
    {
        var dialog = Create<PulvaroChallengeUnlock>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null)
        {
            closeCallback?.Invoke();
            return null;
        }
        dialog.Init(id, closeCallback);
        ChallengeAutoplay.AttachTo(dialog);
        dialog.Popup();
        return dialog;
    }

    public void Init(int id, Action? callback)
    {
        challengeId = id;
        closeCallback = callback;
        config = ConfigMan.Instance.GetChallengeConfig(id);
        if (config == null) return;
        if (lblReward != null) lblReward.Text = UiText.Dec(config.rewardDiamond);
        if (lblDiamondUnlock != null) lblDiamondUnlock.Text = UiText.Dec(config.costDiamond);
        if (item != null)
        {
            item.config = config;
            item.itemIndex = id;
            item.Refresh();
        }
    }

    public void ClaimClicked()
    {
        PlayButton();
        if (config == null || IsClosed) return;
        if (CheckDiamondsAndPlayChallenge()) return;
        ChallengeLackDiamonds.Offer(() => CheckDiamondsAndPlayChallenge());
    }

    /// <summary>Pays and enters when the balance holds the price, then closes; false (nothing taken) when short.</summary>
    public bool CheckDiamondsAndPlayChallenge()
    {
        if (config == null || IsClosed) return false;
        if (!ChallengeRules.PayAndEnter(config, freeWhenShort: false)) return false;
        Close();
        return true;
    }

    public void EnterChallenge(int id) => GameMan.Instance.StartChallenge(id);

    public void CloseClicked()
    {
        PlayButton();
        Close();
    }

    /// <summary>Removes the dialog, then lets the chain go on (once).</summary>
    public void Close()
    {
        if (RemoveFromStack()) closeCallback?.Invoke();
    }

    private static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey("button", false, 1f);
}
