using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>Builds the tip: a dark rounded pill with white outlined text that pops in, stays a moment, rises and fades.</summary>
public static class TipsViewBuilder
{
    public static readonly Color Back = new(40, 30, 60, 215);
    public const float ShowSeconds = 1.8f;

    /// <summary>Pops in over the first tenth, holds, then rises and fades over the last third.</summary>
    public static readonly UiClip Show = new(TipsComponent.ShowTrigger, ShowSeconds, false, t => new UiVisual(
        new Vector2(0f, t < 0.66f ? 0f : 80f * (t - 0.66f) / 0.34f),
        Vector2.One * (t < 0.1f ? 0.6f + 0.4f * t / 0.1f : 1f),
        0f,
        t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f,
        Color.White));

    public static Node Build(Node? parent)
    {
        var root = new Node("TipsView", parent);
        root.AddRect(Anchor.Center, new Vector2(600f, 110f));
        var back = root.AddImage(Back, 55f);
        back.RaycastTarget = false;
        var tip = root.AddComponent<TipsComponent>();
        tip.lbTips = root.CreateLabel("Text", "", 36f, new Vector2(560f, 96f), color: UiPalette.TextLight).WithOutline(3f);
        tip.lbTips.AutoShrink = true;
        tip.anim = root.AddComponent<UiAnimator>();
        tip.anim.Define(TipsComponent.ShowTrigger, Show);
        return root;
    }
}
