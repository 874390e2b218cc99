using Pulvaro.Engine;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The autoplay bot's hand on the result screen: after a short look it claims a win (through
/// the video claim when the ad simulator completes videos by itself, falling back to the plain
/// claim when no video pays) and restarts after a loss, so a headless run plays level after level.
/// </summary>
public sealed class ResultAutoplay : Component
{
    /// <summary>Seconds the screen shows before the bot taps.</summary>
    public const float LookTime = 1.5f;
    /// <summary>Seconds a video claim may take (video, decision, spin) before the plain claim is tried.</summary>
    public const float VideoPatience = 30f;

    public bool useVideo;

    private PulvaroResultComponent? view;
    private bool success;
    private float clock;
    private int taps;

    public static bool IsOn(App app) => LaunchOptions.Of(app).Autoplay;

    public void Init(PulvaroResultComponent result, bool won)
    {
        view = result;
        success = won;
        useVideo = LaunchOptions.Of(App).Ads == AdsMode.Auto;
    }

    protected override void Update()
    {
        if (view == null || view.IsDestroyed) return;
        clock += Time.DeltaTime;
        if (taps == 0 && clock >= LookTime) FirstTap();
        else if (taps == 1 && success && !view.isClaiming) PlainClaim();
        else if (taps == 1 && success && clock >= LookTime + VideoPatience && useVideo && !view.claimed) PlainClaimAfterStall();
    }

    private void FirstTap()
    {
        taps = 1;
        if (!success) view!.RestartClicked();
        else if (useVideo) view!.WatchAdsClaimClicked();
        else PlainClaim();
    }

    private void PlainClaim()
    {
        taps = 2;
        view!.ClaimClicked();
    }

    // A video that never reports back leaves the claim blocked: free it and take the plain way.
    private void PlainClaimAfterStall()
    {
        App.Log.Warning("Autoplay: the video claim did not answer, claiming plainly");
        view!.isClaiming = false;
        PlainClaim();
    }
}
