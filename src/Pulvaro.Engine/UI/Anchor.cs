using System.Numerics;

namespace Pulvaro.Engine.UI;

/// <summary>
/// An anchor preset: where a UI node hangs in its parent (AnchorMin/AnchorMax, normalised)
/// and which of its own points sits there (Pivot). Stretch presets grow with the parent.
/// </summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    private static Anchor Point(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    public static readonly Anchor Center = Point(0.5f, 0.5f);
    public static readonly Anchor Top = Point(0.5f, 1f);
    public static readonly Anchor Bottom = Point(0.5f, 0f);
    public static readonly Anchor Left = Point(0f, 0.5f);
    public static readonly Anchor Right = Point(1f, 0.5f);
    public static readonly Anchor TopLeft = Point(0f, 1f);
    public static readonly Anchor TopRight = Point(1f, 1f);
    public static readonly Anchor BottomLeft = Point(0f, 0f);
    public static readonly Anchor BottomRight = Point(1f, 0f);

    /// <summary>Fills the parent; the size given with it is then a margin (negative shrinks).</summary>
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
    /// <summary>Full width of the parent along its top edge.</summary>
    public static readonly Anchor StretchTop = new(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f));
    /// <summary>Full width of the parent along its bottom edge.</summary>
    public static readonly Anchor StretchBottom = new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0f));
    /// <summary>Full width of the parent, centred vertically.</summary>
    public static readonly Anchor StretchHorizontal = new(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
    /// <summary>Full height of the parent, centred horizontally.</summary>
    public static readonly Anchor StretchVertical = new(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f));
}
