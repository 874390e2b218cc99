/*
 * Checks the synthesised effects and music loops of SoundBank: that the key lists are complete,
 * that the samples are sound in level, length and ends, and that no two are too alike. Samples()
 * makes a clip by key, and Peak, Rms and Spectrogram turn its samples into figures to compare.
 * Other tests follow SoundBank.Register into an App's resources, where a shipped wav file or a
 * cached music file can take the place of samples in memory. Tests that write files use a
 * temporary folder of their own and delete it in a finally block.
 */
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Audio.Synth;

namespace Pulvaro.Tests.Framework.Audio;

public sealed class SoundBankTests
{
    public static TheoryData<string> Keys() => new(SoundBank.Keys);

    private static float[] Samples(string key) => SoundBank.MakeClip(key)!.Samples!;

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>
    /// Root mean square, a measure of loudness over the whole sound, where Peak sees only the
    /// single largest sample. An empty array would give NaN.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    [Fact]
    public void TheBankMakesEveryEffectKeyOfTheGame()
    {
        // Reads the public fields of SoundKeys by reflection, so a key added there without a
        // recipe in the bank fails here. The count below has to be changed along with the keys.
        var keys = typeof(SoundKeys).GetFields().Select(f => (string)f.GetValue(null)!);
        Assert.Equal(keys.Order(), SoundBank.Keys.Order());
        Assert.Equal(18, SoundBank.Keys.Count);
        Assert.Null(SoundBank.MakeClip("no_such_sound"));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachSoundIsAudibleUnclippedAndOfASensibleLength(string key)
    {
        var clip = SoundBank.MakeClip(key)!;
        var s = clip.Samples!;
        Assert.Equal((1, SoundBank.SampleRate), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 0.05f, 2f);
        Assert.DoesNotContain(s, x => !float.IsFinite(x));
        Assert.InRange(Peak(s), 0.25f, 0.8f); // headroom for several sounds at once
        // The peak alone could come from one spike in an otherwise silent clip; the RMS rules that
        // out.
        Assert.True(Rms(s) > 0.02f, $"{key} is nearly silent: rms {Rms(s)}");
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachSoundStartsAndEndsWithoutAClick(string key)
    {
        var s = Samples(key);
        if (key == SoundKeys.PourWater)
        {
            // A loop: its end must flow into its start like any two neighbouring samples.
            var steps = s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).Order().ToArray();
            // The 99th percentile of the steps between neighbours, so that a few sharp jumps do
            // not loosen the limit. With 1001 samples there are 1000 steps, and index 990 is
            // taken.
            float usualStep = steps[(int)(steps.Length * 0.99)];
            Assert.True(MathF.Abs(s[0] - s[^1]) <= usualStep, "the loop has a seam");
            return;
        }
        // A one-shot sound must begin and end near zero, as a jump from or to silence is heard as
        // a click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{key} starts at {s[0]}, ends at {s[^1]}");
    }

    public static TheoryData<string> Tracks() => new(SoundBank.MusicTracks);

    [Fact]
    public void TheBankMakesEveryMusicLoopApartFromTheEffects()
    {
        var keys = typeof(MusicKeys).GetFields().Select(f => (string)f.GetValue(null)!);
        Assert.Equal(keys.Order(), SoundBank.MusicTracks.Order());
        // A key in both lists would be ambiguous, since MakeClip takes effects and music by the
        // same kind of string.
        Assert.Empty(SoundBank.MusicTracks.Intersect(SoundBank.Keys));
    }

    /// <summary>
    /// The bar check divides the loop into four with a rounded-up chunk size, so no short fifth
    /// piece is left over. For 10 samples, (10 + 3) / 4 = 3 gives chunks of 3, 3, 3 and 1, while 10
    /// / 4 = 2 would give five.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachLoopIsAFewBarsThatGoRoundWithoutASeam(string key)
    {
        var clip = SoundBank.MakeClip(key)!;
        var s = clip.Samples!;
        Assert.Equal((1, SoundBank.SampleRate), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 8f, 16f);
        Assert.DoesNotContain(s, x => !float.IsFinite(x));
        // Loops must reach the common peak to three decimals, which keeps their levels comparable
        // when the worlds change.
        Assert.Equal(MusicRecipes.Peak, Peak(s), 3);
        var steps = s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).Order().ToArray();
        Assert.True(MathF.Abs(s[0] - s[^1]) <= steps[(int)(steps.Length * 0.99)], "the loop has a seam");
        // Something sounds in every bar, not only at the start.
        foreach (var bar in s.Chunk((s.Length + 3) / 4))
            Assert.True(Rms(bar) > 0.02f, $"{key} has a silent bar");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachLoopAtTheMusicVolumeStaysWellUnderTheEffects(string key)
    {
        const float musicVolume = AudioPlayer.MusicVolume;
        // Sorted so that the middle entry can stand for a usual effect: with 18 effects that is
        // index 9, the upper of the two middle ones.
        var effects = SoundBank.Keys.Select(k => Rms(Samples(k))).Order().ToArray();
        var loop = Samples(key);
        // Measured against the quietest effect, so the loop's peak stays below half of each
        // effect's peak.
        Assert.True(Peak(loop) * musicVolume < SoundBank.Keys.Min(k => Peak(Samples(k))) / 2f, $"{key} peaks near the effects");
        Assert.True(Rms(loop) * musicVolume < effects[effects.Length / 2] / 2f, $"{key} is as loud as a usual effect");
    }

    [Fact]
    public void AMusicLoopKeptAsAFileIsRegisteredAsThatFileWithNoSamplesHeld()
    {
        string folder = Directory.CreateTempSubdirectory("pulvaro-music-").FullName;
        try
        {
            var cache = new SoundCache(folder);
            var recipe = SoundBank.TrackRecipe(MusicKeys.Breeze)!;
            var made = SoundBank.MakeClip(MusicKeys.Breeze)!;
            // Must be stored before Register runs, because Register decides then whether the loop
            // comes from the file or from samples.
            cache.StoreMusic(MusicKeys.Breeze, recipe.Method, made.Samples!, SoundBank.SampleRate);
            using var app = new App();

            SoundBank.Register(app, cache);

            var kept = app.Resources.Load<AudioClip>(SoundBank.Folder + MusicKeys.Breeze)!;
            Assert.Equal(cache.MusicPathOf(MusicKeys.Breeze, recipe.Method), kept.SourcePath);
            Assert.Null(kept.Samples);
            // With no samples held, the length has to come from the file, and it must match the
            // made clip exactly.
            Assert.Equal(made.Length, kept.Length);
            // A loop not kept yet, and every effect, are held as samples as before.
            Assert.NotNull(app.Resources.Load<AudioClip>(SoundBank.Folder + MusicKeys.Calm)!.Samples);
            Assert.NotNull(app.Resources.Load<AudioClip>(SoundBank.Folder + SoundKeys.Button)!.Samples);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void NoTwoLoopsAreAlike()
    {
        // Spectrograms are made once per key because each is used in several comparisons. The
        // ordinal comparison of keys below takes each pair once and skips a sound against itself.
        var loops = SoundBank.MusicTracks.ToDictionary(k => k, k => Spectrogram(Samples(k)));
        foreach (var a in loops)
            foreach (var b in loops.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0))
                Assert.True(Similarity(a.Value, b.Value) < 0.85f, $"{a.Key} and {b.Key} sound alike: {Similarity(a.Value, b.Value)}");
    }

    [Fact]
    public void NoTwoSoundsAreAlike()
    {
        // The same check over the effects: 18 sounds make 18 * 17 / 2 = 153 pairs.
        var sounds = SoundBank.Keys.ToDictionary(k => k, k => Spectrogram(Samples(k)));
        foreach (var a in sounds)
            foreach (var b in sounds.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0))
                Assert.True(Similarity(a.Value, b.Value) < 0.85f, $"{a.Key} and {b.Key} sound alike");
    }

    // Half-octave probes from 100 Hz to about 18 kHz.
    private static readonly float[] Bands = Enumerable.Range(0, 18).Select(i => 100f * MathF.Pow(2f, i / 2f)).ToArray();

    /// <summary>A coarse spectrogram: per 50 ms step, the strength at each probe frequency.</summary>
    private static float[][] Spectrogram(float[] s) =>
        s.Chunk(SoundBank.SampleRate / 20)
            .Select(step => Bands.Select(hz => MathF.Sqrt(Strength(step.AsSpan(0, Math.Min(1024, step.Length)), hz))).ToArray())
            .ToArray();

    /// <summary>The Goertzel filter: the magnitude of one frequency in a block of samples.</summary>
    private static float Strength(ReadOnlySpan<float> x, float hz)
    {
        // The coefficient is fixed by the probe frequency and the sample rate; s1 and s2 hold the
        // last two filter outputs and start at rest.
        double c = 2 * Math.Cos(2 * Math.PI * hz / SoundBank.SampleRate), s1 = 0, s2 = 0;
        // The right side is worked out before either variable is assigned, so the old s1 moves
        // into s2 without a temporary.
        foreach (float v in x) (s1, s2) = (v + c * s1 - s2, s1);
        // Rounding can push the power slightly below zero, and its root would then be NaN; Max
        // holds it at 0.
        return (float)Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - c * s1 * s2));
    }

    /// <summary>Cosine similarity of two spectrograms aligned at their starts: 1 for the same sound at any volume.</summary>
    private static float Similarity(float[][] a, float[][] b)
    {
        double dot = 0, na = 0, nb = 0;
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
            for (int k = 0; k < Bands.Length; k++)
            {
                // Past its end the shorter sound counts as silence, so a difference in length
                // lowers the result. With one band, {1} against {1, 1} gives 1 / sqrt(1 * 2),
                // about 0.71.
                double x = i < a.Length ? a[i][k] : 0, y = i < b.Length ? b[i][k] : 0;
                dot += x * y;
                na += x * x;
                nb += y * y;
            }
        // A wholly silent sound gives 0 / 0, which is NaN; NaN < 0.85 is false, so the calling
        // test fails instead of passing it as different.
        return (float)(dot / Math.Sqrt(na * nb));
    }

    [Fact]
    public void EachAppGetsItsOwnClipsOfTheSameSamples()
    {
        using var first = new App();
        SoundBank.Register(first);
        var a = first.Resources.Load<AudioClip>(SoundBank.Folder + SoundKeys.Button);
        using var second = new App();
        SoundBank.Register(second);
        var b = second.Resources.Load<AudioClip>(SoundBank.Folder + SoundKeys.Button);
        Assert.NotSame(a, b);
        // Only the clip objects are separate. The sample array is one and the same, so code that
        // changed it in place would alter the sound in both apps.
        Assert.Same(a!.Samples, b!.Samples);
    }

    [Fact]
    public void AShippedWavFileTakesThePlaceOfTheSynthesisedSound()
    {
        var root = Directory.CreateTempSubdirectory("pulvaro-sounds-");
        try
        {
            string file = Path.Combine(root.FullName, "Pulvaro", "Sounds", SoundKeys.Button + ".wav");
            // Only the root folder exists so far, so this call also relies on WritePcm16 creating
            // the folders in between. 4410 samples at 44100 Hz last 0.1 s, the length checked
            // below.
            WavFile.WritePcm16(file, new float[4410], 44100);
            using var app = new App(root.FullName);
            SoundBank.Register(app);

            var shipped = app.Resources.Load<AudioClip>(SoundBank.Folder + SoundKeys.Button)!;
            Assert.Equal(Path.GetFullPath(file), shipped.SourcePath);
            Assert.Equal(0.1f, shipped.Length, 3);
            // The override goes by key: an effect with no file in the folder keeps its synthesised
            // clip, which has no path.
            Assert.Null(app.Resources.Load<AudioClip>(SoundBank.Folder + SoundKeys.Damage)!.SourcePath);
        }
        finally { root.Delete(true); }
    }

    [Fact]
    public void WrittenFilesReadBackAsTheSameSounds()
    {
        var root = Directory.CreateTempSubdirectory("pulvaro-sounds-");
        try
        {
            SoundBank.WriteWavFiles(root.FullName);
            foreach (var key in SoundBank.Keys.Concat(SoundBank.MusicTracks))
            {
                var read = WavFile.Read(Path.Combine(root.FullName, key + ".wav"));
                var made = Samples(key);
                // Zip stops at the shorter array, so without this check a truncated file would
                // pass.
                Assert.Equal(made.Length, read.Samples!.Length);
                // Writing rounds the samples, so they are compared within 1e-4, a little over
                // three steps of 1/32768.
                Assert.True(made.Zip(read.Samples).All(p => MathF.Abs(p.First - p.Second) < 1e-4f), key);
            }
        }
        finally { root.Delete(true); }
    }
}
