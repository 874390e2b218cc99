using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// Tells the player the diamonds are short and offers a rewarded video for a fixed amount.
/// Keeps the bottom banner up while open; its caller hears back once, when it closes.
/// </summary>
public sealed class LackDiamondsComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/LackDiamondsView";

    public Label? diamondText;
    public Action? endAction;

    private bool claiming;

    /// <summary>Opens the dialog; null when its template is missing (the action then runs at once).</summary>
    public static LackDiamondsComponent? CreateAndPop(Action? action)
    {
        var dialog = Create<LackDiamondsComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null)
        {
            action?.Invoke();
            return null;
        }
        dialog.InitWith(action);
        dialog.Popup();
        return dialog;
    }

    public void InitWith(Action? action)
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Warning);
        if (diamondText != null) diamondText.Text = RewardText();
        endAction = action;
    }

    private static int Amount => AppsMan.Instance.GetWatchAdsDiamonds();

    private static string RewardText() => "+" + UiText.Dec(Amount);

    private readonly DialogBanner banner = new();

    protected override void Start() => banner.Show();

    protected override void OnDestroy() => banner.Release();

    /// <summary>The video for diamonds: once watched, the reward is shown and banked as that dialog closes.</summary>
    public void OkClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        if (claiming || IsClosed) return;
        claiming = true;
        AppsMan.Instance.CheckAndShowRewardVideo("lack_diamonds", watched =>
        {
            if (!watched || IsClosed)
            {
                claiming = false;
                return;
            }
            int amount = Amount;
            var sprite = UiSprites.Get(App, UiSprites.UiAtlas, UiSprites.Diamond);
            GetItemComponent.CreateAndPop(sprite, RewardText(), _ =>
            {
                PlayerMan.Instance.AddDiamonds(amount, "lack_diamonds");
                Close();
            });
        });
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        Close();
    }

    /// <summary>Runs the caller's action (once), then takes the dialog off the stack.</summary>
    public void Close()
    {
        if (IsClosed) return;
        var action = endAction;
        endAction = null;
        action?.Invoke();
        RemoveFromStack();
    }
}
