/*
 * Checks the three switches of AudioPlayer (effects, music, vibration) and what depends on them.
 * IsOn and Set turn a store key into the matching getter or setter, so one theory can run over the
 * three keys. The tests then compare what the player reports with what lies in app.Store, with the
 * phone calls noted in sdk.Calls, and with AdsManager's canResume. Player, app and sdk come from
 * AudioFixture.
 */
using Pulvaro.Engine.Audio;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Tests.Framework.Audio;

public sealed class AudioPlayerSwitchTests : AudioFixture
{
    private bool IsOn(string key) => key switch
    {
        "effect_on" => Player.IsEffectOn(),
        "music_on" => Player.IsMusicOn(),
        _ => Player.IsVibrateOn(),
    };

    /// <summary>
    /// A key other than the first two falls through to vibration here and in IsOn, so a misspelt
    /// key would quietly test the wrong switch.
    /// </summary>
    private void Set(string key, bool on)
    {
        if (key == "effect_on") Player.SetEffectOn(on);
        else if (key == "music_on") Player.SetMusicOn(on);
        else Player.SetVibrateOn(on);
    }

    [Theory]
    [InlineData("effect_on", null, true)]
    [InlineData("effect_on", 1, true)]
    [InlineData("effect_on", 0, false)]
    [InlineData("music_on", 2, false)]
    [InlineData("music_on", null, true)]
    [InlineData("vibrate_on", -1, false)]
    [InlineData("vibrate_on", 1, true)]
    public void OnlyAStoredOneOrNothingCountsAsOn(string key, int? stored, bool on)
    {
        // With null nothing is written, so the row checks the default of an absent key, which is
        // on.
        if (stored is int value) app.Store.SetInt(key, value);
        Assert.Equal(on, IsOn(key));
    }

    [Theory]
    [InlineData("effect_on")]
    [InlineData("music_on")]
    [InlineData("vibrate_on")]
    public void SettersStoreOneOrZero(string key)
    {
        Set(key, false);
        // The fallback -5 is neither 0 nor 1, so an absent key cannot pass for a stored value.
        Assert.Equal(0, app.Store.GetInt(key, -5));
        Assert.False(IsOn(key));
        Set(key, true);
        Assert.Equal(1, app.Store.GetInt(key, -5));
        Assert.True(IsOn(key));
    }

    public static TheoryData<string, Action<AudioPlayer>, string[]> Vibrations() => new()
    {
        { "short", p => p.VibrateShort(), new[] { "vibrateShort()" } },
        { "long", p => p.VibrateLong(), new[] { "vibrateLong()" } },
        { "styled", p => p.Vibrate("light"), new[] { "vibrate(light)" } },
    };

    [Theory]
    [MemberData(nameof(Vibrations))]
    public void VibrationsReachThePhoneOnlyWhenSwitchedOn(string kind, Action<AudioPlayer> vibrate, string[] calls)
    {
        _ = kind;
        vibrate(Player);
        Assert.Equal(calls, sdk.Calls.Select(c => c.ToString()));

        sdk.Calls.Clear();
        Player.SetVibrateOn(false);
        vibrate(Player);
        Assert.Empty(sdk.Calls);
    }

    [Fact]
    public void TheAdManagerHearsTheSwitchOfTheLivePlayerEvenAfterAnotherOneDied()
    {
        var first = Player;
        first.SetEffectOn(false);
        // The switch was stored as off before the player died, so canResume must come out false
        // without it.
        first.Node.DestroyImmediate();

        AdsManager.Instance.PauseAudio();
        Assert.False(AdsManager.Instance.canResume);
        Assert.NotSame(first, Player);

        Player.SetEffectOn(true);
        AdsManager.Instance.PauseAudio();
        Assert.True(AdsManager.Instance.canResume);
    }

    [Fact]
    public void TheSoundsAreRegisteredForEveryKeyWithoutAnyFile()
    {
        // The property is read only for its side effect; the clips are looked up afterwards.
        _ = Player;
        foreach (var key in SoundBank.Keys)
        {
            var clip = app.Resources.Load<AudioClip>("Pulvaro/Sounds/" + key);
            Assert.NotNull(clip);
            Assert.NotNull(clip.Samples);
        }
        Assert.Empty(Warnings());
    }
}
