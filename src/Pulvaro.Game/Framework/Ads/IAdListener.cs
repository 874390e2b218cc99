namespace Pulvaro.Game.Framework.Ads;

/// <summary>Receives the ad callbacks (the rewards manager).</summary>
public interface IAdListener
{
    void OnRewardedVideoFinished(bool isRewarded);
    void OnInterstitialAdEnd(string channelName);
    void OnShowVideoAdBegin();
    void OnShowVideoAdEnd();
}
