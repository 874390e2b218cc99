/*
 * Plants leftovers through LeftBehind in the game or the shop scene, loads the game scene
 * directly, and checks one step later that they are forgotten.
 */
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;
using Pulvaro.Tests.State.Startup;

namespace Pulvaro.Tests.Framework.Ui;

public class SceneCleanupTests : IDisposable
{
    private readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    [Theory]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.Shop)]
    public void LeavingTheGameOrTheShopForgetsTheSoundsAndDialogsLeftInIt(string scene)
    {
        h.LaunchToGame();
        if (scene == SceneNames.Shop)
        {
            // Set before the loading scene starts, since that scene goes on to the shop here only
            // because of this flag.
            GameMan.Instance.enterShop = true;
            h.App.Scenes.LoadScene(SceneNames.Loading);
            h.StepUntilScene(SceneNames.Shop, 120);
        }
        var left = LeftBehind.Plant();
        // Straight into the game scene: no loading scene in between to clean up for the scene left.
        h.App.Scenes.LoadScene(SceneNames.Game);
        h.Step();
        left.AssertForgotten();
    }
}
