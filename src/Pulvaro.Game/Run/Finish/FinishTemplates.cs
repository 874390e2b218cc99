using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run.Finish;

/// <summary>
/// Registers the finish's code-built resources under the title's prefix: the fireworks, the pouring
/// stream and the twenty lit-step materials. Called once per app before the game scene is built.
/// </summary>
public static class FinishTemplates
{
    public const string SuccessEffectPath = "Prefabs/LevelItems/SuccessEffect";
    public const string PourStreamPath = "Prefabs/WaterVertical";
    public const string StepMaterialPath = "Colors/Step ";

    public static void Register(App app)
    {
        var resources = app.Resources;
        string prefix = AppConstant.GamePrefix;
        resources.RegisterTemplate(prefix + SuccessEffectPath, FireworksArt.Build);
        resources.RegisterTemplate(prefix + PourStreamPath, PourStreamArt.Build);
        for (int k = 1; k <= FinishPalette.StepColorCount; k++)
            resources.Register(prefix + StepMaterialPath + k, FinishPalette.StepMaterial(k));
    }
}
