using Pulvaro.Engine.Audio;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Raylib_cs;
using Pulvaro.Desktop.Audio;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Sdk;
using Pulvaro.Desktop.Thumbnails;
using Pulvaro.Desktop.Ui;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Ui;
using Image = Pulvaro.Engine.UI.Image;

namespace Pulvaro.Desktop.Hosting;

/// <summary>The game in a portrait window: real frame times, 60 frames a second, drawn by raylib.</summary>
internal static class WindowHost
{
    public const int ExitNoDisplay = 2;
    private const int BenchFrames = 300;
    private const float FixedFrameSeconds = 1f / 60f;
    /// <summary>How long the loop rests between looks at a window in the background.</summary>
    private const double AwaySleepSeconds = 0.1;

    public static int Run(LaunchOptions options) => Run(options, null);

    /// <param name="prepare">Called on the session before its first scene (a replay's playback), and given it once it runs.</param>
    public static int Run(LaunchOptions options, Action<GameSession>? started, Action<App>? prepare = null)
    {
        using var signals = new QuitSignals();
        using var probed = DisplayProbe.Hold(out int screenWidth, out int screenHeight);
        if (probed == null)
        {
            Console.Error.WriteLine("Pulvaro needs a display with OpenGL for its window (DISPLAY is not set, cannot be opened or has no GLX); use --headless to run without one.");
            return ExitNoDisplay;
        }
        using var claim = ProfileFolder.Claim(options, out int refused);
        if (claim == null) return refused;
        if (options.BenchRender) options = options with { Frames = options.Frames ?? BenchFrames };
        // The window settings are read before the game's log exists: what they say waits for it.
        // They are read as every file of the game is (a pipe in their place cannot hang the start).
        var early = new Log();
        var earlyLines = new CapturingLogSink();
        early.AddSink(earlyLines);
        var placement = WindowPlacement.ForLaunch(options, claim, screenWidth, screenHeight, early);
        int width = placement.Width, height = placement.Height;

        // The game comes up (profile, sounds, first scene) on another core while the window, its
        // GL context, the shaders and the fonts are made here, which takes longer.
        using var starting = new SessionStart(() => new GameSession(options, width, height, OpenAudio, claim: claim, prepare: prepare));
        // A window that fails to open makes GLFW and raylib print several lines: keep them quiet
        // until it is open, and say it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Hidden until it stands where it was left, so it does not jump there in sight.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Pulvaro");
        probed.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Pulvaro could not open its window (the display refused it); use --headless to run without one.");
            return ExitNoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        placement.Restore();
        KeyboardFeed.TakeEscape();
        Screenshot.TakeOverRaylibsKey();
        if (!options.BenchRender) Raylib.SetTargetFPS(60);
        try { return Play(options, starting, signals, placement, earlyLines, started); }
        finally { Raylib.CloseWindow(); }
    }

    private static int Play(LaunchOptions options, SessionStart starting, QuitSignals signals, WindowPlacement placement, CapturingLogSink earlyLines,
        Action<GameSession>? started)
    {
        using var renderer = new SceneRenderer();
        renderer.Load();
        // One set of faces for the UI and the ad overlays: loading a face takes a while.
        using var fonts = new UiFonts();
        using var ui = new UiRenderer(fonts);
        ui.Load();
        using var sdkOverlay = new SdkOverlayRenderer(fonts);
        sdkOverlay.Load();
        using var backdrop = new DialogBackdrop();
        using var session = starting.Take();
        var app = session.App;
        started?.Invoke(session);
        foreach (var line in earlyLines.Entries) app.Log.Write(line.Level, line.Text);
        // The window may have opened at another size than asked for.
        KeepScreenSize(app);
        DisplayLoss.Watch(session.SaveNow);
        using var skinPictures = SkinThumbnails.Render(app, renderer, ui);
        using var decorationPictures = DecorationThumbnails.Render(app, renderer, ui);
        using var challengePictures = ChallengeThumbnails.Render(app, renderer, ui);
        session.SkipLoadingScreen();
        bool captured = false;
        string? screenshotProblem = null;
        var presence = new WindowPresence();
        while (!session.Done && !Raylib.WindowShouldClose() && !signals.Requested)
        {
            if (Raylib.IsWindowResized()) KeepScreenSize(app);
            if (StaysAway(app, presence, placement, renderer, ui, sdkOverlay, backdrop)) continue;
            session.BeginFrame();
            // Ads on screen take the wheel, the keys and the pointer first; what they leave goes to the game.
            DesktopSdk.Of(app)!.RouteWheel(Raylib.GetMouseWheelMove());
            if (!session.InputReplayed)
            {
                KeyboardFeed.Feed(app);
                GamepadFeed.Feed(app);
                DesktopSdk.Of(app)!.RoutePointer(Raylib.GetMousePosition(), presence.PointerDown(Raylib.IsMouseButtonDown(MouseButton.Left)));
            }
            app.Step(options.FixedStep || presence.JustBack ? FixedFrameSeconds : Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            DrawFrame(app, renderer, ui, sdkOverlay, backdrop);
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) Screenshot.SaveByKey(app);
            NativeGl.Finish();
            session.EndFrame();
            session.NoteDrawn(renderer.LastStats.DrawCalls, renderer.LastStats.Vertices);
            if (session.Done && options.ScreenshotPath != null)
            {
                screenshotProblem = Screenshot.Save(options.ScreenshotPath, app.Log);
                captured = true;
            }
            Screenshot.EndDrawing();
        }
        if (options.ScreenshotPath != null && !captured) screenshotProblem = CaptureOnce(app, renderer, ui, sdkOverlay, backdrop, options.ScreenshotPath);
        if (options.BenchRender) PrintBench(session, renderer);
        app.Log.Info($"UI pictures: {ui.PictureMemory}");
        if (backdrop.Drawn > 0) app.Log.Info($"Under dialogs the world was drawn {backdrop.Drawn} times and shown paused {backdrop.Shown} times");
        placement.Remember(app.Log);
        DisplayLoss.Forget();
        int exit = signals.Combine(session.Finish());
        if (screenshotProblem == null) return exit;
        Console.Error.WriteLine(Screenshot.FailedMessage(options.ScreenshotPath!, screenshotProblem));
        return exit != 0 ? exit : Screenshot.ExitFailed;
    }

    /// <summary>
    /// The window's own part of a frame, before the game's: its place and full screen followed,
    /// and, while the game is in the background, the frame spent here. Minimised, nothing is drawn
    /// and the loop sleeps; unfocused, the game is drawn as it stands a few times a second.
    /// </summary>
    private static bool StaysAway(App app, WindowPresence presence, WindowPlacement placement, SceneRenderer renderer, UiRenderer ui, SdkOverlayRenderer sdkOverlay, DialogBackdrop backdrop)
    {
        bool minimised = Raylib.IsWindowMinimized();
        presence.Update(app, Raylib.IsWindowFocused(), minimised);
        if (minimised)
        {
            Raylib.WaitTime(AwaySleepSeconds);
            Raylib.PollInputEvents();
            return true;
        }
        placement.Update(app.Log);
        if (!presence.Away) return false;
        Raylib.BeginDrawing();
        DrawFrame(app, renderer, ui, sdkOverlay, backdrop);
        Screenshot.EndDrawing();
        Raylib.WaitTime(AwaySleepSeconds);
        return true;
    }

    private static IAudioBackend OpenAudio(App app)
    {
        if (SoundDeviceProbe.MayHaveDevice()) return new RaylibAudioBackend(app.Log);
        app.Log.Info("No sound device found: the game runs without sound");
        return new SilentAudioBackend();
    }

    private static void DrawFrame(App app, SceneRenderer renderer, UiRenderer ui, SdkOverlayRenderer sdkOverlay, DialogBackdrop backdrop)
    {
        // The UI's pictures are made first: making one waits for what the GPU has been given.
        ui.Prepare(app, app.Screen.Width, app.Screen.Height);
        backdrop.Draw(app, renderer, ui, DialogDim(app), app.Screen.Width, app.Screen.Height);
        sdkOverlay.Draw(app, app.Screen.Width, app.Screen.Height);
    }

    /// <summary>The dim beneath the top dialog, or null when no dialog is open.</summary>
    private static Graphic? DialogDim(App app) =>
        app.GetService<DialogManager>() is { IsDestroyed: false, overLay: { IsDestroyed: false } overlay } ? overlay.GetComponent<Image>() : null;

    private static void KeepScreenSize(App app)
    {
        app.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        app.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    /// <summary>The window was closed before the last frame: draw the scene once more to capture it. Null when saved, else why not.</summary>
    private static string? CaptureOnce(App app, SceneRenderer renderer, UiRenderer ui, SdkOverlayRenderer sdkOverlay, DialogBackdrop backdrop, string path)
    {
        Raylib.BeginDrawing();
        DrawFrame(app, renderer, ui, sdkOverlay, backdrop);
        var problem = Screenshot.Save(path, app.Log);
        Screenshot.EndDrawing();
        return problem;
    }

    private static void PrintBench(GameSession session, SceneRenderer renderer)
    {
        var s = session.Frames.Summary();
        Console.WriteLine($"bench-render {session.App.Screen.Width}x{session.App.Screen.Height}, {session.FrameCount} frames: " +
                          $"median {s.P50:F2} ms, p99 {s.P99:F2} ms, max {s.Max:F2} ms; {renderer.LastStats}");
    }
}
