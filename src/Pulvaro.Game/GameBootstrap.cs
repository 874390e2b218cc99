using Pulvaro.Engine;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Sandbox;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game;

/// <summary>The game's entry for hosts: registers every scene, links the managers start-up calls, and names the first scene.</summary>
public static class GameBootstrap
{
    /// <returns>The name of the first scene; the host loads it (<c>app.Scenes.LoadNow</c>).</returns>
    public static string Register(App app)
    {
        Constant.IsDebug = LaunchOptions.Of(app).Debug;
        UiSprites.Register(app);
        ScreenTemplates.Register(app);
        LinkManagers(app);
        StartupScenes.Register(app);
        Run.RunScenes.Register(app);
        Screens.Shop.ShopScene.Register(app);
        SandboxScene.Register(app);
        return FirstScene(LaunchOptions.Of(app));
    }

    /// <summary>The loading scene normally; the engine sandbox when asked for it or for the render bench.</summary>
    private static string FirstScene(LaunchOptions options)
    {
        if (options.BenchRender) return SandboxScene.BenchName;
        return options.Sandbox ? SandboxScene.Name : SceneNames.First;
    }

    private static void LinkManagers(App app)
    {
        var links = StartupLinks.Of(app);
        links.initRewards = () => StoreMan.Instance.Init();
        links.closeAllDialogs = () => DialogManager.Instance.CloseAll();
        links.setEffectMoveSpeed = speed => EffectMan.Instance.moveSpeed = speed;
        links.clearSounds = () => AudioPlayer.Instance.ClearAll();
        links.openSkinStore = () => Screens.Skins.PulvaroStoreComponent.CreateAndPop();
        // The sounds are made before the first screen, so its buttons already click.
        _ = AudioPlayer.Instance;
        _ = DialogKeys.Instance;
    }
}
