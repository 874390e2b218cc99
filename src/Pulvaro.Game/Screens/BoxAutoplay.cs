using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Screens;

/// <summary>
/// The autoplay bot's hand in the chest room: it opens the chests one after another, takes the
/// video for more keys when the ad simulator completes videos by itself, closes the reward
/// dialog a won skin brings up, and collects (or leaves when no more keys come).
/// </summary>
public sealed class BoxAutoplay : Component
{
    /// <summary>Seconds between two taps, so each chest is seen opening.</summary>
    public const float TapInterval = 0.6f;

    public bool useVideo;

    private PulvaroBoxComponent? room;
    private float clock;
    private float nextTap = TapInterval;
    private float videoAskedAt;
    private bool awaitingVideo;

    public void Init(PulvaroBoxComponent box)
    {
        room = box;
        useVideo = AutoplayHand.VideosPay(App);
    }

    protected override void Update()
    {
        if (room == null || room.IsDestroyed || room.isClaiming) return;
        clock += Time.DeltaTime;
        if (clock < nextTap) return;
        nextTap = clock + TapInterval;
        if (CloseRewardDialog()) return;
        Tap(room);
    }

    private void Tap(PulvaroBoxComponent box)
    {
        if (State.GameMan.Instance.currentKeyCount > 0)
        {
            awaitingVideo = false;
            box.NextClosedChest()?.BoxClicked();
        }
        else if (box.AllOpened) box.AllCompletedClicked();
        else if (box.isWatching)
        {
            if (clock - videoAskedAt > AutoplayHand.VideoPatience) Leave(box, "the key video did not answer");
        }
        // A video that answered without keys, or none to ask for: no more keys will come.
        else if (awaitingVideo || !useVideo) Leave(box, useVideo ? "no keys from the video" : null);
        else
        {
            awaitingVideo = true;
            videoAskedAt = clock;
            box.WatchAdsClicked();
        }
    }

    private void Leave(PulvaroBoxComponent box, string? why)
    {
        if (why != null) App.Log.Info("Autoplay: leaving the chest room, " + why);
        box.CloseClicked();
    }

    /// <summary>A won skin's reward dialog over the room is closed first.</summary>
    private bool CloseRewardDialog()
    {
        var reward = AutoplayHand.OpenReward(App);
        reward?.OkClicked();
        return reward != null;
    }
}
