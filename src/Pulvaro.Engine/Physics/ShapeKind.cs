namespace Pulvaro.Engine.Physics;

internal enum ShapeKind : byte
{
    /// <summary>An oriented box: centre, three unit axes, half sizes.</summary>
    Box,
    /// <summary>A segment swept by a radius: a sphere when both ends meet, else a capsule.</summary>
    Round,
}
