namespace Pulvaro.Engine.Rendering;

/// <summary>A snapshot of a material's values; equal keys draw identically.</summary>
public readonly record struct MaterialKey(Color Color, Color Emission, float Alpha, float Shininess, bool Unlit, float RimStrength, bool Fog = true);
