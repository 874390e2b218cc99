namespace Pulvaro.Engine;

/// <summary>Placeholder of the tween runner; the full tween library replaces it.</summary>
public sealed class TweenManager
{
    private readonly App app;
    internal TweenManager(App app) => this.app = app;
    internal void Update(float scaledDt, float unscaledDt) { _ = app; _ = scaledDt; _ = unscaledDt; }
}
