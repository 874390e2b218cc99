using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The desktop's ads: an interstitial and a rewarded video that load, show as a full-window
/// overlay with a countdown and reload after each show, and a bottom banner. Sends the
/// messages a phone sends: "onShowInterstitialAdStart" when an interstitial opens and
/// "onInterstitialAdFinished" when it closes; "onShowVideoAdBegin" when a video opens,
/// "onShowVideoAdEnd" when it closes and "onVideoAdFinished" a moment later. With
/// <see cref="AdsMode.Auto"/> each ad closes by itself after its countdown (a video is then
/// watched to the end); with <see cref="AdsMode.Manual"/> it waits for the skip or close control;
/// with <see cref="AdsMode.Off"/> nothing is ever ready and no banner shows.
/// </summary>
public sealed class AdSimulator
{
    private readonly Log log;
    private readonly MessageTimeline messages;
    private readonly AdTimings timings;

    public AdSimulator(Log log, MessageTimeline messages, AdsMode mode, AdTimings timings)
    {
        this.log = log;
        this.messages = messages;
        this.timings = timings;
        Mode = mode;
        bool available = mode != AdsMode.Off;
        Interstitial = new AdSlot(available, timings.LoadSeconds);
        Rewarded = new AdSlot(available, timings.LoadSeconds);
    }

    public AdsMode Mode { get; private set; }

    /// <summary>
    /// Answers from now on as <paramref name="mode"/> does (a long test session goes through every
    /// mode): off withdraws the ads not on screen, auto and manual load them again. An ad on
    /// screen stays until it ends.
    /// </summary>
    public void SwitchMode(AdsMode mode)
    {
        if (mode == Mode) return;
        Mode = mode;
        foreach (var slot in new[] { Interstitial, Rewarded })
        {
            if (mode == AdsMode.Off) slot.Withdraw();
            else if (slot.State == AdSlotState.Unavailable) slot.Reload();
        }
        log.Info("SDK ads now " + mode.ToString().ToLowerInvariant());
        if (mode == AdsMode.Off && BannerShowing) RemoveBanner("all");
    }
    public AdSlot Interstitial { get; }
    public AdSlot Rewarded { get; }

    /// <summary>The ad on screen, or null.</summary>
    public AdOverlay? Current { get; private set; }

    public bool BannerShowing { get; private set; }

    public AdSlot Slot(AdKind kind) => kind == AdKind.Interstitial ? Interstitial : Rewarded;

    /// <summary>Ready answers wait until no other ad covers the window.</summary>
    public bool IsReady(AdKind kind) => Current == null && Slot(kind).IsReady;

    // ---- full-window ads ----

    public void ShowInterstitial(string placement)
    {
        if (!IsReady(AdKind.Interstitial))
        {
            // The game waits for the end of every interstitial it started; end this one at once.
            log.Warning("SDK interstitial not ready (" + placement + "); ended at once");
            messages.Send(SdkMessages.InterstitialFinished, SdkMessages.InterstitialFinishedInfo("none"));
            return;
        }
        Interstitial.TryTake();
        Current = new AdOverlay(AdKind.Interstitial, placement, timings.InterstitialSeconds);
        log.Info("SDK interstitial shown (" + placement + ")");
        messages.Send(SdkMessages.InterstitialStart);
    }

    public void ShowRewarded(string placement)
    {
        if (!IsReady(AdKind.Rewarded))
        {
            // Close the video screen that never opened, so the game's gate answers "not earned".
            log.Warning("SDK rewarded video not ready (" + placement + "); closed unwatched");
            SendVideoClosed(skipped: true);
            return;
        }
        Rewarded.TryTake();
        Current = new AdOverlay(AdKind.Rewarded, placement, timings.RewardedSeconds);
        log.Info("SDK rewarded video shown (" + placement + ")");
        messages.Send(SdkMessages.VideoBegin);
    }

    /// <summary>The skip control: ends the ad before its countdown is over (a video then earns nothing).</summary>
    public bool Skip()
    {
        if (Current is not { CanSkip: true } ad) return false;
        End(ad, "skipped");
        return true;
    }

    /// <summary>The close control, there once the countdown is over.</summary>
    public bool Close()
    {
        if (Current is not { CanClose: true } ad) return false;
        End(ad, ad.Kind == AdKind.Rewarded ? "watched" : "closed");
        return true;
    }

    private void End(AdOverlay ad, string how)
    {
        Current = null;
        if (Mode == AdsMode.Off) Slot(ad.Kind).Withdraw();
        else Slot(ad.Kind).Reload();
        if (ad.Kind == AdKind.Interstitial)
        {
            log.Info("SDK interstitial " + how);
            messages.Send(SdkMessages.InterstitialFinished, SdkMessages.InterstitialFinishedInfo(SdkMessages.Channel));
            return;
        }
        log.Info("SDK rewarded video " + how + (ad.Earned ? ": reward earned" : ": no reward"));
        SendVideoClosed(skipped: !ad.Earned);
    }

    /// <summary>As on a phone: the screen closes first, the result follows a moment later.</summary>
    private void SendVideoClosed(bool skipped)
    {
        messages.Send(SdkMessages.VideoEnd);
        messages.Send(SdkMessages.VideoFinished, SdkMessages.VideoFinishedInfo(skipped), timings.VideoResultSeconds);
    }

    public void Tick(float dt)
    {
        Interstitial.Tick(dt);
        Rewarded.Tick(dt);
        if (Current is not { } ad) return;
        ad.Advance(dt);
        if (Mode == AdsMode.Auto && ad.Elapsed >= ad.Duration + timings.AutoCloseSeconds) Close();
    }

    // ---- banner ----

    public void ShowBanner(string placement)
    {
        if (Mode == AdsMode.Off)
        {
            log.Info("SDK banner not shown (" + placement + "): ads are off");
            return;
        }
        if (BannerShowing) return;
        BannerShowing = true;
        log.Info("SDK banner shown (" + placement + ")");
    }

    public void RemoveBanner(string placement)
    {
        if (!BannerShowing) return;
        BannerShowing = false;
        log.Info("SDK banner removed (" + placement + ")");
    }

    public void ClickBanner() => log.Info("SDK banner clicked (the desktop opens nothing)");
}
