/*
 * Checks the settings dialog: its switches, contact mail, version label, upgrade offer and closing
 * keys. Open launches a game and then gives it a file store in a temporary folder owned by the
 * test class. A restart is played by disposing the harness and calling Open again, so only what
 * reached store.json carries over. Shown reads a switch from its pair of on and off nodes, and the
 * dialog has to be created anew after each restart.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Dialogs;

public sealed class SettingDialogTests : IDisposable
{
    /// <summary>
    /// Outlives each single harness, which is what lets a reopened game find the earlier settings.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-settings").FullName;
    private GameHarness t;

    public SettingDialogTests()
    {
        t = Open();
    }

    private GameHarness Open()
    {
        var app = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
        // The store is swapped in after the launch, so the dialog and its switches use the file
        // from here on, whatever store the launch itself ran with.
        app.App.Store = new FileKeyValueStore(Path.Combine(folder, "store.json"), app.App.Log);
        return app;
    }

    public void Dispose()
    {
        // The harness goes first, so the game is no longer running on the folder when it is
        // deleted.
        t.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Returns both nodes' states, so a switch that shows both pictures or neither matches no
    /// expected pair. Only (true, false) reads as on and (false, true) as off.
    /// </summary>
    private static (bool On, bool Off) Shown(Node? on, Node? off) => (on!.ActiveSelf, off!.ActiveSelf);

    [Fact]
    public void SwitchesFlipAtOnceShowTheirStateAndAreStillOffAfterARestart()
    {
        var dialog = SettingComponent.CreateAndPop()!;
        Assert.Equal((true, false), Shown(dialog.ndAudioOn, dialog.ndAudioOff));
        Assert.Equal((true, false), Shown(dialog.ndMusicOn, dialog.ndMusicOff));
        Assert.Equal((true, false), Shown(dialog.ndVibrateOn, dialog.ndVibrateOff));

        t.Finger.Tap(dialog, "Sound");
        t.Finger.Tap(dialog, "Music");
        t.Finger.Tap(dialog, "Vibrate");
        Assert.False(AudioPlayer.Instance.IsEffectOn());
        Assert.Equal((false, true), Shown(dialog.ndAudioOn, dialog.ndAudioOff));
        Assert.Equal((false, true), Shown(dialog.ndMusicOn, dialog.ndMusicOff));
        Assert.Equal((false, true), Shown(dialog.ndVibrateOn, dialog.ndVibrateOff));

        // Sound off is heard at once: the next button plays nothing; vibration off reaches no phone.
        int before = t.Heard(SoundKeys.Button);
        t.Finger.Tap(dialog, "Close");
        Assert.Equal(before, t.Heard(SoundKeys.Button));
        AudioPlayer.Instance.VibrateShort();
        Assert.Equal(0, t.Scripted!.Count("vibrateShort"));

        t.Dispose();
        // The new game reads the same store.json, so three switches still off prove that each was
        // saved.
        t = Open();
        var again = SettingComponent.CreateAndPop()!;
        Assert.Equal((false, true), Shown(again.ndAudioOn, again.ndAudioOff));
        Assert.Equal((false, true), Shown(again.ndMusicOn, again.ndMusicOff));
        Assert.Equal((false, true), Shown(again.ndVibrateOn, again.ndVibrateOff));
        t.Finger.Tap(again, "Sound");
        Assert.True(AudioPlayer.Instance.IsEffectOn());
    }

    [Fact]
    public void TheColourAidStartsOffOnAStoreWithoutItFlipsOnATapAndIsStillOnAfterARestart()
    {
        // A store written before the switch existed: the sounds' switches but no colour aid.
        t.App.Store.SetInt(AudioPlayer.EFFECT_ON_KEY, 1);
        t.App.Store.Save();
        var dialog = SettingComponent.CreateAndPop()!;
        Assert.Equal((false, true), Shown(dialog.ndColourAidOn, dialog.ndColourAidOff));
        // Listening starts before the tap, and the single event expected later means that one tap
        // announces exactly one change.
        var flips = t.Listen(ColourAid.CHANGED_EVENT);

        t.Step(30);
        t.Finger.Tap("ColourAid");
        t.Step();
        Assert.Equal((true, false), Shown(dialog.ndColourAidOn, dialog.ndColourAidOff));
        Assert.Single(flips);
        // The fallback passed is 0, so reading 1 proves that the value was really stored.
        Assert.Equal(1, t.App.Store.GetInt(ColourAid.STORE_KEY, 0));
        // A store that is not dirty has no unsaved change, so the tap itself must have saved.
        Assert.True(t.App.Store is FileKeyValueStore { IsDirty: false }, "the switch waits for no later save");

        t.Dispose();
        t = Open();
        var again = SettingComponent.CreateAndPop()!;
        Assert.Equal((true, false), Shown(again.ndColourAidOn, again.ndColourAidOff));
        Assert.True(AudioPlayer.Instance.IsEffectOn());
        t.Finger.Tap(again, "ColourAid");
        Assert.False(ColourAid.IsOn(t.App));
        Assert.Equal((false, true), Shown(again.ndColourAidOn, again.ndColourAidOff));
    }

    [Fact]
    public void TheGhostStartsOnOnAStoreWithoutItAndATapTurnsItOffForGoodAtOnce()
    {
        // A store written before the switch existed: the sounds' switches but no ghost.
        t.App.Store.SetInt(AudioPlayer.EFFECT_ON_KEY, 1);
        t.App.Store.Save();
        var dialog = SettingComponent.CreateAndPop()!;
        Assert.Equal((true, false), Shown(dialog.ndGhostOn, dialog.ndGhostOff));

        t.Step(30);
        t.Finger.Tap("Ghost");
        t.Step();
        Assert.Equal((false, true), Shown(dialog.ndGhostOn, dialog.ndGhostOff));
        // The fallback is 1, the opposite of what is expected, so a missing key would read as on
        // and fail here.
        Assert.Equal(0, t.App.Store.GetInt(GhostSwitch.STORE_KEY, 1));
        Assert.True(t.App.Store is FileKeyValueStore { IsDirty: false }, "the switch waits for no later save");

        t.Dispose();
        t = Open();
        var again = SettingComponent.CreateAndPop()!;
        Assert.Equal((false, true), Shown(again.ndGhostOn, again.ndGhostOff));
        Assert.False(GhostSwitch.IsOn(t.App));
        t.Finger.Tap(again, "Ghost");
        Assert.True(GhostSwitch.IsOn(t.App));
        Assert.Equal((true, false), Shown(again.ndGhostOn, again.ndGhostOff));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void SpaceEnterAndEscapeCloseTheDialogWithoutFlippingASwitch(Key key)
    {
        // The keys go to a dialog whose switches can be tapped, so the sound switch is read
        // afterwards to show that closing did not also press it.
        var dialog = SettingComponent.CreateAndPop()!;
        t.Step(2);
        t.Press(key);
        Assert.True(dialog.IsClosed);
        Assert.Equal((true, false), Shown(dialog.ndAudioOn, dialog.ndAudioOff));
    }

    [Fact]
    public void MusicPausesWhenSwitchedOffAndResumesWhereItWas()
    {
        var audio = AudioPlayer.Instance;
        // The loop the game scene started at launch.
        var music = audio.musics.Single();
        Assert.True(music.IsPlaying);
        t.Step(5);
        var dialog = SettingComponent.CreateAndPop()!;

        t.Finger.Tap(dialog, "Music");
        Assert.False(music.IsPlaying);
        // The position is noted after the pause and compared exactly 30 frames later; any drift
        // would mean the music was still advancing.
        float pausedAt = music.Time;
        t.Step(30);
        Assert.Equal(pausedAt, music.Time);

        t.Finger.Tap(dialog, "Music");
        Assert.True(music.IsPlaying);
        // The same object must still be the only music, so resuming may not start a second loop or
        // replace the first.
        Assert.Same(music, audio.musics.Single());
        t.Step(3);
        Assert.True(music.Time > pausedAt);
    }

    [Fact]
    public void ContactSendsTheFeedbackMailAndTheVersionComesFromThePhone()
    {
        // Set before the dialog is created, because its label is read straight after; the dialog
        // adds the leading "v".
        t.Scripted!.Version = "2.3.4";
        var dialog = SettingComponent.CreateAndPop()!;
        Assert.Equal("v2.3.4", dialog.lblVersion!.Text);

        t.Finger.Tap(dialog, "Contact");
        var mail = t.Scripted!.CallsOf("sendEmail").Single();
        // The arguments are compared in order: address, subject, then the localized body.
        Assert.Equal(new object[] { "feedback@pulvaro.example", "Pulvaro Feedback", t.App.Localization.Get("feed_back_content") }, mail.Args);
        // Sending the mail must leave the dialog open and on top.
        Assert.True(t.Dialogs.IsTopestDialog(dialog.Node));
    }

    [Fact]
    public void TheDialogCarriesTheUpgradeReadyToBuy()
    {
        var dialog = SettingComponent.CreateAndPop()!;
        Assert.Equal(200, dialog.upgradeItem!.costDiamonds);
        Assert.Equal("More Cups", dialog.upgradeItem.lblName!.Text);
    }
}
