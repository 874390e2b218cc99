using Pulvaro.Engine;
using Pulvaro.Game;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Tests.State.Startup;

/// <summary>
/// An app with the game's scenes registered, every start-up link recording its call (in
/// <see cref="Linked"/> and as a log line "link …"), and the scenes loaded kept in order.
/// </summary>
public sealed class StartupTestApp : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly StateTestApp T;
    public readonly string FirstScene;
    public readonly List<string> Linked = new();
    public readonly List<string> ScenesLoaded = new();

    /// <param name="recordLinks">False keeps the game's own links to its managers.</param>
    public StartupTestApp(MemoryKeyValueStore? store = null, string? dataRoot = null, bool recordLinks = true)
    {
        T = new StateTestApp(store, dataRoot);
        FirstScene = GameBootstrap.Register(App);
        App.Scenes.SceneLoaded += ScenesLoaded.Add;
        if (recordLinks) RecordLinks();
    }

    private void RecordLinks()
    {
        var links = StartupLinks.Of(App);
        links.initRewards = () => Mark("rewards");
        links.prepareCrossPromotion = () => Mark("cross");
        links.clearSounds = () => Mark("clear sounds");
        links.closeAllDialogs = () => Mark("close dialogs");
        links.setEffectMoveSpeed = speed => Mark("effect speed " + speed);
        links.openSkinStore = () => Mark("skin store");
    }

    public App App => T.App;
    public CapturingLogSink Log => T.Log;
    public MemoryKeyValueStore Store => T.Store;
    public string ActiveScene => App.Scenes.ActiveSceneName;

    private void Mark(string what)
    {
        Linked.Add(what);
        App.Log.Info("link " + what);
    }

    /// <summary>Builds the first scene, as a host does at launch.</summary>
    public StartupTestApp Launch()
    {
        App.Scenes.LoadNow(FirstScene);
        return this;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++) App.Step(Frame);
        return done();
    }

    public bool RunTo(string scene, int maxFrames = 600) => StepUntil(() => ActiveScene == scene, maxFrames);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) App.Step(Frame);
    }

    public T1 Find<T1>() where T1 : Component => App.Scenes.FindObjectOfType<T1>() ?? throw new Xunit.Sdk.XunitException(typeof(T1).Name + " not found");

    public void Dispose() => T.Dispose();
}
