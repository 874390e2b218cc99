namespace Pulvaro.Engine.UI;

/// <summary>How a canvas turns the reference resolution into a scale for the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of the width and height ratios: the whole reference area always fits.</summary>
    Expand,
    /// <summary>Blend of the width ratio (match 0) and the height ratio (match 1), geometrically.</summary>
    MatchWidthOrHeight,
}
