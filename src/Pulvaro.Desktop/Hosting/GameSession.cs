using System.Diagnostics;
using Pulvaro.Desktop.Sdk;
using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Diagnostics;
using Pulvaro.Engine.Storage;
using Pulvaro.Game;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Replay;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// One run of the program above the window: the app with its log, store, seed and report,
/// the first scene, frame timing, and the orderly end (quit notices, store saved, report written).
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly FileLogSink? fileLog;
    private readonly Stopwatch frameClock = new();
    private readonly FrameLog? frameLog;
    private int gcAtStart;
    private bool started;
    private bool playable;

    /// <param name="audio">The sound backend of a window; headless runs keep the engine's silent one.</param>
    /// <param name="quietConsole">Only warnings and errors on the console (the log file still has every line).</param>
    /// <param name="prepare">Called on the app before the first scene is built (a replay's playback).</param>
    /// <param name="claim">How the profile folder may be used (saving under its lock, or not saving); without one the folder saves when it can be made.</param>
    public GameSession(LaunchOptions options, int width, int height, Func<App, IAudioBackend>? audio = null, bool quietConsole = false, ProfileClaim? claim = null, Action<App>? prepare = null)
    {
        Options = options;
        if (FrameLog.RequestedPath is { } logPath) frameLog = new FrameLog(logPath, options.Frames);
        var folder = ProfileFolder.Resolve(options);
        string? notSaving = claim != null ? claim.NotSaving : ProfileFolder.TryCreate(folder) ? null : ProfileFolder.FolderNotWritable;
        App = new App();
        App.Log.AddSink(new ConsoleLogSink { MinimumLevel = quietConsole ? LogLevel.Warning : LogLevel.Info });
        if (notSaving == null)
        {
            // The log cannot report its own failure in itself: the one line goes to the error stream.
            fileLog = new FileLogSink(Path.Combine(folder, ProfileFolder.LogFileName), onProblem: line => Console.Error.WriteLine($"[{LogLevel.Warning}] {line}"));
            App.Log.AddSink(fileLog);
            App.Store = ProfileFolder.CreateStore(folder, App.Log);
            App.PersistentDataPath = folder;
        }
        else
        {
            // The profile is played as stored, and nothing (store, log, pictures) goes to the folder.
            App.Store = UnsavedStore.Open(folder, notSaving, App.Log);
            App.Log.Warning($"Nothing is saved this time ({notSaving}); nothing is written to {folder}");
        }
        App.Log.Info($"Pulvaro starting ({(options.Headless ? "headless" : $"window {width}x{height}")}), profile folder {folder}");
        App.Screen.Width = width;
        App.Screen.Height = height;
        if (options.Seed.HasValue) App.Random.SetSeed(options.Seed.Value);
        App.SetService(options);
        DesktopSdkSetup.Install(App, options);
        if (audio != null) App.Audio.SetBackend(audio(App));
        // Sounds made once are read back in later runs (never into the shipped data folder).
        if (SoundBank.Cache == null && UserCacheFolder.Default() is { } cache) SoundBank.Cache = new SoundCache(Path.Combine(cache, "sounds"));
        PlayReport.Of(App);
        prepare?.Invoke(App);
        App.Scenes.LoadNow(GameBootstrap.Register(App));
    }

    public App App { get; }
    public LaunchOptions Options { get; }
    public FrameStats Frames { get; } = new();
    public long FrameCount { get; private set; }

    /// <summary>True once --frames have run or the game asked to quit.</summary>
    public bool Done => App.QuitRequested || (Options.Frames.HasValue && FrameCount >= Options.Frames.Value) || Stop?.Invoke() == true;

    /// <summary>Ends the session as --frames does once it says so (a replay played to its end).</summary>
    public Func<bool>? Stop { get; set; }

    /// <summary>The input comes from a replay: the host feeds neither the pointer nor the keys.</summary>
    public bool InputReplayed { get; set; }

    /// <summary>Why the game could not start (a broken shipped table), once that has happened.</summary>
    public StartupFailure? Failure => StartupFailure.Of(App);

    /// <summary>Whether the frame about to run is the last one (the screenshot is taken of it).</summary>
    public bool IsLastFrame => Options.Frames.HasValue && FrameCount + 1 >= Options.Frames.Value;

    /// <summary>
    /// Plays the loading screen's frames at once, 60 to the game's second, drawing none and
    /// waiting for nothing: its bar's half second, in which the remote configuration arrives,
    /// passes in the game's time as in a headless run, and the player's first picture is the
    /// start screen. The frames count towards --frames (one is always left to draw).
    /// </summary>
    public void SkipLoadingScreen()
    {
        while (App.Scenes.ActiveSceneName == SceneNames.First && Failure == null && !Done && !IsLastFrame)
        {
            App.Step(HeadlessHost.FrameSeconds);
            FrameCount++;
        }
    }

    public void BeginFrame()
    {
        frameLog?.BeginFrame();
        frameClock.Restart();
    }

    /// <summary>
    /// Ends a frame's timing; the first one marks the end of start-up, the first one with the
    /// start screen up the moment the game became playable.
    /// </summary>
    public void EndFrame()
    {
        double ms = frameClock.Elapsed.TotalMilliseconds;
        Frames.Add(ms);
        frameLog?.EndFrame(ms, ScreenInFront());
        FrameCount++;
        if (playable) return;
        if (!started)
        {
            started = true;
            PlayReport.Of(App).StartupMs = SinceProcessStartMs();
            gcAtStart = TotalCollections();
        }
        if (!StartScreenUp()) return;
        playable = true;
        PlayReport.Of(App).PlayableMs = SinceProcessStartMs();
    }

    private bool StartScreenUp() => PulvaroGameView.instance is { HasStarted: true } && Failure == null;

    private static long SinceProcessStartMs() => (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The top dialog's name, else the scene's: which screen a logged frame showed.</summary>
    private string ScreenInFront() =>
        DialogManager.HasInstance && DialogManager.Instance.dialogStack is { Count: > 0 } stack ? stack[^1].Name : App.Scenes.ActiveSceneName;

    private static int TotalCollections() => GC.CollectionCount(0);

    /// <summary>Writes what the store holds now (the program is about to end abruptly).</summary>
    public void SaveNow()
    {
        // The runs' replays are written on a worker: every one handed over lands before the game ends.
        App.GetService<ReplayLibrary>()?.WaitForWrites();
        App.Store.Save();
        App.Store.FlushPendingSave();
    }

    /// <summary>Quit notices, the store saved, the report written. Returns the exit code.</summary>
    public int Finish()
    {
        App.NotifyQuit();
        try { SaveNow(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            App.Log.Error($"Saving the profile failed: {ex.Message}");
        }
        if (App.Audio.Backend is SilentAudioBackend silent) App.Log.Info($"audio: {silent.VoicesStarted} sounds started");
        WriteFrameLog();
        var report = PlayReport.Of(App);
        report.FrameMs = Frames.Summary();
        report.GcCount = started ? TotalCollections() - gcAtStart : 0;
        int exitCode = 0;
        if (Failure is { } failure)
        {
            Console.Error.WriteLine($"Pulvaro cannot start: {failure.Text}");
            exitCode = StartupFailure.ExitCode;
        }
        if (Options.ReportPath == null) return exitCode;
        try
        {
            ReportFile.Write(Options.ReportPath, report.ToJson());
            App.Log.Info($"Report written to {Options.ReportPath}");
            return exitCode;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            App.Log.Error($"Writing the report to {Options.ReportPath} failed: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Notes what the window drew in the frame just ended, for the frame log.</summary>
    public void NoteDrawn(int drawCalls, int vertexCount) => frameLog?.SetDrawn(drawCalls, vertexCount);

    private void WriteFrameLog()
    {
        if (frameLog == null) return;
        try { frameLog.Write(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            App.Log.Error($"Writing the frame log to {frameLog.Path} failed: {ex.Message}");
        }
    }

    public void Dispose()
    {
        App.Dispose();
        // However the session ends, no replay is still being written once it is gone (closing
        // the scenes above may have handed over the run they cut short).
        App.GetService<ReplayLibrary>()?.WaitForWrites();
        fileLog?.Dispose();
    }
}
