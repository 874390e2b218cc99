namespace Pulvaro.Engine.Rendering;

/// <summary>Where new particles start and which way they fly (about the node's forward).</summary>
public enum ParticleEmitShape { Cone, Sphere, Box }
