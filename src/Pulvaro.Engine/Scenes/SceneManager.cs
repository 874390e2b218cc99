using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is a builder that creates its root nodes. Loading destroys every
/// root not marked to survive, then builds the new scene, always at a frame boundary.
/// </summary>
public sealed class SceneManager
{
    private readonly App app;
    private readonly Dictionary<string, Action<App>> builders = new();
    private readonly List<Node> roots = new();
    private string? pendingScene;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(App app) => this.app = app;

    public IReadOnlyList<Node> Roots => roots;
    public string ActiveSceneName { get; private set; } = "";
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<App> builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Switches to the scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            app.Log.Error($"Scene not found: {name}");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Loads over a few frames, reporting progress; the switch itself still happens at a frame boundary.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, int frames = 6)
    {
        var op = new SceneLoadOperation(name, Math.Max(1, frames));
        if (!builders.ContainsKey(name))
        {
            app.Log.Error($"Scene not found: {name}");
            op.Fail();
            return op;
        }
        pendingAsync = op;
        return op;
    }

    /// <summary>Builds a scene at once (hosts at start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            app.Log.Error($"Scene not found: {name}");
            return;
        }
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneLoad) root.DestroyNow();
        ActiveSceneName = name;
        LoadCount++;
        try { builder(app); }
        catch (Exception ex) { app.Log.Error($"Building scene {name} failed: {ex}"); }
        app.Log.Info("Scene loaded: " + name);
        SceneLoaded?.Invoke(name);
    }

    internal void ApplyPendingLoad()
    {
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            if (op.Advance())
            {
                pendingAsync = null;
                LoadNow(op.SceneName);
                op.Complete();
            }
        }
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadNow(name);
        }
    }

    public Node? FindRoot(string name)
    {
        foreach (var r in roots) if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>Finds a node by name anywhere in the loaded scenes (roots first).</summary>
    public Node? Find(string name)
    {
        var root = FindRoot(name);
        if (root != null) return root;
        foreach (var r in roots)
        {
            var n = r.FindDeep(name);
            if (n != null) return n;
        }
        return null;
    }

    public IEnumerable<Node> FindWithTag(string tag)
    {
        foreach (var r in roots.ToArray())
            foreach (var n in r.SelfAndDescendants())
                if (n.Tag == tag && n.ActiveInHierarchy) yield return n;
    }

    /// <summary>The first live, active component of a type in the loaded scenes.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var c in app.Components.OfType<T>())
            if (c.IsActiveAndEnabled) return c;
        return null;
    }

    internal void AddRoot(Node n) => roots.Add(n);
    internal void RemoveRoot(Node n) => roots.Remove(n);
    internal int RootIndex(Node n) => roots.IndexOf(n);
}
