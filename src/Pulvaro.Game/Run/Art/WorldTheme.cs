using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The colours of the world around the road for one group of ten levels: sky, water, islands and
/// an accent for boats and buoys. The road itself keeps its own colours in every group.
/// </summary>
public sealed record WorldTheme(string Name, Color SkyTop, Color SkyHorizon, Color Water, Color Grass, Color Sand, Color Accent, Color Hills)
{
    public const int LevelsPerTheme = 10;

    public static readonly WorldTheme[] All =
    {
        new("lagoon", new(64, 140, 245), new(200, 232, 255), new(96, 196, 232), new(112, 208, 120), new(255, 218, 160), new(255, 110, 110), new(120, 170, 200)),
        new("peach", new(110, 130, 235), new(255, 212, 190), new(104, 176, 226), new(150, 214, 110), new(255, 202, 150), new(255, 150, 60), new(190, 150, 190)),
        new("mint", new(48, 160, 225), new(210, 250, 240), new(72, 206, 200), new(88, 200, 140), new(250, 236, 180), new(255, 90, 150), new(110, 180, 180)),
        new("lilac", new(116, 104, 226), new(232, 214, 255), new(128, 152, 232), new(196, 150, 226), new(255, 220, 230), new(255, 200, 70), new(160, 140, 210)),
        new("amber", new(84, 150, 236), new(255, 236, 196), new(88, 182, 212), new(232, 170, 80), new(255, 226, 170), new(70, 170, 255), new(200, 160, 130)),
        new("deep sea", new(36, 100, 214), new(168, 214, 255), new(44, 134, 204), new(80, 196, 150), new(240, 224, 190), new(255, 220, 60), new(90, 130, 190)),
        new("candy", new(236, 120, 186), new(255, 226, 236), new(120, 200, 234), new(140, 226, 170), new(255, 236, 200), new(120, 110, 255), new(220, 150, 200)),
    };

    /// <summary>The theme of a normal level (1-based): one per ten levels, going round.</summary>
    public static WorldTheme ForLevel(int level) => All[Math.Max(0, level - 1) / LevelsPerTheme % All.Length];
}
