using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game;

/// <summary>The game's entry for hosts: registers every scene, links the managers start-up calls, and names the first scene.</summary>
public static class GameBootstrap
{
    /// <returns>The name of the first scene; the host loads it (<c>app.Scenes.LoadNow</c>).</returns>
    public static string Register(App app)
    {
        UiSprites.Register(app);
        LinkManagers(app);
        StartupScenes.Register(app);
        PlaceholderScenes.Register(app);
        return SceneNames.First;
    }

    private static void LinkManagers(App app)
    {
        var links = StartupLinks.Of(app);
        links.initRewards = () => StoreMan.Instance.Init();
        links.closeAllDialogs = () => DialogManager.Instance.CloseAll();
        links.setEffectMoveSpeed = speed => EffectMan.Instance.moveSpeed = speed;
    }
}
