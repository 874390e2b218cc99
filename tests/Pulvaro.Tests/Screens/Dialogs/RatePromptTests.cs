/*
 * Drives the rate prompt by mouse, finger and keys in a harness with a scripted phone, and checks
 * the stars drawn, the rating given and when the question comes back. Enter loads a level and
 * returns the prompt if one came up; Prompt builds on it for level 3, and Lit turns the stars into
 * a short string to compare. The key-value store belongs to the test class and not to the harness,
 * so a second harness made by Start sees what the first one saved.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Dialogs;

/// <summary>The rate prompt: empty stars that fill as the player points, only the top rating rates, asked once per level.</summary>
public sealed class RatePromptTests : IDisposable
{
    private readonly MemoryKeyValueStore store = new();
    /// <summary>
    /// Not readonly: the relaunch test disposes it and puts a new harness over the same store, and
    /// Dispose then ends whichever one is current.
    /// </summary>
    private GameHarness r;

    public RatePromptTests() => r = Start();

    private GameHarness Start() =>
        new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Store = store }).LoadProfileAndTables();

    public void Dispose() => r.Dispose();

    /// <summary>
    /// Enters the level as a straight road and looks only at the topmost dialog. Null means that no
    /// dialog is open or that the top one is not the rate prompt.
    /// </summary>
    private PulvaroRateComponent? Enter(int level)
    {
        r.WithLevel(level, GameHarness.Straight(200f)).EnterLevel(level);
        var stack = DialogManager.Instance.dialogStack;
        return stack.Count == 0 ? null : stack[^1].GetComponent<PulvaroRateComponent>();
    }

    private PulvaroRateComponent Prompt()
    {
        var prompt = Enter(3) ?? throw new InvalidOperationException("no rate prompt on level 3");
        // Gives the prompt 60 frames to settle before it is pointed at or tapped.
        r.Step(60);
        return prompt;
    }

    private static Node Star(PulvaroRateComponent prompt, int rating) => prompt.Node.FindDeep("Star" + rating)!;

    /// <summary>The stars as drawn: a lit one in the icon's own gold ('*'), an empty one as a pale silhouette ('.').</summary>
    private static string Lit(PulvaroRateComponent prompt) =>
        string.Concat(prompt.stars.Select(s => s.IconFlat ? (s.Color == RateViewBuilder.StarEmpty ? '.' : '?') : '*'));

    /// <summary>The mouse over a node without a button held, as the window feeds it every frame.</summary>
    private void PointAt(Node node)
    {
        // The screen centre and the pointer feed count Y from opposite edges, so Y is flipped: on
        // a screen 1000 high, a star at Y 300 is fed as 700.
        var at = Finger.ScreenCenter(node);
        r.App.Input.FeedPointer(new Vector2(at.X, r.App.Screen.Height - at.Y), false);
        r.Step();
    }

    private void PointAtNothing()
    {
        // A point near the screen's corner, away from the stars.
        r.App.Input.FeedPointer(new Vector2(2f, 2f), false);
        r.Step();
    }

    [Fact]
    public void TheStarsStartEmptyAndFillUpToTheOnePointedAt()
    {
        var prompt = Prompt();
        Assert.Equal(".....", Lit(prompt));

        PointAt(Star(prompt, 2));
        Assert.Equal("**...", Lit(prompt));
        PointAt(Star(prompt, 4));
        Assert.Equal("****.", Lit(prompt));
        PointAtNothing();
        Assert.Equal(".....", Lit(prompt));
        Assert.Equal(0, r.Scripted!.Count("openApplicationMarket"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void OnlyTheTopRatingOpensTheStorePageAndStopsTheQuestion(int rating)
    {
        var prompt = Prompt();
        r.Finger.Tap(Star(prompt, rating));

        bool top = rating == PulvaroRateComponent.TopRating;
        Assert.True(prompt.IsClosed);
        Assert.Equal(top ? 1 : 0, r.Scripted!.Count("openApplicationMarket"));
        Assert.Equal(top, PlayerMan.Instance.player.rated);
        // Looks into the saved profile text as well, so the flag must have been stored and not
        // only set in memory.
        Assert.Equal(top, r.Stored.Contains("\"rated\":true", StringComparison.Ordinal));
        var thanks = r.Dialog<NoticeComponent>();
        Assert.Equal(!top, thanks != null);
        // The top rating brings no notice, so thanks is null here and the checks below would have
        // nothing to read.
        if (top) return;

        // A lower rating thanks the player and offers the feedback mail.
        Assert.Equal(UiText.Get("rate_thanks"), thanks!.lbInfo!.Text);
        r.Finger.Tap(thanks.yesButton!);
        Assert.Equal(AppConstant.FeedBackEmail, r.Scripted.CallsOf("sendEmail").Single().Args[0]);
    }

    [Fact]
    public void LeftAndRightMoveOverTheStarsAndEnterGivesTheRatingPointedAt()
    {
        var prompt = Prompt();
        // With no star pointed at, Enter has no rating to give and must leave the prompt open.
        r.Press(Key.Enter);
        Assert.False(prompt.IsClosed);

        r.Press(Key.Right);
        r.Press(Key.Right);
        r.Press(Key.Right);
        Assert.Equal("***..", Lit(prompt));
        r.Press(Key.Left);
        Assert.Equal("**...", Lit(prompt));
        // Starting from two stars, six presses would reach eight; the rating has to stop at the
        // fifth.
        for (int i = 0; i < 6; i++) r.Press(Key.Right);
        Assert.Equal("*****", Lit(prompt));

        r.Press(Key.Enter);
        Assert.True(prompt.IsClosed);
        Assert.True(PlayerMan.Instance.player.rated);
        Assert.Equal(1, r.Scripted!.Count("openApplicationMarket"));
    }

    [Fact]
    public void TabOntoAStarPointsAtItAndEnterGivesTheRatingTheStarsShow()
    {
        var prompt = Prompt();
        r.Press(Key.Tab);   // the close cross
        r.Press(Key.Tab);   // the first star
        r.Press(Key.Tab);
        Assert.Equal("**...", Lit(prompt));
        Assert.Equal("Star2", DialogKeys.Instance.Focused?.Node.Name);

        // Left and Right walk along the stars from there, and the focus goes with them.
        r.Press(Key.Right);
        Assert.Equal("***..", Lit(prompt));
        Assert.Equal("Star3", DialogKeys.Instance.Focused?.Node.Name);

        // Enter gives three stars, below the top rating, so the prompt closes without marking the
        // player as rated or opening the store page.
        r.Press(Key.Enter);
        Assert.True(prompt.IsClosed);
        Assert.False(PlayerMan.Instance.player.rated);
        Assert.Equal(0, r.Scripted!.Count("openApplicationMarket"));
    }

    [Fact]
    public void ALowerRatingCountsAsLaterSoTheNextQualifyingLevelAsksAgain()
    {
        r.Finger.Tap(Star(Prompt(), 3));
        Assert.False(PlayerMan.Instance.player.rated);
        Assert.NotNull(Enter(8));
    }

    [Fact]
    public void ALevelAsksOnceHoweverOftenItIsRestartedOrTheGameRelaunched()
    {
        // Closing without a rating still uses up level 3's question.
        r.Finger.Tap(Prompt(), "Close");
        Assert.Null(Enter(3));

        // The old harness is disposed before the new one starts on the same store; level 3 staying
        // silent shows that the asked level was saved, while level 8 still has its own question.
        r.Dispose();
        r = Start();
        Assert.Null(Enter(3));
        Assert.NotNull(Enter(8));
        Assert.Null(Enter(8));
    }
}
