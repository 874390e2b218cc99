using Pulvaro.Engine.Core;
using Pulvaro.Engine.Scenes;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// What the two loading scenes share: memory released, the bar emptied, and 0.1 s later the
/// target scene loaded in the background with its progress on the bar (which only grows).
/// </summary>
public abstract class SceneLoaderComponent : Component
{
    public const float StartDelay = 0.1f;

    public LoadingView? view;
    private SceneLoadOperation? operation;

    /// <summary>The scene being loaded, once the load began.</summary>
    public SceneLoadOperation? Operation => operation;

    /// <summary>The scene to load.</summary>
    public abstract string TargetScene();

    /// <summary>Work before the load begins; false stops here (start-up failed).</summary>
    protected virtual bool BeforeLoad() => true;

    protected override void Start()
    {
        Utils.Instance.DoGC(false);
        view?.ResetProgress();
        App.Tweens.Sequence().AppendInterval(StartDelay).AppendCallback(BeginLoad).SetTarget(this);
    }

    private void BeginLoad()
    {
        if (IsDestroyed || !BeforeLoad()) return;
        string target = TargetScene();
        App.Log.Info(GetType().Name + " loading " + target);
        operation = App.Scenes.LoadSceneAsync(target);
    }

    protected override void Update()
    {
        if (operation != null) view?.SetProgress(operation.Progress);
    }

    protected override void OnDestroy()
    {
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
        Utils.Instance.DoGC(false);
    }

    /// <summary>A loading screen with a controller of type T on its canvas.</summary>
    protected static T BuildScene<T>(App app) where T : SceneLoaderComponent, new()
    {
        var view = LoadingView.Create(app);
        var loader = view.canvas.Node.AddComponent<T>();
        loader.view = view;
        return loader;
    }
}
