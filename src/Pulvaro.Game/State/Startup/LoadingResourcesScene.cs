using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The hub's loading screen, entered from its play-other and import icons: brings this title's
/// state up when it is the one selected, then loads the selected title's game scene.
/// </summary>
public sealed class LoadingResourcesScene : SceneLoaderComponent
{
    /// <summary>The sister title whose game scene carries no prefix.</summary>
    public const AppName UnprefixedApp = (AppName)14;
    public const string GameSceneName = "GameScene";

    public override string TargetScene()
    {
        string prefix = AppsMan.Instance.GetCurrentName() == UnprefixedApp ? "" : AppConstant.ScenePrefix;
        return prefix + GameSceneName;
    }

    protected override bool BeforeLoad()
    {
        if (AppsMan.Instance.GetCurrentName() != AppName.Pulvaro) return true;
        var error = LogicMan.Instance.StartGame();
        if (error != null)
        {
            StartupFailure.Report(App, error);
            return false;
        }
        IRewardFlow.InitFor(App);
        return true;
    }

    public static void BuildScene(App app) => BuildScene<LoadingResourcesScene>(app);
}
