using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.Storage;
using Pulvaro.Game;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Bench.Memory;

/// <summary>
/// Mode "memory": what the game holds in managed memory as one session plays on, headless. One
/// app loads the game scene of each level in turn (every world theme comes by), steps a few
/// frames, and after each prints the managed heap after a full collection, the run's shared
/// meshes (count and bytes) and the engine's generated ones, and the sound samples the bank holds.
/// Usage: memory [--frames N] (frames stepped per level; default 30)
/// </summary>
public static class MemoryBench
{
    private const float FrameTime = 1f / 60f;
    private const int Levels = 60;

    public static int Run(BenchOptions options)
    {
        int frames = options.Frames == new BenchOptions().Frames ? 30 : options.Frames;
        // As the headless host starts the game: the user's sound cache, options, the desktop
        // stand-in of the phone, the bootstrap.
        if (UserCacheFolder.Default() is { } cache) SoundBank.Cache = new SoundCache(Path.Combine(cache, "sounds"));
        using var app = new App();
        app.Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        app.Screen.Width = 720;
        app.Screen.Height = 1280;
        var launch = new LaunchOptions { Seed = 1, Headless = true };
        app.SetService(launch);
        app.Random.SetSeed(1);
        DesktopSdk.Install(app, new DesktopSdkSettings { Ads = launch.Ads });
        app.Scenes.LoadNow(GameBootstrap.Register(app));
        StepUntilGame(app);
        Console.WriteLine(FormattableString.Invariant($"memory.start heap={Heap():0.0}MB sounds={SoundsMb():0.0}MB"));
        string? theme = null;
        for (int level = 1; level <= Levels; level++)
        {
            PlayerMan.Instance.player.level = level;
            app.Scenes.LoadNow(SceneNames.Game);
            for (int i = 0; i < frames; i++) app.Step(FrameTime);
            string now = WorldTheme.ForLevel(level).Name;
            bool newTheme = now != theme;
            theme = now;
            if (!newTheme && level != Levels) continue;
            var meshes = MeshCache.Of(app);
            Console.WriteLine(FormattableString.Invariant(
                $"memory.level {level} theme={now} heap={Heap():0.0}MB run-meshes={meshes.Count} run-mesh-bytes={meshes.Bytes / 1024.0:0}KB engine-meshes={MeshLibrary.Of(app).Count} sounds={SoundsMb():0.0}MB"));
        }
        // The session ends on an empty scene, so the run's last view does not outlive the profile it reports to.
        app.Scenes.Register(EndScene, _ => new Node(EndScene));
        app.Scenes.LoadNow(EndScene);
        return 0;
    }

    private const string EndScene = "MemoryBenchEnd";

    /// <summary>Steps the start-up scenes until the game scene is up (half a second of loading bar).</summary>
    private static void StepUntilGame(App app)
    {
        for (int i = 0; i < 600 && app.Scenes.ActiveSceneName != SceneNames.Game; i++) app.Step(FrameTime);
        if (app.Scenes.ActiveSceneName != SceneNames.Game) throw new InvalidOperationException($"the game scene never came up (still in {app.Scenes.ActiveSceneName})");
    }

    private static double Heap() => GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;

    /// <summary>The samples the bank has made so far (a loop streamed from its file has none).</summary>
    private static double SoundsMb() => SoundBank.MadeBytes / 1048576.0;
}
