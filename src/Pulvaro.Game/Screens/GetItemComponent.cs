using System.Numerics;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The small dialog that shows a reward just given (its picture and a text such as "+500") and
/// tells the caller when it closes, so the caller banks the reward then. A won skin is announced
/// as "New skin!" over its picture, never as a count. It keeps the bottom banner on screen while open.
/// </summary>
public sealed class GetItemComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/GetItemView";

    /// <summary>A won skin's picture is shown this much larger than its atlas size: it is the whole message.</summary>
    public const float SkinScale = 1.5f;

    public Label? itemCount;
    public Image? itemImage;
    /// <summary>The ribbon's title: "You Got" over an amount, "New skin!" over a skin.</summary>
    public Label? lblTitle;
    public Label? buttonText;
    public Action<bool>? endAction;
    public bool watched;
    public string rewardName = "";

    /// <summary>Opens the dialog; null when its template is missing (the caller's action then runs at once).</summary>
    public static GetItemComponent? CreateAndPop(Sprite? sprite, string count, Action<bool>? endAction) =>
        Pop(sprite, count, endAction, 1f, null);

    /// <summary>Announces a skin the player now owns: "New skin!" over its picture, no count.</summary>
    public static GetItemComponent? CreateAndPopSkin(Sprite? picture, Action<bool>? endAction) =>
        Pop(picture, "", endAction, SkinScale, dialog =>
        {
            if (dialog.lblTitle != null) dialog.lblTitle.Text = UiText.Get("get_skin_title");
            dialog.itemCount?.Node.SetActive(false);
        });

    // Without its template the caller still hears back, once, that nothing was shown.
    private static GetItemComponent? Pop(Sprite? sprite, string count, Action<bool>? endAction, float spriteScale, Action<GetItemComponent>? dress)
    {
        var dialog = Create<GetItemComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null)
        {
            endAction?.Invoke(false);
            return null;
        }
        dialog.InitWith(sprite, count, endAction, spriteScale);
        dress?.Invoke(dialog);
        dialog.Popup();
        return dialog;
    }

    public void InitWith(Sprite? sprite, string desc, Action<bool>? action, float spriteScale)
    {
        endAction = action;
        if (itemCount != null) itemCount.Text = desc;
        if (itemImage != null)
        {
            itemImage.Sprite = sprite;
            if (sprite != null) itemImage.SetNativeSize();
            itemImage.Node.LocalScale = new Vector3(spriteScale, spriteScale, 1f);
        }
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.GetItems);
    }

    private readonly DialogBanner banner = new();

    protected override void Start() => banner.Show();

    protected override void OnDestroy() => banner.Release();

    public void OkClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        Close();
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
        Close();
    }

    /// <summary>Removes the dialog, then tells the caller (once) whether a video was watched.</summary>
    public void Close()
    {
        if (RemoveFromStack()) endAction?.Invoke(watched);
    }
}
