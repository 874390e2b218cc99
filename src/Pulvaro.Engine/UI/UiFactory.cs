using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// Shortcuts for building screens in code: a UI node with its box in one call, and the kit's
/// panels, labels and buttons already styled. Positions and sizes are reference units.
/// </summary>
public static class UiFactory
{
    /// <summary>A new root node with a canvas (720 × 1280 reference, portrait).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var node = new Node(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Gives a node its box (adding the box when it has none).</summary>
    public static RectTransform AddRect(this Node node, Anchor anchor, Vector2 size, Vector2 position = default)
    {
        var rt = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A child UI node with its box.</summary>
    public static Node CreateUi(this Node parent, string name, Anchor anchor, Vector2 size, Vector2 position = default)
    {
        var node = new Node(name, parent);
        node.AddRect(anchor, size, position);
        return node;
    }

    /// <summary>A child UI node centred in its parent.</summary>
    public static Node CreateUi(this Node parent, string name, Vector2 size, Vector2 position = default) =>
        parent.CreateUi(name, Anchor.Center, size, position);

    /// <summary>A child filling its parent, less <paramref name="margin"/> on every side.</summary>
    public static Node CreateFill(this Node parent, string name, float margin = 0f) =>
        parent.CreateUi(name, Anchor.Stretch, new Vector2(-2 * margin, -2 * margin));

    public static Image AddImage(this Node node, Color color, float cornerRadius = 0f)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image AddIcon(this Node node, string icon, Color? color = null, bool flat = false)
    {
        var image = node.AddComponent<Image>();
        image.Icon = icon;
        image.Color = color ?? Color.White;
        image.IconFlat = flat;
        image.PreserveAspect = true;
        return image;
    }

    public static Label AddLabel(this Node node, string text, float fontSize = 36f, Color? color = null)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiDefaults.TextOnPanel;
        return label;
    }

    public static Button AddButton(this Node node, Action? onClick = null)
    {
        var button = node.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>White text with a dark outline, the look of text on buttons and over the world.</summary>
    public static Label WithOutline(this Label label, float width = 3f, Color? outline = null)
    {
        label.OutlineWidth = width;
        label.OutlineColor = outline ?? UiDefaults.TextOutline;
        return label;
    }

    // ---- the kit ----

    /// <summary>A rounded white panel with a soft shadow.</summary>
    public static Image CreatePanel(this Node parent, string name, Vector2 size, Vector2 position = default,
        Anchor? anchor = null, Color? color = null, float cornerRadius = 36f)
    {
        var node = parent.CreateUi(name, anchor ?? Anchor.Center, size, position);
        var image = node.AddImage(color ?? UiDefaults.Panel, cornerRadius);
        image.ShadowSize = 18f;
        return image;
    }

    public static Label CreateLabel(this Node parent, string name, string text, float fontSize, Vector2 size,
        Vector2 position = default, Anchor? anchor = null, Color? color = null)
    {
        var node = parent.CreateUi(name, anchor ?? Anchor.Center, size, position);
        return node.AddLabel(text, fontSize, color);
    }

    public static Image CreateIcon(this Node parent, string name, string icon, float size,
        Vector2 position = default, Anchor? anchor = null, Color? color = null)
    {
        var node = parent.CreateUi(name, anchor ?? Anchor.Center, new Vector2(size, size), position);
        return node.AddIcon(icon, color);
    }

    /// <summary>
    /// A raised rounded button (darker lower edge, press scale) with a white outlined caption
    /// and an optional icon left of it. The caption node is "Label", the icon node "Icon".
    /// </summary>
    public static Button CreateButton(this Node parent, string name, string text, Vector2 size, Vector2 position,
        Color color, Action? onClick = null, Anchor? anchor = null, string? icon = null)
    {
        var node = parent.CreateUi(name, anchor ?? Anchor.Center, size, position);
        var image = node.AddImage(color, MathF.Min(28f, size.Y * 0.5f));
        image.BottomEdge = MathF.Min(8f, size.Y * 0.1f);
        image.ShadowSize = 8f;
        var button = node.AddButton(onClick);
        float iconSize = size.Y * 0.56f;
        bool hasText = text.Length > 0;
        if (icon != null)
        {
            var iconPos = hasText ? new Vector2(-size.X * 0.5f + size.Y * 0.55f, 2f) : new Vector2(0, 2f);
            node.CreateIcon("Icon", icon, iconSize, iconPos);
        }
        if (hasText)
        {
            float left = icon != null ? size.Y * 0.9f : 16f;
            var label = node.CreateLabel("Label", text, MathF.Min(40f, size.Y * 0.45f),
                new Vector2(size.X - left - 16f, size.Y), new Vector2((left - 16f) * 0.5f, 3f), color: UiDefaults.TextLight);
            label.WithOutline(3f, color.Scaled(0.55f));
            label.AutoShrink = true;
            label.WordWrap = false;
        }
        return button;
    }

    /// <summary>An on/off switch: a rounded track with a knob-like check mark.</summary>
    public static Toggle CreateToggle(this Node parent, string name, Vector2 size, Vector2 position = default,
        bool isOn = true, Anchor? anchor = null)
    {
        var node = parent.CreateUi(name, anchor ?? Anchor.Center, size, position);
        node.AddImage(UiDefaults.Secondary, size.Y * 0.5f);
        var on = node.CreateFill("On");
        on.AddImage(UiDefaults.Primary, size.Y * 0.5f);
        on.CreateIcon("Check", UiDefaults.CheckIcon, size.Y * 0.6f, color: Color.White).IconFlat = true;
        var toggle = node.AddComponent<Toggle>();
        toggle.Checkmark = on;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A drop-down: a panel showing the chosen option; a tap opens the list.</summary>
    public static Dropdown CreateDropdown(this Node parent, string name, Vector2 size, Vector2 position,
        IEnumerable<string> options, Anchor? anchor = null)
    {
        var node = parent.CreateUi(name, anchor ?? Anchor.Center, size, position);
        var image = node.AddImage(UiDefaults.Panel, 16f);
        image.BorderWidth = 3f;
        var caption = node.CreateLabel("Label", "", MathF.Min(36f, size.Y * 0.5f), new Vector2(size.X - 80f, size.Y), new Vector2(-24f, 0));
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.AutoShrink = true;
        node.CreateIcon("Arrow", UiDefaults.ArrowIcon, size.Y * 0.4f, new Vector2(size.X * 0.5f - 36f, 0), color: UiDefaults.TextOnPanel)
            .Node.LocalEulerAngles = new Vector3(0, 0, -90f);
        var dropdown = node.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.Options.AddRange(options);
        dropdown.RefreshCaption();
        return dropdown;
    }

    /// <summary>A horizontally paging view with a clipped viewport; add pages under its content node.</summary>
    public static PagingScrollView CreatePagingScrollView(this Node parent, string name, Vector2 size,
        Vector2 position = default, Anchor? anchor = null)
    {
        var node = parent.CreateUi(name, anchor ?? Anchor.Center, size, position);
        node.AddImage(Color.Clear);
        node.AddComponent<RectMask>();
        var view = node.AddComponent<PagingScrollView>();
        view.Content = node.CreateUi("Content", size).GetComponent<RectTransform>();
        return view;
    }

    /// <summary>A horizontally scrolling gallery that centres the nearest item; hand it items with SetItems.</summary>
    public static CenteringGallery CreateGallery(this Node parent, string name, Vector2 size,
        Vector2 position = default, Anchor? anchor = null)
    {
        var node = parent.CreateUi(name, anchor ?? Anchor.Center, size, position);
        node.AddImage(Color.Clear);
        var gallery = node.AddComponent<CenteringGallery>();
        gallery.Content = node.CreateUi("Content", size).GetComponent<RectTransform>();
        return gallery;
    }
}
