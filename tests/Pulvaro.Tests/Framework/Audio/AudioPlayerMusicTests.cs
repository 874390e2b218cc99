/*
 * Checks music in AudioPlayer: starting, holding, stopping and the remembered scene music. Music
 * is kept in its own list on nodes under the player, apart from effects, and three things can
 * silence it: the music switch, PauseMusics and the app being paused. The later tests combine
 * these with an ad or a scene change, to show that lifting one hold does not override another.
 */
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Tests.Framework.Audio;

public sealed class AudioPlayerMusicTests : AudioFixture
{
    [Fact]
    public void MusicPlaysQuietlyOnANodeUnderThePlayer()
    {
        Player.PlayMusicByKey(SoundKeys.PourWater, true);
        var music = Player.musics.Single();
        Assert.Same(Player.Node, music.Node.Parent);
        Assert.Equal("Sounds/pour_water", music.Node.Name);
        Assert.Equal("Sounds/pour_water", music.GetComponent<AudioData>()!.name);
        // Music starts at volume 0.3 and not at 1 as effects do.
        Assert.Equal((0.3f, true), (music.Volume, music.Loop));
        Assert.True(Player.IsMusicPlaying());
        Assert.Empty(Player.effects);
    }

    [Fact]
    public void WithMusicSwitchedOffNothingStartsAndNothingCountsAsPlaying()
    {
        Player.PlayMusicByKey(SoundKeys.PourWater, true);
        Player.SetMusicOn(false);
        Assert.False(Player.IsMusicPlaying()); // still sounding, but music is off

        Player.PlayMusicByKey(SoundKeys.LevelWin, true);
        // The new request is dropped, yet the music started earlier stays listed. Switching off
        // does not clear the list.
        Assert.Single(Player.musics);
    }

    [Fact]
    public void PauseAndResumeTouchEveryMusic()
    {
        Player.PlayMusicByKey(SoundKeys.PourWater, true);
        Player.PlayMusicByKey(SoundKeys.LevelWin, true);
        Player.PauseMusics();
        Assert.False(Player.IsMusicPlaying());
        // Lets a few frames run while the music is held, so the resume is tested after the
        // per-frame work and not straight after the pause.
        Step(5);
        Player.ResumeMusics();
        Assert.All(Player.musics, m => Assert.True(m.IsPlaying));
    }

    [Fact]
    public void StopMusicRemovesOnlyThatKey()
    {
        Player.PlayMusicByKey(SoundKeys.PourWater, true);
        Player.PlayMusicByKey(SoundKeys.LevelWin, true);
        Player.PlayMusicByKey(SoundKeys.PourWater, true);
        // The references are taken first because StopMusic shortens the list at once. Destroying
        // the nodes, in contrast, is only checked after a frame.
        var kept = Player.musics[1];
        var gone = new[] { Player.musics[0], Player.musics[2] };

        Player.StopMusic(SoundKeys.PourWater);
        Assert.Same(kept, Player.musics.Single());
        Step();
        Assert.All(gone, m => Assert.True(m.Node.IsDestroyed));
        Assert.True(kept.IsPlaying);
    }

    [Fact]
    public void StopMusicsEmptiesTheListAndTheHubSeesNoMusic()
    {
        Player.PlayMusicByKey(SoundKeys.PourWater, true);
        Player.PlayMusicByKey(SoundKeys.LevelWin, false);
        // ToList copies the nodes before StopMusics empties the list they are read from.
        var nodes = Player.musics.Select(m => m.Node).ToList();
        Player.StopMusics();
        Step();
        Assert.Empty(Player.musics);
        Assert.All(nodes, n => Assert.True(n.IsDestroyed));
        Assert.False(Player.IsMusicPlaying());
    }

    [Fact]
    public void AFinishedMusicStaysListedButNoLongerPlays()
    {
        Player.PlayMusicByKey(SoundKeys.Button, false);
        var music = Player.musics.Single();
        // Five frames are 0.25 seconds, enough for the short button clip to end. Unlike a finished
        // effect, a finished music is not removed from its list.
        Step(5);
        Assert.False(Player.IsMusicPlaying());
        Assert.Same(music, Player.musics.Single());
    }

    [Fact]
    public void ALoopingMusicGoesRoundPastItsLengthAndStartsOverFromTheTop()
    {
        Player.PlayMusicByKey(SoundKeys.Button, true);
        var music = Player.musics.Single();
        float length = music.Clip!.Length;
        // Rounding up guarantees at least two and a half rounds. Without wrapping, Time would be
        // at 2.5 lengths rather than below one.
        Step((int)MathF.Ceiling(length * 2.5f / Frame));

        Assert.True(Player.IsMusicPlaying());
        Assert.True(music.Time < length, $"time {music.Time} should have wrapped below {length}");
    }

    [Fact]
    public void AnAdEndingNeverBringsBackMusicThePlayerSwitchedOff()
    {
        Player.PlaySceneMusic(MusicKeys.Breeze);
        var music = Player.musics.Single();
        AdsManager.Instance.PauseAudio();
        // The player turns music off while the ad is up (as the settings dialog does).
        Player.SetMusicOn(false);
        Player.PauseMusics();
        // The ad lets go of its hold, but the music is switched off by now, so it must stay
        // silent. It returns only after it is switched on and resumed below.
        AdsManager.Instance.ResumeAudio();
        Assert.False(music.IsPlaying);

        Player.SetMusicOn(true);
        Player.ResumeMusics();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void ComingBackFromTheBackgroundLeavesHeldMusicHeld()
    {
        Player.PlaySceneMusic(MusicKeys.Breeze);
        var music = Player.musics.Single();
        Player.PauseMusics();
        // The app's pause and the music hold are independent, and music sounds only when neither
        // applies. Coming back ends the first and leaves the second in place.
        app.SetPaused(true);
        app.SetPaused(false);
        Assert.False(music.IsPlaying);

        // Let go while away, it waits for the game to come back.
        app.SetPaused(true);
        Player.ResumeMusics();
        Assert.False(music.IsPlaying);
        app.SetPaused(false);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void ANewLoopAskedForWhileMusicIsHeldStartsHeld()
    {
        Player.PlaySceneMusic(MusicKeys.Breeze);
        Player.PauseMusics();
        // The new scene music replaces the old one in the list and takes over the hold, so the
        // change cannot start sound in the middle of a pause.
        Player.PlaySceneMusic(MusicKeys.Deep);
        var music = Player.musics.Single();
        Assert.Equal(MusicKeys.Deep, music.Clip!.Name);
        Assert.False(music.IsPlaying);
        Player.ResumeMusics();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void StoppedMusicIsForgottenAndSwitchingOnDoesNotBringItBack()
    {
        Player.SetMusicOn(false);
        Player.PlaySceneMusic(MusicKeys.Calm);
        Assert.Empty(Player.musics);
        // While music is off no source is created, but the wanted key is remembered.
        Assert.Equal(MusicKeys.Calm, Player.SceneMusic);

        // StopMusics also clears the remembered key, so switching on and resuming afterwards find
        // nothing to start.
        Player.StopMusics(); // leaving the title
        Player.SetMusicOn(true);
        Player.ResumeMusics();
        Assert.Empty(Player.musics);
        Assert.Null(Player.SceneMusic);
    }
}
