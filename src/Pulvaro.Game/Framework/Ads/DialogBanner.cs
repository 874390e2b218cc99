namespace Pulvaro.Game.Framework.Ads;

/// <summary>
/// The bottom banner a dialog wants while it is up. It leaves the banner as it found it: a
/// banner the screen beneath already showed (the run, the start screen) stays when the dialog
/// closes; only one the dialog put up itself comes down with it.
/// </summary>
public sealed class DialogBanner
{
    public const string Place = "bottom";

    private bool putUp;

    public void Show()
    {
        var ads = AdsManager.Instance;
        if (ads.IsShowBannerAds(Place)) return;
        ads.ShowBannerAd(Place);
        putUp = true;
    }

    public void Release()
    {
        if (putUp && AdsManager.HasInstance) AdsManager.Instance.RemoveBannerAd(Place);
        putUp = false;
    }
}
