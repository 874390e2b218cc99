using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// Controller of the app's first scene. When the scene starts it brings the game up in a fixed
/// order: language, rendering quality, this title selected in the hub, profile and tables, the
/// reward flow, the remote A/B group, cross-promotion. Then the bar fills and the game scene
/// follows. A table that cannot be used stops start-up on the error screen instead.
/// </summary>
public sealed class LoadingScene : Component
{
    public const string Language = "English";

    /// <summary>Seconds of real time the bar takes to fill before the game scene is entered.</summary>
    public float fillSeconds = 0.5f;
    /// <summary>The most one frame adds, so the slow first frames of a launch do not skip the bar.</summary>
    public float maxFrameSeconds = 0.05f;
    public LoadingView? view;

    private float filled;
    private bool ready;
    private bool entered;

    /// <summary>Quality level by device memory in MB: 0 up to 2048, 3 below 3097, 5 from 3097.</summary>
    public static int QualityForMemory(int memoryMb) => memoryMb switch
    {
        <= 2048 => 0,
        < 3097 => 3,
        _ => 5,
    };

    protected override void Start()
    {
        App.Localization.Language = Language;
        ApplyQuality();
        AppsMan.Instance.SelectApp(AppName.Pulvaro);
        var error = LogicMan.Instance.StartGame();
        if (error != null)
        {
            StartupFailure.Report(App, error);
            return;
        }
        IRewardFlow.InitFor(App);
        GameMan.Instance.RegisterRemoteConfig();
        App.Log.Info("LoadingScene start, level:" + PlayerMan.Instance.GetLevel() + " scene prefix:" + AppConstant.ScenePrefix);
        PrepareCrossPromotion();
        ready = true;
    }

    /// <summary>The stored cross-promotion catalogue, then this launch's download of the server's.</summary>
    private static void PrepareCrossPromotion() => CrossPromoManager.Instance.Prepare();

    private void ApplyQuality()
    {
        int memory = App.Screen.SystemMemoryMb;
        int level = QualityForMemory(memory);
        App.Screen.QualityLevel = level;
        App.Log.Info("quality level:" + level + " memory:" + memory);
    }

    protected override void Update()
    {
        if (!ready || entered) return;
        filled += MathF.Min(Time.UnscaledDeltaTime, maxFrameSeconds);
        view?.SetProgress(fillSeconds <= 0f ? 1f : filled / fillSeconds);
        if (filled < fillSeconds) return;
        entered = true;
        OnEnterGameScene();
    }

    public void OnEnterGameScene() => App.Scenes.LoadScene(SceneNames.Game);

    protected override void OnDestroy()
    {
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
    }

    /// <summary>Builds the first scene: the wiring node, then the loading screen with this controller.</summary>
    public static void BuildScene(App app)
    {
        new Node(nameof(GamePrepare)).AddComponent<GamePrepare>();
        var view = LoadingView.Create(app);
        view.canvas.Node.AddComponent<LoadingScene>().view = view;
    }
}
