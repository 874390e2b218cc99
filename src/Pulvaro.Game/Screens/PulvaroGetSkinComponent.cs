using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The skin unlock dialog the result screen opens when the skin progress is full: the waiting
/// skin is the player's for one rewarded video. Declining (or closing) loses it; the caller then
/// starts the progress over towards a new skin.
/// </summary>
public sealed class PulvaroGetSkinComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/SkinUnlock";
    public const string VideoName = "watch_get_skins";

    public Image? skin;
    public Action? closeAction;
    /// <summary>The skin the video gives; null when the profile waits for none the table knows.</summary>
    public SkinConfig? waitingSkin;
    public bool isWatching;

    /// <summary>Opens the dialog; without a template or a waiting skin the caller's action runs at once.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the dialogs' static CreateAndPop entry logs a missing template before any component exists")]
    public static PulvaroGetSkinComponent? CreateAndPop(Action? closeAction)
    {
        var dialog = Create<PulvaroGetSkinComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null)
        {
            App.Current?.Log.Warning("Skin unlock template missing: " + TemplatePath);
            closeAction?.Invoke();
            return null;
        }
        dialog.Init(closeAction);
        if (dialog.waitingSkin == null)
        {
            dialog.Node.DestroyImmediate();
            closeAction?.Invoke();
            return null;
        }
        dialog.Popup();
        return dialog;
    }

    public void Init(Action? action)
    {
        closeAction = action;
        int id = PlayerMan.Instance.player.waitSkinId;
        waitingSkin = GameMan.Instance.FindSkin(id);
        if (waitingSkin == null)
        {
            App.Log.Warning($"Skin unlock: the waiting skin {UiText.Dec(id)} is not in the skin table");
            return;
        }
        if (skin != null)
        {
            bool shown = SkinSprites.SetImage(skin, waitingSkin.image);
            skin.Node.SetActive(shown);
        }
        if (AutoplayHand.IsOn(App)) AddComponent<GetSkinAutoplay>().Init(this);
    }

    /// <summary>A watched video gives the skin and shows it; any other outcome leaves the dialog as it is.</summary>
    public void WatchAdsClicked()
    {
        if (isWatching || IsClosed || waitingSkin == null) return;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        isWatching = true;
        var won = waitingSkin;
        StoreMan.Instance.CheckAndShowRewardVideo(VideoName, watched =>
        {
            isWatching = false;
            if (!watched || IsClosed) return;
            var player = PlayerMan.Instance;
            GameMan.Instance.OnWatchAdsSkinOwned(won);
            player.SetSkinPercent(0f);
            player.SetWaitSkinId(0);
            // The offer is taken: the reward dialog stands alone over the dimmed world rather than over this one's ribbon.
            foreach (var part in Node.Children) part.SetActive(false);
            GetItemComponent.CreateAndPopSkin(SkinSprites.Reward(App, won), _ => Close());
        });
    }

    public void CloseClicked()
    {
        if (isWatching) return;
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        Close();
    }

    /// <summary>Takes the dialog off the stack, then tells the caller (once).</summary>
    public void Close()
    {
        if (RemoveFromStack()) closeAction?.Invoke();
    }
}
