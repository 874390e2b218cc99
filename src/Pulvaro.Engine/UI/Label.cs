using System.Numerics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A text in its node's box. Sizes are reference units; the host wraps lines to the box
/// width, shrinks the text to fit when <see cref="AutoShrink"/> is on, and draws the shadow,
/// then the outline, then the fill. Labels do not take touches unless asked to.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";

    public Label() => RaycastTarget = false;

    public string Text { get => text; set => text = value ?? ""; }
    public float FontSize { get; set; } = 36f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; } = true;
    /// <summary>Break lines at spaces to fit the box width.</summary>
    public bool WordWrap { get; set; } = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    public Color OutlineColor { get; set; } = UiDefaults.TextOutline;
    /// <summary>Outline thickness in reference units (0: none).</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 90);
    /// <summary>Shadow displacement in reference units, y up (zero: none).</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) until it fits the box.</summary>
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 22f;

    public override string ToString() => $"Label '{text}'";
}
