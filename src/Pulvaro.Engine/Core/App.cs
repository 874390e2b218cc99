using System.Collections.Concurrent;
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Net;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Resources;
using Pulvaro.Engine.Scenes;
using Pulvaro.Engine.Storage;
using Pulvaro.Engine.Tweens;

namespace Pulvaro.Engine.Core;

/// <summary>
/// One running game: its clock, scene graph and services, stepped one frame at a time.
/// Frame order: input → fixed steps (physics, contacts) → update → waiting routines →
/// tweens → late update → destroy queue → pending scene load → queued native messages.
/// </summary>
public sealed class App : IDisposable
{
    [ThreadStatic] private static App? current;

    private readonly List<Node> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly ConcurrentQueue<NativeMessage> messages = new();
    private readonly Dictionary<Type, object> services = new();
    private float fixedAccumulator;
    private int transformVersionCounter;
    private bool paused;
    private bool focused = true;

    public App(string? dataRoot = null, IKeyValueStore? store = null)
    {
        current = this;
        Time = new GameTime();
        Log = new Log();
        Components = new ComponentRegistry();
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceManager(this, dataRoot ?? FindDataRoot());
        Random = new SharedRandom();
        Store = store ?? new MemoryKeyValueStore();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Input = new InputSystem(this);
        Audio = new AudioSystem(this);
        Localization = new Localization.Localization(this);
        Web = new WebRequests(this);
        Screen = new ScreenInfo();
    }

    /// <summary>The app of this thread. Nodes and singletons resolve through it, so tests never share state.</summary>
    public static App? Current => current;

    public GameTime Time { get; }
    public Log Log { get; }
    public ComponentRegistry Components { get; }
    public CoroutineRunner Coroutines { get; }
    public SceneManager Scenes { get; }
    public ResourceManager Resources { get; }
    public SharedRandom Random { get; }
    public IKeyValueStore Store { get; set; }
    /// <summary>The folder where the app keeps files of its own (downloaded pictures); null when it has none.</summary>
    public string? PersistentDataPath { get; set; }
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public InputSystem Input { get; }
    public AudioSystem Audio { get; }
    public Localization.Localization Localization { get; }
    public WebRequests Web { get; }
    public ScreenInfo Screen { get; }
    public long FixedStepCount { get; private set; }
    public bool IsPaused => paused;
    public bool QuitRequested { get; private set; }

    /// <summary>Per-app slots for statics of the game (singleton instances and the like).</summary>
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T? value) where T : class
    {
        if (value == null) services.Remove(typeof(T));
        else services[typeof(T)] = value;
    }

    /// <summary>
    /// Stamps for <see cref="Node.TransformVersion"/>. Counted per app, not per process: apps on other
    /// threads (tests run in parallel) could otherwise hand out a stamp twice and leave a cache stale.
    /// </summary>
    internal int NextTransformVersion() => ++transformVersionCounter;

    /// <summary>Makes this app the current one of the calling thread (a host with several apps, or a test).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Advances the game by one frame of <paramref name="dt"/> unscaled seconds.</summary>
    public void Step(float dt)
    {
        current = this;
        dt = Math.Max(0f, dt);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.UnscaledTime += dt;
        float scaled = Math.Min(dt, Time.MaximumDeltaTime) * Time.TimeScale;

        Input.BeginFrame();
        RunStarts();
        RunFixedSteps(scaled);

        Time.DeltaTime = scaled;
        Time.Time += scaled;
        RunStarts();
        RunPhase(Phase.Update);
        Coroutines.Tick();
        Tweens.Update(scaled, dt);
        Audio.Update(dt);
        RunPhase(Phase.LateUpdate);
        Input.EndFrame();
        FlushDestroyQueue();
        int loads = Scenes.LoadCount;
        Scenes.ApplyPendingLoad();
        // A scene built at the end of this frame is drawn once the frame is over: start it first, so
        // its first picture is the one its components lay out, not the one its builder left.
        if (Scenes.LoadCount != loads) StartNewScene();
        DeliverMessages();
        Web.Poll();
        Components.Compact();
        Store.FlushPendingSave();
    }

    private void RunFixedSteps(float scaled)
    {
        if (Time.TimeScale <= 0f) return;
        fixedAccumulator += scaled;
        float step = Time.FixedDeltaTime;
        Time.InFixedStep = true;
        Time.DeltaTime = step;
        while (fixedAccumulator >= step - 1e-6f)
        {
            fixedAccumulator -= step;
            Time.FixedTime += step;
            FixedStepCount++;
            RunPhase(Phase.FixedUpdate);
            Physics.Simulate(step);
        }
        Time.InFixedStep = false;
    }

    private enum Phase { FixedUpdate, Update, LateUpdate }

    /// <summary>Starts what a scene's builder made, and what those starts make in turn (a few rounds at most).</summary>
    private void StartNewScene()
    {
        for (int round = 0; round < 4 && RunStarts() > 0; round++) { }
    }

    private int RunStarts()
    {
        var pending = Components.PendingStart;
        int n = pending.Count;
        int started = 0;
        for (int i = 0; i < n; i++)
        {
            var c = pending[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            started++;
            Guard(c, "Start", c.CallStart);
        }
        if (started > 0) pending.RemoveWhere(static c => c.Started || c.IsDestroyed);
        return started;
    }

    private void RunPhase(Phase phase)
    {
        var list = Components.For(phase switch
        {
            Phase.FixedUpdate => ComponentPhases.FixedUpdate,
            Phase.Update => ComponentPhases.Update,
            _ => ComponentPhases.LateUpdate,
        });
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.FixedUpdate: c.CallFixedUpdate(); break;
                    case Phase.Update: c.CallUpdate(); break;
                    default: c.CallLateUpdate(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, c, phase.ToString()); }
        }
    }

    /// <summary>Runs a component callback; an exception is logged with the component and the frame goes on.</summary>
    public void Guard(Component c, string phase, Action action)
    {
        try { action(); }
        catch (Exception ex) { Log.Exception(ex, c, phase); }
    }

    internal void QueueDestroy(Node node)
    {
        if (node.IsDestroyed || node.DestroyQueued) return;
        node.DestroyQueued = true;
        destroyQueue.Add(node);
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.IsDestroyed) componentDestroyQueue.Add(c);
    }

    private void FlushDestroyQueue()
    {
        // Destroying may queue more (an OnDestroy that destroys others): drain until empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var nodes = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var n in nodes) n.DestroyNow();
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) c.RunDestroy(c.IsActiveAndEnabled);
        }
    }

    // ---- messages from outside (the phone SDK's stand-in) ----

    /// <summary>Queues a message for the root node named <paramref name="target"/>; safe from any thread.</summary>
    public void PostMessage(string target, string method, string argument) =>
        messages.Enqueue(new NativeMessage(target, method, argument));

    private void DeliverMessages()
    {
        int n = messages.Count;
        while (n-- > 0 && messages.TryDequeue(out var msg)) Deliver(msg);
    }

    // Apart from the loop so that the closure below is only allocated when a message arrives.
    private void Deliver(NativeMessage msg)
    {
        var node = Scenes.FindRoot(msg.Target);
        if (node == null)
        {
            Log.Warning($"Message {msg.Method} for missing node '{msg.Target}' dropped");
            return;
        }
        foreach (var receiver in node.GetComponents<IMessageReceiver>())
        {
            var comp = receiver as Component;
            if (comp != null) Guard(comp, msg.Method, () => receiver.ReceiveMessage(msg.Method, msg.Argument));
            else receiver.ReceiveMessage(msg.Method, msg.Argument);
        }
    }

    // ---- application notices ----

    /// <summary>The host tells the game it went to the background (true) or came back (false).</summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        Broadcast(c => c.CallApplicationPause(value), "OnApplicationPause");
        // Going to the background may be the last chance to write.
        if (value) Store.FlushPendingSave();
    }

    public void SetFocused(bool value)
    {
        if (focused == value) return;
        focused = value;
        Broadcast(c => c.CallApplicationFocus(value), "OnApplicationFocus");
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public void NotifyQuit() => Broadcast(c => c.CallApplicationQuit(), "OnApplicationQuit");

    private void Broadcast(Action<Component> call, string phase)
    {
        int n = Components.Snapshot;
        for (int i = 0; i < n; i++)
        {
            var c = Components.At(i);
            if (c != null && c.IsActiveAndEnabled) Guard(c, phase, () => call(c));
        }
    }

    /// <summary>Finds the data folder: next to the program, or up the tree in a checkout.</summary>
    public static string FindDataRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "data");
                if (Directory.Exists(Path.Combine(candidate, "Pulvaro"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "data");
    }

    public void Dispose()
    {
        Store.FlushPendingSave();
        foreach (var root in Scenes.Roots.ToArray()) root.DestroyNow();
        Audio.Dispose();
        Web.Dispose();
        if (current == this) current = null;
    }
}
