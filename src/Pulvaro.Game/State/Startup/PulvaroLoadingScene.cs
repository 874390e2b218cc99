using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Startup;

/// <summary>The loading screen between the run and the decoration shop, both ways.</summary>
public sealed class PulvaroLoadingScene : SceneLoaderComponent
{
    /// <summary>The shop when the run asked for it (<see cref="GameMan.enterShop"/>), else the game.</summary>
    public override string TargetScene() => GameMan.Instance.enterShop ? SceneNames.Shop : SceneNames.Game;

    public static void BuildScene(App app) => BuildScene<PulvaroLoadingScene>(app);
}
