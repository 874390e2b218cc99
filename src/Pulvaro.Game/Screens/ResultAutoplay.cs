using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The autoplay bot's hand on the result screen: after a short look it claims a win (through
/// the video claim when the ad simulator completes videos by itself, falling back to the plain
/// claim when no video pays) and restarts after a loss, so a headless run plays level after level.
/// After <see cref="SkipAfterFails"/> losses of one normal level in a row it skips the level by
/// video, as a player stuck on it would, and restarts when no video pays.
/// </summary>
public sealed class ResultAutoplay : Component
{
    /// <summary>Losses in a row of a normal level after which the bot skips it (the skip button shows from then on).</summary>
    public const int SkipAfterFails = 3;

    public bool useVideo;

    private PulvaroResultComponent? view;
    private bool success;
    private float clock;
    private int taps;
    private bool skipping;

    public void Init(PulvaroResultComponent result, bool won)
    {
        view = result;
        success = won;
        useVideo = AutoplayHand.VideosPay(App);
    }

    protected override void Update()
    {
        if (view == null || view.IsDestroyed) return;
        clock += Time.DeltaTime;
        if (taps == 0 && clock >= AutoplayHand.LookTime) FirstTap();
        else if (taps == 1 && success && !view.isClaiming) PlainClaim();
        else if (taps == 1 && success && clock >= AutoplayHand.LookTime + AutoplayHand.VideoPatience && useVideo && !view.claimed) PlainClaimAfterStall();
        else if (taps == 1 && skipping && clock >= AutoplayHand.LookTime + AutoplayHand.VideoPatience) RestartAfterUnpaidSkip();
    }

    private void FirstTap()
    {
        taps = 1;
        if (!success && ShouldSkip()) Skip();
        else if (!success) view!.RestartClicked();
        else if (useVideo) view!.WatchAdsClaimClicked();
        else PlainClaim();
    }

    private void PlainClaim()
    {
        taps = 2;
        view!.ClaimClicked();
    }

    private static bool ShouldSkip()
    {
        var game = State.GameMan.Instance;
        return !game.isChallenge && game.failedCount >= SkipAfterFails && Framework.Ads.AdsManager.Instance.IsRewardVideoReady();
    }

    private void Skip()
    {
        App.Log.Info($"Autoplay: {State.GameMan.Instance.failedCount} losses in a row, skipping the level");
        skipping = true;
        view!.SkipClicked();
    }

    // A skip video that was not watched to the end leaves the loss on screen: play again instead.
    private void RestartAfterUnpaidSkip()
    {
        taps = 2;
        App.Log.Info("Autoplay: the skip video did not pay, restarting");
        view!.RestartClicked();
    }

    // A video that never reports back leaves the claim blocked: free it and take the plain way.
    private void PlainClaimAfterStall()
    {
        App.Log.Warning("Autoplay: the video claim did not answer, claiming plainly");
        view!.isClaiming = false;
        PlainClaim();
    }
}
