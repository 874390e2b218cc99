using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A picture, a coloured (rounded) panel, or a procedural icon filling its node's box.
/// Without a sprite or icon it is a plain panel of <see cref="Graphic.Color"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share drawn when <see cref="Type"/> is Filled, kept within 0–1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Fit the sprite inside the box without distorting it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of rounded corners in reference units (panels, buttons, pills).</summary>
    public float CornerRadius { get; set; }

    /// <summary>A procedural icon drawn in the box instead of a sprite (a name the host knows how to draw, such as the game's icon set).</summary>
    public string? Icon { get; set; }
    /// <summary>Draw the icon as a flat silhouette in <see cref="Graphic.Color"/> instead of its own colours.</summary>
    public bool IconFlat { get; set; }

    /// <summary>Spread of a soft drop shadow in reference units (0: none).</summary>
    public float ShadowSize { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 64);

    /// <summary>Thickness of a darker lower edge, the raised look of buttons (0: none).</summary>
    public float BottomEdge { get; set; }
    /// <summary>Colour of the lower edge; a darker shade of the panel colour when unset.</summary>
    public Color? EdgeColor { get; set; }

    /// <summary>Width of an outline ring inside the box (0: none).</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = UiDefaults.PanelEdge;

    /// <summary>Makes the box the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SetSize(Sprite.NativeSize);
    }

    /// <summary>The part of the box the picture covers, in the node's space.</summary>
    public UiRect DrawRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!PreserveAspect || Sprite == null || Sprite.NativeSize.X <= 0 || Sprite.NativeSize.Y <= 0) return rect;
            return ImageGeometry.FitAspect(rect, Sprite.NativeSize.X / Sprite.NativeSize.Y);
        }
    }

    /// <summary>True when only part of the picture is drawn.</summary>
    public bool IsPartlyFilled => Type == ImageType.Filled && fillAmount < 1f;

    public Color DefaultEdgeColor => EdgeColor ?? Color.Scaled(0.72f);
}
