/*
 * Loses runs in the launched game scene and checks the line shown afterwards, which depends on how
 * far the run got and on what kind of try it was. EnterStraight prepares the levels and LoseAt
 * plays one run to its fail card, so a test chains LoseAt with taps on the card to build a history
 * of fails, skips and revives. Other tests call GameMan or FailLine directly to pin the try kinds
 * and the band edges. The last one watches the diamond counters frame by frame on the way to the
 * card.
 */
using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Screens;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

/// <summary>Runs lost in the real game scene: the words their card says, and what its counters show on the way there.</summary>
public sealed class FailCardTests : IDisposable
{
    private const string SoClose = "So close";

    private readonly GameHarness r = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 5 }).LaunchToGame();

    public void Dispose() => r.Dispose();

    /// <summary>Levels 1 and 2 as straight roads; the game scene at level 1.</summary>
    private void EnterStraight()
    {
        // Level 2 is prepared as well because a skip from level 1 lands there.
        r.WithLevel(1, GameHarness.Straight(120f)).WithLevel(2, GameHarness.Straight(120f)).EnterLevel(1);
    }

    /// <summary>Starts the run in the scene now loaded, loses it at <paramref name="progress"/> of the road, and waits for its card.</summary>
    private PulvaroResultComponent LoseAt(float progress)
    {
        // The run can only be started once the scene waits for the tap, which also makes this
        // usable right after a restart or a skip.
        r.StepUntilGameStep(GameStep.TapToStart);
        r.StartRun();
        r.StepSeconds(0.5f);
        // The distance is set immediately before the loss with no frame between, so the run cannot
        // move on and the card sees exactly this share: 0.5 of the road gives 50%.
        r.View.moveDistance = progress * r.View.moveTotalDistance;
        r.View.SwitchLose();
        return r.StepUntilDialog<PulvaroResultComponent>(120);
    }

    private static string LineOf(PulvaroResultComponent card) => card.lblFailLine!.Text;

    // ---- the words ----

    [Theory]
    [InlineData(0.10f, "Rough start!\nShake it off and go again.")]
    [InlineData(0.50f, "You made it to 50%!\nGo for more next time.")]
    [InlineData(0.90f, "So close! Try again?")]
    public void TheFirstTrysLineFollowsHowFarTheRunGot(float progress, string line)
    {
        EnterStraight();
        var card = LoseAt(progress);
        Assert.True(card.lblFailLine!.Node.ActiveInHierarchy);
        Assert.Equal(line, LineOf(card));
    }

    [Theory]
    [InlineData(0.50f, "Keep at it, you'll crack it!")]
    [InlineData(0.90f, "So close again!\nOne more go?")]
    public void ALevelPlayedAgainAfterAFailHasItsOwnLine(float progress, string line)
    {
        EnterStraight();
        // The first loss at 0.3 is there only to make the next run a replay; its own line is not
        // checked.
        r.Finger.Tap(LoseAt(0.3f), "Restart");
        var card = LoseAt(progress);
        Assert.Equal(line, LineOf(card));
    }

    [Fact]
    public void TheFirstTryAfterASkipHasItsOwnLineAndItsReplayTheReplaysLine()
    {
        EnterStraight();
        r.Finger.Tap(LoseAt(0.4f), "Skip");
        // The skip is paid for with a video, and reporting it as watched moves the player on to
        // level 2.
        r.PlayVideo(true);
        Assert.Equal(2, r.Player.GetLevel());
        var card = LoseAt(0.5f);
        Assert.Equal("A fresh level after the skip.\nFind your rhythm!", LineOf(card));

        // The restart uses up the skip's special line: the same 0.5 on the same level now gets the
        // replay's line.
        r.Finger.Tap(card, "Restart");
        Assert.Equal("Keep at it, you'll crack it!", LineOf(LoseAt(0.5f)));
    }

    [Fact]
    public void ARevivedRunLostAgainIsStillItsFirstTry()
    {
        EnterStraight();
        var card = LoseAt(0.2f);
        r.Finger.Tap(card, "Revive");
        r.PlayVideo(true);
        // After the revive the run has to be going again before it can be lost a second time.
        r.StepUntilGameStep(GameStep.Start, 60);
        r.StepSeconds(1.2f);
        r.View.moveDistance = 0.6f * r.View.moveTotalDistance;
        r.View.SwitchLose();
        card = r.StepUntilDialog<PulvaroResultComponent>(120);
        // The line names 60%, the second loss, and not the 20% of the first; it is the first try's
        // wording, because a revive continues a run and does not begin a new one.
        Assert.Equal("You made it to 60%!\nGo for more next time.", LineOf(card));
    }

    [Fact]
    public void APlayerStartedAfreshForgetsTheSkipAndTheFailsOfTheOldOne()
    {
        var game = GameMan.Instance;
        r.Player.SetLevel(1);
        game.OnGameStart();
        game.OnGameEnd(0.2f);
        game.SkipLevel();
        game.OnGameStart();
        game.OnGameEnd(0.2f);
        // The level failed before the skip does not count: a fresh level after a skip is
        // AfterSkip, not Replay.
        Assert.Equal(FailTry.AfterSkip, game.lastFail.Try);

        game.ForgetThisLaunch();
        // Level 2 was failed just after the skip, so getting First here needs both the skip and
        // that fail to be forgotten.
        r.Player.SetLevel(2);
        game.OnGameStart();
        game.OnGameEnd(0.5f);
        Assert.Equal(new FailMoment(0.5f, FailTry.First), game.lastFail);
    }

    [Theory]
    [InlineData(0.40f, "You made it to 40%!\nTry it again from the challenge list.")]
    [InlineData(0.95f, "So close!\nTry it again from the challenge list.")]
    public void ALostChallengeIsToldOnItsNoticeByHowFarItGot(float progress, string line)
    {
        r.WithLevel(1, GameHarness.Straight(120f));
        // A challenge has its own level path, so the straight road is installed there too, and
        // challenge mode is entered before the level is loaded.
        Pulvaro.Game.Run.Level.LevelTemplates.Of(r.App).SetLevelText(
            Pulvaro.Game.Framework.Hub.AppConstant.GamePrefix + Pulvaro.Game.Run.Level.LevelTemplates.ChallengePath(1), GameHarness.Straight(120f));
        GameMan.Instance.EnterChallengeMode(1);
        r.EnterLevel(1);
        r.StartRun();
        r.StepSeconds(0.5f);
        r.View.moveDistance = progress * r.View.moveTotalDistance;
        r.View.SwitchLose();
        // A lost challenge offers a revive first; only closing that offer brings the notice with
        // the line.
        r.Finger.Tap(r.StepUntilDialog<ReviveComponent>(120), "Close");
        var notice = r.StepUntilDialog<NoticeComponent>(10);
        Assert.Equal("Challenge Failed", notice.lbTitle!.Text);
        Assert.Equal(line, notice.lbInfo!.Text);
    }

    /// <summary>
    /// The lower edge belongs to the higher band: 0.29 is early but 0.30 partway, 0.84 partway but
    /// 0.85 close. After a skip, 0.90 still gives the close line, so closeness outranks the skip.
    /// Progress outside the road is accepted too: 1.03 counts as close and -0.01 as early, and the
    /// percentage stays within 0 to 100.
    /// </summary>
    [Theory]
    [InlineData(0f, FailTry.First, "fail_line_early")]
    [InlineData(0.29f, FailTry.First, "fail_line_early")]
    [InlineData(0.30f, FailTry.First, "fail_line_partway")]
    [InlineData(0.84f, FailTry.First, "fail_line_partway")]
    [InlineData(0.85f, FailTry.First, "fail_line_close")]
    [InlineData(1.03f, FailTry.First, "fail_line_close")]
    [InlineData(-0.01f, FailTry.First, "fail_line_early")]
    [InlineData(0.10f, FailTry.AfterSkip, "fail_line_after_skip")]
    [InlineData(0.90f, FailTry.AfterSkip, "fail_line_close")]
    [InlineData(0.10f, FailTry.Replay, "fail_line_replay")]
    [InlineData(0.10f, FailTry.Challenge, "fail_line_challenge")]
    [InlineData(0.85f, FailTry.Challenge, "fail_line_challenge_close")]
    public void TheBandsMeetWhereTheProgressBarsNumbersDo(float progress, FailTry kind, string key)
    {
        Assert.Equal(key, FailLine.KeyFor(new FailMoment(progress, kind)));
        Assert.InRange(FailLine.Percent(new FailMoment(progress, kind)), 0, 100);
    }

    [Fact]
    public void EveryLineHasATextThatFitsItsNumber()
    {
        foreach (var kind in Enum.GetValues<FailTry>())
        foreach (float progress in new[] { 0.1f, 0.5f, 0.9f })
        {
            var fail = new FailMoment(progress, kind);
            string line = FailLine.For(fail);
            // A line equal to its key would mean that no text was found, and a leftover brace that
            // the number was not filled in.
            Assert.NotEqual(FailLine.KeyFor(fail), line);
            Assert.DoesNotContain("{", line, StringComparison.Ordinal);
            // Of the three samples only 0.9 lies in the close band, so "So close" must appear
            // there for each kind of try and nowhere else.
            Assert.Equal(progress >= 0.85f, line.Contains(SoClose, StringComparison.Ordinal));
        }
    }

    // ---- the counters on the way ----

    /// <summary>The diamond counters a player could see this frame, with what they show.</summary>
    private static IEnumerable<(string where, string text)> ShownCounters(App app)
    {
        foreach (var counter in app.Components.OfType<DiamondsComponent>())
        {
            if (!counter.Node.ActiveInHierarchy || counter.lblDiamond == null) continue;
            bool hidden = false;
            // Hidden is separate from being active and is checked on the counter and all its
            // ancestors, since one hidden parent is enough to keep the counter out of sight.
            for (var n = counter.Node; n != null; n = n.Parent) hidden |= n.Hidden;
            if (!hidden) yield return (counter.Node.Parent?.Name + "/" + counter.Node.Name, counter.lblDiamond.Text);
        }
    }

    [Fact]
    public void EveryCounterShowsTheBalanceOnEveryFrameFromTheRunIntoTheFailCard()
    {
        r.Player.AddDiamonds(345, "test", "none", 0, false);
        EnterStraight();
        string balance = r.Player.GetDiamonds().ToString(CultureInfo.InvariantCulture);
        r.StartRun();
        r.StepSeconds(0.5f);
        r.View.SwitchLose();
        // Mismatches are collected instead of asserted one by one, so a failure lists each wrong
        // frame and counter together.
        var wrong = new List<string>();
        int shownFrames = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            r.Step(1);
            foreach (var (where, text) in ShownCounters(r.App))
            {
                shownFrames++;
                if (text != balance) wrong.Add($"frame {frame} {where}: {text}");
            }
        }
        Assert.NotNull(r.Dialog<PulvaroResultComponent>());
        // Without this the test would pass if no counter was ever visible. It counts sightings,
        // not frames: two counters visible in one frame add two.
        Assert.True(shownFrames > 100, "the counters were seen");
        Assert.Empty(wrong);
    }
}
