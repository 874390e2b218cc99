using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Camera;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run;

/// <summary>
/// Owns one level run in the game scene: picks and builds the level, waits on the start screen,
/// moves the runner and turns the level at bends, keeps the run's counters, and ends the run in a
/// fail (with a revive offer) or a win, followed by the ads and the screens after it. Every run,
/// and every retry, loads the scene anew. The partial files beside this one hold the steering
/// (Touch), the counters, the flow of fail and win (Flow), the level, the start screen, the
/// finish and the pour; the runner's own side of the pour is with the runner.
/// <para>How <see cref="gameStep"/> moves, and the method that moves it:</para>
/// <code>
/// from        to          when                                               where
/// (new)       TapToStart  the level is built (unbuildable: stopped, never    Init
///                         starts)
/// TapToStart  Start       the start control or a sideways swipe              OnStartClicked
/// Start       End         an obstacle outside the grace time, or a fall;     SwitchLose
///                         the hit's moment (HitMoment), and after 1.2 s of
///                         game time the revive offer or the result screen
/// End         Start       the revive was taken; a second of grace            OnRevive
/// Revive      PreStart    the next frame                                     Update
/// Start       DiamondWin  the finish of a diamond level; the runner runs on  DiamondWin
/// DiamondWin  MoveCamera  0.5 s later; the win follows 1.5 s after that      DiamondWin
/// Start       Pause       the finish of a bonus level (id % 5 == 3, not a    OnGameSuccess
///                         challenge): the bonus room is open
/// Start/Pause MoveCamera  the pour into the cups begins                      OnGetFinalReward
/// MoveCamera  MoveCamera  the camera swings to the last filled cup           MoveToRewardMulti
/// MoveCamera  Win         the fireworks are over: ads, then the result or    ShowSuccessView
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
    public Canvas? canvas;
    public Engine.Camera? camera;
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

    /// <summary>True once this controller has started and become the live one of its app.</summary>
    public bool HasStarted { get; private set; }

    private long firstFrame;

    // ---- creation and destruction ----

    protected override void Start()
    {
        // A replay played back puts the profile and the random generator where the run found them.
        Node.GetComponent<Replay.RunRecorder>()?.Begin(this);
        if (GameMan.Instance.isChallenge) challengeConfig = GameMan.Instance.GetChallengeConfig();
        else config = GameMan.Instance.GetLevelConfig();
        App.Physics.Gravity *= gravityScale;
        instance = this;
        HasStarted = true;
        firstFrame = Time.FrameCount;
        RunEvents.Listen(Constant.ShopGroupChanged, OnShopGroupChanged);
        Init();
        // A level that cannot be built stops the game on the error screen: no game start, no banner.
        if (Pulvaro.Game.State.Startup.StartupFailure.Of(App) != null) return;
        GameMan.Instance.OnGameStart();
        AdsManager.Instance.ShowBannerAd("bottom");
        OfferRate();
    }

    public void Init()
    {
        PrepareStartScreen();
        if (!InitGrids())
        {
            // A level that cannot be built is reported where it is loaded (the error screen follows); the run never starts.
            stopped = true;
            return;
        }
        InitView();
        App.Log.Info("move speed:" + GameMoveSpeed);
        gameStep = GameStep.TapToStart;
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "the run's scene is closing: a quick young-generation sweep, not the full one of Utils.DoGC")]
    protected override void OnDestroy()
    {
        RecordRun();
        RunEvents.Unlisten(Constant.ShopGroupChanged, OnShopGroupChanged);
        if (gravityScale != 0) App.Physics.Gravity /= gravityScale;
        if (instance == this) instance = null;
        if (AudioPlayer.HasInstance) AudioPlayer.Instance.ClearAll();
        if (DialogManager.HasInstance) DialogManager.Instance.CloseAll();
        GC.Collect(0, GCCollectionMode.Optimized, false);
    }

    protected override void OnApplicationQuit() => RecordRun();

    // ---- queries ----

    public bool IsRunning() => gameStep != GameStep.TapToStart && gameStep != GameStep.End;

    public bool IsChallenge() => GameMan.Instance.isChallenge;

    public int GetConfigId() => IsChallenge() ? challengeConfig?.id ?? 0 : config?.id ?? 0;

    public int GetCurCount() => IsChallenge() ? challengeConfig?.cupCount ?? 0 : config?.cupCount ?? 0;

    public int GetMaxCupCount() => GetCurCount() / 2;

    public int GetCurrentCupCount() => currentCupCount;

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
            case GameStep.Revive:
                gameStep = GameStep.PreStart;
                return;
            case GameStep.Start:
                elpasedTime += Time.DeltaTime;
                UpdateLevelProgress();
                if (reviveTime > 0) reviveTime -= Time.DeltaTime;
                break;
            default:
                return;
        }
        if (!HasTopUI()) StartTouch();
    }

    protected override void FixedUpdate()
    {
        if (stopped || player == null) return;
        float dt = Time.DeltaTime;
        if (gameStep == GameStep.Start && isBend)
        {
            TurnLevel(dt);
            moveDistance += GameMoveSpeed * dt;
        }
        else if (gameStep is GameStep.Start or GameStep.DiamondWin)
        {
            moveDistance += GameMoveSpeed * dt;
            player.Translate(new Vector3(0, 0, GameMoveSpeed * dt));
        }
    }

    private void TurnLevel(float dt)
    {
        float angle = bendRotateSpeed * dt;
        if (bendRotation < 0) angle = -angle;
        if (MathF.Abs(rotation + angle) > MathF.Abs(bendRotation))
        {
            OnBendEnd();
            angle = bendRotation - rotation;
        }
        else rotation += angle;
        ndLevel?.RotateAround(bendRotatePoint, Vector3.UnitY, angle);
    }

    // ---- bends ----

    public void OnBendStart(Dir dir, Vector3 center)
    {
        if (isBend) return;
        rotation = 0;
        isBend = true;
        bendRotation = dir == Dir.Left ? 90f : -90f;
        bendRotatePoint = center;
        levelComp?.OnBendStart();
    }

    public void OnBendEnd()
    {
        if (!isBend) return;
        isBend = false;
        levelComp?.OnBendEnd();
    }

    // ---- pause ----

    public void PauseGame()
    {
        if (!stopped && gameStep != GameStep.End) stopped = true;
    }

    public void ResumeGame() => stopped = false;
}
