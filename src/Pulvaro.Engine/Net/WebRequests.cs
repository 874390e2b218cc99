namespace Pulvaro.Engine;

/// <summary>Placeholder of web requests; the full version replaces it.</summary>
public sealed class WebRequests : IDisposable
{
    private readonly App app;
    internal WebRequests(App app) => this.app = app;
    internal void Poll() { _ = app; }
    public void Dispose() { }
}
