/*
 * Checks the life of sound effects in AudioPlayer: started by key on a node of their own, kept in
 * the effects list, and removed by per-frame work once they are silent. Stopping a sound and
 * removing it are two stages, so many tests stop or finish a sound, look at it, and then Step once
 * before expecting the node to be gone. AudioFixture provides a silent backend that still keeps
 * voice time and advances it 0.05 seconds a frame.
 */
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Tests.Framework.Audio;

public sealed class AudioPlayerEffectTests : AudioFixture
{
    /// <summary>
    /// Cases come from the sound bank itself, so a newly added key is covered without touching this
    /// test.
    /// </summary>
    public static TheoryData<string> EffectKeys() => new(SoundBank.Keys);

    [Theory]
    [MemberData(nameof(EffectKeys))]
    public void EveryEffectKeyPlaysItsOwnClipOnANodeThatSurvivesSceneLoads(string key)
    {
        Player.PlayEffectByKey(key);

        var node = SoundNode(key);
        Assert.NotNull(node);
        Assert.True(node.SurvivesSceneLoad);
        var source = node.GetComponent<AudioSource>()!;
        Assert.Same(source, Player.effects.Single());
        Assert.Equal(key, source.Clip?.Name);
        Assert.Equal("Sounds/" + key, node.GetComponent<AudioData>()!.name);
        Assert.Equal((1f, 1f, false), (source.Volume, source.Pitch, source.Loop));
        Assert.True(source.IsPlaying);
        Assert.True(Player.IsPlayingEffect(key));
        // A missing clip logs a warning, as the unknown key test shows, so an empty list means the
        // resource was found.
        Assert.Empty(Warnings());
    }

    [Fact]
    public void AFinishedEffectIsDroppedAndItsNodeDestroyedTheFrameAfter()
    {
        Player.PlayEffectByKey(SoundKeys.GemCollected);
        var node = SoundNode(SoundKeys.GemCollected)!;
        var source = node.GetComponent<AudioSource>()!;
        float length = source.Clip!.Length;

        StepUntilSilent(source);
        // Time starts at 0 with the App, so it equals the playing time. The end is only noticed on
        // a frame boundary, hence the slack of one and a half frames, 0.075 seconds.
        Assert.InRange(app.Time.UnscaledTime, length, length + Frame * 1.5f);
        // In the frame where the sound ends it is silent but not yet removed. The following Step
        // destroys the node and drops the list entry.
        Assert.False(node.IsDestroyed);
        Assert.False(Player.IsPlayingEffect(SoundKeys.GemCollected));

        Step();
        Assert.True(node.IsDestroyed);
        Assert.Empty(Player.effects);
    }

    [Fact]
    public void APitchedEffectEndsSoonerByItsPitch()
    {
        // Gives 1.5, so a clip of 3 seconds would be over after 2.
        float pitch = 1f + 0.1f * 5; // a combo of five pick-ups
        Player.PlayEffectByKey(SoundKeys.DashDown, false, pitch);
        var source = Player.effects.Single();
        Assert.Equal(pitch, source.Pitch);

        StepUntilSilent(source);
        Assert.InRange(app.Time.UnscaledTime, source.Clip!.Length / pitch, source.Clip.Length / pitch + Frame * 1.5f);
    }

    [Fact]
    public void EffectsKeepPlayingThroughASceneLoad()
    {
        app.Scenes.Register("Other", _ => new Node("thing"));
        Player.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        app.Scenes.LoadScene("Other");
        // The scene change needs a frame to happen; checking before it would prove nothing.
        Step();
        Assert.True(Player.IsPlayingEffect(SoundKeys.PourWater));
        Assert.NotNull(SoundNode(SoundKeys.PourWater));
    }

    [Fact]
    public void WithEffectsSwitchedOffNothingIsCreated()
    {
        // The switch is read from the store when a sound is requested, and it holds for one-shots
        // and loops alike.
        app.Store.SetInt("effect_on", 0);
        Player.PlayEffectByKey(SoundKeys.Button);
        Player.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        Assert.Empty(Player.effects);
        Assert.Null(SoundNode(SoundKeys.Button));
        Assert.False(Player.IsPlayingEffect(SoundKeys.Button));
    }

    [Fact]
    public void ALoopPlaysOnPastItsLengthUntilStopped()
    {
        Player.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        var source = Player.effects.Single();
        // Runs for about three clip lengths, rounded down to whole frames. A sound that did not
        // loop would have been removed long before.
        Step((int)(source.Clip!.Length * 3 / Frame));
        Assert.True(Player.IsPlayingEffect(SoundKeys.PourWater));

        Player.StopEffectByKey(SoundKeys.PourWater, true);
        Step();
        Assert.Empty(Player.effects);
        Assert.Null(SoundNode(SoundKeys.PourWater));
    }

    [Fact]
    public void StoppingOneOfTwoLoopsStopsTheFirstStarted()
    {
        Player.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        Player.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        // Both sources are held by reference, because the list shifts once the stopped one is
        // removed.
        var (first, second) = (Player.effects[0], Player.effects[1]);

        Player.StopEffectByKey(SoundKeys.PourWater, false);
        // Stopping by key with false ends only the oldest match, while IsPlayingEffect looks at
        // the newest, so the key still counts as playing.
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.True(Player.IsPlayingEffect(SoundKeys.PourWater)); // asks the newest one

        Step();
        Assert.Same(second, Player.effects.Single());
        Assert.True(first.Node.IsDestroyed);
    }

    [Fact]
    public void StopAllEffectsStopsEveryKindAndTheNextFrameRemovesThem()
    {
        Player.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        Player.PlayEffectByKey(SoundKeys.Firework);
        Player.PlayEffectByKey(SoundKeys.LevelWin);
        Player.StopAllEffects();
        // Stopped sounds are still listed at this point; removal waits for the next frame.
        Assert.All(Player.effects, s => Assert.False(s.IsPlaying));
        Step();
        Assert.Empty(Player.effects);
    }

    [Fact]
    public void ClearAllForgetsALoopThatPlaysOnAndCanNoLongerBeStoppedByKey()
    {
        Player.PlayEffectByKey(SoundKeys.PourWater, true, 1f);
        var loop = Player.effects.Single();
        // ClearAll empties the list but stops nothing. The stop methods search that list, so the
        // loop is out of their reach, and as a loop never falls silent by itself its node stays as
        // well. Call a stop method before ClearAll if the sound has to end.
        Player.ClearAll();

        Assert.Empty(Player.effects);
        Assert.False(Player.IsPlayingEffect(SoundKeys.PourWater));
        Assert.Null(Player.GetEffectByName("Sounds/" + SoundKeys.PourWater));
        Player.StopEffectByKey(SoundKeys.PourWater, true);
        Player.StopAllEffects();
        Step(10);
        Assert.True(loop.IsPlaying);
        Assert.False(loop.Node.IsDestroyed);
    }

    [Fact]
    public void AForgottenOneShotStillLeavesOnceItHasFinished()
    {
        Player.PlayEffectByKey(SoundKeys.Scroll);
        var source = Player.effects.Single();
        // Cleaning up a finished one-shot does not depend on the list, so its node still goes
        // after being forgotten.
        Player.ClearAll();
        StepUntilSilent(source);
        Step();
        Assert.True(source.Node.IsDestroyed);
    }

    [Fact]
    public void GetEffectByNameFindsTheNewestOfAName()
    {
        Player.PlayEffectByKey(SoundKeys.Button);
        Player.PlayEffectByKey(SoundKeys.Damage);
        Player.PlayEffectByKey(SoundKeys.Button);
        // Index 2 is the second button sound; index 0 has the same name but is older. The lookup
        // takes the full name with its "Sounds/" part, not the bare key.
        Assert.Same(Player.effects[2], Player.GetEffectByName(Player.GetAudioName(SoundKeys.Button)));
        Assert.Null(Player.GetEffectByName("Sounds/none"));
        Assert.Equal("Sounds/button", Player.GetAudioName(SoundKeys.Button));
    }

    [Fact]
    public void AnUnknownKeyWarnsOnceAndLeavesNoNodeBehind()
    {
        Player.PlayEffectByKey("no_such_sound");
        // The node is created before the clip is known to be missing. Having no sound to play, it
        // is removed by the next frame like a finished effect.
        var node = SoundNode("no_such_sound");
        Assert.NotNull(node);
        Assert.Equal(new[] { "Resource not found: Pulvaro/Sounds/no_such_sound" }, Warnings());

        Step();
        Assert.True(node.IsDestroyed);
        Assert.Empty(Player.effects);
    }
}
