/*
 * Plays whole runs in a headless GameHarness and checks which music voices are started, stopped,
 * paused and resumed. Harness() builds the game on a shared in-memory store and puts a
 * RecordingAudioBackend in place of its sound device; Music() then picks the music lines out of
 * what that backend heard. A test that needs a stored music switch writes it before calling
 * Harness(). Most checks compare the full ordered list, so an extra restart of a loop fails them
 * as surely as a missing one.
 */
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Framework.Audio;

/// <summary>The run's music as the headless program plays it: what the sound device is asked to do with the loops.</summary>
public sealed class RunMusicTests : IDisposable
{
    private readonly RecordingAudioBackend sounds = new();
    private readonly MemoryKeyValueStore store = new();
    private GameHarness? harness;

    public void Dispose() => harness?.Dispose();

    private GameHarness Harness(bool autoplay = false)
    {
        // The store is shared with the test, so a value set beforehand is there when the game
        // first reads it. The backend is swapped before a scene or level is entered, so that the
        // first loop is recorded too.
        harness = new GameHarness(new HarnessSetup { Store = store, Options = new() { Headless = true, Autoplay = autoplay } });
        harness.App.Audio.SetBackend(sounds);
        return harness;
    }

    /// <summary>What was done with music voices, in order ("play music_breeze", "pause music_breeze", ...).</summary>
    private List<string> Music() => sounds.Heard.Where(h => h.Contains(" music_", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void AnAutoplayedRunStartsItsWorldsLoopOnceAndItGoesRoundThroughTheAdIntoTheNextLevel(int? musicOn, bool heard)
    {
        if (musicOn is int stored) store.SetInt(AudioPlayer.MUSIC_ON_KEY, stored);
        var h = Harness(autoplay: true).LaunchToGame();
        // The second load of the game scene marks the next level; 9000 steps is the limit for
        // getting there.
        h.StepUntil("the second level", () => h.ScenesLoaded.Count(s => s == SceneNames.Game) >= 2, 9000);
        h.Step(2);

        // Started once; the ad shown after the win holds it and lets it go on.
        var once = new[] { "play", "pause", "resume" }.Select(what => what + " " + MusicKeys.Breeze);
        // An absent switch or a stored 1 expects exactly play, pause, resume; 0 and 2 both count
        // as off and expect an empty list.
        Assert.Equal(heard ? once : Array.Empty<string>(), Music());
        if (!heard)
        {
            Assert.Empty(AudioPlayer.Instance.musics);
            return;
        }
        var loop = Assert.Single(AudioPlayer.Instance.musics);
        Assert.True(loop.Loop);
        Assert.True(loop.IsPlaying);
        // Having run for more than two lengths while still inside its range, the loop must have
        // wrapped round instead of ending.
        Assert.True(h.App.Time.UnscaledTime > loop.Clip!.Length * 2, "the run should outlast the loop twice");
        Assert.InRange(loop.Time, 0f, loop.Clip.Length);
        // Effects sound besides it: the music is not the only thing a run plays.
        Assert.Contains(sounds.Played, p => !p.StartsWith("music_", StringComparison.Ordinal));
    }

    [Fact]
    public void EachWorldPlaysItsLoopAndTheLevelsOfOneWorldKeepItGoing()
    {
        var h = Harness().LoadProfileAndTables();
        // Levels 1, 2 and 10 share one loop, 11, 12 and 41 the next, 51 has a third, and the last
        // 1 returns to the first. Eight entries thus give only four plays.
        foreach (int level in new[] { 1, 2, 10, 11, 12, 41, 51, 1 }) h.EnterLevel(level);
        GameMan.Instance.EnterChallengeMode(1);
        h.EnterLevel(1);

        Assert.Equal(new[]
        {
            "play " + MusicKeys.Breeze,
            "stop " + MusicKeys.Breeze, "play " + MusicKeys.Sunny,
            // Levels 41 to 50 share the warm loop with 11 to 20: it goes on.
            "stop " + MusicKeys.Sunny, "play " + MusicKeys.Deep,
            "stop " + MusicKeys.Deep, "play " + MusicKeys.Breeze,
            // A challenge has its own.
            "stop " + MusicKeys.Breeze, "play " + RunMusic.Challenge,
        }, Music());
        // Replaced loops must leave the list; otherwise each change of world would add a voice.
        Assert.Single(AudioPlayer.Instance.musics);
    }

    [Fact]
    public void TheMenuAndTheShopShareTheCalmLoopAndTheNextRunBringsBackItsWorlds()
    {
        var h = Harness().LoadProfileAndTables().EnterLevel(5);
        foreach (string scene in new[] { SceneNames.Menu, SceneNames.Shop })
        {
            h.App.Scenes.LoadScene(scene);
            h.StepUntilScene(scene, 60);
            h.Step();
        }
        h.EnterLevel(5);

        Assert.Equal(new[]
        {
            "play " + MusicKeys.Breeze,
            "stop " + MusicKeys.Breeze, "play " + MusicKeys.Calm,
            "stop " + MusicKeys.Calm, "play " + MusicKeys.Breeze,
        }, Music());
    }

    [Fact]
    public void SwitchingMusicOnInARunThatStartedWithoutItStartsTheWorldsLoopAtOnce()
    {
        // This has to come before Harness(), so that the run begins with music off.
        store.SetInt(AudioPlayer.MUSIC_ON_KEY, 0);
        var h = Harness().LoadProfileAndTables().EnterLevel(11);
        Assert.Empty(Music());

        var dialog = Pulvaro.Game.Screens.Dialogs.SettingComponent.CreateAndPop()!;
        h.Finger.Tap(dialog, "Music");
        Assert.Equal(new[] { "play " + MusicKeys.Sunny }, Music());
        // Off and on again must pause and resume the same voice; a second "play" would mean the
        // loop began anew.
        h.Finger.Tap(dialog, "Music");
        h.Finger.Tap(dialog, "Music");
        Assert.Equal(new[] { "play " + MusicKeys.Sunny, "pause " + MusicKeys.Sunny, "resume " + MusicKeys.Sunny }, Music());

        // Switched off, the next level of another world starts nothing.
        h.Finger.Tap(dialog, "Music");
        // The fourth tap left the loop paused. The recorder still notes a stop for a paused voice,
        // so the last entry shows that it was released and that no play followed.
        h.EnterLevel(1);
        Assert.Equal("stop " + MusicKeys.Sunny, Music()[^1]);
        Assert.Empty(AudioPlayer.Instance.musics);
    }

    [Fact]
    public void TheGameInTheBackgroundHoldsItsMusicAndLetsItGoOnWhenBack()
    {
        var h = Harness().LoadProfileAndTables().EnterLevel(1);
        var loop = AudioPlayer.Instance.musics.Single();

        h.App.SetPaused(true);
        Assert.False(loop.IsPlaying);
        // The position is compared exactly after 30 steps, so even a slight advance while paused
        // fails.
        float at = loop.Time;
        h.Step(30);
        Assert.Equal(at, loop.Time);

        h.App.SetPaused(false);
        Assert.True(loop.IsPlaying);
        Assert.Equal(new[] { "play " + MusicKeys.Breeze, "pause " + MusicKeys.Breeze, "resume " + MusicKeys.Breeze }, Music());
    }
}
