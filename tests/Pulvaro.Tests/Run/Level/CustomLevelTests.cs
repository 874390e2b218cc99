/*
 * Plays levels built in code through CustomLevel.Play and checks what the caller is told and what
 * the store holds afterwards. Launched brings a headless harness into the game,
 * PlayAndWaitForStart hands it a level and steps to its start screen, and the run tests drive on
 * from there by bot, finger or key. An outcome travels by two routes: the RunEnded event when a
 * run ends or is left, and the whenDone callback when the player is finished with the result card.
 * Store snapshots are taken at the custom start screen, so they already hold whatever the launch
 * itself wrote.
 */
using System.Globalization;
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Level;

/// <summary>
/// A level that is not one of the numbered ones, played through the custom level seam: it
/// builds, the bot or the finger plays it, its outcome is told, and the stored profile stays as
/// a plain launch left it.
/// </summary>
public class CustomLevelTests
{
    /// <summary>A level made the way an editor makes one: its text written by code, then read.</summary>
    internal static LevelFile MadeLevel(string name, float length, params string[] items)
    {
        // With two dollar signs only doubled braces are holes, so the single ones stay as JSON.
        // The length is written in the invariant culture because a decimal comma would break the
        // number. Name and items go in unescaped, so callers must pass text that is already valid
        // inside JSON.
        string json = $$"""{ "name": "{{name}}", "runnerColor": 1, "path": [ { "length": {{length.ToString(CultureInfo.InvariantCulture)}} } ], "items": [ {{string.Join(",", items)}} ] }""";
        var plan = LevelFileReader.Read("made.json", json, new LevelItemRegistry(), out var error);
        // The reader's error becomes the assertion message, so a mistyped item in a test shows its
        // own cause.
        Assert.True(plan != null, error);
        return plan!.File;
    }

    /// <summary>Liquid in the middle of the road, where a runner that does not steer collects it.</summary>
    internal static LevelFile StraightWithLiquid(string name = "my test road") =>
        MadeLevel(name, 90f, """{"type": "nectrel", "color": 1, "s": 20, "x": 0, "repeat": 8, "ds": 2.5}""");

    /// <summary>
    /// Copies the strings into a new dictionary, so later writes to the store do not alter it.
    /// Comparing two snapshots catches changed, added and removed keys alike.
    /// </summary>
    private static Dictionary<string, string> Snapshot(GameHarness h) =>
        h.Store.Keys.ToDictionary(k => k, k => h.Store.GetString(k), StringComparer.Ordinal);

    private static GameHarness Launched(bool autoplay)
    {
        // Without autoplay the run waits at the start screen until the test taps it.
        var h = new GameHarness(new HarnessSetup { Options = new LaunchOptions { Headless = true, Autoplay = autoplay } });
        h.LaunchToGame();
        return h;
    }

    /// <summary>
    /// Returns with the level loaded but not yet running, so a test can take its snapshot before
    /// the first move.
    /// </summary>
    private static void PlayAndWaitForStart(GameHarness h, LevelFile level, Action<CustomRunOutcome>? whenDone)
    {
        Assert.True(CustomLevel.Of(h.App).Play(level, whenDone, out var error), error);
        // A numbered level can wait at TapToStart too, so the step alone would not prove that the
        // custom level has replaced it. The view is read null-safely because there may be none
        // while scenes change.
        h.StepUntil("the custom level's start screen", () => PulvaroGameView.instance?.Custom != null && h.View.gameStep == GameStep.TapToStart, 120);
    }

    [Fact]
    public void AWonCustomRunLeavesTheStoredProfileAsThePlainLaunchLeftIt()
    {
        using var h = Launched(autoplay: true);
        var outcomes = new List<CustomRunOutcome>();
        // Subscribed before Play, so that no report of this run can be missed.
        CustomLevel.Of(h.App).RunEnded += outcomes.Add;
        CustomRunOutcome? done = null;
        Dictionary<string, string>? whenDone = null;
        // As an editor would, the caller goes back where it came from: here, normal play.
        PlayAndWaitForStart(h, StraightWithLiquid(), o =>
        {
            done = o;
            // Taken before LoadScene, so that nothing normal play writes later can blur the
            // comparison with the earlier snapshot.
            whenDone = Snapshot(h);
            h.App.Scenes.LoadScene(RunScenes.GameScene);
        });
        var before = Snapshot(h);
        int level = h.Player.GetLevel();

        var card = h.StepUntilDialog<CustomResultComponent>(60 * 40);

        Assert.Equal(GameStep.Win, h.View.gameStep);
        var outcome = Assert.Single(outcomes);
        Assert.Equal(CustomRunResult.Won, outcome.Result);
        Assert.True(outcome.Cups > 0, "the run poured its liquid into the cups");
        Assert.Equal(100, outcome.Percent);
        Assert.Equal("my test road", card.lblTitle!.Text);
        Assert.Equal(before, Snapshot(h));
        Assert.Equal(level, h.Player.GetLevel());
        // The custom card replaces the numbered levels' result dialog; both open at once would be
        // wrong.
        Assert.Null(h.Dialog<PulvaroResultComponent>());

        // The bot takes the card's way on: the caller hears the win once and the level is cleared.
        h.StepUntil("the bot to be done with the card", () => done != null, 60 * 5);
        Assert.Equal(CustomRunResult.Won, done!.Result);
        Assert.Null(CustomLevel.Of(h.App).Current);
        Assert.Equal(before, whenDone);
        // HasStarted is awaited as well as the missing Custom, so the numbered level is truly
        // running when its id is read.
        h.StepUntil("normal play again", () => PulvaroGameView.instance is { Custom: null, HasStarted: true }, 120);
        Assert.Equal(level, h.View.GetConfigId());
        // The last entry is still the custom run although a numbered level has already started,
        // which shows that a run under way is not yet listed.
        var run = PlayReport.Of(h.App).Runs.Last();
        Assert.Equal(RunRecord.Win, run.Outcome);
        Assert.Equal(CustomRun.LevelId, run.Level);
        Assert.Equal("my test road", run.Custom);
    }

    [Fact]
    public void ALostCustomRunShowsItsOwnCardAndAgainPlaysTheSameLevel()
    {
        using var h = Launched(autoplay: false);
        // Liquid of another colour only: the runner shrinks away before the finish.
        var level = MadeLevel("wrong colours", 90f, """{"type": "nectrel", "color": 2, "s": 25, "x": 0, "repeat": 12, "ds": 2}""");
        // Stays null until the card is left for good, which is how the test tells "again" from
        // "done".
        CustomRunOutcome? done = null;
        PlayAndWaitForStart(h, level, o => done = o);
        var before = Snapshot(h);
        // The start screen names the level and offers none of the numbered levels' buttons.
        Assert.True(h.View.ndChallengeTitle!.ActiveSelf);
        Assert.Equal("My level: wrong colours", h.View.lblChallengeTitle!.Text);
        // These nodes must exist and be inactive; a missing one fails the test rather than passing
        // as hidden.
        Assert.All(new[] { h.View.skipNode, h.View.ndChallenge, h.View.ndStore, h.View.ndSkin, h.View.ndLevelStep }, n => Assert.False(n!.ActiveSelf));

        h.Finger.Tap(h.View.tapToStart!);
        // The tap is only queued input until the game steps, so the title can be checked no
        // earlier than this.
        h.Step();
        Assert.False(h.View.ndChallengeTitle.ActiveSelf);
        h.StepUntilGameStep(GameStep.End, 60 * 10);
        var card = h.StepUntilDialog<CustomResultComponent>(60 * 5);

        Assert.Equal(CustomRunResult.Lost, card.Outcome!.Result);
        // A lost run got somewhere but did not arrive, so neither 0 nor 100 is acceptable.
        Assert.InRange(card.Outcome.Percent, 1, 99);
        Assert.Contains(card.Outcome.Percent.ToString(CultureInfo.InvariantCulture) + "%", card.lblOutcome!.Text);
        // No revive by video, no skip: nothing on the card pays or costs.
        Assert.Null(h.Dialog<PulvaroResultComponent>());
        Assert.Null(h.Dialog<ReviveComponent>());
        Assert.Equal(before, Snapshot(h));

        // Read before the tap, because the view already holds this custom level: only a higher
        // count proves that the scene was loaded anew.
        int loads = h.App.Scenes.LoadCount;
        h.Finger.Tap(card.btnAgain!.Node);
        h.StepUntil("the level to come again", () => h.App.Scenes.LoadCount > loads && PulvaroGameView.instance is { Custom: not null, gameStep: GameStep.TapToStart }, 120);
        // Playing again does not finish the caller's request, so whenDone is still owed and
        // Current is the very same level object.
        Assert.Null(done);
        Assert.Same(level, CustomLevel.Of(h.App).Current);
    }

    [Theory]
    [InlineData("Restart", true)]
    [InlineData("Home", false)]
    public void LeavingARunMidwayIsToldAsLeftAndOnlyARestartKeepsTheLevel(string button, bool kept)
    {
        using var h = Launched(autoplay: false);
        var outcomes = new List<CustomRunOutcome>();
        CustomLevel.Of(h.App).RunEnded += outcomes.Add;
        CustomRunOutcome? done = null;
        var level = StraightWithLiquid();
        PlayAndWaitForStart(h, level, o => done = o);
        h.Finger.Tap(h.View.tapToStart!);
        h.StepUntilGameStep(GameStep.Start, 60);
        // The runner needs some road behind it, or the percentage asserted below could still be 0.
        h.StepSeconds(1f);

        h.Press(Key.Escape);
        var pause = h.StepUntilDialog<PauseComponent>(60);
        int loads = h.App.Scenes.LoadCount;
        // The button is found by its node name, which the theory data supplies.
        h.Finger.Tap(pause.Node.FindDeep(button)!);
        h.StepUntil("the scene to be left", () => h.App.Scenes.LoadCount > loads, 120);
        // Stepping past the load leaves room for a second report to turn up, which Assert.Single
        // would then catch.
        h.Step(2);

        var outcome = Assert.Single(outcomes);
        Assert.Equal(CustomRunResult.Left, outcome.Result);
        Assert.InRange(outcome.Percent, 1, 99);
        // Neither button calls whenDone: leaving midway is told through RunEnded alone.
        Assert.Null(done);
        Assert.Equal(kept, CustomLevel.Of(h.App).Current == level);
    }

    /// <summary>
    /// Each level breaks one rule and is paired with a fragment of the expected message: no path at
    /// all, a runner colour that is not accepted, and a piece one unit over the longest allowed.
    /// </summary>
    public static TheoryData<LevelFile, string> UnsoundLevels() => new()
    {
        { new LevelFile { Name = "no road" }, "the path" },
        { new LevelFile { Name = "odd colour", RunnerColor = 4, Path = new[] { new PathPiece(null, 60) } }, "runnerColor 4" },
        { new LevelFile { Name = "long", Path = new[] { new PathPiece(null, LevelFileReader.MaxPieceLength + 1) } }, "is more than" },
    };

    [Theory]
    [MemberData(nameof(UnsoundLevels))]
    public void ALevelMadeByCodeIsCheckedAsAFileIsAndAnUnsoundOneIsNotPlayed(LevelFile level, string message)
    {
        using var h = Launched(autoplay: false);
        int loads = h.App.Scenes.LoadCount;

        Assert.False(CustomLevel.Of(h.App).Play(level, null, out var error));
        // The short call without callback or error must refuse the level in the same way, by
        // returning false rather than throwing.
        Assert.False(CustomLevel.Of(h.App).Play(level));
        h.Step(2);

        Assert.Contains(message, error);
        // A level made in code has no file name, so its own name stands in that place of the
        // message.
        Assert.StartsWith("Level file " + level.Name, error);
        Assert.Null(CustomLevel.Of(h.App).Current);
        Assert.Equal(loads, h.App.Scenes.LoadCount);
    }

    [Fact]
    public void EscapeOnTheCardIsDone()
    {
        using var h = Launched(autoplay: false);
        CustomRunOutcome? done = null;
        // The level has no items, yet a runner that collects nothing still reaches the end of 40
        // units and wins.
        PlayAndWaitForStart(h, MadeLevel("short", 40f), o => done = o);
        h.Finger.Tap(h.View.tapToStart!);
        h.StepUntilDialog<CustomResultComponent>(60 * 20);

        // Escape on the card acts as its way out, so whenDone is called with the win; in a run the
        // same key opens the pause dialog.
        h.Press(Key.Escape);
        h.Step();

        Assert.Equal(CustomRunResult.Won, done?.Result);
    }

    /// <summary>
    /// A name of 18 characters stays whole. A longer one keeps its first 17 and the ellipsis takes
    /// the last place: "seventeen chars a  x" has 20 characters and is cut right after the lone
    /// "a".
    /// </summary>
    [Theory]
    [InlineData("my road", "my road")]
    [InlineData("exactly eighteen c", "exactly eighteen c")]
    [InlineData("one name that goes on and on", "one name that goe…")]
    [InlineData("seventeen chars a  x", "seventeen chars a…")]
    public void ALongNameIsCutToOneLine(string name, string shown) =>
        Assert.Equal(shown, CustomRun.Shortened(name, CustomRun.TitleChars));
}
