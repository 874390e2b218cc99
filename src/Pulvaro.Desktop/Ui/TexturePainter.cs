/*
 * Draws a textured image into a box in one of three ways: only a part of it when partly filled,
 * nine slices for a sliced sprite with a border, or else one stretched quad. Positions become
 * fractions of the picture measured from its top, and Source (for rectangles) or Vertex (for
 * single points) maps them to the texture, which is where upside-down textures are dealt with.
 * Boxes come in with y up and are negated for raylib.
 */
using System.Numerics;
using Pulvaro.Engine.UI;
using Raylib_cs;
using Image = Pulvaro.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using UiRect = Pulvaro.Engine.UI.UiRect;

namespace Pulvaro.Desktop.Ui;

/// <summary>Draws texture looks: stretched, nine-sliced, or filled (linear by source rectangle, radial by a textured fan).</summary>
internal sealed class TexturePainter
{
    public void Draw(Image image, TextureLook look, UiRect rect, RlColor color, List<Vector2> fan)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        // Filling is tested first, so a partly filled sliced image is drawn without its slices.
        if (image.IsPartlyFilled)
        {
            if (image.FillMethod == FillMethod.Radial360) DrawRadial(image, look, rect, color, fan);
            else DrawLinear(image, look, rect, color);
            return;
        }
        if (image.Type == ImageType.Sliced && image.Sprite is { } sprite && sprite.Border != Vector4.Zero)
        {
            DrawSliced(look, sprite, rect, color);
            return;
        }
        Raylib.DrawTexturePro(look.Texture, Source(look, 0, 0, 1, 1), UiDraw.ToDraw(rect), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// The texture region of a part of the picture, in picture fractions with y down from its
    /// top. Upside-down render textures take the mirrored rows and a negative height.
    /// </summary>
    private static Rectangle Source(TextureLook look, float nx, float ny, float nw, float nh)
    {
        var s = look.Source;
        if (!look.FlipY) return new Rectangle(s.X + nx * s.Width, s.Y + ny * s.Height, nw * s.Width, nh * s.Height);
        // For the top quarter (ny 0, nh 0.25) the rows start at 0.75 of the height, and the
        // negative height turns them upright.
        return new Rectangle(s.X + nx * s.Width, s.Y + (1f - ny - nh) * s.Height, nw * s.Width, -nh * s.Height);
    }

    private static void DrawLinear(Image image, TextureLook look, UiRect rect, RlColor color)
    {
        var part = ImageGeometry.LinearFill(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
        if (part.Width <= 0 || part.Height <= 0) return;
        float nx = (part.X - rect.X) / rect.Width, nw = part.Width / rect.Width;
        // The part shows its own piece of the picture instead of squeezing in the whole: the lower
        // 30 of a box 100 high gives ny 0.7 and nh 0.3.
        float ny = (rect.YMax - part.YMax) / rect.Height, nh = part.Height / rect.Height;
        Raylib.DrawTexturePro(look.Texture, Source(look, nx, ny, nw, nh), UiDraw.ToDraw(part), Vector2.Zero, 0f, color);
    }

    private static void DrawRadial(Image image, TextureLook look, UiRect rect, RlColor color, List<Vector2> fan)
    {
        ImageGeometry.RadialFill(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        if (fan.Count < 3) return;
        var tex = look.Texture;
        // Quads with the last corner repeated: switching rlgl to triangles would drop the texture.
        Rlgl.CheckRenderBatchLimit((fan.Count - 2) * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each pair of neighbouring points forms a triangle with fan[0], so five points make three
        // quads, or twelve vertices.
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(look, rect, fan[0]);
            Vertex(look, rect, fan[i + 1]);
            Vertex(look, rect, fan[i]);
            Vertex(look, rect, fan[i]);
        }
        Rlgl.End();
        // Lets go of the texture, so shapes drawn later do not sample it.
        Rlgl.SetTexture(0);
    }

    private static void Vertex(TextureLook look, UiRect rect, Vector2 p)
    {
        float nx = (p.X - rect.X) / rect.Width;
        float ny = (rect.YMax - p.Y) / rect.Height;
        var s = look.Source;
        float v = look.FlipY ? s.Y + (1f - ny) * s.Height : s.Y + ny * s.Height;
        // Dividing by the whole texture's size gives the 0 to 1 coordinates rlgl expects. This
        // must precede the vertex call, which picks up the coordinate set last.
        Rlgl.TexCoord2f((s.X + nx * s.Width) / look.Texture.Width, v / look.Texture.Height);
        Rlgl.Vertex2f(p.X, -p.Y);
    }

    /// <summary>Nine slices: corners keep the sprite's border size, shrunk together when the box is smaller.</summary>
    private static void DrawSliced(TextureLook look, Sprite sprite, UiRect rect, RlColor color)
    {
        var b = sprite.Border;   // left, bottom, right, top in sprite units
        var native = sprite.NativeSize;
        if (native.X <= 0 || native.Y <= 0) return;
        // One factor for both axes keeps the corners' proportions. If width is the tighter side,
        // borders of 20 and 20 in a box 30 wide give 0.75, so 15 each and no middle. The tiny
        // floor avoids dividing by zero when opposite borders are both 0.
        float fit = MathF.Min(1f, MathF.Min(rect.Width / MathF.Max(1e-3f, b.X + b.Z), rect.Height / MathF.Max(1e-3f, b.Y + b.W)));
        var box = UiDraw.ToDraw(rect);
        Span<float> dx = stackalloc float[] { box.X, box.X + b.X * fit, box.X + box.Width - b.Z * fit, box.X + box.Width };
        // The top border (W) comes first because y runs downward here.
        Span<float> dy = stackalloc float[] { box.Y, box.Y + b.W * fit, box.Y + box.Height - b.Y * fit, box.Y + box.Height };
        // These fractions use the full borders without the fit factor, so a shrunken corner still
        // shows its whole piece of the picture.
        Span<float> sx = stackalloc float[] { 0f, b.X / native.X, 1f - b.Z / native.X, 1f };
        Span<float> sy = stackalloc float[] { 0f, b.W / native.Y, 1f - b.Y / native.Y, 1f };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var dest = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            // Slices with no area, from a zero border or a middle squeezed away, are left out.
            if (dest.Width <= 0 || dest.Height <= 0) continue;
            var src = Source(look, sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            Raylib.DrawTexturePro(look.Texture, src, dest, Vector2.Zero, 0f, color);
        }
    }
}
