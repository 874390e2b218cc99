/*
 * Holds the sandbox's fixed colours, so that scene code picks them by name, and cycles through the
 * step hues by index.
 */
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Sandbox;

/// <summary>The colours of the sandbox, from the game's palette.</summary>
public static class SandboxPalette
{
    public static readonly Color Yellow = new(250, 229, 50);
    public static readonly Color Red = new(250, 82, 60);
    public static readonly Color Green = new(107, 249, 58);
    public static readonly Color Blue = new(67, 133, 255);
    /// <summary>
    /// Must stay below the four colours it lists: static fields are initialised in text order, and
    /// higher up it would copy unset values.
    /// </summary>
    public static readonly Color[] Liquids = { Yellow, Red, Green, Blue };

    public static readonly Color RoadTop = new(245, 240, 250);
    public static readonly Color RoadTopAlt = new(236, 229, 246);
    public static readonly Color RoadEdge = new(255, 150, 190);
    public static readonly Color RoadUnder = new(190, 170, 210);
    public static readonly Color Ground = new(120, 200, 230);
    public static readonly Color Diamond = new(90, 220, 255);
    public static readonly Color Ink = new(60, 50, 80);

    /// <summary>The lit colours of the cup steps, a rainbow that repeats.</summary>
    public static Color Step(int index)
    {
        var hues = new Color[]
        {
            new(255, 99, 132), new(255, 159, 64), new(255, 205, 86), new(120, 220, 110),
            new(80, 200, 230), new(90, 140, 255), new(170, 110, 240),
        };
        // The remainder keeps the sign of the index in C#, so it is shifted and taken again: 7
        // gives hue 0, and -1 gives 6, the last.
        return hues[((index % hues.Length) + hues.Length) % hues.Length];
    }
}
