using Pulvaro.Engine.Rendering;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The liquid a container of one colour shows under a skin. Skins that pour blue fill colour 3
/// blue instead of green; everything that promises a colour (the runner, the pick-ups, the gates)
/// asks here, so a gate never shows a colour the runner will not turn into.
/// </summary>
public static class SkinLiquid
{
    /// <summary>True when the skin's row in the skin table pours blue.</summary>
    public static bool PoursBlue(int skinId)
    {
        var skins = ConfigMan.Instance.skinConfigs;
        return skinId >= 1 && skinId <= skins.Count && skins[skinId - 1].pourBlue;
    }

    /// <summary>True when colour <paramref name="colorId"/> shows blue under the skin.</summary>
    public static bool IsBlue(int colorId, int skinId) => colorId == 3 && PoursBlue(skinId);

    public static Color Of(int colorId, int skinId) => RunPalette.Liquid(colorId, IsBlue(colorId, skinId));
}
