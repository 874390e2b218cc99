using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// A short message in the middle of the screen that rises, fades and removes itself when its
/// own animation ends. It is not a dialog: it sits on the scene's canvas and takes no touches.
/// </summary>
public sealed class TipsComponent : Component
{
    public const string TemplatePath = "Prefabs/TipsView";
    public const string ShowTrigger = "Show";

    /// <summary>The message; a template may have none.</summary>
    public Label? lbTips;
    public UiAnimator? anim;

    private bool started;

    public static TipsComponent? CreateAndPop(string tips) => Create(tips);

    /// <summary>The decoration shop's form; on this canvas both forms stand at the screen's centre.</summary>
    public static TipsComponent? CreateAndPopBounce(string tips) => Create(tips);

    [SuppressMessage("ApiDesign", "RS0030", Justification = "the tips' static CreateAndPop entries build into the current app")]
    private static TipsComponent? Create(string tips)
    {
        var app = App.Current!;
        var node = app.Resources.Instantiate(AppConstant.GamePrefix + TemplatePath);
        var tip = node?.GetComponent<TipsComponent>();
        if (tip == null)
        {
            node?.DestroyImmediate();
            app.Log.Warning("tips template missing: " + tips);
            return null;
        }
        if (tip.lbTips != null) tip.lbTips.Text = tips;
        tip.PlaceOnCanvas();
        return tip;
    }

    private void PlaceOnCanvas()
    {
        var canvas = App.Scenes.Find(DialogManager.CanvasName);
        if (canvas != null) Node.SetParent(canvas, false);
        Node.SetAsLastSibling();
        Node.LocalScale = Vector3.One;
        var rect = Node.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        anim?.SetTrigger(ShowTrigger);
        started = true;
    }

    protected override void Update()
    {
        if (started && (anim == null || !anim.IsPlaying)) OnAnimEnd();
    }

    public void OnAnimEnd()
    {
        if (!Node.IsDestroyed) Node.Destroy();
    }
}
