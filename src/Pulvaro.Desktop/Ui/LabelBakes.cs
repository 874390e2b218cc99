using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Desktop.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Pictures of outlined labels, one render texture per label, in window pixels. A label is baked
/// once it looks the same two frames running (same text, colours and place on screen) and is
/// upright and evenly scaled; while it moves, fades or pulses it is drawn as text. The picture
/// is drawn off screen, read back with its colour made straight, and shown as a plain texture with
/// the ordinary alpha blend, so it blends as the layers drawn one by one would. Neither a render
/// texture nor a blend mode of its own is kept on screen: software GL samples a texture that was
/// drawn into many times slower whenever the draw state changes around it, and each change of the
/// blend mode would cut raylib's batch in two.
/// </summary>
internal sealed class LabelBakes : IDisposable
{
    // GL blend constants: colour blends by alpha, alpha accumulates coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    /// <summary>Frames a picture is kept after its label was last shown.</summary>
    private const int KeepFrames = 120;

    private readonly Dictionary<Label, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Label> stale = new();
    private int frame;

    /// <summary>What a picture shows: when any of it changes, the picture is out of date.</summary>
    private readonly record struct Key(
        int Layout, uint Fill, uint Outline, uint Shadow, float OutlineWidth, Vector2 ShadowOffset,
        float Scale, float OffsetX, float OffsetY, UiRect Box);

    private sealed class Entry
    {
        public Key Seen;
        public bool HasSeen;
        public int SeenFrame = -1;
        public Key Baked;
        public bool IsBaked;
        public Texture2D Picture;
        public int X, Y, Width, Height;
    }

    public void Prepare(Label label, in LabelPainter.Composed c, in Matrix4x4 toWindow, Action<LabelPainter.Composed> drawLayers)
    {
        // Only moves and one even scale keep texels on pixels.
        float scale = toWindow.M11;
        if (scale <= 0 || MathF.Abs(toWindow.M22 - scale) > 1e-5f || MathF.Abs(toWindow.M12) > 1e-6f || MathF.Abs(toWindow.M21) > 1e-6f)
            return;
        var key = new Key(c.Layout.Version, Pack(c.Fill), Pack(c.Outline), Pack(c.Shadow), c.OutlineWidth, c.ShadowOffset,
            scale, toWindow.M41, toWindow.M42, c.Box);
        if (!entries.TryGetValue(label, out var entry)) entries[label] = entry = new Entry();
        bool steady = entry.HasSeen && entry.Seen == key && entry.SeenFrame == frame - 1;
        entry.Seen = key;
        entry.HasSeen = true;
        entry.SeenFrame = frame;
        if (steady && !(entry.IsBaked && entry.Baked == key)) Bake(entry, key, c, toWindow, drawLayers);
    }

    public bool TryDraw(Label label)
    {
        if (!entries.TryGetValue(label, out var e) || !e.IsBaked || e.SeenFrame != frame || e.Baked != e.Seen) return false;
        var source = new Rectangle(0, 0, e.Width, e.Height);
        var dest = new Rectangle(e.X, e.Y, e.Width, e.Height);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Raylib.DrawTexturePro(e.Picture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Rlgl.PopMatrix();
        return true;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (label, e) in entries)
            if (frame - e.SeenFrame > KeepFrames) stale.Add(label);
        foreach (var label in stale)
        {
            Free(entries[label]);
            entries.Remove(label);
        }
        stale.Clear();
    }

    private static void Bake(Entry e, in Key key, in LabelPainter.Composed c, in Matrix4x4 toWindow, Action<LabelPainter.Composed> drawLayers)
    {
        var (x0, y0, x1, y1) = Extent(c);
        int px0 = (int)MathF.Floor(toWindow.M11 * x0 + toWindow.M41), py0 = (int)MathF.Floor(toWindow.M22 * y0 + toWindow.M42);
        int px1 = (int)MathF.Ceiling(toWindow.M11 * x1 + toWindow.M41), py1 = (int)MathF.Ceiling(toWindow.M22 * y1 + toWindow.M42);
        int w = Math.Clamp(px1 - px0, 1, 4096), h = Math.Clamp(py1 - py0, 1, 4096);
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // The label's own transform, moved so its top left pixel is the picture's first.
        var m = toWindow * Matrix4x4.CreateTranslation(-px0, -py0, 0);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        drawLayers(c);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var picture = CopyOut(target);
        Raylib.UnloadRenderTexture(target);
        if (picture.Id == 0) return;
        Free(e);
        e.Picture = picture;
        e.X = px0;
        e.Y = py0;
        e.Width = w;
        e.Height = h;
        e.Baked = key;
        e.IsBaked = true;
    }

    /// <summary>The render texture's pixels as a plain texture in straight alpha, upright (render textures are stored bottom row first).</summary>
    private static unsafe Texture2D CopyOut(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFlipVertical(ref image);
        StraightAlpha.Unpremultiply(new Span<byte>(image.Data, image.Width * image.Height * 4));
        var picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return picture;
    }

    /// <summary>The drawn area in flipped node space: every line with room for the outline, shadow and glyph overhang.</summary>
    private static (float X0, float Y0, float X1, float Y1) Extent(in LabelPainter.Composed c)
    {
        var layout = c.Layout;
        float x0 = float.MaxValue, x1 = float.MinValue;
        foreach (var line in layout.Lines)
        {
            float x = LabelPainter.LineX(c, line.Width);
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + line.Width);
        }
        float y0 = c.Top, y1 = c.Top + (layout.Lines.Count - 1) * layout.LineHeight + layout.Size * 1.25f;
        float pad = c.OutlineWidth + layout.Size * 0.15f + 2f;
        float sx = c.ShadowOffset.X, sy = -c.ShadowOffset.Y;
        return (x0 - pad + MathF.Min(0, sx), y0 - pad + MathF.Min(0, sy), x1 + pad + MathF.Max(0, sx), y1 + pad + MathF.Max(0, sy));
    }

    private static uint Pack(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static void Free(Entry e)
    {
        if (e.IsBaked && e.Picture.Id != 0) Raylib.UnloadTexture(e.Picture);
        e.IsBaked = false;
        e.Picture = default;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
