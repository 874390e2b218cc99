/*
 * Pins down the order and timing of a frame as components see it. Each test builds nodes, drives
 * the app by hand with Step and then reads what small recording components or the log sink
 * gathered. Step runs starts, fixed updates, updates and late updates; queued destruction and
 * scene loads take effect at the end of the frame, and posted messages wait for the next Step.
 * Since time advances only through Step, the expected times and frame numbers are exact.
 */
using System.Collections;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine;

public class FrameLoopTests : IDisposable
{
    /// <summary>
    /// Nodes are built without being handed this app, yet its Step runs them, so a test needs no
    /// further wiring.
    /// </summary>
    private readonly App app = new();
    /// <summary>
    /// Attached in the constructor, before a test body runs, so that errors the engine catches can
    /// be checked.
    /// </summary>
    private readonly CapturingLogSink log = new();

    public FrameLoopTests() => app.Log.AddSink(log);
    public void Dispose() => app.Dispose();

    /// <summary>
    /// Keeps its callbacks in call order. The two optional actions let a test act from inside Start
    /// or Update, after the call has been noted.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public Action? OnUpdate;
        public Action? OnStart;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() { Calls.Add("Start"); OnStart?.Invoke(); }
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(); }
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Marks the frame or time at which each part of the routine runs, one mark for each stretch
    /// between yields.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<string> Marks = new();
        public IEnumerator Routine()
        {
            Marks.Add($"begin {Time.FrameCount}");
            yield return null;
            Marks.Add($"next {Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Marks.Add($"waited {Time.Time:0.00}");
        }
    }

    [Fact]
    public void LifecycleRunsInOrder()
    {
        var node = new Node("n");
        var r = node.AddComponent<Recorder>();
        app.Step(0.02f);
        // Immediate destruction runs OnDisable and then OnDestroy before returning, without
        // another Step.
        node.DestroyImmediate();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void DestroyIsQueuedToTheEndOfTheFrame()
    {
        var node = new Node("n");
        var r = node.AddComponent<Recorder>();
        // The node must still count as alive within the Update that asked for its destruction.
        r.OnUpdate = () => { node.Destroy(); Assert.False(node.IsDestroyed); };
        app.Step(0.02f);
        Assert.True(node.IsDestroyed);
        Assert.Equal("OnDestroy", r.Calls[^1]);
    }

    /// <summary>
    /// A fixed step is 0.02 s. A frame of 0.05 gives two and leaves 0.01 over; the next 0.01
    /// completes the third. With a time scale of 0 nothing accumulates, however long the frame.
    /// </summary>
    [Fact]
    public void FixedStepsFollowTheAccumulator()
    {
        var r = new Node("n").AddComponent<Recorder>();
        app.Step(0.05f);
        Assert.Equal(2, r.Calls.Count(c => c == "FixedUpdate"));
        app.Step(0.01f);
        Assert.Equal(3, r.Calls.Count(c => c == "FixedUpdate"));
        app.Time.TimeScale = 0;
        app.Step(0.1f);
        Assert.Equal(3, r.Calls.Count(c => c == "FixedUpdate"));
    }

    [Fact]
    public void ExceptionInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        // Created first, so its Update throws before the good component has had its turn.
        new Node("bad").AddComponent<Thrower>();
        var r = new Node("good").AddComponent<Recorder>();
        app.Step(0.02f);
        Assert.Contains("Update", r.Calls);
        // The entry has to name the component type, the callback and the node, which is what leads
        // a reader to the culprit.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Thrower.Update on 'bad'"));
    }

    [Fact]
    public void WaitingRoutinesResumeOnTime()
    {
        var w = new Node("w").AddComponent<Waiter>();
        app.Step(0.1f);
        // The first part of the routine runs inside this call, while the frame count is still 1
        // from the Step above.
        w.StartCoroutine(w.Routine());
        for (int i = 0; i < 10; i++) app.Step(0.1f);
        Assert.Equal("begin 1", w.Marks[0]);
        Assert.Equal("next 2", w.Marks[1]);
        // The wait begins in frame 2, at time 0.20, and so ends at 0.70.
        Assert.Equal("waited 0.70", w.Marks[2]);
    }

    [Fact]
    public void RoutinesStopWithTheirComponent()
    {
        var w = new Node("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Routine());
        w.Node.DestroyImmediate();
        for (int i = 0; i < 10; i++) app.Step(0.1f);
        // Only the "begin" mark remains, made inside StartCoroutine before the node was destroyed.
        Assert.Single(w.Marks);
    }

    [Fact]
    public void SceneLoadKeepsOnlySurvivors()
    {
        var keep = new Node("keep");
        keep.DontDestroyOnLoad();
        var drop = new Node("drop");
        app.Scenes.Register("Next", a => new Node("built"));
        app.Scenes.LoadScene("Next");
        // LoadScene only asks for the change; the old scene lives on until the Step ends.
        Assert.False(drop.IsDestroyed);
        app.Step(0.02f);
        Assert.True(drop.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.NotNull(app.Scenes.FindRoot("built"));
        Assert.Equal("Next", app.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ASceneBuiltAtTheEndOfAFrameStartsBeforeThatFrameIsDrawn()
    {
        // The frame is drawn after Step returns: the new scene must not show as its builder left it.
        Recorder? built = null, madeByStart = null;
        app.Scenes.Register("Next", a =>
        {
            built = new Node("built").AddComponent<Recorder>();
            // A component made by another's Start must also start within the same frame, so one
            // pass over the new scene is not enough.
            built.OnStart = () => madeByStart = new Node("made").AddComponent<Recorder>();
        });
        app.Scenes.LoadScene("Next");
        app.Step(0.02f);
        // Start has run, but no update: the scene was built after this frame's update phases. They
        // follow in the next Step.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, built!.Calls);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, madeByStart!.Calls);
        app.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, built.Calls);
    }

    [Fact]
    public void BackgroundLoadReportsProgress()
    {
        app.Scenes.Register("Next", a => new Node("built"));
        var op = app.Scenes.LoadSceneAsync("Next", frames: 4);
        var seen = new List<float>();
        while (!op.IsDone) { app.Step(0.02f); seen.Add(op.Progress); }
        // One Step for each of the requested frames: the load is done after the fourth, not before
        // and not later.
        Assert.Equal(4, seen.Count);
        // Progress must move from the first frame on, yet stay clear of the end value.
        Assert.True(seen[0] > 0 && seen[0] < 0.9f);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void MissingResourceLogsOnceAndReturnsNull()
    {
        Assert.Null(app.Resources.Instantiate("Pulvaro/Prefabs/Nothing"));
        // The path has to appear in the log, and in just one entry, so a missing prefab can be
        // found by its name.
        Assert.Single(log.Entries, e => e.Text.Contains("Pulvaro/Prefabs/Nothing"));
    }

    private sealed class Receiver : Component, IMessageReceiver
    {
        public readonly List<string> Got = new();
        public void ReceiveMessage(string method, string argument) => Got.Add($"{method}:{argument}");
    }

    [Fact]
    public void NativeMessagesArriveBetweenFrames()
    {
        var r = new Node("NativeCallBack").AddComponent<Receiver>();
        app.PostMessage("NativeCallBack", "onAdShow", "{}");
        // Posting only queues the message. It is delivered during the next Step to the receiver on
        // the node with the given name.
        Assert.Empty(r.Got);
        app.Step(0.02f);
        Assert.Equal(new[] { "onAdShow:{}" }, r.Got);
    }
}
