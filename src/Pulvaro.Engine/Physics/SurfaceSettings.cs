namespace Pulvaro.Engine.Physics;

/// <summary>How every solid surface responds to a dynamic body.</summary>
internal readonly record struct SurfaceSettings(float Bounciness, float BounceThreshold, float Friction);
