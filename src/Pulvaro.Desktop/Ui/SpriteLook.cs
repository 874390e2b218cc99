using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>How the host draws one sprite: a texture, a drawing routine, or a stock icon.</summary>
public abstract class SpriteLook
{
    /// <summary>A texture region. Render textures come out upside down: pass <c>flipY</c>.</summary>
    public static SpriteLook FromTexture(Texture2D texture, Rectangle? source = null, bool flipY = false) =>
        new TextureLook(texture, source ?? new Rectangle(0, 0, texture.Width, texture.Height), flipY);

    /// <summary>
    /// A routine that paints into a rectangle (raylib coordinates, y down) with a colour
    /// already tinted and faded; the image's transform is applied around it.
    /// </summary>
    public static SpriteLook FromDrawing(Action<Rectangle, RlColor> draw) => new DrawnLook(draw);

    /// <summary>One of the stock procedural icons (see <c>UiIcon</c>).</summary>
    public static SpriteLook FromIcon(string icon, bool flat = false) => new IconLook(icon, flat);
}

public sealed class TextureLook : SpriteLook
{
    internal TextureLook(Texture2D texture, Rectangle source, bool flipY)
    {
        Texture = texture;
        Source = source;
        FlipY = flipY;
    }

    public Texture2D Texture { get; }
    public Rectangle Source { get; }
    public bool FlipY { get; }
}

public sealed class DrawnLook : SpriteLook
{
    internal DrawnLook(Action<Rectangle, RlColor> draw) => Draw = draw;
    public Action<Rectangle, RlColor> Draw { get; }
}

public sealed class IconLook : SpriteLook
{
    internal IconLook(string icon, bool flat)
    {
        Icon = icon;
        Flat = flat;
    }

    public string Icon { get; }
    public bool Flat { get; }
}
