using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>The sounds and vibrations the dialogs ask for, through the game's audio player.</summary>
internal static class UiAudio
{
    public static void PlayEffect(string key) => Audio?.PlayEffectByKey(key);

    public static void VibrateShort() => Audio?.VibrateShort();

    /// <summary>The long buzz of a big reward; a short one until the player offers a long one.</summary>
    public static void VibrateLong() => Audio?.VibrateShort();

    private static IGameAudio? Audio => App.Current?.GetService<IGameAudio>();
}
