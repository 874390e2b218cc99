using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Sandbox;

/// <summary>Turns its node about the world's up axis and bobs it gently, like a pick-up waiting on the road.</summary>
public sealed class Spinner : Component
{
    private Vector3 home;
    private float phase;

    public float DegreesPerSecond { get; set; } = 90f;
    public float BobHeight { get; set; } = 0.08f;
    public float BobPerSecond { get; set; } = 1.2f;

    protected override void Start()
    {
        home = Node.LocalPosition;
        phase = (home.X + home.Z) * 0.7f;
    }

    protected override void Update()
    {
        Node.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), worldSpace: true);
        float bob = MathF.Sin((Time.Time * BobPerSecond + phase) * MathF.Tau) * BobHeight;
        Node.LocalPosition = home + new Vector3(0, bob, 0);
    }
}
