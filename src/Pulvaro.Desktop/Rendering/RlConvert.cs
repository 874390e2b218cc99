using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Rendering;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class RlConvert
{
    public static RlColor ToRl(this Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>raylib keeps matrices column-vector (transposed against System.Numerics).</summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
