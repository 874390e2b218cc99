using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>
/// After a won challenge: its card with the completed badge and its reward. Claiming flies the
/// diamonds to the counter and banks them once; closing without claiming banks nothing. Either
/// way the game goes back to normal levels.
/// </summary>
public sealed class PulvaroChallengeWin : ChallengeCardDialog
{
    public const string TemplatePath = "Prefabs/ChallengeWin";

    public Node? startEffect;
    public Node? endEffect;
    public bool claiming;

    /// <summary>Opens the dialog; without its template the game goes back to normal levels at once.</summary>
    public static PulvaroChallengeWin? CreateAndPop(int id, Action? closeCallback) =>
        Open<PulvaroChallengeWin>(TemplatePath, id, closeCallback, () =>
        {
            GameMan.Instance.StopChallenge();
            closeCallback?.Invoke();
        });

    protected override void Fill(ChallengeLevelConfig challenge)
    {
        if (item != null) item.inWinDialog = true;
    }

    public void ClaimClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        if (claiming || IsClosed) return;
        claiming = true;
        ShowClaimAnim(config?.rewardDiamond ?? 0, Close);
    }

    /// <summary>Diamonds fly to the counter; they are banked as the first lands, and <paramref name="endAction"/> runs a second after the last.</summary>
    public void ShowClaimAnim(int rewardDiamonds, Action endAction)
    {
        void Bank() => PlayerMan.Instance.AddDiamonds(rewardDiamonds, "challenge_reward");
        DiamondBurst.Fly(App, startEffect?.Position ?? Node.Position, endEffect?.Position ?? Node.Position, Bank, endAction, Node);
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        Close();
    }

    /// <summary>Removes the dialog, goes back to normal levels, then tells the caller (once).</summary>
    public void Close()
    {
        if (!RemoveFromStack()) return;
        GameMan.Instance.StopChallenge();
        closeCallback?.Invoke();
    }
}
