/*
 * Names the colours the shop's models are painted with, so that one shade is shared by many
 * pieces. Four entries are taken from RunPalette, and a change there recolours the shop too.
 */
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Screens.Shop.Art;

/// <summary>The drink shop's colours: the run's pastels indoors, the liquids for the drinks, warm wood and a little gold.</summary>
public static class ShopPalette
{
    public static readonly Color Wall = new(255, 236, 232);
    public static readonly Color WallLow = new(255, 206, 216);
    public static readonly Color Trim = RunPalette.RoadEdge;
    public static readonly Color Floor = new(236, 198, 156);
    /// <summary>
    /// The same hue as Floor, about 15 darker in each channel, so the two can alternate and still
    /// read as one floor.
    /// </summary>
    public static readonly Color FloorAlt = new(222, 182, 140);
    public static readonly Color Ceiling = new(250, 246, 255);
    public static readonly Color Wood = new(206, 150, 104);
    public static readonly Color WoodDark = new(150, 100, 70);
    public static readonly Color Top = RunPalette.RoadTop;
    public static readonly Color Mint = new(150, 230, 200);
    public static readonly Color Lilac = RunPalette.RoadUnder;
    public static readonly Color Metal = new(205, 210, 222);
    public static readonly Color Board = new(60, 50, 80);
    /// <summary>
    /// Only the tint is given here; how clear the glass is comes from the alpha passed to
    /// ShopParts.Glass, 0.35 by default.
    /// </summary>
    public static readonly Color Glass = new(210, 240, 255);
    public static readonly Color Sky = RunPalette.SkyHorizon;
    public static readonly Color Leaf = new(96, 200, 90);
    public static readonly Color Pot = new(232, 128, 96);
    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color Cream = new(255, 248, 225);
    public static readonly Color Sofa = new(110, 170, 255);
    /// <summary>
    /// ShopPieces uses this both self-lit, for the sign, and as ordinary paint, as on the blender's
    /// motor.
    /// </summary>
    public static readonly Color Neon = new(255, 90, 170);
    public static readonly Color NeonBlue = new(90, 220, 255);
}
