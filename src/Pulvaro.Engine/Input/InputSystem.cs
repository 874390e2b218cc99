namespace Pulvaro.Engine;

/// <summary>Placeholder of touch input; the full input system replaces it.</summary>
public sealed class InputSystem
{
    private readonly App app;
    internal InputSystem(App app) => this.app = app;
    internal void BeginFrame() { _ = app; }
    internal void EndFrame() { }
}
