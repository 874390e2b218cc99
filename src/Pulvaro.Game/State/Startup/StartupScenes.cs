using Pulvaro.Engine.Core;

namespace Pulvaro.Game.State.Startup;

/// <summary>Registers the scenes of start-up and scene flow with the app's scene manager.</summary>
public static class StartupScenes
{
    public static void Register(App app)
    {
        var scenes = app.Scenes;
        scenes.Register(SceneNames.First, LoadingScene.BuildScene);
        scenes.Register(SceneNames.Loading, PulvaroLoadingScene.BuildScene);
        scenes.Register(SceneNames.LoadingResources, LoadingResourcesScene.BuildScene);
        scenes.Register(SceneNames.Menu, PulvaroMainHome.BuildScene);
        scenes.Register(SceneNames.StartupError, StartupErrorScene.BuildScene);
    }
}
