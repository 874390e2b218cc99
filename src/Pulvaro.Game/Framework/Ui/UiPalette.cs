using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// The colours of the game's UI kit. Panels, text and the plain buttons are the engine widgets'
/// own defaults, so a widget made without a colour matches the kit.
/// </summary>
public static class UiPalette
{
    public static readonly Color Panel = UiDefaults.Panel;
    public static readonly Color PanelEdge = UiDefaults.PanelEdge;
    public static readonly Color Shadow = new(0, 0, 0, 64);
    public static readonly Color Primary = UiDefaults.Primary;
    public static readonly Color Video = new(255, 170, 40);
    public static readonly Color Secondary = UiDefaults.Secondary;
    public static readonly Color TextOnPanel = UiDefaults.TextOnPanel;
    public static readonly Color TextLight = UiDefaults.TextLight;
    public static readonly Color TextOutline = UiDefaults.TextOutline;
    public static readonly Color Diamond = new(90, 220, 255);
    public static readonly Color Danger = new(235, 60, 70);
    public static readonly Color Ribbon = new(255, 110, 150);
    public static readonly Color Dim = new(0, 0, 0, 204);
}
