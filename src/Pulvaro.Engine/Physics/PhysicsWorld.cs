using System.Numerics;

namespace Pulvaro.Engine;

/// <summary>Placeholder of the physics world; the full simulation replaces it.</summary>
public sealed class PhysicsWorld
{
    private readonly App app;
    internal PhysicsWorld(App app) => this.app = app;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    internal void Simulate(float dt) { _ = app; _ = dt; }
}
