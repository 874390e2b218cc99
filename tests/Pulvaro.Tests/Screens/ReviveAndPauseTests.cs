/*
 * Covers the dialogs that interrupt a run: the revive countdown, the pause menu and the banner
 * that some dialogs put up. The revive tests gather answers in one list and compare the whole
 * list, so a missing answer and a repeated one both fail. Several tests call a click handler
 * directly on a closed dialog, since a finger could no longer reach its buttons. Time moves only
 * when a test steps or waits, which makes the countdown exact enough to check.
 */
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

public class ReviveAndPauseTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    private readonly List<bool> answers = new();

    public ReviveAndPauseTests() => t.Step(1);

    public void Dispose() => t.Dispose();

    private ReviveComponent Revive()
    {
        var revive = ReviveComponent.CreateAndPop(answers.Add)!;
        t.Step(1);
        return revive;
    }

    // ---- the revive countdown ----

    [Theory]
    [InlineData(4f, "4")]
    [InlineData(3.9f, "3")]
    [InlineData(1f, "1")]
    [InlineData(0.99f, "0")]
    [InlineData(0.01f, "0")]
    [InlineData(-0.2f, "0")]
    public void TheCountdownShowsWholeSecondsTruncated(float left, string shown) =>
        Assert.Equal(shown, ReviveComponent.SecondsShown(left));

    [Fact]
    public void TheCountdownFillsByTimeLeftAndRunningOutReportsFalseOnce()
    {
        var revive = Revive();
        t.Wait(1f);
        // The opening step and one second leave just under 3 seconds, so truncation shows 2 where
        // rounding would show 3. The bar follows the exact time, and just under 3 of 4 seconds is
        // about 0.74.
        Assert.Equal("2", revive.countDownText!.Text);
        Assert.InRange(revive.progress!.FillAmount, 0.7f, 0.76f);
        t.Wait(3.2f);
        Assert.True(revive.IsClosed);
        // The extra second gives a countdown that kept running after the close the chance to
        // answer again.
        t.Wait(1f);
        Assert.Equal(new[] { false }, answers);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void ContinueWithNoVideoReadyKeepsCountingAndReportsFalse()
    {
        t.Scripted!.RewardVideoReady = false;
        var revive = Revive();
        t.Finger.Tap(revive, "Continue");
        // With no video to show, the tap must not stop the clock, which then runs out and answers
        // false by itself.
        Assert.False(revive.stopped);
        t.Wait(4.2f);
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, t.Scripted!.Count("showRewardVideoAd"));
    }

    [Fact]
    public void AWatchedVideoRevivesOnce()
    {
        var revive = Revive();
        t.Wait(1f);
        t.Finger.Tap(revive, "Continue");
        // The clock stops at the tap, before the video's outcome is known, so the dialog cannot
        // time out while the video plays.
        Assert.True(revive.stopped);
        t.PlayVideo(true);
        // Clicks that reach the dialog after it has closed, as queued ones would.
        revive.CloseClicked();
        revive.ContinueClicked();
        // Five seconds is longer than the whole countdown, so a clock still running would add a
        // false to the list.
        t.Wait(5f);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void ASkippedVideoLeavesTheCountdownFrozenUntilTheCloseButton()
    {
        var revive = Revive();
        t.Wait(1.5f);
        t.Finger.Tap(revive, "Continue");
        t.PlayVideo(false);
        // An unpaid video gives no answer and does not restart the clock, so the dialog waits as
        // long as the player likes and the Close button gives the answer.
        float frozen = revive.time;
        t.Wait(6f);
        Assert.False(revive.IsClosed);
        Assert.Equal(frozen, revive.time);
        Assert.Empty(answers);
        t.Finger.Tap(revive, "Close");
        revive.CloseClicked(); // a second click that reaches the closed dialog
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void CloseBeforeTheEndReportsFalse()
    {
        var revive = Revive();
        t.Finger.Tap(revive, "Close");
        t.Wait(5f);
        Assert.Equal(new[] { false }, answers);
    }

    // ---- the pause dialog ----

    [Theory]
    [InlineData("resume")]
    [InlineData("restart")]
    public void ResumeAndRestartEachCallTheirActionOnceAndClose(string button)
    {
        var called = new List<string>();
        // The counts are compared with their values before the dialog, so banner calls made during
        // launch do not matter.
        int shown = t.Scripted!.Count("showBannerAd"), removed = t.Scripted.Count("removeBannerAd");
        var pause = PauseComponent.CreateAndPop(() => called.Add("resume"), () => called.Add("restart"))!;
        t.Step(1);
        Assert.Equal(shown + 1, t.Scripted.Count("showBannerAd"));
        Assert.Equal(removed, t.Scripted.Count("removeBannerAd"));
        t.Finger.Tap(pause, button == "resume" ? "Ok" : "Restart");
        // In the restart case this late click would add "resume" to the list if the closed dialog
        // still reacted.
        pause.ResumeClicked(); // a second click that reaches the closed dialog
        t.Step(1);
        Assert.Equal(new[] { button }, called);
        Assert.False(t.Dialogs.HasDialog());
        Assert.Equal(removed + 1, t.Scripted.Count("removeBannerAd"));
    }

    /// <summary>Pause, the diamond video offer and the item reward put the banner up while open and leave it as they found it.</summary>
    [Theory]
    [InlineData("pause", false)]
    [InlineData("pause", true)]
    [InlineData("lack", false)]
    [InlineData("lack", true)]
    [InlineData("item", false)]
    [InlineData("item", true)]
    public void ADialogLeavesTheBannerAsItFoundIt(string dialog, bool showingBefore)
    {
        var phone = t.Scripted!;
        // The banner's state has to be set before the dialog opens. If it was hidden, opening
        // shows it and closing removes it, one call each; if it was already showing, neither call
        // is made.
        phone.BannerShowing = showingBefore;
        int shown = phone.Count("showBannerAd"), removed = phone.Count("removeBannerAd");
        DialogComponent opened = dialog switch
        {
            "pause" => PauseComponent.CreateAndPop(() => { }, () => { })!,
            "lack" => LackDiamondsComponent.CreateAndPop(null)!,
            _ => GetItemComponent.CreateAndPop(null, "+10", null)!,
        };
        t.Step(1);
        Assert.Equal(showingBefore ? shown : shown + 1, phone.Count("showBannerAd"));
        t.Dialogs.Close(opened.Node);
        t.Step(2);
        Assert.Equal(showingBefore ? removed : removed + 1, phone.Count("removeBannerAd"));
    }

    [Fact]
    public void HomeLeavesForTheTitleHomeAtNormalSpeed()
    {
        t.App.Scenes.Register(SceneNames.Menu, _ => { });
        var called = 0;
        var pause = PauseComponent.CreateAndPop(() => called++, () => called++)!;
        // Zero is the time scale of a paused game. Home has to put it back to 1 itself, because
        // neither the resume nor the restart action is called on this way out.
        t.App.Time.TimeScale = 0f;
        t.Finger.Tap(pause, "Home");
        t.Step(1);
        Assert.Equal(1f, t.App.Time.TimeScale);
        Assert.Equal(0, called);
        Assert.Equal(new[] { SceneNames.Menu }, t.ScenesLoaded);
    }
}
