using Pulvaro.Engine.Core;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// Turns the window's state into the app's pause and focus notices: minimised or unfocused
/// counts as gone to the background, like a phone app, and the game is not stepped until it is
/// back. A window that has never had focus (a virtual display without a window manager) is not
/// treated as paused.
/// </summary>
internal sealed class WindowPresence
{
    private bool everFocused;
    private bool holdPointer;

    /// <summary>The game is in the background this frame: drawn as it stands, not stepped.</summary>
    public bool Away { get; private set; }

    /// <summary>The first frame back: the frame time measured spans the time away, so it is not the step to take.</summary>
    public bool JustBack { get; private set; }

    public void Update(App app, bool focused, bool minimised)
    {
        everFocused |= focused;
        bool away = minimised || (everFocused && !focused);
        if (everFocused) app.SetFocused(focused);
        if (away != app.IsPaused && !away) app.Input.CancelAllTouches();
        JustBack = Away && !away;
        // The click that brings the window back to the front is not a tap on the game.
        if (away) holdPointer = true;
        Away = away;
        app.SetPaused(away);
    }

    /// <summary>The pointer's button as the game is to see it: up from the time away until it has been let go.</summary>
    public bool PointerDown(bool down)
    {
        if (!down) holdPointer = false;
        return down && !holdPointer;
    }
}
