/*
 * Checks how SoundCache keeps sounds on disk, in a fresh folder per test. Effects go through
 * GetOrMake, which reads the file at PathOf or runs the recipe and writes it; music goes through
 * StoreMusic and FindMusic, which hands back a path and a length for streaming. Both name files by
 * key and recipe method, so the tests pass method groups to reach the same file as the cache. A
 * new SoundCache on the same folder plays the part of a later run. The last test covers where the
 * user's cache folder lies.
 */
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Audio.Synth;

namespace Pulvaro.Tests.Framework.Audio;

/// <summary>Sounds kept between runs come back sample for sample, and a changed recipe or a damaged file is made afresh.</summary>
public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each test case, so no case sees files left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-sounds-").FullName;
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The last two values are far too small for 16-bit sound, so the exact comparisons fail if the
    /// cache stores less than full floats.
    /// </summary>
    private static float[] Beep() => new[] { 0.25f, -0.5f, 1e-7f, float.Epsilon };
    private static float[] Boop() => new[] { 0.75f };

    [Fact]
    public void ASecondRunReadsTheSameSamplesWithoutMakingThem()
    {
        var made = SoundRecipes.Button();
        var first = new SoundCache(folder).GetOrMake(SoundKeys.Button, SoundRecipes.Button);
        int calls = 0;
        var again = new SoundCache(folder).GetOrMake(SoundKeys.Button, () =>
        {
            calls++;
            return SoundRecipes.Button();
        });
        Assert.Equal(made, first);
        Assert.Equal(made, again);
        // The lambda is another recipe, so it has a file of its own and was made once.
        Assert.Equal(1, calls);
        Assert.Equal(made, new SoundCache(folder).GetOrMake(SoundKeys.Button, SoundRecipes.Button));
        // A leftover .tmp file would mean that a write was not carried through to its final name.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp"));
    }

    [Fact]
    public void EachRecipeAndKeyHasItsOwnFile()
    {
        var cache = new SoundCache(folder);
        var paths = new[]
        {
            cache.PathOf("a", ((Func<float[]>)Beep).Method),
            cache.PathOf("a", ((Func<float[]>)Boop).Method),
            cache.PathOf("b", ((Func<float[]>)Beep).Method),
        };
        Assert.Equal(3, paths.Distinct().Count());
        Assert.All(paths, p => Assert.Equal(folder, Path.GetDirectoryName(p)));
    }

    /// <summary>
    /// An empty file, and one whose 3 bytes do not make up a whole 4-byte float.
    /// </summary>
    public static TheoryData<byte[]> Damaged => new() { Array.Empty<byte>(), new byte[] { 1, 2, 3 } };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsMadeAgainAndReplaced(byte[] content)
    {
        var cache = new SoundCache(folder);
        string path = cache.PathOf("beep", ((Func<float[]>)Beep).Method);
        File.WriteAllBytes(path, content);
        Assert.Equal(Beep(), cache.GetOrMake("beep", Beep));
        // The file holds bare floats with no header: 4 samples of 4 bytes make 16 bytes.
        Assert.Equal(Beep().Length * sizeof(float), new FileInfo(path).Length);
    }

    [Theory]
    [MemberData(nameof(Pulvaro.Tests.Engine.Services.OddFiles.NotRegular), MemberType = typeof(Pulvaro.Tests.Engine.Services.OddFiles))]
    public void ACachedSoundThatIsNotARegularFileIsMadeAnew(string kind)
    {
        var cache = new SoundCache(folder);
        string path = cache.PathOf("beep", ((Func<float[]>)Beep).Method);
        Pulvaro.Tests.Engine.Services.OddFiles.Make(kind, path);

        var samples = Pulvaro.Tests.Engine.Services.OddFiles.Bounded(() => cache.GetOrMake("beep", Beep), $"a cached sound that is a {kind}");

        Assert.Equal(Beep(), samples);
        // Renamed over whatever was there; only a folder stays in the way (and the sound is still given).
        if (kind != "folder") Assert.Equal(Beep().Length * sizeof(float), new FileInfo(path) is { LinkTarget: null } f ? f.Length : -1);
    }

    [Fact]
    public void ALinkUnderTheTempNameIsNotWrittenThrough()
    {
        var cache = new SoundCache(folder);
        string path = cache.PathOf("beep", ((Func<float[]>)Beep).Method);
        string other = Path.Combine(folder, "someone-elses.txt");
        File.WriteAllText(other, "not yours");
        // This repeats the cache's own pattern for temporary names. If that pattern changes,
        // change it here too, or the link is never met and the test proves nothing.
        File.CreateSymbolicLink($"{path}.{Environment.ProcessId}.tmp", other);

        Assert.Equal(Beep(), cache.GetOrMake("beep", Beep));
        Assert.Equal("not yours", File.ReadAllText(other));
        // The leftover link is cleared, so the next run can keep the sound.
        Assert.Equal(Beep(), new SoundCache(folder).GetOrMake("beep", Beep));
        Assert.Equal(Beep().Length * sizeof(float), new FileInfo(path).Length);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenStillGivesTheSound()
    {
        string blocker = Path.Combine(folder, "file");
        // A file stands where the parent folder should be, so the cache folder cannot be created.
        File.WriteAllText(blocker, "not a folder");
        Assert.Equal(Beep(), new SoundCache(Path.Combine(blocker, "sounds")).GetOrMake("beep", Beep));
    }

    [Fact]
    public void OnlyTheNewestFilesOfASoundAreKeptWhenANewOneIsWritten()
    {
        // Dates the files a day back, so the one written by the test is the newest; a higher
        // minute means a newer file.
        var start = DateTime.UtcNow.AddDays(-1);
        string Old(string name, int minutes)
        {
            string path = Path.Combine(folder, name);
            File.WriteAllBytes(path, new byte[4]);
            File.SetLastWriteTimeUtc(path, start.AddMinutes(minutes));
            return path;
        }
        var beeps = Enumerable.Range(0, 6).Select(i => Old($"beep-{i:x16}.f32", i)).ToList();
        // This key also begins with "beep", so pruning by a loose prefix would wrongly delete it.
        string otherKey = Old("beep_2-0000000000000000.f32", 0);
        string staleTemp = Old("beep-0000000000000000.f32.999999.tmp", 0);
        // Left with its current write time, unlike the stale one dated a day back: the old
        // temporary file must go and the new one stay.
        string freshTemp = Path.Combine(folder, "beep-0000000000000001.f32.999998.tmp");
        File.WriteAllBytes(freshTemp, new byte[4]);

        var cache = new SoundCache(folder);
        Assert.Equal(Beep(), cache.GetOrMake("beep", Beep));

        string written = cache.PathOf("beep", ((Func<float[]>)Beep).Method);
        // Four files of the sound remain, the new one and the three newest old ones, so beeps 0 to
        // 2 are deleted.
        var kept = new[] { written, beeps[5], beeps[4], beeps[3], otherKey, freshTemp };
        Assert.Equal(kept.Order(), Directory.GetFiles(folder).Order());
        Assert.False(File.Exists(staleTemp));
    }

    private const int Rate = 44100;

    /// <summary>
    /// 4410 samples at 44100 Hz, a loop of 0.1 s.
    /// </summary>
    private static float[] Loop() => Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray();

    [Fact]
    public void AStoredMusicLoopIsFoundAgainWithItsLengthAndItsSamples()
    {
        var recipe = ((Func<float[]>)Loop).Method;
        new SoundCache(folder).StoreMusic("loop", recipe, Loop(), Rate);

        // A second instance, so that the loop can only be found through the folder and not through
        // the first one's memory.
        var cache = new SoundCache(folder);
        string? path = cache.FindMusic("loop", recipe, Rate, out float seconds);

        Assert.Equal(cache.MusicPathOf("loop", recipe), path);
        Assert.Equal(new AudioClip("made", Loop(), Rate).Length, seconds);
        var read = WavFile.Read(path!);
        Assert.Equal((1, Rate), (read.Channels, read.SampleRate));
        Assert.All(read.Samples!.Zip(Loop()), p => Assert.Equal(p.Second, p.First, 1e-4f));
    }

    /// <summary>How a file under a music loop's name can be one this game would not have written whole.</summary>
    public static TheoryData<string> SpoiltMusic => new() { "missing", "header only", "cut short", "other rate", "two channels", "not a wave", "another recipe's" };

    [Theory]
    [MemberData(nameof(SpoiltMusic))]
    public void AMusicFileThisGameDidNotWriteWholeIsNotStreamed(string spoilt)
    {
        var recipe = ((Func<float[]>)Loop).Method;
        var cache = new SoundCache(folder);
        string path = cache.MusicPathOf("loop", recipe);
        byte[] good = WavFile.EncodePcm16(Loop(), Rate);
        // Each spoilt file breaks one thing. "Cut short" loses 100 bytes, or 50 samples, while its
        // header still promises all 8820 bytes of sound; "not a wave" has the right size but only
        // zeros. "Missing" and "another recipe's" write nothing at this path.
        byte[]? content = spoilt switch
        {
            "missing" => null,
            "header only" => good[..44],
            "cut short" => good[..^100],
            "other rate" => WavFile.EncodePcm16(Loop(), 22050),
            "two channels" => WavFile.EncodePcm16(Loop(), Rate, channels: 2),
            "not a wave" => new byte[good.Length],
            _ => null,
        };
        if (content != null) File.WriteAllBytes(path, content);
        if (spoilt == "another recipe's") cache.StoreMusic("loop", ((Func<float[]>)Beep).Method, Loop(), Rate);

        Assert.Null(cache.FindMusic("loop", recipe, Rate, out float seconds));
        // The length must be 0 when nothing is found, so a caller cannot pick up the length of a
        // rejected file.
        Assert.Equal(0f, seconds);
    }

    [Fact]
    public void StoringAMusicFileKeepsTheLoopsSamplesFileAndOnlyPrunesOldMusicFiles()
    {
        var recipe = ((Func<float[]>)Loop).Method;
        var start = DateTime.UtcNow.AddDays(-1);
        var oldWavs = Enumerable.Range(0, 5).Select(i =>
        {
            string old = Path.Combine(folder, $"loop-{i:x16}.wav");
            File.WriteAllBytes(old, new byte[4]);
            File.SetLastWriteTimeUtc(old, start.AddMinutes(i));
            return old;
        }).ToList();
        var cache = new SoundCache(folder);
        // Puts the loop's samples file under the same key first, so that the pruning in StoreMusic
        // has the chance to delete it by mistake.
        Assert.Equal(Loop(), cache.GetOrMake("loop", Loop));

        cache.StoreMusic("loop", recipe, Loop(), Rate);

        // Of the wav files, the new one and the three newest old ones stay, and old files 0 and 1
        // go. The samples file is not counted among them.
        var kept = new[] { cache.PathOf("loop", recipe), cache.MusicPathOf("loop", recipe), oldWavs[4], oldWavs[3], oldWavs[2] };
        Assert.Equal(kept.Order(), Directory.GetFiles(folder).Order());
    }

    /// <summary>
    /// An absolute XDG path wins; a relative one is ignored as if unset, and .cache under the home
    /// folder is used. With neither there is no folder, and the result is null.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/Pulvaro")]
    [InlineData("relative", "/home/p", "/home/p/.cache/Pulvaro")]
    [InlineData(null, "/home/p", "/home/p/.cache/Pulvaro")]
    [InlineData(null, null, null)]
    public void CacheFolderFollowsXdg(string? xdg, string? home, string? expected) =>
        Assert.Equal(expected, UserCacheFolder.Resolve(xdg, home));
}
