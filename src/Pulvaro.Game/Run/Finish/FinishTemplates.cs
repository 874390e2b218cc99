using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Finish.Art;

namespace Pulvaro.Game.Run.Finish;

/// <summary>
/// Registers the finish's code-built templates under the title's prefix: the fireworks and the
/// pouring stream. Called once per app, with the run's other templates.
/// </summary>
public static class FinishTemplates
{
    public const string SuccessEffectPath = "Prefabs/LevelItems/SuccessEffect";
    public const string PourStreamPath = "Prefabs/WaterVertical";

    public static void Register(App app)
    {
        string prefix = AppConstant.GamePrefix;
        app.Resources.RegisterTemplate(prefix + SuccessEffectPath, FireworksArt.Build);
        app.Resources.RegisterTemplate(prefix + PourStreamPath, PourStreamArt.Build);
    }
}
