using Pulvaro.Engine;
using Pulvaro.Game.Framework.Audio.Synth;

namespace Pulvaro.Game.Framework.Audio;

/// <summary>
/// The game's sound effects, synthesised in code rather than shipped as recordings. Each sound
/// is made once per process and shared (its samples are never changed); every app gets its own
/// clip objects. A WAV file placed at the same resource path wins over the synthesised sound.
/// </summary>
public static class SoundBank
{
    /// <summary>Resource folder of the sounds ("Pulvaro/" + "Sounds/").</summary>
    public const string Folder = "Pulvaro/Sounds/";

    private static readonly string[] WavExtension = { ".wav" };

    private static readonly Dictionary<string, Lazy<float[]>> Sounds = new()
    {
        [SoundKeys.Button] = Make(SoundRecipes.Button),
        [SoundKeys.AddDiamonds] = Make(SoundRecipes.AddDiamonds),
        [SoundKeys.ChestOpened] = Make(SoundRecipes.ChestOpened),
        [SoundKeys.ColorChanging] = Make(SoundRecipes.ColorChanging),
        [SoundKeys.Damage] = Make(SoundRecipes.Damage),
        [SoundKeys.DashDown] = Make(SoundRecipes.DashDown),
        [SoundKeys.Falling] = Make(SoundRecipes.Falling),
        [SoundKeys.GemCollected] = Make(SoundRecipes.GemCollected),
        [SoundKeys.WoodBroken] = Make(SoundRecipes.WoodBroken),
        [SoundKeys.PourWater] = Make(SoundRecipes.PourWater),
        [SoundKeys.Firework] = Make(SoundRecipes.Firework),
        [SoundKeys.LevelWin] = Make(SoundRecipes.LevelWin),
        [SoundKeys.LevelFailed] = Make(SoundRecipes.LevelFailed),
        [SoundKeys.Scroll] = Make(SoundRecipes.Scroll),
        [SoundKeys.Scatter] = Make(SoundRecipes.Scatter),
        [SoundKeys.GetItems] = Make(SoundRecipes.GetItems),
        [SoundKeys.Warning] = Make(SoundRecipes.Warning),
    };

    public static IReadOnlyCollection<string> Keys => Sounds.Keys;

    public static int SampleRate => SoundBuffer.SampleRate;

    /// <summary>A new clip of the sound <paramref name="key"/>, or null for a key the bank does not make.</summary>
    public static AudioClip? MakeClip(string key) =>
        Sounds.TryGetValue(key, out var samples) ? new AudioClip(key, samples.Value, SoundBuffer.SampleRate) : null;

    /// <summary>Registers a clip for every sound that has no WAV file in the data folder.</summary>
    public static void Register(App app)
    {
        var missing = Sounds.Keys.Where(key => app.Resources.ResolveFile(Folder + key, WavExtension) == null).ToList();
        // The recipes are independent and pure: make them side by side to keep start-up short.
        Parallel.ForEach(missing, key => _ = Sounds[key].Value);
        foreach (var key in missing) app.Resources.Register(Folder + key, MakeClip(key)!);
    }

    /// <summary>Writes every sound as a 16-bit WAV file into <paramref name="folder"/> (to listen to them or ship them).</summary>
    public static void WriteWavFiles(string folder)
    {
        foreach (var key in Sounds.Keys)
            WavFile.WritePcm16(Path.Combine(folder, key + ".wav"), Sounds[key].Value, SoundBuffer.SampleRate);
    }

    private static Lazy<float[]> Make(Func<float[]> recipe) => new(recipe, LazyThreadSafetyMode.ExecutionAndPublication);
}
