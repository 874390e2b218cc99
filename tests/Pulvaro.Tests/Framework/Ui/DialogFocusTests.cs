/*
 * Drives the game's real dialogs by keyboard and pad, and checks which control has the focus and
 * what pressing it does. A test opens a dialog on a blank canvas, steps frames so that it settles,
 * sends keys through the harness and reads DialogKeys for the focused node's name. Two tables hold
 * the expected controls: EveryDialog gives the visiting order and starting control,
 * StatefulMainKeys gives the control Enter presses in a given state. Videos are answered by the
 * scripted phone, so a test decides if and when one finishes.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Framework.Ui;

/// <summary>The keyboard's focus over a dialog's controls: which it visits, what Enter and Escape do, and its ring.</summary>
public class DialogFocusTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    public DialogFocusTests() => t.Step(1);

    public void Dispose() => t.Dispose();

    private static DialogKeys Keys => DialogKeys.Instance;

    private string? FocusedName => Keys.Focused?.Node.Name;

    /// <summary>The dialogs of the game as a player meets them, each opened on its own.</summary>
    private static readonly Dictionary<string, Action> Openers = new()
    {
        ["won result"] = () => PulvaroResultComponent.CreateAndPop(true, 4, 10, 1f, 0.5f, false, false, null),
        ["lost result"] = () => PulvaroResultComponent.CreateAndPop(false, 4, 0, 0, 0, false, false, null),
        ["revive"] = () => ReviveComponent.CreateAndPop(_ => { }),
        ["rate prompt"] = () => PulvaroRateComponent.CreateAndPop(),
        ["not enough diamonds"] = () => LackDiamondsComponent.CreateAndPop(null),
        ["question"] = () => NoticeComponent.CreateAndPopYesNo("?", "Yes", "No", null, null),
        ["skin unlock"] = () => OfferSkin(null),
        ["pause"] = () => PauseComponent.CreateAndPop(null, null),
    };

    /// <summary>
    /// The waiting skin id is set before the dialog is created, so that there is a skin to offer.
    /// The Escape test passes its own callback here; the table of openers passes null.
    /// </summary>
    private static void OfferSkin(Action? closed)
    {
        PlayerMan.Instance.SetWaitSkinId(2);
        PulvaroGetSkinComponent.CreateAndPop(closed);
    }

    /// <summary>
    /// Gives the dialog 30 frames after opening, so that keys are not sent while it is still coming
    /// up.
    /// </summary>
    private void Open(string dialog)
    {
        Openers[dialog]();
        t.Step(30);
    }

    /// <summary>The names Tab visits from the start until it comes round again.</summary>
    private List<string> TabRound()
    {
        // Stops when the first name comes round again, which is not added twice. The limit of 30
        // presses ends the loop if the focus never returns, and the comparison with the expected
        // order then fails. Names are compared, not nodes, so a second control with the first
        // one's name would end the round early.
        var seen = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            t.Press(Key.Tab);
            string name = FocusedName ?? "(none)";
            if (seen.Count > 0 && name == seen[0]) break;
            seen.Add(name);
        }
        return seen;
    }

    private void ShiftTab()
    {
        // Shift is fed as held before Tab is pressed and released only afterwards, so the Tab
        // frame sees both. The last step lets the release be taken in before the next key.
        t.App.Input.Keyboard.Feed(Key.Shift, true);
        t.Press(Key.Tab);
        t.App.Input.Keyboard.Feed(Key.Shift, false);
        t.Step();
    }

    // ---- every control is reachable ----

    /// <summary>Each dialog's controls in reading order, and the one the focus starts on (its main button, or none).</summary>
    public static readonly TheoryData<string, string, string?> EveryDialog = new()
    {
        { "won result", "Multi,Claim", "Claim" },
        { "lost result", "Revive,Skip,Restart", "Restart" },
        { "revive", "Close,Continue", "Continue" },
        { "rate prompt", "Close,Star1,Star2,Star3,Star4,Star5,Later", null },
        { "not enough diamonds", "Close,Ok", "Ok" },
        { "question", "No,Yes", "Yes" },
        { "skin unlock", "Watch,Decline", null },
        { "pause", "Ok,Restart,Home", "Ok" },
    };

    [Theory]
    [MemberData(nameof(EveryDialog))]
    public void TabVisitsEveryControlInReadingOrderFromTheMainButton(string dialog, string order, string? start)
    {
        Open(dialog);
        Assert.Equal(start, FocusedName);
        var names = order.Split(',');
        var round = TabRound();
        // Tab moves on from the main button; a dialog without one starts at its first control.
        int first = start == null ? 0 : (Array.IndexOf(names, start) + 1) % names.Length;
        // For "pause" the order is Ok, Restart, Home and the start is Ok at index 0, so first is 1
        // and the round must be Restart, Home, Ok. For "rate prompt" there is no start, so first
        // is 0 and the order is used as it stands.
        Assert.Equal(names.Skip(first).Concat(names.Take(first)), round);
    }

    [Theory]
    [MemberData(nameof(EveryDialog))]
    public void TheDPadWalksEveryControlBothWaysRoundTheEnds(string dialog, string order, string? start)
    {
        t.Pad.PlugIn();
        Open(dialog);
        var names = order.Split(',');
        // The same rotation as for Tab: the first press moves on from the main button, or lands on
        // the first control when nothing is focused.
        int first = start == null ? 0 : (Array.IndexOf(names, start) + 1) % names.Length;
        var forward = new List<string>();
        for (int i = 0; i < names.Length; i++)
        {
            t.Pad.Press(PadButton.DPadDown);
            forward.Add(FocusedName ?? "(none)");
        }
        // With one press for each control the walk passes the end and finishes on the main button,
        // or on the last control if there is none. The walk back sets off from there.
        Assert.Equal(names.Skip(first).Concat(names.Take(first)), forward);

        // Up walks back the way Down came, past the first control round to the last.
        var back = new List<string>();
        for (int i = 0; i < names.Length; i++)
        {
            t.Pad.Press(PadButton.DPadUp);
            back.Add(FocusedName ?? "(none)");
        }
        // Reversed, the forward walk begins with the control the focus already stands on, so that
        // one is skipped and expected last instead. For "pause", forward is Restart, Home, Ok, and
        // back is Home, Restart, Ok.
        var expected = forward.AsEnumerable().Reverse().Skip(1).Append(forward[^1]);
        Assert.Equal(expected, back);
    }

    [Fact]
    public void ShiftTabAndTheArrowsStepBackAndForthRoundTheEnds()
    {
        Open("pause");
        Assert.Equal("Ok", FocusedName);
        // Ok is the first of Ok, Restart, Home, so stepping back wraps to Home, and Down from Home
        // wraps to Ok again.
        ShiftTab();
        Assert.Equal("Home", FocusedName);
        t.Press(Key.Down);
        Assert.Equal("Ok", FocusedName);
        t.Press(Key.Right);
        Assert.Equal("Restart", FocusedName);
        // Up goes from Restart to Ok and Left from Ok round to Home, so the vertical and
        // horizontal arrows both step through the same order.
        t.Press(Key.Up);
        t.Press(Key.Left);
        Assert.Equal("Home", FocusedName);
    }

    // ---- Enter presses the focused control ----

    [Fact]
    public void EnterOnTheLostResultsSkipTakesTheVideoAndSkipsTheLevel()
    {
        int level = t.Player.player.level;
        Open("lost result");
        // The focus starts on Restart, the last of the three, so the first Tab wraps to Revive and
        // the second reaches Skip.
        t.Press(Key.Tab);
        t.Press(Key.Tab);
        Assert.Equal("Skip", FocusedName);
        t.Press(Key.Enter);
        Assert.Equal(1, t.Scripted!.Count("showRewardVideoAd"));
        // Enter only asked for the video. The level is checked after the video is reported as
        // watched, as that is what earns the skip.
        t.PlayVideo(true);
        Assert.Equal(level + 1, t.Player.player.level);
    }

    [Fact]
    public void EnterOnTheWonResultsVideoClaimAsksForTheVideoNotThePlainClaim()
    {
        int balance = t.Player.GetDiamonds();
        Open("won result");
        // Claim has the focus at the start and Multi stands before it, so one step up reaches the
        // video claim.
        t.Press(Key.Up);
        Assert.Equal("Multi", FocusedName);
        t.Press(Key.Space);
        Assert.Equal(1, t.Scripted!.Count("showRewardVideoAd"));
        // The video was requested but never reported as finished. An unchanged balance after a
        // second shows that the key did not also set off the plain claim, which would have paid
        // out.
        t.Wait(1f);
        Assert.Equal(balance, t.Player.GetDiamonds());
    }

    [Fact]
    public void TheFocusOnAToggleRowFlipsItAndTheSettingsStayOpen()
    {
        SettingComponent.CreateAndPop();
        t.Step(30);
        // The setting is read first and compared afterwards, so the test holds whether sound
        // starts on or off.
        bool sound = Pulvaro.Game.Framework.Audio.AudioPlayer.Instance.IsEffectOn();
        t.Press(Key.Tab);
        Assert.Equal("Sound", FocusedName);
        t.Press(Key.Enter);
        Assert.NotEqual(sound, Pulvaro.Game.Framework.Audio.AudioPlayer.Instance.IsEffectOn());
        // The top of the stack must still be the settings dialog, so Enter flipped the row without
        // closing anything.
        Assert.IsType<SettingComponent>(t.Dialogs.dialogStack[^1].GetComponent<DialogComponent>());
    }

    // ---- Enter presses what the ring starts on ----

    /// <summary>
    /// Dialogs whose main key follows their state, each brought to that state: the control Enter
    /// presses there, by name, before the focus is moved.
    /// </summary>
    public static readonly TheoryData<string, string> StatefulMainKeys = new()
    {
        { "lost result", "Restart" },
        { "chest room", "GiftBox" },
        { "chest room, keys spent", "WatchAds" },
        { "chest room, all open", "AllCompleted" },
        { "challenge list, price", "DiamondUnlock" },
        { "challenge list, video", "WatchAdsUnlock" },
        { "rate prompt, a star pointed", "Star3" },
    };

    /// <summary>
    /// Brings a dialog to the state its table name describes and leaves it on top of the stack.
    /// Names without a case of their own go to the plain Open.
    /// </summary>
    private void OpenInState(string dialog)
    {
        switch (dialog)
        {
            case "chest room" or "chest room, keys spent" or "chest room, all open":
                var room = PulvaroBoxComponent.CreateAndPop(null)!;
                t.Step(30);
                // Counts the videos watched between rounds of opening chests. "Keys spent" takes 0
                // and so runs one round; "all open" takes 2 and runs three rounds, 0 to 2.
                int videos = dialog == "chest room, all open" ? 2 : 0;
                if (dialog == "chest room") break;
                for (int round = 0; round <= videos; round++)
                {
                    // The key count is read again for each cell, so opening stops when the keys
                    // run out, and chests opened in an earlier round are passed over.
                    foreach (var cell in room.cells)
                        if (GameMan.Instance.currentKeyCount > 0 && cell.GetComponent<PulvaroBoxItemComponent>() is { opened: false } chest) chest.BoxClicked();
                    t.Step(60);
                    // The top reward's own dialog over the room: taken with its Ok.
                    while (t.Dialogs.dialogStack[^1] != room.Node) t.Dialogs.dialogStack[^1].FindDeep("Ok")!.GetComponent<Button>()!.Click();
                    // Leaves before asking for another video, so the room stays in the state that
                    // the last round of opening produced.
                    if (round == videos) break;
                    // The next round opens chests only if the key count is above zero again, so
                    // the video must be played to its end here.
                    room.WatchAdsClicked();
                    t.PlayVideo(true);
                }
                t.Step(60);
                break;
            case "challenge list, price" or "challenge list, video":
                Constant.IsDebug = false;
                // Level and play count are set before the list is created, as they decide which
                // unlock it offers. Level 10 leads to the diamond price; level 30 with a play
                // count of 2 leads to the video.
                t.Player.player.level = dialog == "challenge list, price" ? 10 : 30;
                if (dialog == "challenge list, video") t.Player.player.challengePlayCountDic![1] = 2;
                var list = Pulvaro.Game.Screens.Challenge.PulvaroChallengeComponent.CreateAndPop()!;
                // Centres the first entry without animation, so that its unlock button is the one
                // in play when Enter is pressed.
                list.manager!.CenterOn(0, animate: false);
                t.Step(30);
                break;
            case "rate prompt, a star pointed":
                var prompt = PulvaroRateComponent.CreateAndPop()!;
                t.Step(30);
                var at = Finger.ScreenCenter(prompt.Node.FindDeep("Star3")!);
                // The y is turned over because the two calls measure from opposite edges: on a
                // screen 1280 high, 300 becomes 980. The pointer is fed as not pressed, so the
                // star is pointed at but not clicked.
                t.App.Input.FeedPointer(new System.Numerics.Vector2(at.X, t.App.Screen.Height - at.Y), false);
                t.Step();
                break;
            default:
                Open(dialog);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(StatefulMainKeys))]
    public void EnterPressesTheControlTheRingStartsOn(string dialog, string pressed)
    {
        OpenInState(dialog);
        var top = t.Dialogs.dialogStack[^1];
        var clicked = new List<string>();
        // Listens to each button under the top dialog, not just the expected one. Comparing the
        // whole list then proves that Enter clicked that control once and no other button with it.
        foreach (var button in top.GetComponentsInChildren<Button>())
        {
            var name = button.Node.Name;
            button.OnClick.AddListener(() => clicked.Add(name));
        }
        // Read before Enter, because the press may close the dialog and move the focus.
        var ringOn = Keys.Focused;
        Assert.Equal(pressed, ringOn?.Node.Name);
        t.Press(Key.Enter);
        Assert.Equal(new[] { pressed }, clicked);
    }

    // ---- Escape is the way back ----

    [Fact]
    public void EscapeOnTheWonResultClaimsPlainlySoTheRewardIsKept()
    {
        int balance = t.Player.GetDiamonds();
        // The 10 and the 2f passed here make the plain claim worth 20, which is the gain awaited
        // below.
        var result = PulvaroResultComponent.CreateAndPop(true, 4, 10, 2f, 0.5f, false, false, null)!;
        t.Step(30);
        t.Press(Key.Escape);
        Assert.True(result.isClaiming);
        // The claim is marked at once but the diamonds arrive later, so the test steps until the
        // balance has grown, for a limited time. No video may have been asked for on the way.
        t.StepUntil("the plain claim banked", () => t.Player.GetDiamonds() == balance + 20, 600);
        Assert.Equal(0, t.Scripted!.Count("showRewardVideoAd"));
    }

    [Fact]
    public void EscapeOnTheSkinUnlockDeclinesIt()
    {
        bool closed = false;
        OfferSkin(() => closed = true);
        t.Step(30);
        t.Press(Key.Escape);
        Assert.True(closed);
        Assert.False(t.Dialogs.HasDialog());
    }

    // ---- a question that cannot be undone ----

    [Theory]
    [InlineData(Key.Enter, 0, false)]
    [InlineData(Key.Space, 0, false)]
    [InlineData(Key.Escape, 0, false)]
    [InlineData(Key.Enter, 1, true)]   // the player moved to yes first
    public void ADestructiveQuestionStartsOnNo(Key key, int moves, bool yes)
    {
        string answer = "";
        var notice = NoticeComponent.CreateAndPopYesNo("Erase everything?", "Erase", "Keep", () => answer = "yes", () => answer = "no", noIsSafe: true)!;
        t.Step(30);
        Assert.Equal("No", FocusedName);
        Assert.Same(notice.noButton, notice.mainButton);
        // The controls run No, Yes, so a single Tab from No reaches Yes. With no moves, Enter,
        // Space and Escape must all answer no.
        for (int i = 0; i < moves; i++) t.Press(Key.Tab);
        t.Press(key);
        Assert.Equal(yes ? "yes" : "no", answer);
    }

    [Theory]
    [InlineData(PadButton.A, 0, false)]
    [InlineData(PadButton.B, 0, false)]
    [InlineData(PadButton.B, 1, false)]     // B is the way back wherever the focus stands
    [InlineData(PadButton.A, 1, true)]      // the player moved to yes first
    public void OnAPadADestructiveQuestionStartsOnNoAndAPressesTheFocusedAnswer(PadButton button, int moves, bool yes)
    {
        t.Pad.PlugIn();
        string answer = "";
        NoticeComponent.CreateAndPopYesNo("Erase everything?", "Erase", "Keep", () => answer = "yes", () => answer = "no", noIsSafe: true);
        t.Step(30);
        // One step right from No reaches Yes. A then confirms it, while B still answers no from
        // the same place.
        for (int i = 0; i < moves; i++) t.Pad.Press(PadButton.DPadRight);
        t.Pad.Press(button);
        Assert.Equal(yes ? "yes" : "no", answer);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void AQuestionWhoseMainButtonIsSetToNoAfterwardsStartsThereToo()
    {
        string answer = "";
        var notice = NoticeComponent.CreateAndPopYesNo("Clear data?", "Yes", "No", () => answer = "yes", () => answer = "no")!;
        // A question normally starts on Yes. Here the main button is changed after the dialog has
        // been popped, and the two frames that follow give the focus time to move to No.
        notice.mainButton = notice.noButton;
        t.Step(2);
        Assert.Equal("No", FocusedName);
        t.Press(Key.Enter);
        Assert.Equal("no", answer);
    }

    // ---- paged screens keep Left and Right ----

    [Fact]
    public void InTheSkinStoreLeftAndRightTurnThePageAndTheFocusStays()
    {
        var store = PulvaroStoreComponent.CreateAndPop()!;
        t.Step(30);
        t.Press(Key.Tab);
        Assert.Equal("Back", FocusedName);
        int page = store.currentPageIndex;
        // In a paged screen Right turns the page and must leave the focus on Back. Down is still
        // free to move the focus on to the first skin.
        t.Press(Key.Right);
        t.Step(30);
        Assert.Equal(page + 1, store.currentPageIndex);
        Assert.Equal("Back", FocusedName);
        t.Press(Key.Down);
        Assert.Equal("SkinItem", FocusedName);
    }

    // ---- the ring ----

    [Fact]
    public void TheRingShowsOnTheFocusedControlOnceAKeyIsUsedAndGoesWithATouch()
    {
        Open("not enough diamonds");
        // Ok already has the focus at this point, but no ring is drawn until a key is used.
        Assert.False(Keys.RingShown);
        Assert.Null(Ring());

        // The focus moves on from Ok, the last control, so the ring first appears on Close. It is
        // a child of the control it marks, which is why the parent's name is checked.
        t.Press(Key.Tab);
        var ring = Ring();
        Assert.NotNull(ring);
        Assert.Equal("Close", ring!.Parent!.Name);

        t.Press(Key.Tab);
        Assert.Equal("Ok", Ring()!.Parent!.Name);

        // Takes a point 5 units inside the canvas corner and converts it to screen coordinates,
        // which the touch input expects. Begin and end each get a frame of their own.
        var corner = t.Canvas.GetComponent<RectTransform>()!.CanvasRect.Min;
        t.App.Input.SimulateTouchBegin(3, t.Canvas.GetComponent<Canvas>()!.CanvasToScreen(corner + new System.Numerics.Vector2(5f, 5f)));
        t.Step(1);
        t.App.Input.SimulateTouchEnd(3);
        t.Step(1);
        Assert.False(Keys.RingShown);
        Assert.Null(Ring());
    }

    /// <summary>
    /// Finds the ring by its node name and only if it is active in the hierarchy, so a ring that is
    /// switched off counts as absent, just like one that does not exist.
    /// </summary>
    private Node? Ring()
    {
        foreach (var node in t.Canvas.GetComponentsInChildren<RectTransform>())
            if (node.Node.Name == UiKit.FocusRingName && node.Node.ActiveInHierarchy) return node.Node;
        return null;
    }
}
