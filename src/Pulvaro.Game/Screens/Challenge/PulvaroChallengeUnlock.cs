using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>
/// Shown in the result screen's chain when the new level opens a challenge: its card, its reward
/// and a button to play it at once for its entry price. However it closes, the chain goes on;
/// after a paid start the next scene is the challenge.
/// </summary>
public sealed class PulvaroChallengeUnlock : ChallengeCardDialog
{
    public const string TemplatePath = "Prefabs/ChallengeUnlock";

    public Label? lblDiamondUnlock;

    /// <summary>Opens the dialog; without its template the chain goes straight on.</summary>
    public static PulvaroChallengeUnlock? CreateAndPop(int id, Action? closeCallback) =>
        Open<PulvaroChallengeUnlock>(TemplatePath, id, closeCallback, () => closeCallback?.Invoke());

    protected override void Fill(ChallengeLevelConfig challenge)
    {
        if (lblDiamondUnlock != null) lblDiamondUnlock.Text = UiText.Dec(challenge.costDiamond);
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

    private static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
}
