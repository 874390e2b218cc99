/*
 * Starts the game over a copy of its data in which one table is missing or damaged, and checks
 * that start-up halts on the error screen instead of entering the game. Each test spoils a table
 * with SetTable before the harness is built, since the tables are read during start-up, and then
 * reads the result from StartupFailure.Of, the log and the screen. The last test is the contrast:
 * unreadable player records are set aside and start-up carries on.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Startup;

public class StartupFailureTests : IDisposable
{
    private readonly ShippedDataCopy data = new("Config", "Localization");

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(ConfigMan.SKIN_CONFIGS, null, "is missing")]
    [InlineData(ConfigMan.LEVEL_CONFIG, "[{\"id\": 1, \"cupCount\": 20},\n {\"id\": 2, \"cupCount\": 2x}]", "does not parse at line 2")]
    [InlineData(ConfigMan.LEVEL_CONFIG, "[{\"id\": 1, \"cupCount\": 20}, {\"id\": 2, \"cupCount\": 20}]", "has 2 levels")]
    [InlineData(ConfigMan.SHOP_B_CONFIGS, "{\"id\": 1}", "does not parse")]
    public void ABrokenTableStopsStartUpOnTheErrorScreenNamingTheFile(string table, string? content, string problem)
    {
        data.SetTable(table, content);
        using var s = new GameHarness(new HarnessSetup { DataRoot = data.Root, Phone = Phone.None });
        var linked = StartupServiceRecorder.Record(s.App);

        s.Launch();
        s.StepUntilScene(SceneNames.StartupError, 10);
        // Steps on well past the error screen, so that a game scene or reward flow that started
        // late would still be caught by the checks below.
        s.Step(60);

        var failure = StartupFailure.Of(s.App);
        Assert.NotNull(failure);
        Assert.Equal("Pulvaro/" + table, failure!.File);
        Assert.Contains(problem, failure.Message);
        // The text shown to the player is the file name, a colon and the details, with the same
        // "Pulvaro/" path as in File.
        Assert.StartsWith("Pulvaro/" + table + ": ", failure.Text);

        // One error line names the file; the screen shows the same text.
        Assert.Single(s.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(s.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(failure.Text, StringComparison.Ordinal));
        var screen = s.Find<StartupErrorScene>();
        Assert.Equal(failure.Text, screen.lblMessage!.Text);

        // Start-up went no further: no reward flow, no cross-promotion, no game scene.
        Assert.DoesNotContain("rewards", linked);
        Assert.DoesNotContain("Cross Prom Prepare", s.Log.Lines);
        Assert.DoesNotContain(SceneNames.Game, s.ScenesLoaded);
        Assert.Equal(SceneNames.StartupError, s.ActiveScene);
    }

    [Fact]
    public void TheErrorScreensButtonQuits()
    {
        data.SetTable(ConfigMan.UPGRADE_CONFIGS, null);
        using var s = new GameHarness(new HarnessSetup { DataRoot = data.Root, Phone = Phone.None });
        var linked = StartupServiceRecorder.Record(s.App);
        s.Launch();
        s.StepUntilScene(SceneNames.StartupError, 10);

        var quit = s.App.Scenes.Find("QuitButton")!.GetComponent<Button>()!;
        Assert.Equal("Quit", quit.Node.Find("Label")!.GetComponent<Label>()!.Text);
        Assert.True(quit.Click());
        // The click only sets a request on the app, and does so at once; no frame is needed before
        // it can be read.
        Assert.True(s.App.QuitRequested);
    }

    [Fact]
    public void TheHubsLoadingSceneStopsOnABrokenTableToo()
    {
        // A lone bracket is an array that never ends, so the parse must fail.
        data.SetTable(ConfigMan.CHALLENGE_LEVEL_CONFIGS, "[");
        using var s = new GameHarness(new HarnessSetup { DataRoot = data.Root, Phone = Phone.None });
        var linked = StartupServiceRecorder.Record(s.App);
        // This test skips Launch and the first scene, so the current title is set by hand for the
        // hub's loading scene to act on.
        AppsMan.Instance.currentAppName = AppName.Pulvaro;

        // Builds the hub's loading scene directly as the first scene of the run, so the tables are
        // first read on this path and not by the usual one.
        s.App.Scenes.LoadNow(SceneNames.LoadingResources);
        s.StepUntilScene(SceneNames.StartupError, 30);
        Assert.Equal("Pulvaro/" + ConfigMan.CHALLENGE_LEVEL_CONFIGS, StartupFailure.Of(s.App)!.File);
        Assert.DoesNotContain("rewards", linked);
    }

    [Fact]
    public void UnreadableStoredRecordsAreLoggedAndStartUpGoesOn()
    {
        var store = new MemoryKeyValueStore();
        // Both records are broken at once, so neither failure may keep the other from being
        // handled.
        store.SetString(PlayerMan.PLAYER_KEY, "{\"level\": oops");
        store.SetString(AppConstant.AppPlayerKey, "not json");
        using var s = new GameHarness(new HarnessSetup { Store = store, Phone = Phone.None });
        StartupServiceRecorder.Record(s.App);

        s.Launch();
        s.StepUntilScene(SceneNames.Game);

        Assert.Null(StartupFailure.Of(s.App));
        Assert.Contains(s.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(PlayerMan.BAD_PLAYER_KEY));
        Assert.Contains(s.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(AppPlayerMan.BAD_PLAYER_KEY));
        // The unreadable text is kept unchanged under a second key, while the player starts again
        // at level 1.
        Assert.Equal("{\"level\": oops", store.GetString(PlayerMan.BAD_PLAYER_KEY));
        Assert.Equal(1, PlayerMan.Instance.GetLevel());
        // The hub's record has been started afresh under its usual key and already counts this
        // launch as the first play.
        Assert.Equal("{\"playCount\":{\"Pulvaro\":1},\"latestPlayApp\":19}", store.GetString(AppConstant.AppPlayerKey));
    }
}
