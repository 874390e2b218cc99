using System.Collections.Concurrent;
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Audio.Synth;

namespace Pulvaro.Game.Framework.Audio;

/// <summary>
/// The game's sound effects and music loops, synthesised in code rather than shipped as recordings. Each sound
/// is made once per process and shared (its samples are never changed), and kept in the user's
/// cache folder when <see cref="Cache"/> is set; every app gets its own clip objects. A WAV file
/// placed at the same resource path wins over the synthesised sound.
/// </summary>
public static class SoundBank
{
    /// <summary>Resource folder of the sounds ("Pulvaro/" + "Sounds/").</summary>
    public const string Folder = "Pulvaro/Sounds/";

    private static readonly string[] WavExtension = { ".wav" };

    private static readonly Dictionary<string, Lazy<float[]>> Sounds = new()
    {
        [SoundKeys.Button] = Make(SoundKeys.Button, SoundRecipes.Button),
        [SoundKeys.AddDiamonds] = Make(SoundKeys.AddDiamonds, SoundRecipes.AddDiamonds),
        [SoundKeys.ChestOpened] = Make(SoundKeys.ChestOpened, SoundRecipes.ChestOpened),
        [SoundKeys.ColorChanging] = Make(SoundKeys.ColorChanging, SoundRecipes.ColorChanging),
        [SoundKeys.Damage] = Make(SoundKeys.Damage, SoundRecipes.Damage),
        [SoundKeys.DashDown] = Make(SoundKeys.DashDown, SoundRecipes.DashDown),
        [SoundKeys.Falling] = Make(SoundKeys.Falling, SoundRecipes.Falling),
        [SoundKeys.GemCollected] = Make(SoundKeys.GemCollected, SoundRecipes.GemCollected),
        [SoundKeys.WoodBroken] = Make(SoundKeys.WoodBroken, SoundRecipes.WoodBroken),
        [SoundKeys.PourWater] = Make(SoundKeys.PourWater, SoundRecipes.PourWater),
        [SoundKeys.Firework] = Make(SoundKeys.Firework, SoundRecipes.Firework),
        [SoundKeys.LevelWin] = Make(SoundKeys.LevelWin, SoundRecipes.LevelWin),
        [SoundKeys.LevelFailed] = Make(SoundKeys.LevelFailed, SoundRecipes.LevelFailed),
        [SoundKeys.Scroll] = Make(SoundKeys.Scroll, SoundRecipes.Scroll),
        [SoundKeys.Scatter] = Make(SoundKeys.Scatter, SoundRecipes.Scatter),
        [SoundKeys.GetItems] = Make(SoundKeys.GetItems, SoundRecipes.GetItems),
        [SoundKeys.Warning] = Make(SoundKeys.Warning, SoundRecipes.Warning),
        [SoundKeys.Hit] = Make(SoundKeys.Hit, SoundRecipes.Hit),
    };

    // The music loops, apart from the effects: they are longer, and played only as music.
    private static readonly Dictionary<string, Func<float[]>> TrackRecipes = new()
    {
        [MusicKeys.Breeze] = MusicRecipes.Breeze,
        [MusicKeys.Sunny] = MusicRecipes.Sunny,
        [MusicKeys.Dream] = MusicRecipes.Dream,
        [MusicKeys.Deep] = MusicRecipes.Deep,
        [MusicKeys.Calm] = MusicRecipes.Calm,
    };

    private static readonly Dictionary<string, Lazy<float[]>> Tracks = TrackRecipes.ToDictionary(t => t.Key, t => MakeTrack(t.Key, t.Value));

    /// <summary>The effect keys.</summary>
    public static IReadOnlyCollection<string> Keys => Sounds.Keys;

    /// <summary>The music keys.</summary>
    public static IReadOnlyCollection<string> MusicTracks => Tracks.Keys;

    /// <summary>The bytes of the samples made or read so far and held by the bank (for the bench's memory figures).</summary>
    public static long MadeBytes => All.Where(sound => sound.Value.IsValueCreated).Sum(sound => (long)sound.Value.Value.Length * sizeof(float));

    /// <summary>The recipe of a music loop (its cache files are named after it), or null for a key that is not one.</summary>
    public static Func<float[]>? TrackRecipe(string key) => TrackRecipes.GetValueOrDefault(key);

    private static IEnumerable<KeyValuePair<string, Lazy<float[]>>> All => Sounds.Concat(Tracks);

    public static int SampleRate => SoundBuffer.SampleRate;

    /// <summary>A new clip of the sound <paramref name="key"/>, or null for a key the bank does not make.</summary>
    public static AudioClip? MakeClip(string key) =>
        Sounds.TryGetValue(key, out var samples) || Tracks.TryGetValue(key, out samples)
            ? new AudioClip(key, samples.Value, SoundBuffer.SampleRate)
            : null;

    /// <summary>
    /// Registers a clip for every sound that has no WAV file in the data folder. The sounds are
    /// made (or read from the cache) on spare cores meanwhile, so the first screen does not wait
    /// for them; a sound played before it is ready waits for that one sound. A music loop an
    /// earlier run kept as a WAV file in the cache is a clip of that file: it is streamed as it
    /// plays, and none of its samples are held here.
    /// </summary>
    public static void Register(App app) => Register(app, Cache);

    /// <summary><see cref="Register(App)"/> with the music loops' files looked for in <paramref name="cache"/> (null: none).</summary>
    public static void Register(App app, SoundCache? cache)
    {
        var missing = All.Where(sound => app.Resources.ResolveFile(Folder + sound.Key, WavExtension) == null).ToList();
        var toMake = new List<KeyValuePair<string, Lazy<float[]>>>();
        foreach (var (key, samples) in missing)
        {
            if (StreamedTrack(key, cache) is { } streamed)
            {
                app.Resources.Register(Folder + key, streamed);
                continue;
            }
            app.Resources.Register(Folder + key, new AudioClip(key, samples, SoundBuffer.SampleRate));
            toMake.Add(new(key, samples));
        }
        // The recipes are independent and pure: make them side by side, the long music loops
        // first and one sound per core at a time, so the run's loop is ready when its scene starts.
        var longestFirst = toMake.OrderByDescending(sound => Tracks.ContainsKey(sound.Key)).Select(sound => sound.Value).ToList();
        Task.Run(() => Parallel.ForEach(Partitioner.Create(longestFirst, EnumerablePartitionerOptions.NoBuffering), samples => _ = samples.Value));
    }

    /// <summary>Writes every sound and music loop as a 16-bit WAV file into <paramref name="folder"/> (to listen to them or ship them).</summary>
    public static void WriteWavFiles(string folder)
    {
        foreach (var (key, samples) in All)
            WavFile.WritePcm16(Path.Combine(folder, key + ".wav"), samples.Value, SoundBuffer.SampleRate);
    }

    /// <summary>
    /// Where made sounds are kept between runs (the window sets the user's cache folder); null
    /// makes them every run. Set before the first sound is asked for.
    /// </summary>
    public static SoundCache? Cache { get; set; }

    private static Lazy<float[]> Make(string key, Func<float[]> recipe) =>
        new(() => Cache is { } cache ? cache.GetOrMake(key, recipe) : recipe(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A music loop's samples, kept in the cache also as the WAV file later runs stream.</summary>
    private static Lazy<float[]> MakeTrack(string key, Func<float[]> recipe) =>
        new(() =>
        {
            if (Cache is not { } cache) return recipe();
            var samples = cache.GetOrMake(key, recipe);
            if (cache.FindMusic(key, recipe.Method, SoundBuffer.SampleRate, out _) == null) cache.StoreMusic(key, recipe.Method, samples, SoundBuffer.SampleRate);
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The clip of a music loop's file in the cache (its length read from the file), or null for an effect or a loop not kept yet.</summary>
    private static AudioClip? StreamedTrack(string key, SoundCache? cache)
    {
        if (cache == null || !TrackRecipes.TryGetValue(key, out var recipe)) return null;
        string? path = cache.FindMusic(key, recipe.Method, SoundBuffer.SampleRate, out float seconds);
        return path == null ? null : new AudioClip(key, seconds, SoundBuffer.SampleRate) { SourcePath = path };
    }
}
