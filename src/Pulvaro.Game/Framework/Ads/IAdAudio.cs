namespace Pulvaro.Game.Framework.Ads;

/// <summary>The audio operations the ad manager needs around full-screen ads (the game's audio player offers them).</summary>
public interface IAdAudio
{
    bool IsEffectOn { get; }
    void StopAllEffects();
    void PauseMusics();
    void ResumeMusics();
}
