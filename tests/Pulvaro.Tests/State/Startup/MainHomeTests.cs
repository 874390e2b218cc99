/*
 * Drives the home menu as a player, a keyboard user and the autoplay bot would, and checks its
 * labels, banner calls, sounds and ways out. The constructor launches a harness with a scripted
 * phone and a recording audio backend and waits for the game scene; most tests then call OpenMenu,
 * which switches to the menu and clears what was recorded on the way. Tests that need other launch
 * options build a second harness of their own.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using System.Numerics;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Framework;
using Pulvaro.Tests.Framework.Audio;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Startup;

public class MainHomeTests : IDisposable
{
    private readonly GameHarness s = new(new HarnessSetup { Phone = Phone.Scripted });
    private readonly ScriptedBridge phone;
    private readonly RecordingAudioBackend sounds = new();

    public MainHomeTests()
    {
        phone = s.Scripted!;
        // The recording backend goes in before Launch, so sounds from the very start of the run
        // reach it too.
        s.App.Audio.SetBackend(sounds);
        s.Launch();
        s.StepUntilScene(SceneNames.Game);
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Leaves the menu active with clean recordings: afterwards phone.Calls holds just what
    /// happened since the menu was asked for, and sounds.Heard just what happened since it opened.
    /// A profile or phone setting the menu shows at its start must therefore be made before this
    /// call.
    /// </summary>
    private PulvaroMainHome OpenMenu()
    {
        // The game scene entered at launch shows its own banner as it starts; only the menu's calls count here.
        s.Step();
        phone.Calls.Clear();
        s.App.Scenes.LoadScene(SceneNames.Menu);
        s.StepUntilScene(SceneNames.Menu, 2);
        s.Step();
        // Cleared last, after the menu has run a frame, so that sounds from the scene change don't
        // count in the lists the tests compare exactly.
        sounds.Heard.Clear();
        return s.Find<PulvaroMainHome>();
    }

    [Fact]
    public void TheMenuShowsTheBannerLevelAndDiamondsAndRemovesTheBannerWhenLeft()
    {
        PlayerMan.Instance.ForceSetLevel(7);
        PlayerMan.Instance.AddDiamonds(320, "test", "none", 0, false);
        var home = OpenMenu();

        // Single also fails on a second showBannerAd call, so this checks that the menu asks for
        // its banner once.
        Assert.Equal(new object[] { "bottom" }, phone.CallsOf("showBannerAd").Single().Args);
        Assert.Equal("Level 7", home.lblLevel!.Text);
        Assert.Equal("320", home.lblDiamonds!.Text);
        Assert.Equal("Play", home.btnStart!.Node.Find("Label")!.GetComponent<Label>()!.Text);

        // No frame is stepped between the change and the check: the label must follow the balance
        // at once, 320 - 20 = 300.
        PlayerMan.Instance.AddDiamonds(-20, "test", "none", 0, false);
        Assert.Equal("300", home.lblDiamonds.Text);

        var left = LeftBehind.Plant();
        // The planted dialog lies over the menu, so the button is clicked rather than tapped.
        Assert.True(home.btnStart.Click());
        // The planted looping effect comes first because Plant ran before the click; the button's
        // own sound follows it.
        Assert.Equal(new[] { SoundKeys.PourWater, SoundKeys.Button }, sounds.Played);
        s.StepUntilScene(SceneNames.Game, 2);
        Assert.Equal(new object[] { "bottom" }, phone.CallsOf("removeBannerAd").Single().Args);
        left.AssertForgotten();
    }

    [Fact]
    public void SkinButtonOpensTheSkinStore()
    {
        var home = OpenMenu();
        s.Finger.Tap(home.btnSkin!);
        Assert.NotNull(s.Dialog<PulvaroStoreComponent>());
        Assert.Equal(new[] { SoundKeys.Button }, sounds.Played);
        Assert.Equal(SceneNames.Menu, s.ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheClearButtonIsADeveloperControl(bool debug)
    {
        // Debug is an option given when a harness is built, so this test makes its own instead of
        // using the one from the constructor.
        using var h = new GameHarness(new HarnessSetup { Options = new() { Headless = true, Debug = debug } }).LaunchToGame();
        h.App.Scenes.LoadScene(SceneNames.Menu);
        h.StepUntilScene(SceneNames.Menu, 2);
        var home = h.Find<PulvaroMainHome>();
        Assert.Equal(debug, home.btnClear != null);
        // The field and the scene are both checked: without Debug the button must not exist under
        // its node name either, so it is not merely hidden.
        Assert.Equal(debug, h.App.Scenes.Find("ClearButton") != null);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheKeysLeadBackToTheGame(Key key)
    {
        OpenMenu();
        s.Press(key);
        s.StepUntilScene(SceneNames.Game, 2);
        // Other sounds are filtered out first, so the comparison with a one-item list means the
        // button sound was heard exactly once.
        Assert.Equal(new[] { SoundKeys.Button }, sounds.Played.Where(k => k == SoundKeys.Button));
    }

    [Fact]
    public void TabReachesTheSkinButtonAndEnterOpensTheStore()
    {
        var home = OpenMenu();
        // Stops as soon as the skin button has the focus and gives up after six presses; the
        // assertion below then tells the two endings apart, so a broken focus order fails instead
        // of looping forever.
        for (int i = 0; i < 6 && DialogKeys.Instance.Focused != home.btnSkin; i++) s.Press(Key.Tab);
        Assert.Same(home.btnSkin, DialogKeys.Instance.Focused);

        s.Press(Key.Enter);
        s.Step();

        Assert.NotNull(s.Dialog<PulvaroStoreComponent>());
        Assert.Equal(SceneNames.Menu, s.ActiveScene);
    }

    [Fact]
    public void EscapeOverADialogClosesItAndTheMenuStays()
    {
        var home = OpenMenu();
        s.Finger.Tap(home.btnSkin!);
        s.Step();
        s.Press(Key.Escape);
        // The dialog is given half a second to go before it is looked for, while the menu has to
        // stay active through that time.
        s.Wait(0.5f);
        Assert.Null(s.Dialog<PulvaroStoreComponent>());
        Assert.Equal(SceneNames.Menu, s.ActiveScene);
    }

    [Fact]
    public void TheBotLeavesADialogAndThenTheMenuForTheGame()
    {
        using var h = new GameHarness(new HarnessSetup { Options = new() { Headless = true, Autoplay = true } }).LaunchToGame();
        h.App.Scenes.LoadScene(SceneNames.Menu);
        h.StepUntilScene(SceneNames.Menu, 2);
        h.Step();
        // The store is opened by hand so that the bot finds a dialog in its way and has to get
        // past it before it can leave the menu.
        h.Finger.Tap(h.Find<PulvaroMainHome>().btnSkin!);
        h.Step();
        Assert.NotNull(h.Dialog<PulvaroStoreComponent>());
        h.StepUntilScene(SceneNames.Game, 600);
        Assert.Contains(h.Log.Lines, l => l.Contains("Autoplay: leaving the home menu", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1.2f)]
    [InlineData(false, 1f)]
    public void TheBackgroundIsEnlargedOnTablets(bool pad, float scale)
    {
        // Set before OpenMenu, since the scale is checked on a menu that has just been built.
        phone.Pad = pad;
        var home = OpenMenu();
        Assert.Equal(new Vector3(scale), home.ndBg!.LocalScale);
    }

    [Fact]
    public void TheDebugNodeErasesTheStoreAndStartsANewPlayer()
    {
        PlayerMan.Instance.ForceSetLevel(4);
        // Shows that there is something to erase; without it the empty store below would prove
        // nothing.
        Assert.NotEmpty(s.Store.Keys);
        // Adding the component is enough: the store is empty and a new player is ready before any
        // frame is stepped.
        new Node("Clear").AddComponent<ClearPlayerPreb>();
        Assert.Empty(s.Store.Keys);
        Assert.True(PlayerMan.Instance.inited);
        Assert.Equal(1, PlayerMan.Instance.GetLevel());
        // A later change writes the new player, never the old one.
        PlayerMan.Instance.AddDiamonds(5, "test", "none", 0, false);
        // The comma ends the number, so a level such as 12 would not match. Level 4 was set at the
        // start, so finding 1 shows that the save came from the new player.
        Assert.Contains("\"level\":1,", s.Stored);
    }
}
