using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Screens.Skins;

/// <summary>
/// The autoplay bot's hand on the skin unlock dialog: after a short look it takes the skin by
/// video when the ad simulator completes videos by itself, and declines otherwise (or when the
/// video never pays); the "New skin!" dialog that follows a won skin is closed the same way.
/// </summary>
public sealed class GetSkinAutoplay : Component
{
    private PulvaroGetSkinComponent? dialog;
    private bool useVideo;
    private float clock;
    private bool tapped;
    private float rewardClock;

    public void Init(PulvaroGetSkinComponent unlock)
    {
        dialog = unlock;
        useVideo = AutoplayHand.VideosPay(App);
    }

    protected override void Update()
    {
        if (dialog == null || dialog.IsDestroyed || dialog.IsClosed) return;
        float dt = Time.UnscaledDeltaTime;
        clock += dt;
        if (!tapped && clock >= AutoplayHand.LookTime) FirstTap();
        else if (tapped && AutoplayHand.OpenReward(App) is { } reward)
            CloseReward(reward, dt);
        else if (tapped && !dialog.isWatching && clock >= AutoplayHand.LookTime + AutoplayHand.VideoPatience)
            Decline("the video did not pay");
    }

    private void FirstTap()
    {
        tapped = true;
        if (useVideo) dialog!.WatchAdsClicked();
        else Decline("no videos");
    }

    private void CloseReward(GetItemComponent reward, float dt)
    {
        rewardClock += dt;
        if (rewardClock >= AutoplayHand.LookTime) reward.OkClicked();
    }

    private void Decline(string why)
    {
        App.Log.Info("Autoplay: skin unlock declined, " + why);
        dialog!.CloseClicked();
    }
}
