/*
 * Covers the player's own levels from files on disk to a running game. Some tests read a folder
 * straight through PlayerLevelList; the others start a debug build on a temporary profile, go
 * through the gear and the debug panel to the list, and play a level from it. Put has to write the
 * files before the list is opened, and StepUntil waits for the game view to carry, or to drop, its
 * custom level.
 */
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.Screens.MyLevels;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.MyLevels;

/// <summary>The developer's list of the player's own levels: what it lists, and playing one by finger, keys and wheel.</summary>
public sealed class MyLevelsTests : IDisposable
{
    /// <summary>
    /// A level that loads and plays. It has no name of its own, so a test that needs a title adds
    /// one.
    /// </summary>
    private const string Sound = """{ "path": [ { "length": 60 } ], "items": [ { "type": "nectrel", "color": 1, "s": 15, "x": 0, "repeat": 4, "ds": 2 } ] }""";

    private readonly string profile = Directory.CreateTempSubdirectory("pulvaro-my-levels-").FullName;

    /// <summary>
    /// Each harness is a using local of its test, so it is gone before the folder is deleted here.
    /// </summary>
    public void Dispose() => Directory.Delete(profile, recursive: true);

    /// <summary>
    /// Only the path: the folder does not exist until Put or a test creates it, which the cases
    /// with a missing folder rely on.
    /// </summary>
    private string Levels => PlayerLevelsFolder.In(profile);

    private void Put(string fileName, string json)
    {
        Directory.CreateDirectory(Levels);
        File.WriteAllText(Path.Combine(Levels, fileName), json);
    }

    [Fact]
    public void TheListHoldsTheFolderLevelFilesByNameAndNothingElse()
    {
        // The files are written out of order, one with an upper-case extension, and a directory
        // bears a level's file name. The listing must sort by name, accept .JSON and leave the
        // directory out.
        Put("b road.json", Sound);
        Put("A road.JSON", Sound);
        Put("notes.txt", "not a level");
        Directory.CreateDirectory(Path.Combine(Levels, "old.json"));

        var listing = PlayerLevelList.Read(Levels);

        Assert.Equal(PlayerLevelListing.State.Listed, listing.Kind);
        Assert.Equal(new[] { "A road", "b road" }, listing.Levels.Select(l => l.Name));
    }

    [Theory]
    [InlineData("missing", PlayerLevelListing.State.Missing)]
    [InlineData("empty", PlayerLevelListing.State.Empty)]
    [InlineData("a file", PlayerLevelListing.State.Unreadable)]
    public void AFolderWithNoLevelsSaysWhy(string what, PlayerLevelListing.State expected)
    {
        // For "missing" neither line runs and the path stays absent; for "a file" an ordinary file
        // stands where the folder should be, so it exists but cannot be listed.
        if (what == "empty") Directory.CreateDirectory(Levels);
        if (what == "a file") File.WriteAllText(Levels, "");

        var listing = PlayerLevelList.Read(Levels);

        Assert.Equal(expected, listing.Kind);
        Assert.Empty(listing.Levels);
    }

    private GameHarness DebugBuild()
    {
        var h = new GameHarness(new HarnessSetup { Options = new LaunchOptions { Headless = true, Debug = true } });
        // Set before the launch, so the game takes its levels from the temporary profile from the
        // start.
        h.App.PersistentDataPath = profile;
        h.LaunchToGame();
        return h;
    }

    /// <summary>The gear opens the debug panel, whose My levels button opens the list in its place.</summary>
    private static MyLevelsComponent OpenList(GameHarness h)
    {
        h.Finger.Tap(h.View.ndSetting!);
        var panel = h.StepUntilDialog<PulvaroDebugComponent>(60);
        h.Finger.Tap(panel.Node.Find("Panel")!.Find("MyLevels")!);
        var list = h.StepUntilDialog<MyLevelsComponent>(60);
        Assert.True(panel.IsClosed);
        return list;
    }

    [Fact]
    public void ALevelTappedInTheListIsPlayedAsACustomLevel()
    {
        // The file name and the level's own name are made to differ: the list shows "first", while
        // the running level is titled "first road".
        Put("first.json", Sound.Replace("{ \"path\"", "{ \"name\": \"first road\", \"path\""));
        Put("second.json", Sound);
        using var h = DebugBuild();
        var list = OpenList(h);

        Assert.Equal("first", UiKit.CaptionOf(list.rows[0])!.Text);
        // Two files fill rows 0 and 1, so the third row must be switched off.
        Assert.False(list.rows[2].Node.ActiveSelf);
        h.Finger.Tap(list.rows[0]);
        h.StepUntil("the chosen level's start screen", () => PulvaroGameView.instance?.Custom != null, 120);

        Assert.Equal("first road", h.View.Custom!.Title);
        Assert.Equal(Path.Combine(Levels, "first.json"), CustomLevel.Of(h.App).Current!.Source);
    }

    [Fact]
    public void TheWheelTurnsThePagesAndEnterPlaysTheFocusedRow()
    {
        // Two files more than a page holds give a second page of two rows. The numbers are padded
        // to two digits so that order by name is also order by number.
        for (int i = 1; i <= MyLevelsComponent.RowsPerPage + 2; i++) Put($"road {i:00}.json", Sound);
        using var h = DebugBuild();
        var list = OpenList(h);
        Assert.Equal(2, list.PageCount);
        Assert.False(list.btnPrevious!.Node.ActiveSelf);

        // A negative wheel step goes forward. Pages count from zero, so page 1 is the second one,
        // and its first row is road 07.
        h.App.Input.FeedWheel(-1f);
        h.Step();
        Assert.Equal(1, list.Page);
        Assert.Equal("road 07", UiKit.CaptionOf(list.rows[0])!.Text);
        Assert.False(list.rows[2].Node.ActiveSelf);

        // One press down on the new page reaches its second row, so Enter plays road 08.
        h.Press(Key.Down);
        h.Press(Key.Enter);
        h.StepUntil("the focused level", () => PulvaroGameView.instance?.Custom != null, 120);
        Assert.EndsWith("road 08.json", CustomLevel.Of(h.App).Current!.Source);
    }

    [Fact]
    public void ALevelThatCannotBePlayedIsToldAndTheListStays()
    {
        // The file is valid JSON with an item type the game does not know, so it is listed like
        // any other and refused only when tapped.
        Put("broken.json", """{ "path": [ { "length": 60 } ], "items": [ { "type": "rocket", "s": 15 } ] }""");
        using var h = DebugBuild();
        var list = OpenList(h);

        h.Finger.Tap(list.rows[0]);
        var notice = h.StepUntilDialog<NoticeComponent>(60);

        Assert.Contains("broken cannot be played", notice.lbInfo!.Text);
        Assert.Contains("unknown item type \"rocket\"", notice.lbInfo.Text);
        Assert.False(list.IsClosed);
        Assert.Null(CustomLevel.Of(h.App).Current);
    }

    [Fact]
    public void AMissingFolderSaysWhereLevelsGo()
    {
        using var h = DebugBuild();
        var list = OpenList(h);

        Assert.True(list.lblInfo!.Node.ActiveSelf);
        // The message must name the full folder path even though nothing exists there yet.
        Assert.Contains(Levels, list.lblInfo.Text);
        Assert.All(list.rows, r => Assert.False(r.Node.ActiveSelf));
        h.Press(Key.Escape);
        h.Step();
        Assert.True(list.IsClosed);
    }

    [Fact]
    public void ApplyingALevelInTheDebugPanelDuringACustomLevelPlaysThatLevel()
    {
        Put("mine.json", Sound);
        using var h = DebugBuild();
        h.Finger.Tap(OpenList(h).rows[0]);
        h.StepUntil("the custom level", () => PulvaroGameView.instance?.Custom != null, 120);

        h.Finger.Tap(h.View.ndSetting!);
        var panel = h.StepUntilDialog<PulvaroDebugComponent>(60);
        // Add raises the chosen level by one to 2, and Confirm applies it.
        h.Finger.Tap(panel.Node.FindDeep("Add")!);
        h.Finger.Tap(panel.Node.FindDeep("Confirm")!);
        // The old custom view may still be there for some frames, so the wait asks for a started
        // view without a custom level as well as for level 2.
        h.StepUntil("level 2", () => PulvaroGameView.instance is { HasStarted: true, Custom: null } v && v.GetConfigId() == 2, 120);

        Assert.Null(CustomLevel.Of(h.App).Current);
    }
}
