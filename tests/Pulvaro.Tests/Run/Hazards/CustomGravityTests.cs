/*
 * Drops a body for one second and checks that CustomGravity alone sets its downward speed,
 * whatever its mass.
 */
using System.Numerics;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Run.Hazards;

namespace Pulvaro.Tests.Run.Hazards;

public class CustomGravityTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(2f, 50f)]
    [InlineData(0f, 1f)]
    public void PullsDownByItsOwnScaleWhateverTheMass(float scale, float mass)
    {
        using var t = new HazardTestApp();
        var node = HazardTestApp.At("Piece", t.Root(), 0, 100, 0);
        var body = node.AddComponent<Rigidbody>();
        body.Mass = mass;
        node.AddComponent<CustomGravity>().gravityScale = scale;
        // The engine's own gravity has to be off, or it would add to the component's pull and
        // scale 0 would still fall.
        Assert.False(body.UseGravity);
        t.Frames(50);
        Assert.Equal(-9.81f * scale, body.Velocity.Y, 1);
        Assert.Equal(Vector2.Zero, new Vector2(body.Velocity.X, body.Velocity.Z));
    }
}
