namespace Pulvaro.Game.Framework.Hub;

/// <summary>
/// The few audio operations the profile and the hub need: a sound effect by key, the short
/// vibration, and the music. The game's audio player installs itself with
/// <c>app.SetService&lt;IGameAudio&gt;(player)</c>; until one is installed these are silent.
/// </summary>
public interface IGameAudio
{
    void PlayEffectByKey(string key);
    void VibrateShort();
    bool IsMusicPlaying();
    void StopMusics();
}
