using Pulvaro.Engine.Core;
using Raylib_cs;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// The window's place, size and full screen: brought back as the last game left them (fitted to
/// the screens there are now), toggled by F11 and Alt+Enter, and remembered in the profile
/// folder's window settings when it changes and as the game ends.
/// </summary>
internal sealed class WindowPlacement
{
    /// <summary>Where the settings are written; null when this run is not remembered.</summary>
    private readonly string? folder;
    private readonly WindowSettings? remembered;
    /// <summary>The window's place and size the last time it was an ordinary window.</summary>
    private WindowSettings windowed;

    private WindowPlacement(string? folder, WindowSettings? remembered, int width, int height)
    {
        this.folder = folder;
        this.remembered = remembered;
        windowed = remembered ?? new WindowSettings(0, 0, width, height, false);
    }

    /// <summary>
    /// What the window opens with: the size --window asks for (then nothing is read or
    /// remembered), else the remembered one fitted to the display, else the usual size. A
    /// settings file that cannot be used is told in <paramref name="log"/>.
    /// </summary>
    public static WindowPlacement ForLaunch(LaunchOptions options, ProfileClaim claim, int screenWidth, int screenHeight, Log log)
    {
        if (options.Window is { } asked) return new WindowPlacement(null, null, asked.Width, asked.Height);
        var stored = WindowSettings.Load(claim.Folder, log);
        string? folder = claim.NotSaving == null ? claim.Folder : null;
        if (stored == null)
        {
            var (width, height) = WindowSizing.Default(screenWidth, screenHeight);
            return new WindowPlacement(folder, null, width, height);
        }
        // The display's whole area for now; the screens on it are known once the window is open.
        var fitted = WindowSizing.Fit(stored, [new ScreenArea(0, 0, screenWidth, screenHeight)]);
        return new WindowPlacement(folder, fitted, fitted.Width, fitted.Height);
    }

    /// <summary>Whether this run's window is written to the settings as it changes and as the game ends.</summary>
    public bool Remembers => folder != null;

    public int Width => windowed.Width;
    public int Height => windowed.Height;

    /// <summary>Once the (hidden) window is open: the remembered place on the screens present, then shown, full screen if it was.</summary>
    public void Restore()
    {
        if (remembered != null)
        {
            windowed = WindowSizing.Fit(remembered, Screens());
            if (windowed.Width != Raylib.GetScreenWidth() || windowed.Height != Raylib.GetScreenHeight())
                Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Raylib.SetWindowPosition(windowed.X, windowed.Y);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // A window placed just now may not stand there yet under a window manager: what it was asked for is what is kept.
        if (remembered == null) Track();
        if (remembered is { Fullscreen: true }) Raylib.ToggleBorderlessWindowed();
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Once a frame: full screen toggled on its keys.</summary>
    public void Update(Log log)
    {
        if (!ToggleAsked()) return;
        Track();
        Raylib.ToggleBorderlessWindowed();
        log.Info(IsFullscreen ? "Window: full screen" : "Window: back in a window");
        Remember(log);
    }

    /// <summary>Writes the settings now (nothing when this run is not remembered).</summary>
    public void Remember(Log log)
    {
        if (folder == null) return;
        Track();
        (windowed with { Fullscreen = IsFullscreen }).Save(folder, log);
    }

    private static bool ToggleAsked()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) return true;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }

    /// <summary>Notes the window's place and size while it is an ordinary window (asking for its place is a round trip to the display: only when needed).</summary>
    private void Track()
    {
        if (IsFullscreen || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowSettings((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}
