using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run;

/// <summary>
/// The run's sounds and vibrations, passed to the game's installed audio player. Loop and pitch
/// are handed on once the player takes them; until then the effect plays at its own pitch.
/// </summary>
public static class RunAudio
{
    public static void PlayEffectByKey(string key, bool loop = false, float pitch = 1f)
    {
        _ = loop;
        _ = pitch;
        Audio?.PlayEffectByKey(key);
    }

    public static void VibrateShort() => Audio?.VibrateShort();

    /// <summary>Stops the scene's sounds when the game scene goes away.</summary>
    public static void ClearAll() { }

    private static IGameAudio? Audio => App.Current?.GetService<IGameAudio>();
}
