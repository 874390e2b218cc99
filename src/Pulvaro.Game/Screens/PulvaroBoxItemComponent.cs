using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Rules;

namespace Pulvaro.Game.Screens;

/// <summary>
/// One chest of the chest room. Its content is drawn only when a key opens it: the lid flies
/// up, a glow turns behind it and the reward rises out. Skins are given at once; diamonds are
/// counted for the room to bank when the player leaves.
/// </summary>
public sealed class PulvaroBoxItemComponent : Component
{
    public const float SkinScale = 0.5f;
    public const float SkinDrop = 20f;
    public const float OpenSeconds = 0.35f;
    /// <summary>Seconds after the lid opens before a won skin is shown in the reward dialog.</summary>
    public const float SkinDialogDelay = 0.8f;
    /// <summary>
    /// Where the lid rests once open: lifted a little, tipped back on its hinge and seen edge-on
    /// (squashed), so it stays inside the chest's own cell instead of poking into the row above.
    /// </summary>
    public static readonly Vector3 LidOpenLift = new(-8f, 14f, 0f);
    public const float LidOpenTilt = 10f;
    public const float LidOpenSquash = 0.65f;

    // ---- parts of the template ----
    public Node? ndItem;
    public Node? ndBox;
    public Image? sprItem;
    public Label? lbCount;
    /// <summary>The lid that flies open, the dark inside it uncovers and the glow behind the chest.</summary>
    public Node? ndLid;
    public Node? ndInside;
    public Node? ndGlow;

    // ---- state ----
    public BoxConfig? data;
    public bool opened;
    public int index;
    public PulvaroBoxComponent? room;

    private static ChestRoomState Room => GameMan.Instance.Chests;

    public void InitWith(BoxConfig? box, int i)
    {
        data = box;
        index = i;
        opened = false;
        ndItem?.SetActive(false);
        ndBox?.SetActive(true);
        ndInside?.SetActive(false);
        ndGlow?.SetActive(false);
    }

    /// <summary>Opens the chest with a key; with no key left, or when already open, it only clicks.</summary>
    public void BoxClicked()
    {
        if (opened || !Room.UseKey())
        {
            AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button);
            return;
        }
        PlayFlyBoxAnim();
    }

    public void PlayFlyBoxAnim()
    {
        opened = true;
        ndItem?.SetActive(true);
        data = Room.DrawOpened();
        if (data != null)
        {
            App.Log.Info($"chest {index} opened: {data.type} x{data.count}");
            Reveal(data);
        }
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.ChestOpened);
        TTEventDispatcher.Instance.DispatchEvent(Constant.OpenKeyBox);
        PlayOpenAnim();
        (room ?? PulvaroBoxComponent.instance)?.OnChestOpened(this);
    }

    private void Reveal(BoxConfig box)
    {
        if (sprItem != null)
        {
            var sprite = PulvaroBoxComponent.SpriteOf(App, box);
            if (sprite != null)
            {
                sprItem.Sprite = sprite;
                sprItem.SetNativeSize();
            }
        }
        if (lbCount != null) lbCount.Text = NumberText.Gain(box.count);
        if (box.type == ItemType.SKIN)
        {
            ScaleItem(SkinScale);
            lbCount?.Node.SetActive(false);
            if (sprItem?.Node.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition -= new Vector2(0f, SkinDrop);
            StoreMan.Instance.ClaimBoxReward(box);
            App.Tweens.Sequence().AppendInterval(SkinDialogDelay).AppendCallback(() => ShowSkinWon(box)).SetTarget(this);
            return;
        }
        ScaleItem(1f);
        Room.Found(box.count);
    }

    private void ScaleItem(float scale)
    {
        if (sprItem != null) sprItem.Node.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The new skin in the reward dialog; it is already owned and worn.</summary>
    private void ShowSkinWon(BoxConfig box)
    {
        if (IsDestroyed || box.skinConfig == null) return;
        GetItemComponent.CreateAndPopSkin(PulvaroBoxComponent.SpriteOf(App, box), null);
    }

    /// <summary>The lid flies up and back, the inside shows, the glow grows and the reward pops out.</summary>
    private void PlayOpenAnim()
    {
        ndInside?.SetActive(true);
        if (ndLid != null)
        {
            ndLid.DOLocalMove(ndLid.LocalPosition + LidOpenLift, OpenSeconds).SetEase(Ease.OutBack);
            ndLid.DOLocalRotate(new Vector3(0f, 0f, LidOpenTilt), OpenSeconds).SetEase(Ease.OutBack);
            ndLid.DOScale(new Vector3(1f, LidOpenSquash, 1f), OpenSeconds).SetEase(Ease.OutBack);
        }
        if (ndGlow != null)
        {
            ndGlow.SetActive(true);
            ndGlow.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            ndGlow.DOScale(Vector3.One, OpenSeconds * 1.5f).SetEase(Ease.OutBack);
        }
        if (ndItem != null)
        {
            var rest = ndItem.LocalPosition;
            ndItem.LocalPosition = rest - new Vector3(0f, 40f, 0f);
            ndItem.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            ndItem.DOLocalMove(rest, OpenSeconds).SetEase(Ease.OutBack);
            ndItem.DOScale(Vector3.One, OpenSeconds).SetEase(Ease.OutBack);
        }
        ndBox?.DOPunchScale(new Vector3(0.12f, -0.1f, 0f), 0.3f, 5);
    }
}
