using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Tweens;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// The builders every dialog of the game is made of: a dialog root over the whole canvas, the
/// white panel with its ribbon title, the three button kinds, big outlined numbers, diamond
/// amounts, the turning glow behind rewards and the diamond counter pill.
/// </summary>
public static class UiKit
{
    public static readonly Color RibbonWin = UiPalette.Ribbon;
    public static readonly Color RibbonFail = new(120, 110, 150);
    public static readonly Color RibbonGold = new(255, 190, 50);
    public static readonly Color Glow = new(255, 240, 170, 150);
    /// <summary>The glow that still shows on a white panel.</summary>
    public static readonly Color GlowOnPanel = new(255, 180, 60);
    public static readonly Color PillBack = new(40, 30, 60, 150);
    public static readonly Color NumberGold = new(255, 220, 80);
    public static readonly Color RoundButtonIcon = new(120, 100, 170);

    public const float ButtonHeight = 96f;

    /// <summary>A dialog's root: covers the whole canvas so the pop-in scales about its centre.</summary>
    public static Node CreateDialogRoot(string name, Node? parent)
    {
        var root = new Node(name, parent);
        root.AddRect(Anchor.Stretch, Vector2.Zero);
        return root;
    }

    /// <summary>A stretch child holding one layout of a dialog (win, loss …).</summary>
    public static Node CreateLayout(Node parent, string name) => parent.CreateFill(name);

    /// <summary>The white rounded panel with a soft shadow and a ribbon title across its top edge.</summary>
    public static Image CreateDialogPanel(Node parent, string name, Vector2 size, Vector2 position, string title, Color ribbon)
    {
        var panel = parent.CreatePanel(name, size, position);
        panel.BorderWidth = 6f;
        panel.BorderColor = UiPalette.PanelEdge;
        CreateRibbon(panel.Node, "Ribbon", title, MathF.Min(size.X + 60f, 640f), new Vector2(0, size.Y * 0.5f), ribbon);
        return panel;
    }

    /// <summary>A ribbon banner: a raised band with folded, darker tails and a white outlined title.</summary>
    public static Label CreateRibbon(Node parent, string name, string text, float width, Vector2 position, Color color)
    {
        const float height = 96f;
        var node = parent.CreateUi(name, new Vector2(width, height), position);
        var dark = color.Scaled(0.7f);
        foreach (float side in new[] { -1f, 1f })
        {
            var tail = node.CreateUi(side < 0 ? "TailLeft" : "TailRight", new Vector2(90f, height * 0.8f),
                new Vector2(side * (width * 0.5f - 10f), -22f));
            tail.AddImage(dark, 14f);
        }
        var band = node.CreateFill("Band");
        var image = band.AddImage(color, 22f);
        image.BottomEdge = 8f;
        image.ShadowSize = 10f;
        var label = band.CreateLabel("Title", text, 46f, new Vector2(width - 80f, height - 10f), new Vector2(0, 4f), color: UiPalette.TextLight);
        label.WithOutline(4f, dark.Scaled(0.6f));
        label.AutoShrink = true;
        return label;
    }

    public static Button CreatePrimaryButton(Node parent, string name, string text, Vector2 size, Vector2 position, Action? onClick) =>
        parent.CreateButton(name, text, size, position, UiPalette.Primary, onClick);

    /// <summary>The orange rewarded-video button with its play triangle.</summary>
    public static Button CreateVideoButton(Node parent, string name, string text, Vector2 size, Vector2 position, Action? onClick) =>
        parent.CreateButton(name, text, size, position, UiPalette.Video, onClick, icon: UiIcon.Play);

    public static Button CreateGreyButton(Node parent, string name, string text, Vector2 size, Vector2 position, Action? onClick) =>
        parent.CreateButton(name, text, size, position, UiPalette.Secondary, onClick);

    /// <summary>A round grey close button.</summary>
    public static Button CreateCloseButton(Node parent, string name, Vector2 position, Action? onClick)
    {
        var button = parent.CreateButton(name, "", new Vector2(80f, 80f), position, UiPalette.Secondary, onClick, icon: UiIcon.Close);
        button.Node.GetComponent<Image>()!.CornerRadius = 40f;
        return button;
    }

    /// <summary>The round grey back button (a left-pointing arrow) in the top-left corner of a full screen.</summary>
    public static Button CreateBackButton(Node root, string name, Action? onClick)
    {
        var button = root.CreateButton(name, "", new Vector2(96f, 96f), new Vector2(72f, -44f), UiPalette.Secondary,
            onClick, Anchor.TopLeft, UiIcon.Arrow);
        button.Node.GetComponent<Image>()!.CornerRadius = 48f;
        var arrow = button.Node.Find("Icon");
        if (arrow != null) arrow.LocalEulerAngles = new Vector3(0, 0, 180f);
        return button;
    }

    /// <summary>
    /// How far the focus ring stands out round its control, and its look: a broad gold band
    /// between two thin dark rims, so it reads on a white panel, on the dimmed world and beside
    /// every button colour alike.
    /// </summary>
    public const float FocusRingRim = 3f;
    public const float FocusRingBand = 6f;
    public const float FocusRingGap = 2 * FocusRingRim + FocusRingBand;
    public static readonly Color FocusRingDark = UiPalette.TextOnPanel;
    public static readonly Color FocusRingLight = new(255, 205, 60);
    public const string FocusRingName = "FocusRing";

    /// <summary>
    /// The keyboard's focus ring: a rounded outline drawn round a control, just outside it. It
    /// takes no touches. Hang it on a control with <see cref="FitFocusRing"/>.
    /// </summary>
    public static Node CreateFocusRing()
    {
        var ring = new Node(FocusRingName);
        ring.AddRect(Anchor.Stretch, new Vector2(2 * FocusRingGap, 2 * FocusRingGap));
        var outer = ring.AddImage(Color.Clear);
        outer.BorderWidth = FocusRingGap;
        outer.BorderColor = FocusRingDark;
        outer.RaycastTarget = false;
        var inner = ring.CreateFill("Inner", FocusRingRim).AddImage(Color.Clear);
        inner.BorderWidth = FocusRingBand;
        inner.BorderColor = FocusRingLight;
        inner.RaycastTarget = false;
        return ring;
    }

    /// <summary>Puts the ring over <paramref name="control"/>, on top of its own parts, its corners following the control's.</summary>
    public static void FitFocusRing(Node ring, Selectable control)
    {
        if (ring.Parent != control.Node) ring.SetParent(control.Node, false);
        ring.SetAsLastSibling();
        ring.LocalPosition = Vector3.Zero;
        ring.LocalScale = Vector3.One;
        ring.LocalEulerAngles = Vector3.Zero;
        var rect = ring.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        float corner = (control.Node.GetComponent<Image>()?.CornerRadius ?? 0f) + FocusRingGap;
        ring.GetComponent<Image>()!.CornerRadius = corner;
        var inner = ring.Find("Inner")?.GetComponent<Image>();
        if (inner != null) inner.CornerRadius = MathF.Max(0f, corner - FocusRingRim);
    }

    /// <summary>The caption label of a button made by this kit.</summary>
    public static Label? CaptionOf(Button button) => button.Node.Find("Label")?.GetComponent<Label>();

    /// <summary>A big bold number in white with a dark outline and a drop shadow.</summary>
    public static Label CreateNumber(Node parent, string name, string text, float fontSize, Vector2 size, Vector2 position, Color? color = null)
    {
        var label = parent.CreateLabel(name, text, fontSize, size, position, color: color ?? UiPalette.TextLight);
        label.WithOutline(MathF.Max(3f, fontSize * 0.07f));
        label.ShadowOffset = new Vector2(0f, -MathF.Max(2f, fontSize * 0.05f));
        label.AutoShrink = true;
        label.WordWrap = false;
        return label;
    }

    /// <summary>Plain panel text.</summary>
    public static Label CreateText(Node parent, string name, string text, float fontSize, Vector2 size, Vector2 position)
    {
        var label = parent.CreateLabel(name, text, fontSize, size, position, color: UiPalette.TextOnPanel);
        label.AutoShrink = true;
        return label;
    }

    /// <summary>A diamond and a number side by side; the number's label is returned, the icon node is "Icon".</summary>
    public static Label CreateAmount(Node parent, string name, string text, float fontSize, float width, Vector2 position)
    {
        float iconSize = fontSize * 1.15f;
        var node = parent.CreateUi(name, new Vector2(width, fontSize * 1.4f), position);
        node.CreateIcon("Icon", UiIcon.Diamond, iconSize, new Vector2(-width * 0.5f + iconSize * 0.5f, 0f));
        var label = CreateNumber(node, "Value", text, fontSize, new Vector2(width - iconSize - 12f, fontSize * 1.3f),
            new Vector2(iconSize * 0.5f + 6f, 0f));
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>A burst of soft light rays with a round glow at its heart, turning slowly behind a reward.</summary>
    public static Node CreateGlow(Node parent, string name, float size, Vector2 position, Color? color = null, int rays = 9)
    {
        var tint = color ?? Glow;
        var glow = parent.CreateUi(name, new Vector2(size, size), position);
        for (int i = 0; i < rays; i++)
        {
            var ray = glow.CreateUi("Ray" + i, new Vector2(size, size * 0.075f));
            ray.AddImage(tint.WithAlpha(0.2f), 3f).RaycastTarget = false;
            ray.LocalEulerAngles = new Vector3(0f, 0f, i * 180f / rays);
        }
        var core = glow.CreateUi("Core", new Vector2(size * 0.5f, size * 0.5f));
        core.AddImage(tint.WithAlpha(0.3f), size * 0.25f).RaycastTarget = false;
        glow.DOLocalRotate(new Vector3(0f, 0f, -360f), 14f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        return glow;
    }

    /// <summary>Breathes a node's scale gently without end, to draw the eye to the main button.</summary>
    public static void Pulse(Node node, float amount = 0.05f, float period = 0.9f)
    {
        node.DOScale(new Vector3(1f + amount, 1f + amount, 1f), period * 0.5f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The diamond counter pill of the top bar; its icon node ("Icon") is where flying diamonds land.</summary>
    public static DiamondsComponent CreateDiamondCounter(Node parent, string name = "Diamonds")
    {
        var node = parent.CreateUi(name, Anchor.TopRight, new Vector2(210f, 70f), new Vector2(-32f, -40f));
        node.AddImage(PillBack, 35f);
        node.CreateIcon("Icon", UiIcon.Diamond, 76f, new Vector2(-105f + 30f, 2f));
        var label = CreateNumber(node, "Value", "0", 40f, new Vector2(130f, 60f), new Vector2(25f, 0f));
        label.Alignment = TextAnchor.MiddleCenter;
        // The label goes in before the counter wakes, so it shows the balance from its first frame.
        return node.AddComponent(new DiamondsComponent { lblDiamond = label });
    }

    /// <summary>
    /// The smaller diamond pill at the top right of the run's bar and of the home menu: a tinted
    /// diamond and the number ("Amount") in a pill; the number's label is returned, the icon node is "Icon".
    /// </summary>
    public static Label CreateBarDiamonds(Node parent, string name = "Diamonds")
    {
        var pill = parent.CreateUi(name, Anchor.TopRight, new Vector2(190f, 64f), new Vector2(-32f, -36f));
        pill.AddImage(PillBack, 32f);
        pill.CreateIcon("Icon", UiIcon.Diamond, 52f, new Vector2(-64f, 0f), color: UiPalette.Diamond);
        var amount = pill.CreateLabel("Amount", "0", 34f, new Vector2(120f, 60f), new Vector2(22f, 2f), color: UiPalette.TextLight).WithOutline(3f);
        amount.AutoShrink = true;
        return amount;
    }

    /// <summary>The side buttons' round button: white, with the icon in the buttons' purple and no caption of its own.</summary>
    public static Button CreateRoundButton(Node parent, string name, string icon, float size, Vector2 position, Action? onClick, Anchor? anchor = null)
    {
        var button = parent.CreateButton(name, "", new Vector2(size, size), position, Color.White, onClick, anchor, icon);
        var iconImage = button.Node.Find("Icon")?.GetComponent<Image>();
        if (iconImage != null) iconImage.Color = RoundButtonIcon;
        return button;
    }

    /// <summary>A round button's caption ("Caption") under it, outlined to read over the sky or the road.</summary>
    public static Label CreateRoundCaption(Button button, string text, float fontSize, Vector2 size, float below) =>
        button.Node.CreateLabel("Caption", text, fontSize, size, new Vector2(0, -below), color: UiPalette.TextLight).WithOutline(3f);
}
