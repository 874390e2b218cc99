using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Tests.State.Startup;

/// <summary>A looping sound effect and an open dialog left in the live scene, to prove the scene forgets both when it is left.</summary>
public sealed class LeftBehind
{
    private readonly AudioSource sound;
    private readonly Node dialog;

    private LeftBehind(AudioSource sound, Node dialog)
    {
        this.sound = sound;
        this.dialog = dialog;
    }

    public static LeftBehind Plant()
    {
        var audio = AudioPlayer.Instance;
        audio.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        var sound = audio.effects[^1];
        var dialog = new Node("LeftBehindDialog");
        DialogManager.Instance.Popup(dialog, new Dictionary<string, string> { [DialogManager.WithoutAnim] = "" });
        Assert.True(sound.IsPlaying);
        return new LeftBehind(sound, dialog);
    }

    /// <summary>The sound is no longer tracked (it cannot be found or stopped by key) and the dialog is off the stack.</summary>
    public void AssertForgotten()
    {
        Assert.DoesNotContain(sound, AudioPlayer.Instance.effects);
        Assert.DoesNotContain(dialog, DialogManager.Instance.dialogStack);
    }
}
