using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Physics;

namespace Pulvaro.Engine.Core;

/// <summary>
/// Behaviour attached to a node. Lifecycle: Awake (on add) → OnEnable → Start (before the
/// first update) → FixedUpdate / Update / LateUpdate each frame → OnDisable → OnDestroy.
/// Every component type keeps its methods' descriptions in a trimmed native build: the frame
/// loop looks up which of the per-frame methods a type overrides.
/// </summary>
[DynamicallyAccessedMembers(ComponentPhaseTable.Looked)]
public abstract class Component
{
    private bool enabled = true;
    private Node? node;

    /// <summary>
    /// Uses the runtime type, so a subclass's overrides count; the registry reads the result to
    /// choose the component's callback lists.
    /// </summary>
    protected Component() => Phases = ComponentPhaseTable.Of(GetType());

    /// <summary>Which per-frame methods this type overrides (the frame loop skips the rest).</summary>
    internal ComponentPhases Phases { get; }

    /// <summary>
    /// Throws until Attach has run, so a subclass constructor cannot use Node, App or the shortcuts
    /// built on them.
    /// </summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    public App App => Node.App;
    public bool IsAttached => node != null;
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// The frame loop sets this before calling Start, so a Start that throws is not tried again.
    /// </summary>
    internal bool Started { get; set; }
    internal bool Awoken { get; private set; }

    /// <summary>True when enabled and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && node != null && node.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            // Compares the effective state before and after: switching enabled under an inactive
            // node gives false both times and raises no callback.
            bool was = IsActiveAndEnabled;
            enabled = value;
            if (node != null && was != IsActiveAndEnabled) RaiseActiveChanged(IsActiveAndEnabled);
        }
    }

    // Shortcuts most components use.
    public string Name => Node.Name;
    public string Tag => Node.Tag;
    public GameTime Time => App.Time;
    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();
    public Vector3 Position { get => Node.Position; set => Node.Position = value; }

    // ---- overridable lifecycle ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// These forwarders let the engine reach the protected callbacks without making them public.
    /// </summary>
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallStart() => Start();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallApplicationQuit() => OnApplicationQuit();

    // ---- waiting routines and delayed calls ----

    public Coroutine StartCoroutine(IEnumerator routine) => App.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) App.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => App.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time, unless this component dies first.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeRoutine(action, seconds));

    /// <summary>
    /// Runs as an ordinary coroutine: a tick that finds the node inactive drops the call for good,
    /// while disabling only this component does not.
    /// </summary>
    private static IEnumerator InvokeRoutine(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    public void Destroy() => App.QueueDestroy(this);

    // ---- engine side ----

    internal void Attach(Node host) => node = host;

    internal void RunAwake()
    {
        Awoken = true;
        App.Guard(this, "Awake", Awake);
        // Checked after Awake, so a component that disables itself there gets no OnEnable here.
        if (IsActiveAndEnabled) App.Guard(this, "OnEnable", OnEnable);
    }

    internal void RaiseActiveChanged(bool nowActive)
    {
        if (IsDestroyed) return;
        App.Guard(this, nowActive ? "OnEnable" : "OnDisable", nowActive ? OnEnable : OnDisable);
    }

    internal void RunDestroy(bool wasActive)
    {
        // A component queued twice is torn down once.
        if (IsDestroyed) return;
        if (wasActive && enabled) App.Guard(this, "OnDisable", OnDisable);
        App.Guard(this, "OnDestroy", OnDestroy);
        // Set only after both callbacks, which can still use the node and app; stopping coroutines
        // afterwards also catches any that OnDestroy started.
        IsDestroyed = true;
        App.Coroutines.StopAll(this);
        App.Components.Unregister(this);
        node?.RemoveComponent(this);
    }

    public override string ToString() => node == null ? GetType().Name : $"{GetType().Name} on {node.Name}";
}
