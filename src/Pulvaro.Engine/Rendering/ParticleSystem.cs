using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// Sparkles, splashes and confetti: particles simulated here in world space and drawn by the
/// host as camera-facing quads. Emission leaves along the node's forward.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static int seedCounter;
    private Particle[] particles = Array.Empty<Particle>();
    private Random random = new(Interlocked.Increment(ref seedCounter) * 7919);
    private float cycleTime;
    private float emitDebt;
    private bool emitting;

    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public int MaxParticles { get; set; } = 200;

    public Vector2 LifetimeRange { get; set; } = new(1f, 1f);
    public Vector2 StartSpeedRange { get; set; } = new(3f, 3f);
    public Vector2 StartSizeRange { get; set; } = new(0.2f, 0.2f);
    /// <summary>Each particle starts with a colour between these two.</summary>
    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;
    /// <summary>Multiplies the start colour over the life; null keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }
    /// <summary>Size at death as a share of the start size (linear in between).</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Multiplier of the world's gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Random spin of the quads, in degrees per second (either way).</summary>
    public float MaxSpin { get; set; }

    public ParticleEmitShape Shape { get; set; } = ParticleEmitShape.Cone;
    public float ConeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.2f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    public ParticleLook Look { get; set; } = ParticleLook.Soft;
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => emitting;
    /// <summary>Still playing, or particles still flying.</summary>
    public bool IsAlive => emitting || ParticleCount > 0;
    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>Makes the random draws repeatable.</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        emitting = true;
        cycleTime = 0;
        emitDebt = 0;
    }

    /// <summary>Stops emitting; flying particles live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && ParticleCount < MaxParticles; i++) Spawn();
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the frame's own step calls it).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (emitting) AdvanceEmission(dt);
        Move(dt);
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void AdvanceEmission(float dt)
    {
        // A cycle's bursts at time 0 fire on its first step, hence the open start.
        float from = cycleTime <= 0 ? -1f : cycleTime;
        cycleTime += dt;
        FireBursts(from, MathF.Min(cycleTime, Duration));
        emitDebt += EmissionRate * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
        if (cycleTime < Duration) return;
        if (!Loop)
        {
            emitting = false;
            return;
        }
        cycleTime -= Duration;
        FireBursts(-1f, cycleTime);
    }

    private void FireBursts(float from, float to)
    {
        foreach (var b in Bursts)
            if (b.Time > from && b.Time <= to) Emit(b.Count);
    }

    private void Move(float dt)
    {
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        float drag = MathF.Max(0, 1f - Drag * dt);
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float life = p.Life01;
            p.Size = p.StartSize * MathUtil.Lerp(1f, EndSizeFactor, life);
            p.Color = ColorOverLife == null ? p.StartColor : p.StartColor * ColorOverLife.Evaluate(life);
        }
    }

    private void EnsureCapacity()
    {
        if (particles.Length < MaxParticles) Array.Resize(ref particles, MaxParticles);
    }

    private void Spawn()
    {
        var (localPos, localDir) = ShapeSample();
        float speed = Range(StartSpeedRange);
        float size = Range(StartSizeRange);
        var colour = Color.Lerp(StartColorA, StartColorB, (float)random.NextDouble());
        particles[ParticleCount++] = new Particle
        {
            Position = Node.TransformPoint(localPos),
            Velocity = Vector3.Normalize(Node.TransformDirection(localDir)) * speed,
            Lifetime = MathF.Max(1e-3f, Range(LifetimeRange)),
            StartSize = size,
            Size = size,
            StartColor = colour,
            Color = ColorOverLife == null ? colour : colour * ColorOverLife.Evaluate(0),
            Rotation = (float)random.NextDouble() * 360f,
            Spin = (float)(random.NextDouble() * 2 - 1) * MaxSpin,
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapeSample()
    {
        switch (Shape)
        {
            case ParticleEmitShape.Sphere:
                var d = RandomUnitVector();
                return (d * ShapeRadius * MathF.Cbrt((float)random.NextDouble()), d);
            case ParticleEmitShape.Box:
                var r = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) - new Vector3(0.5f);
                return (r * BoxSize, Vector3.UnitZ);
            default:
                return ConeSample();
        }
    }

    private (Vector3, Vector3) ConeSample()
    {
        float a = (float)random.NextDouble() * MathF.Tau;
        float disc = MathF.Sqrt((float)random.NextDouble());
        float tilt = ConeAngle * MathUtil.Deg2Rad * MathF.Sqrt((float)random.NextDouble());
        var side = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var dir = new Vector3(side.X * MathF.Sin(tilt), side.Y * MathF.Sin(tilt), MathF.Cos(tilt));
        return (side * ShapeRadius * disc, dir);
    }

    private Vector3 RandomUnitVector()
    {
        float z = (float)random.NextDouble() * 2f - 1f;
        float a = (float)random.NextDouble() * MathF.Tau;
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private float Range(Vector2 range) => range.X + (float)random.NextDouble() * (range.Y - range.X);

}
