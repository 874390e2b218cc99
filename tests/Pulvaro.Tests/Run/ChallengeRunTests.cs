/*
 * Plays a challenge on a straight road in the launched game and follows what happens after a fail:
 * a revive offer that ends in a watched video, in being closed or in running out. EnterChallenge
 * builds the harness with or without a bot and with or without videos, and FailAndWaitForTheOffer
 * forces the loss. The tests then check whether the game is still in challenge mode and which
 * scenes were loaded since the challenge was entered. A revive carries on in the same scene, while
 * a challenge given up shows a notice first and loads the game scene once that is answered.
 */
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

/// <summary>A challenge run in the real game scene: its start screen, and the revive offered after a fail.</summary>
public sealed class ChallengeRunTests : IDisposable
{
    /// <summary>
    /// Null until EnterChallenge runs, so each test calls that first; Dispose depends on it too.
    /// </summary>
    private GameHarness r = null!;
    private List<string> loaded = null!;

    public void Dispose() => r.Dispose();

    /// <summary>Challenge 1 served as a straight road, entered as the list enters it, over a phone whose videos play through.</summary>
    private void EnterChallenge(bool bot = false, bool videos = true)
    {
        var options = new LaunchOptions { Headless = true, Autoplay = bot, Ads = videos ? AdsMode.Auto : AdsMode.Off };
        r = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Options = options });
        r.Scripted!.AutoPlay = videos;
        r.LaunchToGame();
        // The road is replaced after the launch, because the templates belong to the running app,
        // and before EnterLevel, so that the level is built from the new text.
        LevelTemplates.Of(r.App).SetLevelText(AppConstant.GamePrefix + LevelTemplates.ChallengePath(1), GameHarness.Straight(80f));
        GameMan.Instance.EnterChallengeMode(1);
        r.EnterLevel(1);
        // Drops the loads made while launching and entering. The same list goes on being filled,
        // so loaded then holds only what the test itself causes.
        r.ScenesLoaded.Clear();
        loaded = r.ScenesLoaded;
    }

    /// <summary>
    /// Looked up afresh on each read, so it turns null as soon as the offer closes.
    /// </summary>
    private ReviveComponent? Revive => r.App.Components.OfType<ReviveComponent>().FirstOrDefault(c => !c.IsClosed);

    private void FailAndWaitForTheOffer()
    {
        r.StartRun();
        r.StepSeconds(0.5f);
        // The loss is forced here, since the straight road has no hazard on it to cause one.
        r.View.SwitchLose();
        r.StepUntil("the revive offer", () => Revive != null, 120);
    }

    [Fact]
    public void AChallengeStartsUnderItsSkyWithItsTitleAndWithoutTheStartScreensButtons()
    {
        EnterChallenge();
        var view = r.View;
        Assert.Equal(1, view.GetConfigId());
        Assert.Equal(ConfigMan.Instance.GetChallengeConfig(1)!.cupCount, view.GetCurCount());
        Assert.True(view.ndChallengeTitle!.ActiveSelf);
        Assert.Equal("Challenge 1", view.lblChallengeTitle!.Text);
        Assert.Equal(RunPalette.ChallengeSkyTop, view.camera!.SkyTop);
        foreach (var hidden in new[] { view.ndSkin, view.ndChallenge, view.skipNode, view.ndSetting, view.ndLevelStep, view.ndGuide })
            Assert.False(hidden!.ActiveSelf, hidden.Name);
        Assert.True(view.ndChallengeBg!.ActiveSelf);
    }

    [Fact]
    public void AFailedChallengeOffersTheReviveAndAWatchedVideoPutsTheRunnerBack()
    {
        EnterChallenge();
        FailAndWaitForTheOffer();
        // In a challenge the revive offer comes instead of the normal result dialog, not on top of
        // it.
        Assert.Null(r.App.Components.OfType<PulvaroResultComponent>().FirstOrDefault());
        r.Finger.Tap(Revive!, "Continue");
        r.StepSeconds(1f);
        Assert.Equal(GameStep.Start, r.View.gameStep);
        // Back where it fell and running on, not thrown back off the road.
        Assert.True(r.Runner.Position.Z >= r.View.diePos.Z, $"runner at {r.Runner.Position.Z}, fell at {r.View.diePos.Z}");
        Assert.True(GameMan.Instance.isChallenge);
        Assert.Contains(r.Log.Lines, l => l.Contains("ChallengeRevive", StringComparison.Ordinal));
        // No scene load means the same run was continued rather than a new one started.
        Assert.Empty(loaded);
    }

    private NoticeComponent? Notice => r.App.Components.OfType<NoticeComponent>().FirstOrDefault(c => !c.IsClosed);

    [Theory]
    [InlineData("ok")]
    [InlineData("escape")]
    [InlineData("enter")]
    public void LettingTheOfferRunOutSaysTheChallengeFailedThenLeavesChallengeMode(string answer)
    {
        EnterChallenge();
        FailAndWaitForTheOffer();
        // Long enough for the offer to time out by itself, with no tap on it.
        r.StepSeconds(4.5f);
        Assert.Null(Revive);
        var notice = Notice!;
        Assert.Equal("Challenge Failed", notice.lbTitle!.Text);
        Assert.Contains("challenge list", notice.lbInfo!.Text, StringComparison.Ordinal);
        // The notice waits for the player: still in the lost challenge, nothing loaded.
        r.StepSeconds(2f);
        Assert.True(GameMan.Instance.isChallenge);
        Assert.Empty(loaded);

        switch (answer)
        {
            // The button and both keys must lead to the same end: notice closed, challenge mode
            // left and the game scene loaded exactly once.
            case "ok": r.Finger.Tap("Ok"); break;
            case "escape": r.Press(Key.Escape); break;
            default: r.Press(Key.Enter); break;
        }
        r.Step(2);
        Assert.Null(Notice);
        Assert.False(GameMan.Instance.isChallenge);
        Assert.Equal(new[] { RunScenes.GameScene }, loaded);
    }

    [Fact]
    public void ClosingTheOfferAlsoSaysTheChallengeFailed()
    {
        EnterChallenge();
        FailAndWaitForTheOffer();
        r.Finger.Tap(Revive!, "Close");
        r.Step(1);
        Assert.NotNull(Notice);
        // Closing the offer only brings up the notice; the mode is not left until that is
        // answered.
        Assert.True(GameMan.Instance.isChallenge);
    }

    [Fact]
    public void WithoutVideosTheBotLetsTheOfferRunOutPassesTheNoticeAndPlaysOnNormally()
    {
        // Turning videos off sets the ads mode to Off and also stops the scripted phone from
        // playing them, so the bot has no video to continue with and must wait the offer out.
        EnterChallenge(bot: true, videos: false);
        FailAndWaitForTheOffer();
        r.StepUntil("normal play", () => !GameMan.Instance.isChallenge, 600);
        Assert.Equal(new[] { RunScenes.GameScene }, loaded);
        Assert.Contains(r.Log.Lines, l => l.Contains("Autoplay: challenge failed, back to normal play", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBotTakesTheReviveWhenVideosPlay()
    {
        EnterChallenge(bot: true);
        FailAndWaitForTheOffer();
        // The forced fail has taken the view out of Start, so reaching Start again shows that the
        // bot accepted the offer.
        r.StepUntilGameStep(GameStep.Start, 240);
        Assert.True(GameMan.Instance.isChallenge);
        Assert.Contains(r.Log.Lines, l => l.Contains("Autoplay: continuing the challenge by video", StringComparison.Ordinal));
    }
}
