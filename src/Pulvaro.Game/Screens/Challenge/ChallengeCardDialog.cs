using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Challenge;

/// <summary>
/// A dialog between levels about one challenge (unlocked, or won): its card and its reward,
/// filled from the challenge's configuration, with the autoplay bot's hand on it when the bot plays.
/// </summary>
public abstract class ChallengeCardDialog : DialogComponent
{
    public PulvaroChallengeItemComponent? item;
    public Label? lblReward;
    public Action? closeCallback;
    public int challengeId;
    public ChallengeLevelConfig? config;

    /// <summary>Builds, fills and shows <typeparamref name="T"/>; without its template <paramref name="whenMissing"/> runs instead.</summary>
    protected static T? Open<T>(string templatePath, int id, Action? closeCallback, Action whenMissing)
        where T : ChallengeCardDialog
    {
        var dialog = Create<T>(AppConstant.GamePrefix + templatePath);
        if (dialog == null)
        {
            whenMissing();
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
        Fill(config);
        if (item != null)
        {
            item.config = config;
            item.itemIndex = id;
            item.Refresh();
        }
    }

    /// <summary>The dialog's own parts beyond the card and the reward.</summary>
    protected virtual void Fill(ChallengeLevelConfig challenge) { }
}
