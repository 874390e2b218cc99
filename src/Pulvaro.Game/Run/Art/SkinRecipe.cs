using System.Numerics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>What sits on top of a container.</summary>
public enum CapKind { None, Lid, Screw, Cork, Straw, Dome }

/// <summary>Small parts that make a container read as what it is.</summary>
[Flags]
public enum SkinExtras
{
    None = 0,
    Handle = 1,
    TwoHandles = 2,
    Spout = 4,
    Hoops = 8,
    Pearls = 16,
    Label = 32,
    BucketHandle = 64,
}

/// <summary>
/// The recipe of one skin's container: its outline (radius by height, bottom up, along the
/// outside), how full it is, its cap and extras, and whether its body is glass or opaque.
/// </summary>
public sealed record SkinRecipe(
    string Name,
    Vector2[] Profile,
    float Fill,
    CapKind Cap,
    SkinExtras Extras,
    bool Opaque,
    Color Body,
    Color Accent,
    float GlassAlpha = 0.3f,
    int Segments = 16,
    float Spin = 0f)
{
    /// <summary>Wall thickness of the shell.</summary>
    public const float Wall = 0.04f;

    public float Height => Profile[^1].Y;
    public float TopRadius => Profile[^1].X;
    public float MaxRadius => Profile.Max(p => p.X);

    /// <summary>The outline's radius at a height (linear between the given points).</summary>
    public float RadiusAt(float y)
    {
        if (y <= Profile[0].Y) return Profile[0].X;
        for (int i = 1; i < Profile.Length; i++)
        {
            var a = Profile[i - 1];
            var b = Profile[i];
            if (y > b.Y) continue;
            float t = b.Y - a.Y <= 1e-5f ? 1f : (y - a.Y) / (b.Y - a.Y);
            return a.X + (b.X - a.X) * t;
        }
        return Profile[^1].X;
    }
}
