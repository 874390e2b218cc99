/*
 * Drives the clear-data question through real taps and key presses and checks what the player
 * sees, what is stored and what a relaunch reads. The constructor launches a debug game with a
 * fixed shop group, and most tests then give it an old profile of level 7 with 5000 diamonds, so
 * old and new values cannot be confused. From there a test opens the menu or the debug panel, taps
 * clear, answers the question and looks at the screens. Relaunched starts a second game over the
 * same store to show that the result was saved.
 */
using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Storage;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Startup;

/// <summary>
/// Clearing the player's data from the home menu and from the developer panel: a question first
/// whose safe answer is the default, then the new player on every screen at once, in the shop
/// group the game was launched with, and the same new player after a relaunch.
/// </summary>
public sealed class ClearDataTests : IDisposable
{
    /// <summary>
    /// Differs from "a", the group read when none is stored, so a clear that lost the launch's
    /// group would be noticed.
    /// </summary>
    private const string LaunchGroup = "c";
    private readonly GameHarness h;

    public ClearDataTests()
    {
        h = Launch(null);
        // The remote configuration (the launch's shop group) arrives half a second after start-up.
        h.Wait(1f);
        // Checked before every test, because the later group assertions mean nothing unless the
        // group had arrived before the clear.
        Assert.Equal(LaunchGroup, h.Player.GetGroup(ABTestType.NectrelShop));
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// With null the game starts without an earlier store; Relaunched hands over the store in use,
    /// with the same options, so only the stored data carries anything across.
    /// </summary>
    private static GameHarness Launch(MemoryKeyValueStore? store) =>
        new GameHarness(new HarnessSetup
        {
            Store = store,
            Options = new() { Headless = true, Debug = true, ShopGroup = LaunchGroup },
        }).LaunchToGame();

    /// <summary>
    /// Both values differ from a new player's 1 and 0. The diamonds are added to a balance of 0, so
    /// the labels must read exactly 5000.
    /// </summary>
    private void GiveOldProfile()
    {
        h.Player.ForceSetLevel(7);
        h.Player.AddDiamonds(5000, "test", "none", 0, false);
    }

    private PulvaroMainHome OpenMenu()
    {
        h.App.Scenes.LoadScene(SceneNames.Menu);
        h.StepUntilScene(SceneNames.Menu, 2);
        h.Step();
        return h.Find<PulvaroMainHome>();
    }

    /// <summary>
    /// The last entry of the stack is the dialog on top. IsType accepts only this exact type, so
    /// the helper fails at once if no question was opened.
    /// </summary>
    private NoticeComponent Question() =>
        Assert.IsType<NoticeComponent>(h.Dialogs.dialogStack[^1].GetComponent<DialogComponent>());

    /// <summary>
    /// The answers are found by node name, "Yes" or "No", so renaming those nodes breaks these
    /// tests.
    /// </summary>
    private static Button Answer(NoticeComponent question, string name) =>
        question.ndYesNoParent!.Find(name)!.GetComponent<Button>()!;

    /// <summary>What a relaunch over the same store finds.</summary>
    private (int Level, int Diamonds, string Group) Relaunched()
    {
        using var next = Launch(h.Store);
        return (next.Player.GetLevel(), next.Player.GetDiamonds(), next.Player.GetGroup(ABTestType.NectrelShop));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void TheMenuAsksFirstAndTheKeysTakeTheSafeAnswer(Key key)
    {
        GiveOldProfile();
        // Taken before the menu opens and compared as whole text afterwards, so neither asking nor
        // declining may write anything different.
        string stored = h.Stored;
        var home = OpenMenu();

        h.Finger.Tap(home.btnClear!);
        var question = Question();
        // Enter and Space are expected to take the main button, so it has to be the "No"; Escape
        // must end the same way.
        Assert.Equal("No", question.mainButton!.Node.Name);
        h.Press(key);

        Assert.False(h.Dialogs.HasDialog());
        Assert.Equal((7, 5000), (h.Player.GetLevel(), h.Player.GetDiamonds()));
        Assert.Equal(stored, h.Stored);
        Assert.Equal(("Level 7", "5000"), (home.lblLevel!.Text, home.lblDiamonds!.Text));
        Assert.Equal(SceneNames.Menu, h.ActiveScene);
    }

    [Fact]
    public void AYesAlsoTakesTheKeptRunsAwaySoNoGhostOfTheOldPlayerRuns()
    {
        string folder = Directory.CreateTempSubdirectory("pulvaro-clear-").FullName;
        try
        {
            // The replay folder must be set before the library is fetched and used, so that the
            // run is kept in the temporary folder.
            h.App.PersistentDataPath = folder;
            var library = ReplayLibrary.Of(h.App)!;
            // The run is a win on level 1, the level the new player starts on, where an old ghost
            // would show. Its 3 frames match the 3 positions and 3 scales.
            library.Keep(new ReplayFile
            {
                GameVersion = "1",
                Run = new RunRecord { Level = 1, Outcome = RunRecord.Win, Score = 5, Cups = 3, Multiplier = 1f, Frames = 3 },
                GhostPositions = new Vector3[3],
                GhostScales = [1f, 1f, 1f],
            });
            Assert.NotNull(library.BestFor(1, challenge: false));

            var home = OpenMenu();
            h.Finger.Tap(home.btnClear!);
            h.Finger.Tap(Answer(Question(), "Yes"));
            h.Step();

            Assert.Null(library.BestFor(1, challenge: false));
            // The files are checked as well as the lookup, since a run left on disk could be found
            // again by a later launch.
            Assert.Empty(Directory.GetFiles(Path.Combine(folder, ReplayLibrary.FolderName)));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void AYesInTheMenuShowsTheNewPlayerAtOnceAndARelaunchFindsIt()
    {
        GiveOldProfile();
        var home = OpenMenu();
        Assert.Equal(("Level 7", "5000"), (home.lblLevel!.Text, home.lblDiamonds!.Text));

        h.Finger.Tap(home.btnClear!);
        h.Finger.Tap(Answer(Question(), "Yes"));
        h.Step();

        Assert.False(h.Dialogs.HasDialog());
        // Read from the same home component as before the clear, so the open menu has to refresh
        // its labels in place.
        Assert.Equal(("Level 1", "0"), (home.lblLevel.Text, home.lblDiamonds.Text));
        Assert.Equal((1, 0, LaunchGroup), (h.Player.GetLevel(), h.Player.GetDiamonds(), h.Player.GetGroup(ABTestType.NectrelShop)));

        // Playing on from the menu: the start screen is the new player's, and nothing old is written back.
        h.Finger.Tap(home.btnStart!);
        h.StepUntilScene(SceneNames.Game, 2);
        h.Step();
        Assert.Equal("1", h.View.startLevelText!.Text);
        // Checked after playing on, because entering the game could have written old values over
        // the new profile.
        Assert.Equal((1, 0, LaunchGroup), Relaunched());
    }

    [Fact]
    public void TheDebugPanelsClearRebuildsTheStartScreenForTheNewPlayer()
    {
        GiveOldProfile();
        // Three fails in a row this launch: the start screen offers the skip.
        GameMan.Instance.failedCount = 3;
        h.EnterLevel(7);
        var before = h.View;
        Assert.Equal(("7", "5000"), (before.startLevelText!.Text, TopBarDiamonds(before)));
        // The shop, its reminder and the skip all show for the old player; without this the three
        // False checks below would prove nothing.
        Assert.True(before.ndStore!.ActiveSelf && before.storeReminder!.ActiveSelf && before.skipNode!.ActiveSelf);

        h.Finger.Tap(before.ndSetting!);
        var panel = h.Dialog<PulvaroDebugComponent>()!;
        h.Finger.Tap(panel, "Clear");
        var question = Question();
        Assert.Equal("No", question.mainButton!.Node.Name);
        h.Finger.Tap(Answer(question, "Yes"));
        // The clear replaces the game view, so the wait is for an instance other than the old one;
        // "before" must not be read past this point.
        h.StepUntil("a new start screen", () => PulvaroGameView.instance is { } v && v != before, 3);
        h.Step();

        var after = h.View;
        Assert.Equal(("1", "0"), (after.startLevelText!.Text, TopBarDiamonds(after)));
        Assert.False(after.ndStore!.ActiveSelf);
        Assert.False(after.storeReminder!.ActiveSelf);
        Assert.False(after.skipNode!.ActiveSelf);
        // The panel is fetched again, since the earlier reference belongs to the old screen. It is
        // expected open, showing the new level and the kept group.
        var fresh = h.Dialog<PulvaroDebugComponent>()!;
        Assert.Equal("Level:1", fresh.lblLevel!.Text);
        Assert.Equal(PulvaroDebugComponent.GroupToValue(LaunchGroup), fresh.nectrelStoreDropdown!.Value);
        Assert.Equal((1, 0, LaunchGroup), Relaunched());
    }

    /// <summary>
    /// Single makes the test fail if the canvas holds no diamonds display or more than one.
    /// </summary>
    private static string TopBarDiamonds(PulvaroGameView view) =>
        view.canvas!.Node.GetComponentsInChildren<DiamondsComponent>().Single().lblDiamond!.Text;
}
