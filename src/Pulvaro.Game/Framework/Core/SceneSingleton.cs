using System.Diagnostics.CodeAnalysis;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// Base of every manager: one live instance per type and app, found in the scene or created
/// on a hidden node that survives scene loads. A second copy destroys its own host.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "the managers' static Instance finds or makes the current app's one")]
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    /// <summary>The registered live instance of this app, or null (an instance whose host died counts as none).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "name kept on purpose: the game's code and data call it by this name")]
    protected static T? _instance
    {
        get
        {
            var app = App.Current;
            var inst = app?.GetService<T>();
            return inst == null || inst.IsDestroyed ? null : inst;
        }
        set => App.Current?.SetService(value);
    }

    public static T Instance
    {
        get
        {
            var live = _instance;
            if (live != null) return live;
            var app = App.Current ?? throw new InvalidOperationException("No app is running.");
            var found = app.Scenes.FindObjectOfType<T>();
            if (found != null)
            {
                _instance = found;
                return found;
            }
            var host = new Node(typeof(T).Name) { Hidden = true };
            return host.AddComponent<T>();
        }
    }

    /// <summary>True when an instance lives, without creating one.</summary>
    public static bool HasInstance => _instance != null;

    protected override void Awake()
    {
        Node.DontDestroyOnLoad();
        if (_instance != null && _instance != this)
        {
            Node.Destroy();
            return;
        }
        _instance = (T)this;
        SingletonInit();
    }

    /// <summary>Runs once, when this instance registers itself.</summary>
    public virtual void SingletonInit() { }
}
