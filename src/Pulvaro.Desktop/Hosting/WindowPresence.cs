using Pulvaro.Engine;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// Turns the window's state into the app's pause and focus notices: minimised or unfocused
/// counts as gone to the background, like a phone app. A window that has never had focus (a
/// virtual display without a window manager) is not treated as paused.
/// </summary>
internal sealed class WindowPresence
{
    private bool everFocused;

    public void Update(App app, bool focused, bool minimised)
    {
        everFocused |= focused;
        bool away = minimised || (everFocused && !focused);
        if (everFocused) app.SetFocused(focused);
        if (away != app.IsPaused && !away) app.Input.CancelAllTouches();
        app.SetPaused(away);
    }
}
