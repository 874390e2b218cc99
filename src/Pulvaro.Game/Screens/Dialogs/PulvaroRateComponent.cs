using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>Asks the player to rate the game; five stars open the store page and stop the question for good.</summary>
public sealed class PulvaroRateComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/RateView";

    public static PulvaroRateComponent? CreateAndPop()
    {
        var dialog = Create<PulvaroRateComponent>(AppConstant.GamePrefix + TemplatePath);
        dialog?.Popup();
        return dialog;
    }

    /// <summary>The rule of the game scene: normal levels 3, 8, 13 … while the player has not rated.</summary>
    public static bool ShouldAsk(int configId, bool challenge) =>
        !challenge && configId % 5 == 3 && !PlayerMan.Instance.player.rated;

    public void On5StarClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button", false, 1f);
        ShareManager.Instance.OpenMarket();
        PlayerMan.Instance.SetRated();
        Close();
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button", false, 1f);
        Close();
    }

    public void Close() => RemoveFromStack();
}
