using System.Numerics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// One graphic of a canvas in drawing order. <see cref="Transform"/> maps the graphic's node
/// space to canvas space as drawn (with press scales and animator clips);
/// <see cref="HitTransform"/> as laid out, for touches. Clips are canvas rectangles.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Matrix3x2 Transform,
    Matrix3x2 HitTransform,
    float Alpha,
    Color Tint,
    UiRect? Clip,
    UiRect? HitClip,
    bool BlocksRaycasts)
{
    /// <summary>Does a canvas point fall on this graphic as laid out (inside its box and its masks)?</summary>
    public bool HitTest(Vector2 canvasPoint)
    {
        if (HitClip is { } clip && !clip.Contains(canvasPoint)) return false;
        if (!Matrix3x2.Invert(HitTransform, out var inv)) return false;
        return Graphic.RectTransform.Rect.Contains(Vector2.Transform(canvasPoint, inv));
    }
}
