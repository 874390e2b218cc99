using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Run.Validation;

/// <summary>Marks an app made by <see cref="LevelApp"/>: a run recorded in it is played back in one too.</summary>
public sealed class LevelAppMark;

/// <summary>
/// An app of its own for one level, on the calling thread: a fresh profile in memory, the shipped
/// tables, the run's scene and templates, and the game scene entered at the level.
/// </summary>
public static class LevelApp
{
    public const int ScreenWidth = 720;
    public const int ScreenHeight = 1280;

    /// <summary>The app before the scene is entered; null and <paramref name="error"/> when the tables cannot be read.</summary>
    public static App? Create(int seed, bool autoplay, string? dataRoot, out string? error, ILogSink? log = null)
    {
        var app = new App(dataRoot, new MemoryKeyValueStore());
        if (log != null) app.Log.AddSink(log);
        app.Screen.Width = ScreenWidth;
        app.Screen.Height = ScreenHeight;
        app.Random.SetSeed(seed);
        app.SetService(new LaunchOptions { Headless = true, Autoplay = autoplay, Seed = seed });
        app.SetService(new LevelAppMark());
        RunScenes.Register(app);
        PlayerMan.Instance.InitData();
        var tableError = ConfigMan.Instance.Reload();
        error = tableError == null ? null : "the tables cannot be read: " + tableError;
        if (error == null) return app;
        app.Dispose();
        return null;
    }

    /// <summary>Loads the game scene at the level (a challenge enters challenge mode first).</summary>
    public static void Enter(App app, LevelRef level)
    {
        if (level.Custom != null)
        {
            if (!Level.CustomLevel.Of(app).Choose(level.Custom, null, out _)) return;
        }
        else if (level.Challenge) GameMan.Instance.Challenge.Select(level.Id);
        else PlayerMan.Instance.SetLaunchLevel(level.Id);
        app.Scenes.LoadNow(RunScenes.GameScene);
    }
}
