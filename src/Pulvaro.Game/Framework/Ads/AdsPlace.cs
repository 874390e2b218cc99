namespace Pulvaro.Game.Framework.Ads;

/// <summary>Places an interstitial can be asked for.</summary>
public enum AdsPlace
{
    Pass = 1,
    Home = 2,
    BackGround = 3,
    Refresh = 4,
}
