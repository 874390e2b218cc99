namespace Pulvaro.Game.Framework.Ads;

/// <summary>Interval bookkeeping of one interstitial place, in game-clock milliseconds.</summary>
public sealed class AdPlaceInfo
{
    /// <summary>Milliseconds that must pass after the place's last interstitial.</summary>
    public int interval;
    public long lastShowTime;

    public AdPlaceInfo(int interval, long lastShowTime)
    {
        this.interval = interval;
        this.lastShowTime = lastShowTime;
    }
}
