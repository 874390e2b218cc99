using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Camera;
using Pulvaro.Game.Run.Controls;
using Pulvaro.Game.Run.Finish;
using Pulvaro.Game.Run.Flow;
using Pulvaro.Game.Run.Hud;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.Run.Start;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>
/// Owns one level run in the game scene: picks and builds the level, waits on the start screen,
/// moves the runner and turns the level at bends, keeps the run's counters, and ends the run in a
/// fail (with a revive offer) or a win, followed by the ads and the screens after it. Every run,
/// and every retry, loads the scene anew.
/// <para>
/// The run's state and scene references are this component's public fields; what is done with them
/// is in the parts it owns, each in its own file: <see cref="RunHud"/> (counters, progress, floating
/// texts, rating), <see cref="RunCounters"/> (what the runner's contacts change),
/// <see cref="StartScreenView"/> and <see cref="StartControls"/> (the start screen and its buttons),
/// <see cref="LevelLoader"/> (choosing and building the level), <see cref="LevelTurner"/> (bends),
/// <see cref="RunSteering"/> and <see cref="RunPause"/> (finger, keys, pad),
/// <see cref="FinishChoreography"/> and <see cref="StaircasePour"/> (the finish), <see cref="FailFlow"/>
/// and <see cref="WinFlow"/> (the end of the run), <see cref="RunReporter"/> (the play report). This
/// file keeps the life of the component, the frame and the physics step, the start of the run and
/// the queries; the ".Entries" file the operations other code calls, each handed to its part.
/// </para>
/// <para>How <see cref="gameStep"/> moves, and the method that moves it:</para>
/// <code>
/// from        to          when                                               where
/// (new)       TapToStart  the level is built (unbuildable: stopped, never    Init
///                         starts)
/// TapToStart  Start       the start control or a sideways swipe              OnStartClicked
/// Start       End         an obstacle outside the grace time, or a fall;     FailFlow.SwitchLose
///                         the hit's moment (HitMoment), and after 1.2 s of
///                         game time the revive offer or the result screen
/// End         Start       the revive was taken; a second of grace            FailFlow.OnRevive
/// Start       DiamondWin  the finish of a diamond level; the runner runs on  WinFlow.DiamondWin
/// DiamondWin  MoveCamera  0.5 s later; the win follows 1.5 s after that      WinFlow.DiamondWin
/// Start       Pause       the finish of a bonus level (id % 5 == 3, not a    WinFlow.OnGameSuccess
///                         challenge): the bonus room is open
/// Start/Pause MoveCamera  the pour into the cups begins                      FinishChoreography.OnGetFinalReward
/// MoveCamera  MoveCamera  the camera swings to the last filled cup           StaircasePour.MoveToRewardMulti
/// MoveCamera  Win         the fireworks are over: ads, then the result or    WinFlow.ShowSuccessView
///                         challenge win screen
/// </code>
/// Only TapToStart and Start take a finger; only Start and DiamondWin move the runner; the
/// hazards move while the step is neither TapToStart nor End (<see cref="IsRunning"/>).
/// </summary>
public sealed partial class PulvaroGameView : Component
{
    // ---- settings ----
    public float GameMoveSpeed = 11f;
    public float gravityScale = 1f;
    public float bendRotateSpeed = 125f;

    // ---- run state ----
    public GameStep gameStep = GameStep.TapToStart;
    public bool stopped;
    public LevelConfig? config;
    public ChallengeLevelConfig? challengeConfig;
    public PulvaroLevelComponent? levelComp;
    public Node? player;
    public float elpasedTime;
    public float moveDistance;
    public float moveTotalDistance;
    public float reviveTime = 0.2f;
    public bool isBend;
    public float bendRotation;
    public float rotation;
    public Vector3 bendRotatePoint;
    public Vector3 lastTouchLocation;
    public bool hasTouch;
    public int score;
    public float currentScale = 1f;
    public float lastBigTime;
    public int comboCount;
    public int diamondCount;
    public int currentCupCount;
    public float cupPercent;
    public float successMulti;
    public Vector3 diePos;

    // ---- scene references ----
    // The start screen's.
    public Node? ndTopUI;
    public Node? tapToStart;
    public Node? logo;
    public Node? ndGuide;
    public Node? ndLevelStep;
    public List<Node> ndLevelSteps = new();
    public Label? startLevelText;
    public Label? endLevelText;
    public Node? ndSkin;
    public Node? skinReminder;
    public Node? ndStore;
    public Node? storeReminder;
    public Node? ndChallenge;
    public Node? ndSetting;
    public Node? ndHome;
    public Node? ndCross;
    public Node? skipNode;
    public SkyMaterial? normalSkyBoxMaterial;
    public SkyMaterial? challengeSkyBoxMaterial;
    public Node? ndNormalBg;
    public Node? ndChallengeBg;
    public Node? ndCloud;
    public Node? fps;
    public Node? ndChallengeTitle;
    public Node? ndPause;
    public Label? lblChallengeTitle;
    // The run's.
    public Canvas? canvas;
    public Engine.Rendering.Camera? camera;
    public Node? ndLevel;
    public Node? ndPlayerC;
    public Node? ndAnimC;
    public Node? ndAddOne;
    public Node? ndSubOne;
    public List<Material> nectrelMaterials = new();
    public Image? levelProgress;
    public Label? lblPercent;
    public Node? ndLevelProgress;
    public Node? ndCollect;
    public Label? lblCurrentDiamond;
    public Label? lblCurrentCup;
    public Node? ndEvaluate;
    public Label? lblEvaluate;

    /// <summary>The live controller of the current app, read by the runner, the hazards and the finish.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the controller's static entry: the current app's live one")]
    [SuppressMessage("Style", "IDE1006", Justification = "name kept on purpose: the game's code and data call it by this name")]
    public static PulvaroGameView? instance
    {
        get
        {
            var live = App.Current?.GetService<PulvaroGameView>();
            return live == null || live.IsDestroyed ? null : live;
        }
        private set => App.Current?.SetService(value);
    }

    // ---- the controller's parts ----

    public PulvaroGameView()
    {
        Hud = new RunHud(this);
        Counters = new RunCounters(this);
        StartScreen = new StartScreenView(this);
        StartControls = new StartControls(this);
        Loader = new LevelLoader(this);
        Turner = new LevelTurner(this);
        Steering = new RunSteering(this);
        Pause = new RunPause(this);
        Finish = new FinishChoreography(this);
        Pour = new StaircasePour(this);
        Fail = new FailFlow(this);
        Win = new WinFlow(this);
        Reporter = new RunReporter(this);
    }

    /// <summary>The run's own display: counters, progress bar, floating texts, the finish rating.</summary>
    public RunHud Hud { get; }

    /// <summary>The counters the runner's contacts change.</summary>
    public RunCounters Counters { get; }

    /// <summary>The start screen over the level: what it shows, and what the start of the run hides.</summary>
    public StartScreenView StartScreen { get; }

    /// <summary>The start screen's buttons.</summary>
    public StartControls StartControls { get; }

    /// <summary>Chooses and builds the level.</summary>
    public LevelLoader Loader { get; }

    /// <summary>Turns the level at bends.</summary>
    public LevelTurner Turner { get; }

    /// <summary>Steering by finger, keys and pad.</summary>
    public RunSteering Steering { get; }

    /// <summary>Pausing a run, by its control, Escape, the pause key or a pad gone away.</summary>
    public RunPause Pause { get; }

    /// <summary>The finish of a normal or challenge level, from the cups' count to the win.</summary>
    public FinishChoreography Finish { get; }

    /// <summary>The pour along the staircase and the fireworks.</summary>
    public StaircasePour Pour { get; }

    /// <summary>A fail, the revive offer or the result screen after it, and the revive.</summary>
    public FailFlow Fail { get; }

    /// <summary>The finish reached: the bonus room, the win recorded, the ads and the screen after it.</summary>
    public WinFlow Win { get; }

    /// <summary>What the run reports to the play report when it ends.</summary>
    public RunReporter Reporter { get; }

    /// <summary>The run of a custom level (not one of the numbered ones), or null.</summary>
    public CustomRun? Custom { get; private set; }

    /// <summary>True once this controller has started and become the live one of its app.</summary>
    public bool HasStarted { get; private set; }

    // ---- creation and destruction ----

    protected override void Start()
    {
        // A replay played back puts the profile and the random generator where the run found them.
        Node.GetComponent<Replay.RunRecorder>()?.Begin(this);
        Custom = CustomRun.Begin(this);
        if (Custom != null) config = Custom.Config;
        else if (GameMan.Instance.isChallenge) challengeConfig = GameMan.Instance.GetChallengeConfig();
        else config = GameMan.Instance.GetLevelConfig();
        App.Physics.Gravity *= gravityScale;
        instance = this;
        HasStarted = true;
        Reporter.Begin();
        RunEvents.Listen(Constant.ShopGroupChanged, OnShopGroupChanged);
        Init();
        // A level that cannot be built stops the game on the error screen: no game start, no banner.
        if (Pulvaro.Game.State.Startup.StartupFailure.Of(App) != null) return;
        GameMan.Instance.OnGameStart();
        AdsManager.Instance.ShowBannerAd("bottom");
        StartScreen.OfferRate();
    }

    public void Init()
    {
        StartScreen.Prepare();
        if (!Loader.InitGrids())
        {
            // A level that cannot be built is reported where it is loaded (the error screen follows); the run never starts.
            stopped = true;
            return;
        }
        StartScreen.Show();
        App.Log.Info("move speed:" + GameMoveSpeed);
        gameStep = GameStep.TapToStart;
    }

    private void OnShopGroupChanged(TTEvent e) => StartScreen.FollowShopGroup();

    protected override void OnDestroy()
    {
        Reporter.RecordRun();
        RunEvents.Unlisten(Constant.ShopGroupChanged, OnShopGroupChanged);
        if (gravityScale != 0) App.Physics.Gravity /= gravityScale;
        if (instance == this) instance = null;
        // The game scene is loaded anew at every retry: a quick sweep of what it leaves.
        SceneCleanup.Close(SceneCleanup.Sweep.Young);
    }

    protected override void OnApplicationQuit() => Reporter.RecordRun();

    // ---- the start of the run ----

    /// <summary>The start control, or a sideways swipe on the start screen.</summary>
    public void OnStartClicked()
    {
        // Only the start screen starts a run: a late tap never restarts one that ended.
        if (gameStep != GameStep.TapToStart || player == null) return;
        StartScreen.HideOnStart();
        var rig = CameraRig;
        if (rig != null)
        {
            rig.target = player;
            rig.StartFlow(new Vector3(1, 0, 0));
        }
        Hud.Show();
        gameStep = GameStep.Start;
        Replay.GhostRunner.StartWith(this);
        // At least 20 spare cups beyond the most the run can fill.
        if (levelComp != null && !levelComp.diamondLevel && levelComp.GetNectrelCount() - GetCurCount() / 2 < 20)
            levelComp.AddCupCount(GetCurCount() / 2);
    }

    // ---- queries ----

    public bool IsRunning() => gameStep != GameStep.TapToStart && gameStep != GameStep.End;

    public bool IsChallenge() => GameMan.Instance.isChallenge;

    public int GetConfigId() => IsChallenge() ? challengeConfig?.id ?? 0 : config?.id ?? 0;

    public int GetCurCount() => IsChallenge() ? challengeConfig?.cupCount ?? 0 : config?.cupCount ?? 0;

    public int GetMaxCupCount() => GetCurCount() / 2;

    public int GetCurrentCupCount() => currentCupCount;

    public float GetLevelProgress() => moveTotalDistance > 0 ? moveDistance / moveTotalDistance : 0;

    /// <summary>The diamonds picked up on the road, but never less than 5.</summary>
    public int GetScore() => diamondCount < 6 ? 5 : diamondCount;

    /// <summary>True while any dialog is open over the run.</summary>
    public bool HasTopUI() => DialogManager.HasInstance && DialogManager.Instance.HasDialog();

    /// <summary>The runner's component, or null between runners.</summary>
    public Runner.Player? GetPlayerComponent() => player?.GetComponent<Runner.Player>();

    public PulvaroCameraFlow? CameraRig => camera?.GetComponent<PulvaroCameraFlow>();

    // ---- each frame and each physics step ----

    protected override void Update()
    {
        if (stopped) return;
        switch (gameStep)
        {
            case GameStep.TapToStart:
                break;
            case GameStep.Start:
                elpasedTime += Time.DeltaTime;
                Hud.UpdateProgress();
                if (reviveTime > 0) reviveTime -= Time.DeltaTime;
                break;
            default:
                return;
        }
        if (!HasTopUI()) Steering.StartTouch();
    }

    protected override void FixedUpdate()
    {
        if (stopped || player == null) return;
        float dt = Time.DeltaTime;
        if (gameStep == GameStep.Start && isBend)
        {
            Turner.Turn(dt);
            moveDistance += GameMoveSpeed * dt;
        }
        else if (gameStep is GameStep.Start or GameStep.DiamondWin)
        {
            moveDistance += GameMoveSpeed * dt;
            player.Translate(new Vector3(0, 0, GameMoveSpeed * dt));
        }
    }

    // ---- pause ----

    public void PauseGame()
    {
        if (!stopped && gameStep != GameStep.End) stopped = true;
    }

    public void ResumeGame() => stopped = false;
}
