using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Sandbox;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game;

/// <summary>The game's entry for hosts: registers every scene, installs the services start-up reaches, and names the first scene.</summary>
public static class GameBootstrap
{
    /// <returns>The name of the first scene; the host loads it (<c>app.Scenes.LoadNow</c>).</returns>
    public static string Register(App app)
    {
        Constant.IsDebug = LaunchOptions.Of(app).Debug;
        if (LaunchOptions.Of(app).CrossUrl is { } crossUrl) AppConstant.CrossUrl = crossUrl;
        UiSprites.Register(app);
        Framework.Widgets.HubIcons.Register(app);
        ScreenTemplates.Register(app);
        InstallServices(app);
        StartupScenes.Register(app);
        Run.RunScenes.Register(app);
        Screens.Shop.ShopScene.Register(app);
        SandboxScene.Register(app);
        Editor.View.EditorScene.Register(app);
        return FirstScene(LaunchOptions.Of(app));
    }

    /// <summary>The loading scene normally; the engine sandbox when asked for it or for the render bench; the level editor for --editor.</summary>
    private static string FirstScene(LaunchOptions options)
    {
        if (options.BenchRender) return SandboxScene.BenchName;
        if (options.Editor != null) return Editor.View.EditorScene.Name;
        return options.Sandbox ? SandboxScene.Name : SceneNames.First;
    }

    /// <summary>
    /// The services start-up and the menu reach in a room built on theirs, each behind an
    /// interface of their own room; and the managers the first screen already needs.
    /// </summary>
    private static void InstallServices(App app)
    {
        app.SetService<IRewardFlow>(new RewardFlow());
        app.SetService<ISkinStore>(new SkinStore());
        app.SetService<IClearDataQuestion>(new ClearQuestion());
        app.SetService<Framework.Native.IOpenFailureNotice>(new Screens.Dialogs.OpenFailureNotice());
        app.SetService<State.Rules.IChallengeUnlockDialog>(new ChallengeUnlockDialog());
        // The profile folder's replays give a ghost its level's best run; a run that saves nothing has none.
        app.SetService<Run.Replay.IGhostTracks>((Run.Replay.IGhostTracks?)Run.Replay.ReplayLibrary.Of(app) ?? Run.Replay.NoGhostTracks.Instance);
        // A level that is not one of the numbered ones (a level file, an edited level) is played through this seam.
        _ = Run.Level.CustomLevel.Of(app);
        // The sounds are made before the first screen, so its buttons already click.
        _ = AudioPlayer.Instance;
        _ = DialogKeys.Instance;
    }

    /// <summary>The reward flow is <see cref="StoreMan"/>, made when start-up first asks for it.</summary>
    private sealed class RewardFlow : IRewardFlow
    {
        public void Init() => StoreMan.Instance.Init();
    }

    private sealed class SkinStore : ISkinStore
    {
        public void Open() => Screens.Skins.PulvaroStoreComponent.CreateAndPop();
    }

    private sealed class ChallengeUnlockDialog : State.Rules.IChallengeUnlockDialog
    {
        public void Open(int challengeId, Action? closed) => Screens.Challenge.PulvaroChallengeUnlock.CreateAndPop(challengeId, closed);
    }

    private sealed class ClearQuestion : IClearDataQuestion
    {
        public void Ask(Action onYes) => Screens.Dialogs.ClearDataQuestion.Ask(onYes);
    }
}
