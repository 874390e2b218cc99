using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Autoplay;
using Pulvaro.Game.Run.Camera;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Start;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>Registers the game scene "Pulvaro_GameScene" and the run's templates with an app.</summary>
public static class RunScenes
{
    public const string GameScene = GameMan.GAME_SCENE;
    /// <summary>Where the camera sits behind and above the runner at the start.</summary>
    public static readonly Vector3 CameraOffset = new(0, 8.2f, -9.4f);
    /// <summary>The point ahead of the runner the camera looks at.</summary>
    public static readonly Vector3 CameraAim = new(0, 0, 7.5f);

    public static void Register(App app)
    {
        RunTemplates.Register(app);
        FinishTemplates.Register(app);
        if (app.GetService<Hazards.HazardHooks>() == null)
            app.SetService(new Hazards.HazardHooks { showNotice = info => Screens.Dialogs.NoticeComponent.CreateAndPopYes(info, null) });
        LevelTemplates.Of(app);
        app.Scenes.Register(GameScene, Build);
    }

    /// <summary>Builds the scene: camera, light, the level's parent, the runner's parent, scenery, canvas and the run controller.</summary>
    public static void Build(App app)
    {
        EnsureGameReady(app);
        var camera = CreateCamera();
        CreateLight();
        var view = new PulvaroGameView
        {
            camera = camera,
            ndLevel = new Node("Level"),
            ndPlayerC = new Node("PlayerC"),
            normalSkyBoxMaterial = SkyMaterial.Normal(),
            challengeSkyBoxMaterial = SkyMaterial.Challenge(),
        };
        var mats = RunMaterials.Of(app);
        view.nectrelMaterials.AddRange(new[] { mats.Liquid(1), mats.Liquid(2), mats.Liquid(3), mats.Liquid(3, blue: true) });
        view.ndNormalBg = Scenery.NormalBackground(camera);
        view.ndChallengeBg = Scenery.ChallengeBackground(camera);
        view.ndCloud = Scenery.Clouds();
        GameSceneUi.Build(view);
        var node = new Node("GameView");
        node.AddComponent(view);
        node.AddComponent<RunKeys>();
        node.AddComponent<Replay.RunRecorder>();
        if (LaunchOptions.Of(app).Autoplay) node.AddComponent(new RunBot { view = view });
    }

    private static Engine.Rendering.Camera CreateCamera()
    {
        var node = new Node("Main Camera") { Position = CameraOffset };
        node.LookAt(CameraAim);
        var camera = node.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 58f;
        camera.FogStart = 45f;
        camera.FogEnd = 135f;
        node.AddComponent<PulvaroCameraFlow>();
        return camera;
    }

    private static void CreateLight()
    {
        var node = new Node("Sun") { Rotation = MathUtil.LookRotation(new Vector3(0.45f, -1f, 0.6f), Vector3.UnitY) };
        var light = node.AddComponent<Light>();
        light.Color = new Color(255, 250, 240);
        light.Intensity = 0.64f;
        light.AmbientColor = new Color(124, 130, 152);
    }

    /// <summary>
    /// The profile and the tables, when the scene is entered without the loading scene (tests, tools),
    /// and the start level given on the command line, once per app: it picks the level played and
    /// never lowers the stored one.
    /// </summary>
    private static void EnsureGameReady(App app)
    {
        var player = PlayerMan.Instance;
        if (!player.inited) player.InitData();
        if (ConfigMan.Instance.levelConfigs.Count == 0) ConfigMan.Instance.Reload();
        SaveFailureTip.Instance.Watch();
        var start = app.GetService<StartLevelApplied>();
        if (start != null) return;
        app.SetService(new StartLevelApplied());
        var options = LaunchOptions.Of(app);
        if (options.Level is > 0) player.ChooseLevel(options.Level.Value);
        if (options.Challenge is > 0) EnterChallengeFromCommandLine(app, options.Challenge.Value);
        if (options.LevelFile is { } file) PlayLevelFileFromCommandLine(app, file);
    }

    /// <summary>--level-file PATH: the first run is that level, played as a custom level (the program checked it before starting).</summary>
    private static void PlayLevelFileFromCommandLine(App app, string path)
    {
        var plan = LevelFileSource.Load(path, LevelItemRegistry.Of(app), out var problems);
        if (plan == null)
        {
            foreach (var problem in problems) app.Log.Error(problem);
            return;
        }
        CustomLevel.Of(app).Choose(plan.File, null, out _);
    }

    /// <summary>--challenge N: the first run is challenge N, entered as the list enters it (no price taken).</summary>
    private static void EnterChallengeFromCommandLine(App app, int id)
    {
        if (ConfigMan.Instance.GetChallengeConfig(id) == null)
        {
            app.Log.Warning($"--challenge {id}: there are {ConfigMan.Instance.GetChallengeConfigs().Count} challenges; playing normal levels");
            return;
        }
        GameMan.Instance.EnterChallengeMode(id);
    }

    private sealed class StartLevelApplied { }
}
