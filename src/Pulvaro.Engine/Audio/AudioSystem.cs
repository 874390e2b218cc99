namespace Pulvaro.Engine;

/// <summary>Placeholder of audio playback; the full audio layer replaces it.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly App app;
    internal AudioSystem(App app) => this.app = app;
    internal void Update(float unscaledDt) { _ = unscaledDt; }
    public void Dispose() { _ = app; }
}
