/*
 * Checks how a particle system emits, ages, moves and colours its particles. Make builds a seeded
 * system that emits nothing by itself and whose particles live 10 seconds, so each test turns on
 * just what it measures and counts are not disturbed by deaths. Time moves either through Run,
 * which steps the whole app at 60 frames per second, or through Simulate, which advances one
 * system directly.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Tests.Engine.Rendering;

public class ParticleSystemTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    private ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var node = new Node("Effect");
        var ps = node.AddComponent<ParticleSystem>();
        // A fixed seed makes the random directions and positions the same on each run.
        ps.SetSeed(3);
        ps.EmissionRate = 0;
        ps.LifetimeRange = new Vector2(10, 10);
        // Runs last, so a test can override the quiet defaults, and before the first step, so a
        // burst at time zero is in place.
        setup?.Invoke(ps);
        return ps;
    }

    private void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) app.Step(Dt);
    }

    [Fact]
    public void EmitsAtItsRate()
    {
        var ps = Make(p => p.EmissionRate = 30);
        Run(1f);
        // One particle either way is allowed, since summed frame times may fall just short of or
        // past a whole particle.
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void BurstsFireOncePerCycleIncludingTimeZero()
    {
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 7));
        });
        app.Step(Dt);
        Assert.Equal(5, ps.ParticleCount);
        // This makes 31 frames, about 0.517 s, just past the burst at 0.5: 5 + 7 = 12.
        Run(0.5f);
        Assert.Equal(12, ps.ParticleCount);
        // Now 67 frames, about 1.117 s. The new cycle's first burst adds 5, and its second is not
        // due until 1.5.
        Run(0.6f); // past the end of the first cycle: the next one's time-zero burst
        Assert.Equal(17, ps.ParticleCount);
    }

    [Fact]
    public void ASingleShotStopsEmittingAndDiesWhenItsParticlesDo()
    {
        var ps = Make(p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.EmissionRate = 20;
            p.LifetimeRange = new Vector2(0.3f, 0.3f);
        });
        Run(0.5f);
        // Emission has ended with the duration, but particles born shortly before still fly, so
        // playing and alive differ here.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        // The last particle is born by 0.5 and lives 0.3, so at 0.85 s none can remain.
        Run(0.35f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void NeverHoldsMoreThanItsMaximum()
    {
        var ps = Make(p => p.MaxParticles = 10);
        ps.Emit(50);
        // The request for 50 fills the 10 places and the rest are dropped.
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void StopKeepsFlyingParticlesUnlessCleared()
    {
        var ps = Make();
        ps.Emit(4);
        ps.Stop();
        Run(0.1f);
        // After 0.1 s of a 10 second life none has died, so the count shows that a plain Stop
        // leaves them alone.
        Assert.Equal(4, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void WithoutPlayOnAwakeNothingComesUntilPlay()
    {
        var node = new Node("Quiet");
        // Built first and added afterwards, so PlayOnAwake is already false when the node receives
        // the component.
        var ps = new ParticleSystem { PlayOnAwake = false, EmissionRate = 60 };
        node.AddComponent(ps);
        Run(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Run(0.5f);
        Assert.InRange(ps.ParticleCount, 29, 31);
    }

    [Fact]
    public void ParticlesFlyAlongTheNodeForwardAndFallWithGravity()
    {
        var ps = Make(p =>
        {
            // No cone angle and no radius remove the random spread, leaving one exact start point
            // and direction.
            p.ConeAngle = 0;
            p.ShapeRadius = 0;
            p.StartSpeedRange = new Vector2(2, 2);
            p.GravityModifier = 1f;
        });
        // Moved after the system was made but before Emit, so the particle must take the node's
        // pose at emission.
        ps.Node.Position = new Vector3(1, 0, 0);
        ps.Node.LocalEulerAngles = new Vector3(0, 90, 0); // forward is now +x
        ps.Emit(1);
        ps.Simulate(0.5f);

        var p = ps.Particles[0];
        Assert.Equal(2f, p.Position.X, 3);          // 1 + 2 × 0.5
        Assert.Equal(0f, p.Position.Z, 3);
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 3);
        // Only the sign is checked, because the distance fallen depends on how the half second is
        // divided into steps.
        Assert.True(p.Position.Y < 0);
    }

    [Fact]
    public void ColourAndSizeChangeOverLife()
    {
        var ps = Make(p =>
        {
            p.LifetimeRange = new Vector2(1, 1);
            p.StartSizeRange = new Vector2(1, 1);
            p.EndSizeFactor = 0f;
            p.StartColorA = p.StartColorB = new Color(255, 0, 0);
            p.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
        });
        ps.Emit(1);
        // At three quarters of a one second life, size has gone from 1 to 0.25 and alpha from 255
        // to about 64. Red stays 255 because the white gradient multiplies the start colour.
        ps.Simulate(0.75f);

        var p = ps.Particles[0];
        Assert.Equal(0.25f, p.Size, 3);
        Assert.Equal(255, p.Color.R);
        Assert.InRange(p.Color.A, 60, 68);
    }

    [Fact]
    public void SphereShapeSpreadsParticlesAllRound()
    {
        var ps = Make(p =>
        {
            p.Shape = ParticleEmitShape.Sphere;
            p.ShapeRadius = 1f;
            // Raised to match the 400 emitted, so a lower limit cannot thin out the sample.
            p.MaxParticles = 400;
        });
        ps.Emit(400);
        var particles = ps.Particles.ToArray();
        Assert.All(particles, p => Assert.True(p.Position.Length() <= 1.0001f));
        // Backward flight tells a sphere from a cone, which would send particles along the node's
        // forward.
        Assert.Contains(particles, p => p.Velocity.Z < -0.5f);
        Assert.Contains(particles, p => p.Velocity.Y > 0.5f);
        // Zero decimals is a loose check: the mean sideways speed only has to round to 0.
        Assert.Equal(0f, particles.Average(p => p.Velocity.X), 0);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        var a = Make(p => p.Shape = ParticleEmitShape.Box);
        var b = Make(p => p.Shape = ParticleEmitShape.Box);
        a.Emit(20);
        b.Emit(20);
        // Both got the same seed in Make, and one emits fully before the other. A generator shared
        // between them would give different positions.
        Assert.Equal(a.Particles.ToArray().Select(p => p.Position), b.Particles.ToArray().Select(p => p.Position));
    }
}
