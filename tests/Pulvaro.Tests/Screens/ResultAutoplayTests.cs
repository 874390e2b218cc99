/*
 * Checks what the autoplay bot does when a result dialog opens: claim plainly, claim through the
 * video and spin, restart, or skip the level. Launch switches the bot on and sets how videos
 * behave, and the tests that use it call it before they open the dialog. After that nobody taps: a
 * test only lets time pass, then reads diamonds, level and loaded scenes. The waits are therefore
 * part of each check, since they must outlast the bot's pauses and the dialog's own chain.
 */
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Framework.Ui;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

public class ResultAutoplayTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// A reward video counts as ready only in Auto mode; tests that need another outcome change the
    /// scripted phone after this call.
    /// </summary>
    private void Launch(AdsMode ads)
    {
        t.App.SetService(new LaunchOptions { Autoplay = true, Ads = ads });
        t.Scripted!.AutoPlay = true;
        t.Scripted!.RewardVideoReady = ads == AdsMode.Auto;
    }

    [Fact]
    public void WithoutAutoplayNothingIsTapped()
    {
        int before = t.Player.GetDiamonds();
        PulvaroResultComponent.CreateAndPop(true, 4, 10, 1f, 0.5f, false, false, null);
        t.Wait(10f);
        Assert.Equal(before, t.Player.GetDiamonds());
        Assert.True(t.Dialogs.HasDialog());
    }

    [Fact]
    public void TheBotClaimsPlainlyWhenVideosAreOff()
    {
        Launch(AdsMode.Off);
        int before = t.Player.GetDiamonds();
        PulvaroResultComponent.CreateAndPop(true, 4, 10, 2f, 0.5f, false, false, null);
        // At 1.4 seconds the bot must not have been paid yet; the next 4 seconds cover its tap and
        // the payout of 10 x 2 = 20.
        t.Wait(1.4f);
        Assert.Equal(before, t.Player.GetDiamonds());
        t.Wait(4f);
        Assert.Equal(before + 20, t.Player.GetDiamonds());
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }

    [Fact]
    public void TheBotClaimsThroughTheSpinWhenVideosCompleteByThemselves()
    {
        Launch(AdsMode.Auto);
        int before = t.Player.GetDiamonds();
        PulvaroResultComponent.CreateAndPop(true, 4, 10, 1f, 0.5f, false, false, null);
        t.Wait(2.5f);
        // The spin has to be open by now, and its multiple is read while the component still
        // exists, because the expected payout depends on it.
        var spin = t.App.Components.OfType<LuckySpinComponent>().Single();
        int multi = spin.multiNum;
        t.Wait(8f);
        Assert.Equal(before + 10 * multi, t.Player.GetDiamonds());
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }

    [Fact]
    public void AClaimWhoseChainRunsLongerThanTheVideoPatienceIsNotClaimedAgain()
    {
        Launch(AdsMode.Auto);
        int before = t.Player.GetDiamonds();
        // Level 10 leads to the chest room, which holds the chain open after the diamonds are
        // banked.
        PulvaroResultComponent.CreateAndPop(true, 10, 10, 1f, 0.5f, false, false, null);
        t.Wait(2.5f);
        int multi = t.App.Components.OfType<LuckySpinComponent>().Single().multiNum;
        // The loop gives up after 1200 steps, so a room that does not open fails the test instead
        // of hanging it.
        for (int i = 0; i < 60 * 20 && PulvaroBoxComponent.instance == null; i++) t.Step(1);
        // The player lingers in the chest room well past the bot's patience with the video claim.
        var room = PulvaroBoxComponent.instance!;
        // Without its autoplay hands the room stays open, so the wait below runs past
        // VideoPatience with the claim's chain unfinished. A second claim would then show as extra
        // diamonds.
        foreach (var hand in room.Node.GetComponents<BoxAutoplay>()) hand.Destroy();
        t.Wait(AutoplayHand.VideoPatience + 5f);
        Assert.Equal(before + 10 * multi, t.Player.GetDiamonds());
        Assert.Same(room, PulvaroBoxComponent.instance);
    }

    [Fact]
    public void AVideoThatPaysNothingFallsBackToThePlainClaim()
    {
        Launch(AdsMode.Auto);
        // The video is ready and gets shown but does not pay, so the bot has to return to the
        // plain claim of 10 x 1.
        t.Scripted!.VideoWatched = false;
        int before = t.Player.GetDiamonds();
        PulvaroResultComponent.CreateAndPop(true, 4, 10, 1f, 0.5f, false, false, null);
        t.Wait(6f);
        Assert.Equal(before + 10, t.Player.GetDiamonds());
        Assert.Single(t.ScenesLoaded);
    }

    [Fact]
    public void TheBotRestartsAfterALoss()
    {
        Launch(AdsMode.Auto);
        var closes = new List<bool>();
        PulvaroResultComponent.CreateAndPop(false, 4, 0, 0, 0, false, false, closes.Add);
        t.Wait(2f);
        // The close callback gets false, the answer for a run that is not revived.
        Assert.Equal(new[] { false }, closes);
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }

    /// <summary>
    /// Two losses are too few for a skip, and three without a ready video still end in a restart. A
    /// skip moves level 7 to 8 and clears the loss count, while a restart leaves both as they were.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(5, true, true)]
    [InlineData(3, false, false)]
    public void AfterThreeLossesInARowTheBotSkipsTheLevelByVideo(int lossesInARow, bool videoReady, bool skips)
    {
        Launch(AdsMode.Auto);
        t.Scripted!.RewardVideoReady = videoReady;
        t.Player.ForceSetLevel(7);
        // The loss on screen is already counted when the result shows.
        GameMan.Instance.failedCount = lossesInARow;

        PulvaroResultComponent.CreateAndPop(false, 7, 0, 0, 0, false, false, null);
        t.Wait(8f);

        Assert.Equal(skips ? 8 : 7, t.Player.GetLevel());
        Assert.Equal(skips ? 0 : lossesInARow, GameMan.Instance.failedCount);
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }

    [Fact]
    public void ASkipVideoThatDoesNotPayEndsInARestart()
    {
        Launch(AdsMode.Auto);
        t.Scripted!.VideoWatched = false;
        t.Player.ForceSetLevel(7);
        GameMan.Instance.failedCount = 4;

        PulvaroResultComponent.CreateAndPop(false, 7, 0, 0, 0, false, false, null);
        // The wait adds up the bot's look at the dialog, its full patience with the unpaid skip
        // video and a second for the restart that follows.
        t.Wait(AutoplayHand.LookTime + AutoplayHand.VideoPatience + 1f);

        Assert.Equal(7, t.Player.GetLevel());
        Assert.Equal(new[] { GameMan.GAME_SCENE }, t.ScenesLoaded);
    }
}
