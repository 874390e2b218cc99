using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Storage;
using Pulvaro.Engine.UI;
using Pulvaro.Game;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Framework;

namespace Pulvaro.Tests.Harness;

/// <summary>
/// The game as the headless host runs it: an app over a memory store with a seeded random
/// generator, a game clock that moves with the frames, a captured log, the launch options and a
/// phone, then everything <see cref="GameBootstrap"/> registers. It is stepped in the host's
/// 60 Hz frames, a <see cref="Finger"/> plays on its screen, and every wait is bounded: one that
/// runs out fails the test saying what it waited for and what the app was doing.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>The game clock at the start, in milliseconds since the clock's epoch.</summary>
    public const long StartTime = 1_700_000_000_000L;
    /// <summary>The scene of <see cref="OnBlankCanvas"/>.</summary>
    public const string BlankScene = "BlankCanvas";

    private readonly MovingClock clock;

    public GameHarness(HarnessSetup? setup = null)
    {
        Setup = setup ?? new HarnessSetup();
        Store = Setup.Store ?? new MemoryKeyValueStore();
        App = new App(Setup.DataRoot, Store);
        App.Log.AddSink(Log);
        App.Random.SetSeed(Setup.Seed);
        App.Screen.Width = 720; // the headless host's screen
        App.Screen.Height = 1280;
        clock = new MovingClock(App);
        GameClock.Use(App, clock);
        // The host's order: the options and the phone are there before the game registers anything.
        App.SetService(Setup.Options);
        InstallPhone();
        PlayReport.Of(App);
        FirstScene = GameBootstrap.Register(App);
        App.Scenes.SceneLoaded += ScenesLoaded.Add;
        Finger = new Finger(this);
        Pad = new Pad(this);
    }

    public HarnessSetup Setup { get; }
    public App App { get; }
    public MemoryKeyValueStore Store { get; }
    public CapturingLogSink Log { get; } = new();
    public Finger Finger { get; }
    /// <summary>A gamepad, unplugged until a test plugs it in.</summary>
    public Pad Pad { get; }
    /// <summary>The scene the bootstrap named; <see cref="Launch"/> builds it.</summary>
    public string FirstScene { get; }
    /// <summary>Every scene loaded since the harness was built, in order.</summary>
    public List<string> ScenesLoaded { get; } = new();

    /// <summary>The desktop stand-in, with <see cref="Phone.Simulator"/>.</summary>
    public DesktopSdk? Sdk { get; private set; }
    /// <summary>The scripted phone, with <see cref="Phone.Scripted"/>.</summary>
    public ScriptedBridge? Scripted { get; private set; }

    /// <summary>The game clock in milliseconds; it moves on with every frame, and a test may set it.</summary>
    public long Now { get => clock.Millis; set => clock.Millis = value; }

    private void InstallPhone()
    {
        switch (Setup.Phone)
        {
            case Phone.Simulator:
                var settings = Setup.SdkSettings ?? new DesktopSdkSettings { Ads = Setup.Options.Ads, ShopGroup = Setup.Options.ShopGroup };
                Sdk = DesktopSdk.Install(App, settings, new LoggingAddressOpener(App.Log));
                break;
            case Phone.Scripted:
                Scripted = new ScriptedBridge(App);
                break;
        }
    }

    // ---- getting into the game ----

    /// <summary>Builds the first scene, as the host does at launch; the loading scene then leads into the game.</summary>
    public GameHarness Launch()
    {
        App.Scenes.LoadNow(FirstScene);
        return this;
    }

    /// <summary>Launches and steps until the game scene is up (the loading scene takes about half a second).</summary>
    public GameHarness LaunchToGame(int maxFrames = 120)
    {
        Launch();
        StepUntilScene(SceneNames.Game, maxFrames);
        return this;
    }

    /// <summary>
    /// Swaps the live scene for one holding only an empty canvas named "Canvas", which dialogs
    /// open on: for screens tested with nothing of the run around them. <see cref="ScenesLoaded"/>
    /// starts afresh here, so it holds only the scenes the test's own screens load.
    /// </summary>
    public GameHarness OnBlankCanvas()
    {
        if (!App.Scenes.IsRegistered(BlankScene)) App.Scenes.Register(BlankScene, _ => UiFactory.CreateCanvas());
        App.Scenes.LoadNow(BlankScene);
        ScenesLoaded.Clear();
        return this;
    }

    /// <summary>The profile loaded (or created) and the shipped tables loaded, as the loading scene does.</summary>
    public GameHarness LoadProfileAndTables()
    {
        PlayerMan.Instance.InitData();
        Assert.Null(ConfigMan.Instance.Reload());
        return this;
    }

    /// <summary>Serves <paramref name="json"/> as normal level <paramref name="id"/>.</summary>
    public GameHarness WithLevel(int id, string json)
    {
        LevelTemplates.Of(App).SetLevelText(AppConstant.GamePrefix + LevelTemplates.NormalPath(id), json);
        return this;
    }

    /// <summary>A straight level of <paramref name="length"/> units with the given items (JSON objects).</summary>
    public static string Straight(float length, params string[] items) =>
        $$"""{ "runnerColor": 1, "path": [ { "length": {{length}} } ], "items": [ {{string.Join(",", items)}} ] }""";

    /// <summary>
    /// Enters the game scene straight at <paramref name="level"/>, as a retry does (no start-up
    /// scenes before it), and runs its first frame. The profile and tables are loaded first when
    /// they are not yet.
    /// </summary>
    public GameHarness EnterLevel(int level = 1)
    {
        if (!PlayerMan.Instance.inited) LoadProfileAndTables();
        PlayerMan.Instance.SetLaunchLevel(level);
        App.Scenes.LoadNow(SceneNames.Game);
        Step();
        return this;
    }

    /// <summary>Starts the run with the finger on the start control (down, up and one frame more).</summary>
    public void StartRun() => Finger.Tap(View.tapToStart!);

    // ---- stepping ----

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOnce();
    }

    private void StepOnce()
    {
        App.Step(Frame);
        Hear();
    }

    /// <summary>The frames nearest to <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>At least <paramref name="seconds"/>: whole frames, rounded up.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A key of the desktop keyboard held for <paramref name="frames"/> frames, then let go (one more frame).</summary>
    public void Press(Key key, int frames = 1)
    {
        App.Input.Keyboard.Feed(key, true);
        Step(frames);
        App.Input.Keyboard.Feed(key, false);
        Step();
    }

    /// <summary>The scripted phone plays its next rewarded video the way a phone reports it, then the decision is waited out.</summary>
    public void PlayVideo(bool watched)
    {
        (Scripted ?? throw new InvalidOperationException("PlayVideo needs the scripted phone")).PlayVideo(watched);
        Wait(0.6f);
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames, and
    /// returns the frames it took; fails naming <paramref name="awaited"/> and the app's state when
    /// it still does not hold.
    /// </summary>
    public int StepUntil(string awaited, Func<bool> done, int maxFrames)
    {
        for (int frames = 0; ; frames++)
        {
            if (done()) return frames;
            if (frames >= maxFrames)
                throw new Xunit.Sdk.XunitException($"Waited {maxFrames} frames for {awaited}; {Describe()}");
            StepOnce();
        }
    }

    public int StepUntilScene(string scene, int maxFrames = 600) =>
        StepUntil("scene " + scene, () => ActiveScene == scene, maxFrames);

    public int StepUntilGameStep(GameStep step, int maxFrames = 600) =>
        StepUntil("the run to reach " + step, () => PulvaroGameView.instance?.gameStep == step, maxFrames);

    /// <summary>Steps until a dialog with a <typeparamref name="T"/> is open, and returns it.</summary>
    public T StepUntilDialog<T>(int maxFrames = 600) where T : Component
    {
        StepUntil(typeof(T).Name + " to be open", () => Dialog<T>() != null, maxFrames);
        return Dialog<T>()!;
    }

    // ---- reading the state ----

    public string ActiveScene => App.Scenes.ActiveSceneName;
    public PlayerMan Player => PlayerMan.Instance;
    public DialogManager Dialogs => DialogManager.Instance;

    /// <summary>The run controller of the live game scene.</summary>
    public PulvaroGameView View => PulvaroGameView.instance ?? throw new InvalidOperationException("no run controller; " + Describe());
    public Node Runner => View.player!;
    public Player RunnerComponent => Runner.GetComponent<Player>()!;

    /// <summary>The open dialog that carries a <typeparamref name="T"/> (the topmost one), or null.</summary>
    public T? Dialog<T>() where T : Component
    {
        if (!DialogManager.HasInstance) return null;
        var stack = DialogManager.Instance.dialogStack;
        for (int i = stack.Count - 1; i >= 0; i--)
            if (!stack[i].IsDestroyed && stack[i].GetComponent<T>() is { } found) return found;
        return null;
    }

    public T Find<T>() where T : Component =>
        App.Scenes.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException(typeof(T).Name + " not found; " + Describe());

    /// <summary>The live scene's "Canvas", where dialogs open.</summary>
    public Node Canvas => App.Scenes.Find(DialogManager.CanvasName) ?? throw new InvalidOperationException("no Canvas; " + Describe());

    /// <summary>How many times the sound effect <paramref name="key"/> has started since the harness was built.</summary>
    public int Heard(string key)
    {
        Hear();
        return heard.Count(name => name == AudioPlayer.Instance.GetAudioName(key));
    }

    /// <summary>The key of every sound effect started since the harness was built, in order.</summary>
    public IEnumerable<string> HeardKeys
    {
        get
        {
            Hear();
            return heard.Select(name => name[AudioPlayer.AUDIO_PREFIX.Length..]).ToList();
        }
    }

    // Effects leave the player's list once they have finished, so each frame notes the new ones.
    private readonly HashSet<AudioSource> sources = new();
    private readonly List<string> heard = new();

    private void Hear()
    {
        if (!AudioPlayer.HasInstance) return;
        foreach (var source in AudioPlayer.Instance.effects)
            if (sources.Add(source)) heard.Add(source.Node.Name);
    }

    /// <summary>The profile as stored.</summary>
    public string Stored => Store.GetString(PlayerMan.PLAYER_KEY, "");

    /// <summary>Analytics as the log shows them without a phone ("trackEvent:name,param:…").</summary>
    public IEnumerable<string> Tracked => Log.Lines.Where(l => l.StartsWith("trackEvent:", StringComparison.Ordinal));

    /// <summary>Collects every dispatch of one event name.</summary>
    public List<TTEvent> Listen(string eventType)
    {
        var seen = new List<TTEvent>();
        TTEventDispatcher.Instance.AddEventListener(eventType, seen.Add);
        return seen;
    }

    /// <summary>One line on where the app is: frame, scene, run, dialogs, ad, start-up failure, last log lines.</summary>
    public string Describe()
    {
        var parts = new List<string> { $"frame {App.Time.FrameCount} ({App.Time.UnscaledTime:0.00} s)", "scene " + Quote(ActiveScene) };
        if (PulvaroGameView.instance is { } view)
            parts.Add($"run {view.gameStep} at {view.moveDistance:0.#} of {view.moveTotalDistance:0.#} units, score {view.score}");
        var dialogs = DialogManager.HasInstance ? DialogManager.Instance.dialogStack.Where(d => !d.IsDestroyed).Select(d => d.Name).ToList() : new List<string>();
        parts.Add(dialogs.Count == 0 ? "no dialog" : "dialogs " + string.Join(" > ", dialogs));
        if (Sdk?.Ads.Current is { } ad) parts.Add("ad showing " + ad.Kind);
        if (StartupFailure.Of(App) is { } failure) parts.Add("start-up failed: " + failure.Text);
        var last = Log.Lines.TakeLast(3).ToList();
        if (last.Count > 0) parts.Add("last log: " + string.Join(" | ", last));
        return string.Join("; ", parts);
    }

    private static string Quote(string? text) => string.IsNullOrEmpty(text) ? "(none)" : text;

    public void Dispose()
    {
        App.Dispose();
        // As the session does: the run the closing scene handed over is on disk before the test cleans up.
        App.GetService<Pulvaro.Game.Run.Replay.ReplayLibrary>()?.WaitForWrites();
    }

    /// <summary>A device clock that starts at <see cref="StartTime"/> and moves on with the app's frames.</summary>
    private sealed class MovingClock : IGameClock
    {
        private readonly App app;
        private long setTo = StartTime;
        private double setAt;

        public MovingClock(App app)
        {
            this.app = app;
            setAt = app.Time.UnscaledTime;
        }

        public long Millis
        {
            get => setTo + (long)((app.Time.UnscaledTime - setAt) * 1000.0);
            set
            {
                setTo = value;
                setAt = app.Time.UnscaledTime;
            }
        }

        public DateTime Now => Utils.startTime.AddMilliseconds(Millis);
    }
}
