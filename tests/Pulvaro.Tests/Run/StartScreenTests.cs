/*
 * Checks what the start screen shows for a given level and player state, and where its controls
 * lead. Most tests set the state on the game and player singletons, enter a level, and read which
 * nodes are active. That order matters, because the screen is examined right after entry with no
 * further refresh. Tests that depend on the start-up scenes launch a second harness of their own
 * instead of the shared one.
 */
using Pulvaro.Engine.UI;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Framework;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public class StartScreenTests : IDisposable
{
    private readonly GameHarness r = new GameHarness().LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Serves a short straight as the requested level before entering it. Any failure count, group,
    /// diamonds or notch must be set before this call.
    /// </summary>
    private PulvaroGameView Enter(int level)
    {
        r.WithLevel(level, GameHarness.Straight(60f)).EnterLevel(level);
        return r.View;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheHandGuideShowsOnTheFirstTwoLevelsOnly(int level, bool shown)
    {
        Assert.Equal(shown, Enter(level).ndGuide!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheSkipButtonShowsAfterThreeFailsInARow(int fails, bool shown)
    {
        // The count is written directly, so no levels need to be lost first.
        GameMan.Instance.failedCount = fails;
        Assert.Equal(shown, Enter(4).skipNode!.ActiveSelf);
    }

    /// <summary>
    /// Levels are grouped in fives from 1, so level 7 falls in the group from 6 to 10.
    /// </summary>
    [Fact]
    public void TheStripShowsTheGroupOfFiveAroundTheLevelAndTheEndsShowThisAndTheNextLevel()
    {
        var view = Enter(7);
        var labels = view.ndLevelSteps.Select(n => n.GetComponent<Pulvaro.Game.Run.Level.LevelStep>()!.lblLevel!.Text);
        Assert.Equal(new[] { "6", "7", "8", "9", "10" }, labels);
        Assert.Equal("7", view.startLevelText!.Text);
        Assert.Equal("8", view.endLevelText!.Text);
        Assert.False(view.ndLevelProgress!.ActiveSelf);
        Assert.False(view.ndCollect!.ActiveSelf);
        Assert.True(view.ndSetting!.ActiveSelf);
        Assert.False(view.ndHome!.ActiveSelf);
    }

    /// <summary>
    /// The scene list is checked as well as the destination, so passing through the hub on the way
    /// would also fail.
    /// </summary>
    [Fact]
    public void TheBackControlLeadsToTheTitlesMenuNeverToTheHub()
    {
        var view = Enter(2);
        view.OnBackClicked();
        r.StepUntilScene(Pulvaro.Game.State.Startup.SceneNames.Menu, 5);
        Assert.DoesNotContain(Pulvaro.Game.State.Startup.SceneNames.Select, r.ScenesLoaded);
    }

    /// <summary>
    /// The tap goes through the real start control, so both halves of the change, hiding the menu
    /// and showing the counters, come from one touch.
    /// </summary>
    [Fact]
    public void StartingHidesTheStartScreenAndShowsTheCountersAndProgress()
    {
        var view = Enter(5);
        r.Finger.Tap(view.tapToStart!);
        Assert.Equal(GameStep.Start, view.gameStep);
        foreach (var hidden in new[] { view.tapToStart, view.logo, view.ndLevelStep, view.ndSkin, view.ndChallenge, view.ndSetting, view.skipNode })
            Assert.False(hidden!.ActiveSelf, hidden.Name);
        Assert.True(view.ndCollect!.ActiveSelf);
        Assert.True(view.ndLevelProgress!.ActiveSelf);
    }

    [Fact]
    public void TheGameScenesFirstPictureIsTheLaidOutStartScreen()
    {
        // The frame the scene is built in is drawn: the level, the strip and the buttons must be settled by then.
        using var h = new GameHarness().LaunchToGame();
        // No step is taken between the launch and the checks, so anything settled a frame late
        // fails here.
        var view = h.View;
        Assert.NotNull(view.levelComp);
        Assert.True(view.ndLevelStep!.ActiveSelf);
        foreach (var hidden in new[] { view.ndLevelProgress, view.ndCollect, view.skipNode, view.ndChallengeBg, view.ndEvaluate })
            Assert.False(hidden!.ActiveSelf, hidden.Name);
        // No picture to promote: the cross-promotion frame is not shown empty.
        Assert.False(view.ndCross!.Find("Promo")!.ActiveInHierarchy);
        // The label is expected to hold plain digits whatever the machine's culture.
        Assert.Equal(h.Player.GetDiamonds().ToString(System.Globalization.CultureInfo.InvariantCulture),
            view.ndTopUI!.Find("Diamonds")!.Find("Amount")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Nobody taps to start here: thirty frames on the start screen already count as one run, while
    /// zero or one frame counts as none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(30, 1)]
    public void AGameSceneLeftByItsFirstFrameReportsNoRun(int frames, int runs)
    {
        // A session that ends as the next level loads (a claimed challenge) played nothing there.
        using var h = new GameHarness().LaunchToGame();
        h.Step(frames);
        h.OnBlankCanvas();
        Assert.Equal(runs, PlayReport.Of(h.App).Runs.Count);
    }

    /// <summary>
    /// The bridge is hooked up through the app passed to its constructor, and its notch is set
    /// before entry, when the bar's place is read. A negative Y is downwards.
    /// </summary>
    [Fact]
    public void ANotchedScreenMovesTheTopBarDownBy70()
    {
        var phone = new ScriptedBridge(r.App);
        phone.Notch = true;
        var view = Enter(1);
        Assert.Equal(-70f, view.ndTopUI!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 0.001f);
    }

    [Fact]
    public void AChallengeShowsItsTitleAndSkyAndHidesTheNormalModesControls()
    {
        // The challenge flag and number win over the level entered: the call below passes 9, yet
        // the config id comes out as 2.
        GameMan.Instance.isChallenge = true;
        GameMan.Instance.challengeLevel = 2;
        // Challenge levels have their own path, which WithLevel is not used for, so the text is
        // registered directly.
        Pulvaro.Game.Run.Level.LevelTemplates.Of(r.App).SetLevelText("Pulvaro/Prefabs/ChallengeLevels/Level 2", GameHarness.Straight(60f));
        r.EnterLevel(9);
        var view = r.View;
        Assert.True(view.ndChallengeTitle!.ActiveSelf);
        Assert.Equal(2, view.GetConfigId());
        foreach (var hidden in new[] { view.skipNode, view.ndChallenge, view.ndGuide, view.ndSkin, view.ndLevelStep, view.ndCloud, view.ndNormalBg })
            Assert.False(hidden!.ActiveSelf, hidden.Name);
        Assert.True(view.ndChallengeBg!.ActiveSelf);
        Assert.Equal(view.challengeSkyBoxMaterial!.Top, view.camera!.SkyTop);
        r.Finger.Tap(view.tapToStart!);
        // A normal run shows the collect counter once started; a challenge keeps it hidden.
        Assert.False(view.ndCollect!.ActiveSelf);
    }

    /// <summary>
    /// With no video ready, nothing pauses and the level stays. A video closed early resumes the
    /// same level. A watched one moves the player from 4 to 5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 4)]
    [InlineData(true, false, 4)]
    [InlineData(true, true, 5)]
    public void SkipPausesForTheVideoAndSkipsTheLevelOnlyWhenItWasWatched(bool ready, bool watched, int levelAfter)
    {
        // The rewards flow and the phone's messages are wired by the start-up scenes.
        using var h = new GameHarness(new HarnessSetup { Phone = Phone.Scripted }).LaunchToGame();
        var phone = h.Scripted!;
        phone.RewardVideoReady = ready;
        GameMan.Instance.failedCount = 3; // the skip shows after three losses in a row
        var view = h.WithLevel(4, GameHarness.Straight(60f)).EnterLevel(4).View;
        h.Finger.Tap(view.skipNode!);
        // The tap pauses the game only when there is a video to show.
        Assert.Equal(ready, view.stopped);
        if (ready) h.PlayVideo(watched);
        h.StepSeconds(1.5f);
        Assert.Equal(levelAfter, PlayerMan.Instance.GetLevel());
        // After a watched video this view stays stopped, since its level has been skipped; after
        // an unwatched one it must be running again.
        Assert.Equal(watched, view.stopped);
        // The phone is not even asked to show a video that is not ready.
        Assert.Equal(ready ? 1 : 0, phone.CallsOf("showRewardVideoAd").Count());
    }

    /// <summary>
    /// Button and badge are decided separately: at level 3, or in group a, the badge flag is on
    /// while the button is off. In group b 150 diamonds are enough and 149 are not, while group c
    /// gets by with 90.
    /// </summary>
    [Theory]
    [InlineData("b", 4, 150, true, true)]
    [InlineData("c", 4, 90, true, true)]
    [InlineData("b", 4, 149, true, false)]
    [InlineData("b", 3, 150, false, true)]
    [InlineData("a", 4, 150, false, true)]
    public void TheShopButtonShowsFromLevelFourInTheShopGroupsAndItsBadgeWhenAPieceIsAffordable(
        string group, int level, int diamonds, bool button, bool badge)
    {
        PlayerMan.Instance.SetGroup(ABTestType.NectrelShop, group);
        // Adding the difference makes the balance exactly the requested number, whatever the
        // profile started with.
        PlayerMan.Instance.AddDiamonds(diamonds - PlayerMan.Instance.GetDiamonds(), "test", "none", 0, false);
        var view = Enter(level);
        Assert.Equal(button, view.ndStore!.ActiveSelf);
        Assert.Equal(badge, view.storeReminder!.ActiveSelf);
    }

    [Fact]
    public void TheShopButtonSetsTheShopFlagAndGoesThroughTheLoadingScene()
    {
        PlayerMan.Instance.SetGroup(ABTestType.NectrelShop, "b");
        var view = Enter(5);
        var loaded = new List<string>();
        // Subscribed after entry, so the list holds only scenes loaded because of the tap.
        r.App.Scenes.SceneLoaded += loaded.Add;
        r.Finger.Tap(view.ndStore!);
        r.Step(2);
        Assert.True(GameMan.Instance.enterShop);
        Assert.Equal(new[] { SceneNames.Loading }, loaded);
        Assert.Contains(r.Log.Lines, l => l.StartsWith("trackEvent:Pulvaro_EnterShop,", StringComparison.Ordinal));
    }
}
