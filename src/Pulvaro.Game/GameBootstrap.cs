using Pulvaro.Engine;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game;

/// <summary>The game's entry for hosts: registers every scene and names the first one to load.</summary>
public static class GameBootstrap
{
    /// <returns>The name of the first scene; the host loads it (<c>app.Scenes.LoadNow</c>).</returns>
    public static string Register(App app)
    {
        StartupScenes.Register(app);
        PlaceholderScenes.Register(app);
        return SceneNames.First;
    }
}
