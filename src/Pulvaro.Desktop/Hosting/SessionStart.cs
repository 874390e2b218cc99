namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// A game session made on a worker thread while the host does something else (opens its
/// window). <see cref="Take"/> waits for it and hands it over, current on the calling thread; a
/// session never taken (the window did not open) is disposed with this.
/// </summary>
internal sealed class SessionStart : IDisposable
{
    private readonly Task<GameSession> making;
    private bool taken;

    public SessionStart(Func<GameSession> make) => making = Task.Run(make);

    /// <summary>The session, once made; what the making threw is thrown here.</summary>
    public GameSession Take()
    {
        var session = making.GetAwaiter().GetResult();
        taken = true;
        // The app's nodes and singletons resolve through the thread's current app.
        session.App.MakeCurrent();
        return session;
    }

    public void Dispose()
    {
        if (taken) return;
        taken = true;
        // Waits for it: it holds the profile's log and store until disposed.
        GameSession session;
        try { session = making.GetAwaiter().GetResult(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        session.App.MakeCurrent();
        session.Dispose();
    }
}
