using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.Screens.Upgrades;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// The settings dialog: the sound, music and vibration switches (kept by the audio player and
/// acting at once), the colour-blind aid's switch (symbols on every liquid colour, shown at once
/// over a run), the switch of the best run's ghost (taken from the next run's start), a feedback
/// mail, the app's version, and the upgrade the player can buy.
/// </summary>
public sealed class SettingComponent : DialogComponent
{
    /// <summary>Shared by every title, so it sits outside this game's folder.</summary>
    public const string TemplatePath = "Prefabs/SettingView";

    public Node? ndAudioOn;
    public Node? ndAudioOff;
    public Node? ndMusicOn;
    public Node? ndMusicOff;
    public Node? ndVibrateOn;
    public Node? ndVibrateOff;
    public Node? ndColourAidOn;
    public Node? ndColourAidOff;
    public Node? ndGhostOn;
    public Node? ndGhostOff;
    public Label? lblVersion;
    public UpgradeItem? upgradeItem;

    public static SettingComponent? CreateAndPop()
    {
        // Uses the bare path, with no game prefix, and must match the path DialogTemplates
        // registers.
        var dialog = Create<SettingComponent>(TemplatePath);
        if (dialog == null) return null;
        dialog.InitWith();
        dialog.Popup();
        return dialog;
    }

    public void InitWith()
    {
        RefreshToggles();
        if (lblVersion != null) lblVersion.Text = "v" + Utils.Instance.GetVersion();
        upgradeItem?.Init(State.UpgradeType.MoreNectrel);
    }

    public void RefreshToggles()
    {
        var audio = AudioPlayer.Instance;
        Show(ndAudioOn, ndAudioOff, audio.IsEffectOn());
        Show(ndMusicOn, ndMusicOff, audio.IsMusicOn());
        Show(ndVibrateOn, ndVibrateOff, audio.IsVibrateOn());
        Show(ndColourAidOn, ndColourAidOff, ColourAid.IsOn(App));
        Show(ndGhostOn, ndGhostOff, GhostSwitch.IsOn(App));
    }

    /// <summary>
    /// Activates one face and hides the other, so a row never shows both; a face the template lacks
    /// is skipped.
    /// </summary>
    private static void Show(Node? on, Node? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    public void AudioClicked()
    {
        // The click is requested before the flip, so it is played under the old setting.
        PlayButton();
        var audio = AudioPlayer.Instance;
        audio.SetEffectOn(!audio.IsEffectOn());
        RefreshToggles();
    }

    public void MusicClicked()
    {
        PlayButton();
        var audio = AudioPlayer.Instance;
        audio.SetMusicOn(!audio.IsMusicOn());
        // Changing the setting is followed by an explicit resume or pause, chosen from the new
        // value, so music already playing reacts too.
        if (audio.IsMusicOn()) audio.ResumeMusics();
        else audio.PauseMusics();
        RefreshToggles();
    }

    public void VibrateClicked()
    {
        PlayButton();
        var audio = AudioPlayer.Instance;
        audio.SetVibrateOn(!audio.IsVibrateOn());
        RefreshToggles();
    }

    public void ColourAidClicked()
    {
        PlayButton();
        ColourAid.SetOn(App, !ColourAid.IsOn(App));
        RefreshToggles();
    }

    public void GhostClicked()
    {
        PlayButton();
        GhostSwitch.SetOn(App, !GhostSwitch.IsOn(App));
        RefreshToggles();
    }

    public void ContactClicked()
    {
        PlayButton();
        FeedbackMail.Send();
    }

    public void CloseClicked()
    {
        PlayButton();
        Close();
    }

    public void Close() => RemoveFromStack();

    private static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
}
