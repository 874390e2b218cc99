/*
 * Checks the notice, the lack-of-diamonds dialog and the tip: which callback runs, how often, and
 * whether the dialog has gone by then. Callbacks add to a list or a counter, so a second call
 * shows up as a wrong count. Handlers are often called directly, because a finger could not reach
 * a button of a dialog that has closed. The scripted phone supplies the video and counts the
 * banner calls.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Dialogs;

public sealed class CommonDialogCallbackTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The rows cover each button a form shows: on the one-answer form ok, close and confirm lead
    /// to the same callback, while the two-answer form tells confirm from cancel.
    /// </summary>
    public static TheoryData<string, string, string> NoticeAnswers() => new()
    {
        // form, button pressed (twice, and then every other button), the callback expected once
        { "yes", "ok", "ok" },
        { "yes", "close", "ok" },
        { "yes", "confirm", "ok" },
        { "yesno", "confirm", "ok" },
        { "yesno", "cancel", "no" },
    };

    [Theory]
    [MemberData(nameof(NoticeAnswers))]
    public void ANoticeAnswersOnceAfterItHasClosed(string form, string press, string expected)
    {
        var heard = new List<string>();
        // Starts as true so that the check below fails if no callback runs at all. Each callback
        // overwrites it with whether a dialog is still up at that moment.
        bool openWhenCalled = true;
        Action ok = () => { heard.Add("ok"); openWhenCalled = t.Dialogs.HasDialog(); };
        Action no = () => { heard.Add("no"); openWhenCalled = t.Dialogs.HasDialog(); };
        var notice = form == "yes"
            ? NoticeComponent.CreateAndPopYes("lack hint", ok)!
            : NoticeComponent.CreateAndPopYesNo("Sure?", "Yes!", "Nope", ok, no)!;

        var buttons = new Dictionary<string, Action>
        {
            ["ok"] = notice.OkClicked, ["close"] = notice.CloseClicked,
            ["confirm"] = notice.ConfirmClicked, ["cancel"] = notice.CancelClicked,
        };
        buttons[press]();
        buttons[press]();
        // By now the notice has been answered and closed, so these calls, the opposite answer
        // among them, must add nothing to heard.
        foreach (var b in buttons.Values) b();

        Assert.Equal(new[] { expected }, heard);
        Assert.False(openWhenCalled);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void TheTwoFormsShowTheirOwnButtonsAndTexts()
    {
        // A null callback is allowed: the button then only closes the notice. The label is OK
        // unless a third argument names it.
        var yes = NoticeComponent.CreateAndPopYes("lack hint", null)!;
        Assert.Equal(("lack hint", "OK"), (yes.lbInfo!.Text, yes.lbOk!.Text));
        Assert.True(yes.ndYesParent!.ActiveSelf && !yes.ndYesNoParent!.ActiveSelf && yes.ndClose!.ActiveSelf);
        yes.OkClicked();

        var named = NoticeComponent.CreateAndPopYes("Paused", null, "Resume")!;
        Assert.Equal("Resume", named.lbOk!.Text);
        named.OkClicked();

        var both = NoticeComponent.CreateAndPopYesNo("Sure?", "Yes!", "Nope", null, null)!;
        Assert.Equal(("Sure?", "Yes!", "Nope"), (both.lbInfo!.Text, both.lbYes!.Text, both.lbNo!.Text));
        // The two-answer form has no close button, so the player has to pick one of the answers.
        Assert.True(!both.ndYesParent!.ActiveSelf && both.ndYesNoParent!.ActiveSelf && !both.ndClose!.ActiveSelf);
        both.CancelClicked(); // no action given: closes silently
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void ClosingTheLackDialogRunsItsEndActionOnceAndDropsTheBanner()
    {
        // The run's scene showed its banner when it started: count only what the dialog asks for.
        int shown = t.Scripted!.Count("showBannerAd");
        int ends = 0;
        var dialog = LackDiamondsComponent.CreateAndPop(() => ends++)!;
        Assert.Equal("+500", dialog.diamondText!.Text);
        Assert.Equal(1, t.Heard(SoundKeys.Warning));
        // The banner is asked for only once the dialog has had a frame, so the count is read after
        // this step.
        t.Step(1);
        Assert.Equal(shown + 1, t.Scripted.Count("showBannerAd"));

        t.Finger.Tap(dialog, "Close");
        // Clicks and a close that reach the dialog after it has closed.
        dialog.CloseClicked();
        // Three closings in all, by tap, handler and Close, yet the end action and the removal of
        // the banner may each happen once.
        dialog.Close();
        Assert.Equal(1, ends);
        Assert.False(t.Dialogs.HasDialog());
        Assert.Equal(1, t.Scripted.Count("removeBannerAd"));
    }

    [Fact]
    public void AWatchedVideoShowsTheRewardBanksItWhenThatClosesAndEndsOnce()
    {
        int ends = 0;
        int start = t.Player.GetDiamonds();
        var dialog = LackDiamondsComponent.CreateAndPop(() => ends++)!;
        t.Finger.Tap(dialog, "Ok");
        t.PlayVideo(true);

        var item = t.App.Scenes.FindObjectOfType<GetItemComponent>()!;
        Assert.Equal("+500", item.itemCount!.Text);
        // The video alone pays nothing. The 500 is added when the reward dialog is closed, and
        // that also ends the lack dialog underneath.
        Assert.Equal(start, t.Player.GetDiamonds());
        t.Finger.Tap(item, "Ok");

        Assert.Equal(start + 500, t.Player.GetDiamonds());
        Assert.Equal(1, ends);
        Assert.True(dialog.IsClosed);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void AVideoNotWatchedLeavesTheLackDialogOpenForAnotherTry()
    {
        int ends = 0;
        var dialog = LackDiamondsComponent.CreateAndPop(() => ends++)!;
        t.Finger.Tap(dialog, "Ok");
        t.PlayVideo(false);
        Assert.False(dialog.IsClosed);
        Assert.Equal(0, ends);
        Assert.Null(t.App.Scenes.FindObjectOfType<GetItemComponent>());

        // The second try meets a phone with no video to show, which must leave the dialog open
        // just as a skipped one does.
        t.Scripted!.RewardVideoReady = false;
        t.Finger.Tap(dialog, "Ok");
        Assert.False(dialog.IsClosed);
        t.Finger.Tap(dialog, "Close");
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ATipSitsOnTheCanvasTakesNoTouchesAndRemovesItself()
    {
        var tip = TipsComponent.CreateAndPopBounce("Not enough diamonds!")!;
        Assert.Equal("Not enough diamonds!", tip.lbTips!.Text);
        // The tip hangs directly on the canvas and not on the dialog stack, so HasDialog stays
        // false while it shows.
        Assert.Same(t.Canvas, tip.Node.Parent);
        Assert.False(t.Dialogs.HasDialog());
        t.Wait(TipsViewBuilder.ShowSeconds * 0.5f);
        Assert.False(tip.Node.IsDestroyed);
        // Half the time and then the full time make 1.5 times ShowSeconds, well past the moment it
        // should go.
        t.Wait(TipsViewBuilder.ShowSeconds);
        Assert.True(tip.Node.IsDestroyed);
    }

    [Fact]
    public void ATipTemplateWithoutTextIsStillShownAndGoes()
    {
        // Registers a template under the tip's own path whose node has the component but no label,
        // so CreateAndPop has nowhere to put its text.
        t.App.Resources.RegisterTemplate("Pulvaro/" + TipsComponent.TemplatePath, parent =>
        {
            var node = new Node("BareTip", parent);
            node.AddRect(Anchor.Center, new System.Numerics.Vector2(100, 100));
            node.AddComponent<TipsComponent>();
            return node;
        });
        var tip = TipsComponent.CreateAndPop("hello")!;
        Assert.Same(t.Canvas, tip.Node.Parent);
        // Without a label the tip does not stay for its usual time: it must be gone within two
        // steps.
        t.Step(2);
        Assert.True(tip.Node.IsDestroyed);
    }
}
