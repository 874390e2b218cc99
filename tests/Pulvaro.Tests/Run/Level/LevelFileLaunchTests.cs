/*
 * Starts the game with a level file in its launch options and follows the session to its end. The
 * headless session is played by the bot and asks to quit after that one level, while the windowed
 * one is played by finger and returns to the numbered levels once the card is done. Test files go
 * into a temporary folder that belongs to one test, since xUnit makes a new instance of the class
 * for each, and Dispose removes it.
 */
using System.Text.Json.Nodes;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Level;

/// <summary>A level file named at launch is the first run, played as a custom level, and the bot finishes it.</summary>
public sealed class LevelFileLaunchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-level-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A scripted edit of a shipped level: a shorter road, only the items still on it, a name of its own.</summary>
    private string EditedLevelOne()
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(App.FindDataRoot(), "Pulvaro", "Levels", "Level 1.json")))!.AsObject();
        level["name"] = "level one, shortened";
        level["path"] = new JsonArray(new JsonObject { ["length"] = 80 });
        // The road is cut to 80, so items from 60 on are dropped to keep the rest well inside it.
        // Each is cloned because a JsonNode that already has a parent cannot be put into another
        // array.
        var kept = level["items"]!.AsArray().Where(i => i!["s"]!.GetValue<float>() < 60).Select(i => i!.DeepClone()).ToArray();
        // Guards the test itself: with no item left, the cups asserted later could not be filled.
        Assert.NotEmpty(kept);
        level["items"] = new JsonArray(kept);
        string path = Path.Combine(folder, "edited.json");
        File.WriteAllText(path, level.ToJsonString());
        return path;
    }

    [Fact]
    public void TheBotFinishesAnEditedLevelGivenAtLaunchAndTheReportNamesIt()
    {
        var store = new MemoryKeyValueStore();
        using var h = new GameHarness(new HarnessSetup
        {
            Store = store,
            Options = new LaunchOptions { Headless = true, Autoplay = true, LevelFile = EditedLevelOne() },
        });
        h.LaunchToGame();
        Assert.Equal("level one, shortened", h.View.Custom?.Title);
        // Read after the launch, so only what the run writes would show as a difference.
        string profile = h.Stored;

        h.StepUntil("the one-level session to end", () => h.App.QuitRequested, 60 * 60);
        // QuitRequested is only a request, so the test gives the quit notice itself before it
        // reads the report.
        h.App.NotifyQuit();

        var run = Assert.Single(PlayReport.Of(h.App).Runs);
        Assert.Equal(RunRecord.Win, run.Outcome);
        Assert.Equal("level one, shortened", run.Custom);
        Assert.Equal(CustomRun.LevelId, run.Level);
        Assert.True(run.Cups > 0);
        Assert.Equal(1, run.PlayerLevel);
        Assert.Equal(profile, h.Stored);
        Assert.Equal(CustomRunResult.Won, CustomLevel.Of(h.App).LastOutcome?.Result);
    }

    [Fact]
    public void AWindowedLevelFileSessionGoesBackToNormalPlayWhenTheCardIsDone()
    {
        string path = Path.Combine(folder, "short.json");
        File.WriteAllText(path, """{ "name": "short", "path": [ { "length": 60 } ], "items": [ { "type": "nectrel", "color": 1, "s": 15, "x": 0, "repeat": 4, "ds": 2 } ] }""");
        // Headless and Autoplay are left unset, so the test has to tap both the start screen and
        // the card.
        using var h = new GameHarness(new HarnessSetup { Options = new LaunchOptions { LevelFile = path } });
        h.LaunchToGame();
        h.Finger.Tap(h.View.tapToStart!);
        var card = h.StepUntilDialog<CustomResultComponent>(60 * 30);

        h.Finger.Tap(card.btnDone!.Node);
        h.StepUntil("normal play", () => PulvaroGameView.instance is { Custom: null, HasStarted: true }, 120);

        // The same card that ends a headless session must leave this one open.
        Assert.False(h.App.QuitRequested);
        Assert.Equal(1, h.View.GetConfigId());
        Assert.Null(CustomLevel.Of(h.App).Current);
    }
}
