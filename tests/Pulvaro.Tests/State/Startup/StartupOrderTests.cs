/*
 * Pins down what start-up does, in which order and how often. The constructor puts the service
 * recorder in place but does not launch, so each test can still change the language, device memory
 * or phone bridge before it calls Launch. Most of the checks read the log, which holds the native
 * calls, the managers' own lines and the recorded services in one sequence. Other tests cover the
 * timing of the progress bar, the quality levels and what a second GamePrepare may do.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Framework;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Startup;

public class StartupOrderTests : IDisposable
{
    private readonly GameHarness s = new GameHarness(new HarnessSetup { Phone = Phone.None });
    private readonly List<string> linked;

    public StartupOrderTests() => linked = StartupServiceRecorder.Record(s.App);

    public void Dispose() => s.Dispose();

    /// <summary>The position of the first log line starting with each marker; every marker must be there.</summary>
    private List<int> Positions(params string[] markers)
    {
        var lines = s.Log.Lines.ToList();
        return markers.Select(m =>
        {
            int i = lines.FindIndex(l => l.StartsWith(m, StringComparison.Ordinal));
            // Checked before the index is used, because a -1 would sort to the front and make a
            // missing step look like a wrong order. The whole log goes into the message to show
            // what did happen.
            Assert.True(i >= 0, "missing log line: " + m + "\n" + string.Join("\n", lines));
            return i;
        }).ToList();
    }

    [Fact]
    public void ColdStartRunsTheWiringThenTheFirstSceneStepsThenEntersTheGame()
    {
        // Without a phone bridge every SDK call is a log line, so one log shows the whole order.
        s.App.Localization.SetTable("de", new Dictionary<string, string> { ["app_name"] = "Pulvaro DE" });
        // German is chosen beforehand to show that start-up puts the language back to "en", and
        // that the tracked name is "Pulvaro" and not the German table's text.
        s.App.Localization.Language = "de";
        // Subscribed before Launch so that scene changes appear in the same log as the other
        // steps.
        s.App.Scenes.SceneLoaded += name => s.App.Log.Info("scene loaded " + name);

        s.Launch();
        Assert.NotNull(s.App.Scenes.FindRoot(NativeCallBack.NodeName));
        Assert.Equal(0, s.App.Time.FrameCount); // the wiring ran as the first scene was built
        s.StepUntilScene(SceneNames.Game);

        // The expected order is the order of this list. A new start-up step can be added here
        // without touching the rest, as long as its log line starts with the marker.
        var order = Positions(
            "Native call trackLogin()",
            "RequestServerCfg",
            "Native call isPad()",
            "Native call unscheduleNotification()",
            "quality level:5 memory:4096",
            "trackEvent:Common_EnterGame,param:{\"name\":\"Pulvaro\"}",
            "LogicMan profile ready, level:1",
            "LogicMan tables ready, levels:60",
            "service rewards",
            "Native call isRemoteConfigReady()",
            "LoadingScene start, level:1 scene prefix:Pulvaro_",
            "Cross Prom Prepare",
            "scene loaded " + SceneNames.Game);
        // Positions such as 3, 8, 12 equal their sorted copy and pass; 3, 12, 8 do not, which
        // means a step ran too early.
        Assert.Equal(order.OrderBy(i => i), order);

        Assert.Equal("en", s.App.Localization.Language);
        Assert.Equal(AppName.Pulvaro, AppsMan.Instance.currentAppName);
        Assert.Equal("Pulvaro/", AppConstant.GamePrefix);
        Assert.Equal(new[] { SceneNames.First, SceneNames.Game }, s.ScenesLoaded);
        Assert.Null(StartupFailure.Of(s.App));
    }

    [Fact]
    public void TheBarFillsBeforeTheGameSceneAndTheFirstSceneCleansUpWhenLeft()
    {
        s.Launch();
        s.Step();
        var view = s.Find<LoadingScene>().view!;
        float first = view.Progress;
        // After one frame the bar has begun to move but must still be near its start.
        Assert.InRange(first, 0.01f, 0.2f);
        var left = LeftBehind.Plant();

        s.StepUntilScene(SceneNames.Game);
        // The view is kept from before the scene change, so this reads the last value the bar had:
        // it was full before the game scene took over.
        Assert.Equal(1f, view.Progress);
        Assert.Equal(new[] { "rewards" }, linked);
        Assert.Single(s.Log.Lines, l => l == "Cross Prom Prepare");
        left.AssertForgotten();
        // Half a second of bar, at most a frame or two more.
        Assert.InRange(s.App.Time.FrameCount, 30, 33);
    }

    [Fact]
    public void ASlowFirstFrameDoesNotSkipTheLoadingScreen()
    {
        s.Launch();
        s.App.Step(2f);
        // A two-second frame moves the bar by just a tenth, so a frame's share is capped;
        // uncapped, this one step would have filled the half-second bar.
        Assert.Equal(0.1f, s.Find<LoadingScene>().view!.Progress, 3);
        // Starts at 1 for the step already made. At a tenth per frame the bar needs ten frames in
        // all, and the limit of 20 ends the loop if the scene never changes.
        int frames = 1;
        for (; frames < 20 && s.ActiveScene != SceneNames.Game; frames++) s.App.Step(2f);
        Assert.Equal(SceneNames.Game, s.ActiveScene);
        Assert.Equal(10, frames);
    }

    [Fact]
    public void ProfileAndTablesLoadOncePerAppRun()
    {
        s.Launch();
        s.StepUntilScene(SceneNames.Game);
        // Null means no failure. The launch has already loaded everything, so these calls must
        // succeed without adding to the log lines counted below.
        Assert.Null(LogicMan.Instance.StartGame());
        Assert.Null(LogicMan.Instance.StartGame());

        Assert.Single(s.Log.Lines, l => l.StartsWith("LogicMan profile ready", StringComparison.Ordinal));
        Assert.Single(s.Log.Lines, l => l.StartsWith("LogicMan tables ready", StringComparison.Ordinal));
        Assert.True(PlayerMan.Instance.inited);
        Assert.Equal(60, ConfigMan.Instance.GetMaxLevel());
    }

    /// <summary>
    /// The rows sit on both sides of each limit: up to 2048 MB gives 0, 2049 to 3096 gives 3, and
    /// 3097 or more gives 5.
    /// </summary>
    [Theory]
    [InlineData(1024, 0)]
    [InlineData(2048, 0)]
    [InlineData(2049, 3)]
    [InlineData(3096, 3)]
    [InlineData(3097, 5)]
    [InlineData(8192, 5)]
    public void QualityLevelFollowsDeviceMemory(int memoryMb, int level)
    {
        Assert.Equal(level, LoadingScene.QualityForMemory(memoryMb));
        // Set before Launch, as the level is picked in the first scene. This checks the real path
        // as well as the bare function above.
        s.App.Screen.SystemMemoryMb = memoryMb;
        s.Launch();
        s.Step();
        Assert.Equal(level, s.App.Screen.QualityLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TabletsGetTheFasterCoinEffect(bool pad)
    {
        // The bridge is built for its effect on the app, so the object itself is not kept. It has
        // to exist before Launch, where the wiring asks whether the device is a tablet.
        new ScriptedBridge(s.App) { Pad = pad };
        s.Launch();
        Assert.Equal(pad, EffectMan.Instance.moveSpeed == GamePrepare.PadEffectMoveSpeed);
    }

    [Fact]
    public void ASecondGamePrepareDoesNoWiringAndDiesWithItsScene()
    {
        var phone = new ScriptedBridge(s.App);
        s.Launch();
        s.StepUntilScene(SceneNames.Game);
        var first = s.Find<GamePrepare>();

        var second = new Node("GamePrepare2").AddComponent<GamePrepare>();
        Assert.True(GamePrepare._inited);
        // Both counts stay at the one call made by the launch, so the second component sent
        // nothing to the phone.
        Assert.Equal(1, phone.Count("trackLogin"));
        Assert.Equal(1, phone.Count("unscheduleNotification"));
        Assert.Single(s.App.Scenes.Roots, r => r.Name == NativeCallBack.NodeName);

        // A pause reaching the second component must not schedule a notification, since it never
        // took on the wiring.
        second.OnPause(true);
        Assert.Equal(0, phone.Count("scheduleNotification"));

        s.App.Scenes.LoadScene(SceneNames.Menu);
        s.Step();
        // The second component belongs to the game scene and goes with it, while the first one and
        // the native callback node outlive the scene change.
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.NotNull(s.App.Scenes.FindRoot(NativeCallBack.NodeName));
    }
}
