using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Editor.View;

/// <summary>The editor's colours, from the game's palette: the road as the run paints it, red and dark hazards, the UI kit's panels.</summary>
public static class EditorColors
{
    public static readonly Color Backdrop = new(120, 200, 230);
    public static readonly Color Road = RunPalette.RoadTop;
    public static readonly Color RoadEdge = new(255, 150, 190);
    public static readonly Color Bend = new(255, 220, 235);
    public static readonly Color Danger = new(235, 60, 70);
    public static readonly Color DangerDark = new(150, 30, 40);
    public static readonly Color Wood = new(170, 110, 60);
    public static readonly Color Head = new(255, 214, 170);
    public static readonly Color Selected = new(255, 205, 60);
    /// <summary>The ring round the item under the pointer: soft ink, to read on the pale road and not pass for the selection.</summary>
    public static readonly Color Hover = new(60, 50, 80, 120);
    public static readonly Color Fault = new(235, 60, 70);
    public static readonly Color Ruler = new(60, 50, 80);
    public static readonly Color Panel = UiPalette.Panel;
    public static readonly Color PanelEdge = UiPalette.PanelEdge;
    public static readonly Color Text = UiPalette.TextOnPanel;
    public static readonly Color Field = new(244, 241, 250);
    public static readonly Color Finish = new(60, 50, 80);

    public static Color Liquid(int color) => RunPalette.Liquid(Math.Clamp(color, 1, 3));

    /// <summary>The name a player knows a liquid colour by; a number out of range is told as it is.</summary>
    public static string LiquidName(int color) => color switch
    {
        1 => "yellow", 2 => "red", 3 => "green", _ => "colour " + color.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Dark text on a light liquid, light text on a dark one.</summary>
    public static Color TextOn(Color back) => back.R * 0.3f + back.G * 0.59f + back.B * 0.11f > 150 ? Text : UiPalette.TextLight;

    /// <summary>The twenty step colours of the finish, a rainbow.</summary>
    public static Color Step(int k)
    {
        float hue = (k % 20) / 20f * 6f;
        int sector = (int)hue;
        float f = hue - sector;
        float q = 1 - f;
        (float r, float g, float b) = sector switch
        {
            0 => (1f, f, 0f), 1 => (q, 1f, 0f), 2 => (0f, 1f, f), 3 => (0f, q, 1f), 4 => (f, 0f, 1f), _ => (1f, 0f, q),
        };
        return new Color((byte)(110 + 145 * r), (byte)(110 + 145 * g), (byte)(110 + 145 * b));
    }
}
