using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>The hazards' colours: red and dark for danger, steel for what holds them, wood for doors.</summary>
public static class HazardPalette
{
    public static readonly Color Danger = RunPalette.Danger;
    public static readonly Color DangerDark = RunPalette.DangerDark;
    // Dark enough to stand out against the pale road and the sky.
    public static readonly Color Steel = new(86, 78, 108);
    public static readonly Color SteelLight = new(200, 196, 214);
    public static readonly Color Wood = new(214, 150, 88);
    public static readonly Color WoodDark = new(150, 96, 52);

    /// <summary>The shiny red of everything that ends the run.</summary>
    public static Material DangerMaterial() => new(Danger) { Shininess = 0.45f, RimStrength = 0.35f, Emission = new Color(30, 4, 6) };

    public static Material DarkMaterial() => new(DangerDark) { Shininess = 0.3f, RimStrength = 0.25f };

    public static Material SteelMaterial() => new(Steel) { Shininess = 0.7f, RimStrength = 0.3f };

    public static Material WoodMaterial() => new(Wood) { Shininess = 0.1f, RimStrength = 0.2f };

    public static Material WoodDarkMaterial() => new(WoodDark) { Shininess = 0.1f, RimStrength = 0.2f };
}
