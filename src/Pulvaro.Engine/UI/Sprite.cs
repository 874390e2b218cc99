using System.Numerics;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A named picture of a sprite atlas. The game ships no bitmaps: the host decides how each
/// sprite looks (a texture it renders, a procedural drawing, or the <see cref="Icon"/> named here).
/// </summary>
public sealed class Sprite
{
    public Sprite(string atlas, string name, Vector2 nativeSize, Vector4 border = default)
    {
        Atlas = atlas;
        Name = name;
        NativeSize = nativeSize;
        Border = border;
    }

    /// <summary>Resource path of the atlas ("Pulvaro/SkinsUI").</summary>
    public string Atlas { get; }
    public string Name { get; }
    /// <summary>The picture's own size in reference units (<see cref="Image.SetNativeSize"/>).</summary>
    public Vector2 NativeSize { get; set; }
    /// <summary>Nine-slice borders: left, bottom, right, top, in reference units.</summary>
    public Vector4 Border { get; set; }
    /// <summary>A procedural icon (by name) the host draws when it has no picture of its own.</summary>
    public string? Icon { get; set; }

    public override string ToString() => $"{Atlas}:{Name}";
}
