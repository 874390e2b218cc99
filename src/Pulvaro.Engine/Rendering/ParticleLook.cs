namespace Pulvaro.Engine.Rendering;

/// <summary>How the host draws each particle: a soft round dot or a flat square (confetti).</summary>
public enum ParticleLook { Soft, Square }
