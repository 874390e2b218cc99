/*
 * Follows the game through its loading scenes after a finished launch: into the shop and back,
 * along the progress bar, and through the hub's own loading scene for this title and for others.
 * The constructor installs the service recorder, launches, waits for the game scene and then
 * empties the recorded calls. Each test starts from there, so whatever appears in the linked list
 * was caused by the test itself.
 */
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Startup;

public class SceneFlowTests : IDisposable
{
    private readonly GameHarness s = new GameHarness(new HarnessSetup { Phone = Phone.None });
    private readonly List<string> linked;

    public SceneFlowTests()
    {
        // The recorders must be in place before Launch, because start-up calls the reward flow on
        // its way to the game scene.
        linked = StartupServiceRecorder.Record(s.App);
        s.Launch();
        s.StepUntilScene(SceneNames.Game);
        // The launch has already noted "rewards"; clearing it lets a later "rewards" stand for a
        // second start through the hub.
        linked.Clear();
    }

    public void Dispose() => s.Dispose();

    [Fact]
    public void TheShopIsEnteredAndLeftThroughTheLoadingScene()
    {
        // Each loading scene cleans up when it is left.
        GameMan.Instance.enterShop = true;
        s.App.Scenes.LoadScene(SceneNames.Loading);
        s.StepUntilScene(SceneNames.Loading, 2);
        // Planted while the loading scene is active, so it is the leaving of that scene which has
        // to clear it away.
        var intoShop = LeftBehind.Plant();
        s.StepUntilScene(SceneNames.Shop, 60);
        intoShop.AssertForgotten();

        GameMan.Instance.enterShop = false;
        s.App.Scenes.LoadScene(SceneNames.Loading);
        s.StepUntilScene(SceneNames.Loading, 2);
        var intoGame = LeftBehind.Plant();
        s.StepUntilScene(SceneNames.Game, 60);
        intoGame.AssertForgotten();

        // Skips the two scenes loaded by the launch itself, the first scene and the game scene.
        Assert.Equal(new[] { SceneNames.Loading, SceneNames.Shop, SceneNames.Loading, SceneNames.Game },
            s.ScenesLoaded.Skip(2));
    }

    [Fact]
    public void TheLoadBeginsAfterATenthOfASecondAndTheBarOnlyGrows()
    {
        s.App.Scenes.LoadScene(SceneNames.Loading);
        s.Step();
        var loader = s.Find<PulvaroLoadingScene>();
        var view = loader.view!;

        var seen = new List<float>();
        float waited = 0f;
        // Ends when the load operation appears or after one second, so a load that never starts
        // fails the range check below instead of hanging. The frame stepped before the loop is not
        // counted in waited, and the range leaves room for that.
        while (loader.Operation == null && waited < 1f)
        {
            s.Step();
            waited += GameHarness.Frame;
            seen.Add(view.Progress);
        }
        Assert.InRange(waited, 0.09f, 0.13f);
        Assert.All(seen, p => Assert.Equal(0f, p));

        view.SetProgress(0.95f); // a smaller load progress must not pull the bar back
        while (s.ActiveScene == SceneNames.Loading)
        {
            s.Step();
            // The bar's sprite goes away with its scene, and the last step may be the one that
            // leaves it, so progress is sampled only while the sprite still exists.
            if (!view.sprProgress.IsDestroyed) seen.Add(view.Progress);
        }
        // Equality with its own sorted copy means the list never falls: 0, 0, 0.95, 0.95 passes,
        // while 0, 0.95, 0.4 does not.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.95f, view.Progress);
        Assert.Equal(SceneNames.Game, s.ActiveScene);
    }

    [Fact]
    public void TheHubsLoadingSceneStartsThisTitleAndLoadsItsGameScene()
    {
        s.App.Scenes.LoadScene(SceneNames.LoadingResources);
        s.StepUntilScene(SceneNames.LoadingResources, 2);
        s.StepUntilScene(SceneNames.Game, 60);

        Assert.Contains("rewards", linked);
        // Profile and tables were already up: they are not loaded again.
        Assert.Single(s.Log.Lines, l => l.StartsWith("LogicMan tables ready", StringComparison.Ordinal));
        Assert.Contains("LoadingResourcesScene loading Pulvaro_GameScene", s.Log.Lines);
    }

    [Fact]
    public void AnotherTitleGetsItsOwnGameSceneNameAndNoneOfThisTitlesStartUp()
    {
        // Any title other than this one will do. No scene is registered under its target name, so
        // the test steps a fixed number of frames rather than waiting for a scene that cannot
        // arrive.
        AppsMan.Instance.currentAppName = (AppName)14;
        s.App.Scenes.LoadScene(SceneNames.LoadingResources);
        s.Step(20);

        Assert.Contains("LoadingResourcesScene loading GameScene", s.Log.Lines);
        Assert.Contains("Scene not found: GameScene", s.Log.Lines);
        Assert.DoesNotContain("rewards", linked);

        AppsMan.Instance.currentAppName = AppName.BallFall;
        AppConstant.ScenePrefix = "BallFall_";
        // The hub's loading scene is still live, because its load found nothing, so its
        // TargetScene can be asked directly: the prefix "BallFall_" plus "GameScene".
        Assert.Equal("BallFall_GameScene", s.Find<LoadingResourcesScene>().TargetScene());
    }
}
