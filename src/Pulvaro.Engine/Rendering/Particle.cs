using System.Numerics;

namespace Pulvaro.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    /// <summary>Turn of the quad on screen, in degrees.</summary>
    public float Rotation;
    public float Spin;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>Where new particles start and which way they fly (about the node's forward).</summary>
public enum ParticleEmitShape { Cone, Sphere, Box }

/// <summary>How the host draws each particle: a soft round dot or a flat square (confetti).</summary>
public enum ParticleLook { Soft, Square }

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
