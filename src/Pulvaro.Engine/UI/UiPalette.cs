/*
 * Holds fixed colours as static read-only fields, built from red, green and blue plus, for the two
 * translucent blacks, an alpha.
 */
namespace Pulvaro.Engine;

/// <summary>The colours of the game's UI kit.</summary>
public static class UiPalette
{
    public static readonly Color Panel = new(255, 255, 255);
    public static readonly Color PanelEdge = new(230, 225, 245);
    /// <summary>
    /// Alpha 64 of 255 is about 25% black, so most of what lies beneath shows through.
    /// </summary>
    public static readonly Color Shadow = new(0, 0, 0, 64);
    public static readonly Color Primary = new(80, 200, 90);
    public static readonly Color Video = new(255, 170, 40);
    public static readonly Color Secondary = new(180, 180, 190);
    public static readonly Color TextOnPanel = new(60, 50, 80);
    public static readonly Color TextLight = new(255, 255, 255);
    public static readonly Color TextOutline = new(40, 30, 60);
    public static readonly Color Diamond = new(90, 220, 255);
    public static readonly Color Danger = new(235, 60, 70);
    public static readonly Color Ribbon = new(255, 110, 150);
    /// <summary>
    /// Alpha 204 of 255 is 80% black.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 204);
}
