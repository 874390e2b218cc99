using System.Numerics;
using Raylib_cs;
using Pulvaro.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Smooth UI shapes from one small generated texture: an anti-aliased disc (rounded corners
/// and circles as nine-slices and quads), a soft blob (drop shadows) and a white patch that
/// raylib's own shape drawing is pointed at, so shapes, panels and shadows share one texture
/// and draw in few batches. Corners stay smooth without multisampling.
/// </summary>
internal sealed class UiShapes : IDisposable
{
    private const int Size = 512;
    private const int DiscSize = 256;
    private const int BlobSize = 128;
    private static readonly Rectangle Disc = new(16, 16, DiscSize, DiscSize);
    private static readonly Rectangle Blob = new(304, 16, BlobSize, BlobSize);
    private static readonly Rectangle White = new(448, 16, 32, 32);

    private Texture2D atlas;
    private Texture2D previousShapes;
    private Rectangle previousShapesRect;

    public bool Loaded { get; private set; }

    public unsafe void Load()
    {
        var image = Raylib.GenImageColor(Size, Size, new RlColor((byte)255, (byte)255, (byte)255, (byte)0));
        var pixels = (RlColor*)image.Data;
        PaintDisc(pixels);
        PaintBlob(pixels);
        PaintWhite(pixels);
        MipmapChain.AddTo(ref image);
        atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
        previousShapes = Raylib.GetShapesTexture();
        previousShapesRect = Raylib.GetShapesTextureRectangle();
        // The middle of the white patch, far from its edges, so filtering never reaches the neighbours.
        Raylib.SetShapesTexture(atlas, new Rectangle(White.X + 12, White.Y + 12, 8, 8));
        Loaded = true;
    }

    private static unsafe void PaintDisc(RlColor* pixels)
    {
        float r = DiscSize * 0.5f;
        for (int y = 0; y < DiscSize; y++)
        for (int x = 0; x < DiscSize; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            Put(pixels, (int)Disc.X + x, (int)Disc.Y + y, Math.Clamp(r - d + 0.5f, 0f, 1f));
        }
    }

    private static unsafe void PaintBlob(RlColor* pixels)
    {
        float r = BlobSize * 0.5f;
        for (int y = 0; y < BlobSize; y++)
        for (int x = 0; x < BlobSize; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            float t = Math.Clamp(1f - d / r, 0f, 1f);
            Put(pixels, (int)Blob.X + x, (int)Blob.Y + y, t * t * (3f - 2f * t));
        }
    }

    private static unsafe void PaintWhite(RlColor* pixels)
    {
        for (int y = 0; y < (int)White.Height; y++)
        for (int x = 0; x < (int)White.Width; x++)
            Put(pixels, (int)White.X + x, (int)White.Y + y, 1f);
    }

    private static unsafe void Put(RlColor* pixels, int x, int y, float alpha) =>
        pixels[y * Size + x] = new RlColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(alpha * 255f));

    // ---- drawing ----

    /// <summary>A rectangle with smooth rounded corners (radius clamped to a pill).</summary>
    public void RoundedRect(Rectangle r, float radius, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0.01f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        NineSlice(Disc, DiscSize * 0.5f, r, radius, color);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thick"/> units wide, drawn inside its edge.</summary>
    public static void RoundedOutline(Rectangle r, float radius, float thick, RlColor color)
    {
        if (r.Width <= 2 * thick || r.Height <= 2 * thick || thick <= 0 || color.A == 0) return;
        var inner = new Rectangle(r.X + thick, r.Y + thick, r.Width - 2 * thick, r.Height - 2 * thick);
        float shortSide = MathF.Min(inner.Width, inner.Height);
        float roundness = Math.Clamp(MathF.Max(0, radius - thick) * 2f / shortSide, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, thick, color);
    }

    /// <summary>A smooth filled circle.</summary>
    public void Circle(Vector2 center, float radius, RlColor color)
    {
        if (radius <= 0 || color.A == 0) return;
        Raylib.DrawTexturePro(atlas, Disc, new Rectangle(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// A straight stroke as a turned rectangle. Unlike raylib's thick lines it draws as quads on
    /// the shared texture, so it does not split the batch between shapes.
    /// </summary>
    public static void Stroke(Vector2 a, Vector2 b, float thick, RlColor color)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= 1e-4f || thick <= 0 || color.A == 0) return;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        Raylib.DrawRectanglePro(new Rectangle(a.X, a.Y, length, thick), new Vector2(0, thick * 0.5f), angle, color);
    }

    /// <summary>
    /// A soft shadow under a box: the box grown by <paramref name="spread"/>, shifted down, fading
    /// from full strength inside the box's edge to nothing at the grown edge.
    /// </summary>
    public void Shadow(Rectangle box, float radius, float spread, RlColor color)
    {
        if (spread <= 0 || color.A == 0) return;
        var r = new Rectangle(box.X - spread, box.Y - spread + spread * 0.45f, box.Width + 2 * spread, box.Height + 2 * spread);
        float corner = MathF.Min(MathF.Max(radius, spread) + spread, MathF.Min(r.Width, r.Height) * 0.5f);
        NineSlice(Blob, BlobSize * 0.5f, r, corner, color);
    }

    /// <summary>Draws a square region as nine slices whose corners are <paramref name="corner"/> units.</summary>
    private void NineSlice(Rectangle source, float sourceCorner, Rectangle dest, float corner, RlColor color)
    {
        // Thin strips through the middle of the source stretch along the edges and the centre.
        float midX = source.X + sourceCorner - 1f, midY = source.Y + sourceCorner - 1f;
        Span<float> sx = stackalloc float[] { source.X, midX, midX + 2f, source.X + source.Width };
        Span<float> sy = stackalloc float[] { source.Y, midY, midY + 2f, source.Y + source.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + corner, dest.X + dest.Width - corner, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + corner, dest.Y + dest.Height - corner, dest.Y + dest.Height };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
            if (w <= 0.001f || h <= 0.001f) continue;
            var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            Raylib.DrawTexturePro(atlas, src, new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, color);
        }
    }

    public void Dispose()
    {
        if (!Loaded) return;
        Raylib.SetShapesTexture(previousShapes, previousShapesRect);
        Raylib.UnloadTexture(atlas);
        Loaded = false;
    }
}
