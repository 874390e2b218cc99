using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// The look engine widgets take when their caller names none: plain panels, dark text on them,
/// light outlined text elsewhere, and the icons the toggle and the dropdown draw.
/// </summary>
public static class UiDefaults
{
    public static readonly Color Panel = new(255, 255, 255);
    public static readonly Color PanelEdge = new(230, 225, 245);
    public static readonly Color Primary = new(80, 200, 90);
    public static readonly Color Secondary = new(180, 180, 190);
    public static readonly Color TextOnPanel = new(60, 50, 80);
    public static readonly Color TextLight = new(255, 255, 255);
    public static readonly Color TextOutline = new(40, 30, 60);

    /// <summary>Icon names the host draws procedurally (<see cref="Image.Icon"/>).</summary>
    public const string CheckIcon = "check";
    public const string ArrowIcon = "arrow";
}
