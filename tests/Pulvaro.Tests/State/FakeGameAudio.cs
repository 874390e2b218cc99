/*
 * Stands in for the audio player by writing each sound, vibration and stop request to a list in
 * call order, with a music flag that tests can set.
 */
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Tests.State;

/// <summary>Records what the game asked of the audio player.</summary>
public sealed class FakeGameAudio : IGameAudio
{
    public readonly List<string> Calls = new();
    public bool MusicPlaying;

    public void PlayEffectByKey(string key) => Calls.Add("effect " + key);
    public void VibrateShort() => Calls.Add("vibrate short");
    public bool IsMusicPlaying() => MusicPlaying;
    public void StopMusics()
    {
        // Clearing the flag makes IsMusicPlaying answer false afterwards.
        Calls.Add("stop musics");
        MusicPlaying = false;
    }
}
