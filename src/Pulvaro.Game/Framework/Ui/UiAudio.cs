using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>The sounds and vibrations the dialogs ask for, all through the game's audio player.</summary>
internal static class UiAudio
{
    public static void PlayEffect(string key) => AudioPlayer.Instance.PlayEffectByKey(key);

    public static void VibrateShort() => AudioPlayer.Instance.VibrateShort();

    public static void VibrateLong() => AudioPlayer.Instance.VibrateLong();
}
