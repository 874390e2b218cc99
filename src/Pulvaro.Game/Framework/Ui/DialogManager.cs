using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// Shows and closes every modal screen. Open dialogs form a stack under the scene's "Canvas";
/// one tinted overlay always sits directly beneath the top dialog, so the world is dimmed and
/// takes no touches. Only the top dialog is drawn: the ones below it are hidden until they are
/// on top again, so their buttons and title ribbons never pile up behind it. Each pop and
/// close is announced on the bus.
/// </summary>
public sealed class DialogManager : SceneSingleton<DialogManager>
{
    public const string OverlayName = "OverLay";
    public const string CanvasName = "Canvas";
    public static readonly Vector2 OverlaySize = new(1100f, 1865f);

    public static readonly Color layerBlueColor = Color.FromFloats(79f / 255f, 98f / 255f, 210f / 255f, 0.8f);
    public static readonly Color layerNormalColor = Color.FromFloats(0f, 0f, 0f, 0.8f);
    public static readonly Color layerDarkColor = Color.FromFloats(100f / 255f, 56f / 255f, 175f / 255f, 0.6f);

    public Node? overLay;
    public float _scaleFactor = 1f;
    public readonly List<Node> dialogStack = new();

    /// <summary>The parameter keys a dialog may pass (only their presence counts).</summary>
    public const string WithoutAnim = "withoutAnim";
    public const string DarkColor = "darkColor";
    public const string BlueColor = "blueColor";

    // The dialogs this manager hid because another lies over them; only these are shown again.
    private readonly HashSet<Node> covered = new();

    private bool HasLiveOverlay => overLay != null && !overLay.IsDestroyed;

    public void Popup(Node dlg, Dictionary<string, string>? param = null)
    {
        if (!HasLiveOverlay) CreateOverlay();
        overLay!.SetAsLastSibling();
        dlg.SetAsLastSibling();
        dialogStack.Add(dlg);
        ShowOnlyTop();
        AttachScene(dlg);
        ApplyParams(dlg, param);
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.DialogPoped);
    }

    private void ApplyParams(Node dlg, Dictionary<string, string>? param)
    {
        if (param == null) ShowDialogAnim(dlg);
        else if (param.ContainsKey(WithoutAnim)) { }
        else if (param.ContainsKey(DarkColor)) TintOverlay(layerDarkColor);
        else if (param.ContainsKey(BlueColor)) TintOverlay(layerBlueColor);
        else ShowDialogAnim(dlg);
    }

    private void TintOverlay(Color color)
    {
        var image = overLay?.GetComponent<Image>();
        if (image != null) image.Color = color;
    }

    /// <summary>Removes a dialog wherever it sits in the stack and destroys it at once; a stranger is ignored.</summary>
    public void Close(Node dlg)
    {
        int i = dialogStack.LastIndexOf(dlg);
        if (i < 0) return;
        dialogStack.RemoveAt(i);
        covered.Remove(dlg);
        dlg.DestroyImmediate();
        ShowOnlyTop();
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.DialogClosed);
        if (dialogStack.Count > 0)
        {
            if (!HasLiveOverlay) return;
            overLay!.SetAsLastSibling();
            dialogStack[^1].SetAsLastSibling();
            return;
        }
        if (HasLiveOverlay) overLay!.DestroyImmediate();
        overLay = null;
    }

    /// <summary>The top dialog is drawn and every one beneath it is hidden (still alive: it goes on counting and waiting for its caller).</summary>
    private void ShowOnlyTop()
    {
        for (int i = 0; i < dialogStack.Count; i++)
        {
            var node = dialogStack[i];
            if (node.IsDestroyed) continue;
            bool top = i == dialogStack.Count - 1;
            if (top && covered.Remove(node)) node.Hidden = false;
            else if (!top && !node.Hidden && covered.Add(node)) node.Hidden = true;
        }
    }

    public void CloseAll()
    {
        while (dialogStack.Count > 0) Close(dialogStack[^1]);
    }

    public bool HasDialog() => dialogStack.Count > 0;

    public bool IsTopestDialog(Node dlg) => dialogStack.Count > 0 && dialogStack[^1] == dlg;

    /// <summary>Hangs a node under the scene's "Canvas", centred, at scale 1 (last child: drawn on top).</summary>
    public void AttachScene(Node node)
    {
        var canvas = App.Scenes.Find(CanvasName);
        if (canvas == null)
        {
            App.Log.Warning("DialogManager: no node named Canvas to show " + node.Name + " on");
            return;
        }
        node.SetParent(canvas, false);
        node.SetAsLastSibling();
        node.LocalPosition = Vector3.Zero;
        var rect = node.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        node.LocalScale = Vector3.One;
    }

    /// <summary>The pop-in: from 0.8 a quick overshoot to 1.05, back to 0.98, settling at 1 (on real time, so it plays over a paused game).</summary>
    public void ShowDialogAnim(Node panel)
    {
        panel.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        App.Tweens.Sequence()
            .Append(panel.DOScale(new Vector3(1.05f, 1.05f, 1f), 0.066f).SetEase(Ease.OutElastic))
            .Append(panel.DOScale(new Vector3(0.98f, 0.98f, 1f), 0.05f).SetEase(Ease.OutElastic))
            .Append(panel.DOScale(Vector3.One, 0.084f).SetEase(Ease.OutElastic))
            .SetTarget(panel)
            .SetUpdate(true);
    }

    /// <summary>
    /// The dimming layer: the atlas's "white" picture, sliced, tinted black at 80 %. It is
    /// <see cref="OverlaySize"/> on the reference canvas and grows with a wider or taller window,
    /// so the world beside a dialog is dimmed and held back from touches there too.
    /// </summary>
    public void CreateOverlay()
    {
        var node = new Node(OverlayName);
        node.AddRect(Anchor.Stretch, OverlaySize - Canvas.DefaultReferenceResolution);
        var image = node.AddComponent<Image>();
        image.Sprite = SpriteAtlas.GetOrCreate(App, UiSprites.UiAtlas).GetSprite(UiSprites.White);
        image.Type = ImageType.Sliced;
        image.Color = layerNormalColor;
        overLay = node;
        AttachScene(node);
    }
}
