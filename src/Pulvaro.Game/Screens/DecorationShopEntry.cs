using Pulvaro.Engine.Core;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The way into the decoration shop: through the loading scene with the shop flag set. Where
/// the loading scene is missing (a trimmed-down app in tools) the shop is passed over and the
/// next level loads, so a player in a shop group is never left on a closed result screen.
/// </summary>
public static class DecorationShopEntry
{
    public const string LoadingScene = SceneNames.Loading;

    public static void Enter(App app)
    {
        var game = GameMan.Instance;
        if (app.Scenes.IsRegistered(LoadingScene))
        {
            game.Shop.OpenNext(true);
            app.Scenes.LoadScene(LoadingScene);
            return;
        }
        app.Log.Warning("DecorationShopEntry: no loading scene yet, going on to the next level");
        game.CheckAndEnterGameScene();
    }
}
