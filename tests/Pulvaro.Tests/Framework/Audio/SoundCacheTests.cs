using Pulvaro.Engine;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Audio.Synth;

namespace Pulvaro.Tests.Framework.Audio;

/// <summary>Sounds kept between runs come back sample for sample, and a changed recipe or a damaged file is made afresh.</summary>
public sealed class SoundCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-sounds-").FullName;
    public void Dispose() => Directory.Delete(folder, true);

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

    public static TheoryData<byte[]> Damaged => new() { Array.Empty<byte>(), new byte[] { 1, 2, 3 } };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsMadeAgainAndReplaced(byte[] content)
    {
        var cache = new SoundCache(folder);
        string path = cache.PathOf("beep", ((Func<float[]>)Beep).Method);
        File.WriteAllBytes(path, content);
        Assert.Equal(Beep(), cache.GetOrMake("beep", Beep));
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
        File.WriteAllText(blocker, "not a folder");
        Assert.Equal(Beep(), new SoundCache(Path.Combine(blocker, "sounds")).GetOrMake("beep", Beep));
    }

    [Fact]
    public void OnlyTheNewestFilesOfASoundAreKeptWhenANewOneIsWritten()
    {
        var start = DateTime.UtcNow.AddDays(-1);
        string Old(string name, int minutes)
        {
            string path = Path.Combine(folder, name);
            File.WriteAllBytes(path, new byte[4]);
            File.SetLastWriteTimeUtc(path, start.AddMinutes(minutes));
            return path;
        }
        var beeps = Enumerable.Range(0, 6).Select(i => Old($"beep-{i:x16}.f32", i)).ToList();
        string otherKey = Old("beep_2-0000000000000000.f32", 0);
        string staleTemp = Old("beep-0000000000000000.f32.999999.tmp", 0);
        string freshTemp = Path.Combine(folder, "beep-0000000000000001.f32.999998.tmp");
        File.WriteAllBytes(freshTemp, new byte[4]);

        var cache = new SoundCache(folder);
        Assert.Equal(Beep(), cache.GetOrMake("beep", Beep));

        string written = cache.PathOf("beep", ((Func<float[]>)Beep).Method);
        var kept = new[] { written, beeps[5], beeps[4], beeps[3], otherKey, freshTemp };
        Assert.Equal(kept.Order(), Directory.GetFiles(folder).Order());
        Assert.False(File.Exists(staleTemp));
    }

    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/Pulvaro")]
    [InlineData("relative", "/home/p", "/home/p/.cache/Pulvaro")]
    [InlineData(null, "/home/p", "/home/p/.cache/Pulvaro")]
    [InlineData(null, null, null)]
    public void CacheFolderFollowsXdg(string? xdg, string? home, string? expected) =>
        Assert.Equal(expected, UserCacheFolder.Resolve(xdg, home));
}
