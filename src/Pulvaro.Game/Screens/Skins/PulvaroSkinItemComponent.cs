using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Skins;

/// <summary>
/// One cell of the skin store: the skin's picture when owned, a lock when not, and the frame
/// that marks the worn skin (the same frame flashes while a random unlock runs). Tapping an
/// owned cell wears that skin; every cell redraws itself when the worn skin changes.
/// </summary>
public sealed class PulvaroSkinItemComponent : Component
{
    public Image? spSelect;
    public Image? spSkin;
    public Image? spLock;
    public SkinConfig? skinConfig;
    public int itemIndex;

    private bool listening;

    protected override void Start()
    {
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateSkin, OnUpdateSkin);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening && TTEventDispatcher.HasInstance)
            TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateSkin, OnUpdateSkin);
    }

    private void OnUpdateSkin(TTEvent e) => Refresh();

    /// <summary>Shows the cell as the profile has it: picture or lock, and the worn frame.</summary>
    public void Refresh()
    {
        if (skinConfig == null) return;
        HideSelect();
        // A picture the atlas lacks leaves the cell empty rather than showing a blank tile.
        bool hasPicture = spSkin != null && SkinSprites.SetImage(spSkin, skinConfig.image);
        if (IsOwned())
        {
            spSkin?.Node.SetActive(hasPicture);
            spLock?.Node.SetActive(false);
            spSelect?.Node.SetActive(skinConfig.id == GameMan.Instance.GetWornSkinId());
        }
        else
        {
            spSkin?.Node.SetActive(false);
            spLock?.Node.SetActive(true);
        }
    }

    public bool IsOwned() => skinConfig != null && PlayerMan.Instance.HasSkin(skinConfig.id);

    /// <summary>Wears an owned skin; a locked one says how it is won.</summary>
    public void SkinClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        if (skinConfig == null) return;
        if (IsOwned()) PlayerMan.Instance.SetCurrentSkinId(skinConfig.id);
        else TipsComponent.CreateAndPop(UiText.Get("skin_locked_hint"));
    }

    public void HideSelect() => spSelect?.Node.SetActive(false);

    /// <summary>Where a random unlock lands: the frame shows, then the cell shows what it now is.</summary>
    public void ShowSelectedAnim()
    {
        spSelect?.Node.SetActive(true);
        Refresh();
    }

    /// <summary>One flash of a random unlock: the frame shows for <paramref name="delayTime"/> seconds, then the next flash is asked for.</summary>
    public void ShowSelectAnim(float delayTime, Action? callback)
    {
        spSelect?.Node.SetActive(true);
        App.Tweens.Sequence().AppendInterval(delayTime).AppendCallback(() =>
        {
            HideSelect();
            callback?.Invoke();
        }).SetUpdate(true).SetTarget(this);
    }
}
