/*
 * Covers the music side of AudioPlayer: starting, pausing, stopping and the music switch. Music
 * sources sit on child nodes of the player and are kept in Player.musics, apart from the effects.
 * Unlike an effect, a music that has ended stays listed until StopMusic or StopMusics takes it
 * out. IsMusicPlaying depends on the switch as well as on the sources, so a false answer does not
 * prove silence.
 */
using Pulvaro.Engine;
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
        // Only the music started before the switch is listed; the second call added nothing.
        Assert.Single(Player.musics);
    }

    [Fact]
    public void PauseAndResumeTouchEveryMusic()
    {
        Player.PlayMusicByKey(SoundKeys.PourWater, true);
        Player.PlayMusicByKey(SoundKeys.LevelWin, true);
        Player.PauseMusics();
        Assert.False(Player.IsMusicPlaying());
        // Lets 0.25 s pass while paused, to show that a paused music is neither dropped nor kept
        // from resuming.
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
        // The music to keep sits between the two to be removed, so the removal has to go on past
        // the first match. The sources are picked out before the list shrinks and its indices
        // move.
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
        // The nodes are collected first because StopMusics empties the list that leads to them.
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
        // Five frames are 0.25 s, which must outlast the button clip for this test to hold.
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
        // Two and a half lengths end in the middle of a round, away from the wrap point. A clip of
        // 0.2 s takes about 10 frames and should then stand near 0.1 s.
        Step((int)MathF.Ceiling(length * 2.5f / Frame));

        Assert.True(Player.IsMusicPlaying());
        Assert.True(music.Time < length, $"time {music.Time} should have wrapped below {length}");
    }
}
