using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Game.Run;

/// <summary>The run's sounds and vibrations, through the game's audio player.</summary>
public static class RunAudio
{
    public static void PlayEffectByKey(string key, bool loop = false, float pitch = 1f) =>
        AudioPlayer.Instance.PlayEffectByKey(key, loop, pitch);

    public static void VibrateShort() => AudioPlayer.Instance.VibrateShort();

    /// <summary>Stops every sound when the game scene goes away.</summary>
    public static void ClearAll()
    {
        if (AudioPlayer.HasInstance) AudioPlayer.Instance.ClearAll();
    }
}
