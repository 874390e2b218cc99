using System.Runtime.InteropServices;
using Pulvaro.Desktop.Rendering;
using Raylib_cs;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Where the UI's steady pictures are drawn and kept. They are drawn side by side into one
/// render target kept for the whole session (no new render target per picture), each read back
/// a frame later on its own (only its pixels), and kept in pages of one atlas of plain textures,
/// so a screen's pictures share a texture and draw in few batches. A picture too big for a page
/// gets a texture of its own; the drawing target grows for a big one while empty and shrinks
/// back once idle.
/// </summary>
internal sealed partial class PictureStore : IDisposable
{
    /// <summary>Small pages waste little on a screen of few pictures; a bigger picture gets a texture of its own.</summary>
    public const int PageSize = 512;
    /// <summary>Clear texels around each picture in a page, so smooth filtering never reaches a neighbour.</summary>
    public const int Padding = 2;
    /// <summary>The drawing target's side: a frame's pictures (a few at most) are drawn side by side on it.</summary>
    private const int CanvasSize = 1024;
    /// <summary>How far it grows for one big picture (a dialog's whole panel); bigger ones are drawn live.</summary>
    private const int MaxCanvas = 4096;
    /// <summary>Frames without a picture drawn after which a target grown for a big picture is given back.</summary>
    private const int ShrinkAfterFrames = 120;
    private const int GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private readonly List<Page> pages = new();
    // Kept between read backs, so reading pictures back allocates nothing once they have grown.
    private byte[] read = Array.Empty<byte>();
    private byte[] padded = Array.Empty<byte>();
    private RenderTexture2D canvas;
    private ShelfPacker? canvasSpace;
    private int idleFrames;
    /// <summary>The size a picture that found no room asked the drawing target to grow to.</summary>
    private int wantWidth, wantHeight;

    /// <summary>A picture's place: its page and its rectangle there (inside the padding).</summary>
    public readonly record struct Slot(int Page, int X, int Y, int Width, int Height);

    private sealed class Page(Texture2D texture, ShelfPacker? space)
    {
        public Texture2D Texture = texture;
        /// <summary>Null for a texture of one picture's own.</summary>
        public readonly ShelfPacker? Space = space;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void GlReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    /// <summary>Bytes of texture the kept pictures and the drawing target hold.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = (long)canvas.Texture.Width * canvas.Texture.Height * 4;
            foreach (var p in pages) bytes += (long)p.Texture.Width * p.Texture.Height * 4;
            return bytes;
        }
    }

    public int PageCount => pages.Count(p => p.Space != null);

    /// <summary>Bytes of the pictures kept now, as textures of their own would hold them; the most so far.</summary>
    public long PictureBytes { get; private set; }
    public long MostPictureBytes { get; private set; }
    public long MostTextureBytes { get; private set; }

    /// <summary>
    /// Room on the drawing target for a picture this frame, at (<paramref name="x"/>, <paramref name="y"/>)
    /// from its top left; false when it is full until the pictures drawn are read back.
    /// </summary>
    public bool TryReserve(int width, int height, out int x, out int y)
    {
        x = y = 0;
        bool fits = canvasSpace != null && width <= canvas.Texture.Width && height <= canvas.Texture.Height;
        if (!fits)
        {
            // Grown only while empty: a picture drawn this frame waits there to be read back.
            wantWidth = Math.Max(wantWidth, width);
            wantHeight = Math.Max(wantHeight, height);
            if (canvasSpace is { Count: > 0 }) return false;
            Grow();
            if (canvasSpace == null || width > canvas.Texture.Width || height > canvas.Texture.Height) return false;
        }
        idleFrames = 0;
        return canvasSpace!.TryAdd(width, height, out x, out y);
    }

    private void Grow()
    {
        int w = Math.Min(MaxCanvas, Math.Max(CanvasSize, Math.Max(canvas.Texture.Width, wantWidth)));
        int h = Math.Min(MaxCanvas, Math.Max(CanvasSize, Math.Max(canvas.Texture.Height, wantHeight)));
        wantWidth = wantHeight = 0;
        if (canvas.Id == 0 || w > canvas.Texture.Width || h > canvas.Texture.Height) MakeCanvas(w, h);
    }

    /// <summary>The drawing target, for drawing into it; null when it could not be made.</summary>
    public RenderTexture2D? Canvas => canvas.Id == 0 ? null : canvas;

    /// <summary>
    /// Reads a picture drawn on the target back and keeps it in the atlas, colour made straight.
    /// False when it could not be kept.
    /// </summary>
    public unsafe bool Keep(int canvasX, int canvasY, int width, int height, out Slot slot)
    {
        slot = default;
        if (canvas.Id == 0 || !TryPlace(width, height, out slot)) return false;
        int pw = width + 2 * Padding, ph = height + 2 * Padding;
        if (read.Length < width * height * 4) read = new byte[width * height * 4];
        if (padded.Length < pw * ph * 4) padded = new byte[pw * ph * 4];
        var pixels = padded.AsSpan(0, pw * ph * 4);
        pixels.Clear();
        fixed (byte* r = read)
        {
            Rlgl.EnableFramebuffer(canvas.Id);
            // GL counts rows from the bottom of the target.
            GlReadPixels(canvasX, canvas.Texture.Height - canvasY - height, width, height, GlRgba, GlUnsignedByte, r);
            Rlgl.DisableFramebuffer();
        }
        for (int y = 0; y < height; y++)
            read.AsSpan((height - 1 - y) * width * 4, width * 4).CopyTo(pixels[(((y + Padding) * pw + Padding) * 4)..]);
        StraightAlpha.Unpremultiply(pixels);
        var page = pages[slot.Page].Texture;
        fixed (byte* p = padded)
            Rlgl.UpdateTexture(page.Id, slot.X - Padding, slot.Y - Padding, pw, ph, PixelFormat.UncompressedR8G8B8A8, p);
        PictureBytes += (long)width * height * 4;
        MostPictureBytes = Math.Max(MostPictureBytes, PictureBytes);
        MostTextureBytes = Math.Max(MostTextureBytes, TextureBytes);
        return true;
    }

    /// <summary>The pictures drawn this frame have been read back: the target is free again.</summary>
    public void CanvasRead()
    {
        if (canvasSpace == null) return;
        idleFrames = canvasSpace.Count == 0 ? idleFrames + 1 : 0;
        if (idleFrames > ShrinkAfterFrames && (canvas.Texture.Width > CanvasSize || canvas.Texture.Height > CanvasSize))
        {
            FreeCanvas();
            return;
        }
        if (canvasSpace.Count > 0) canvasSpace = new ShelfPacker(canvasSpace.Width, canvasSpace.Height);
        // Empty now: the moment to grow for a picture that found no room.
        if (wantWidth > canvas.Texture.Width || wantHeight > canvas.Texture.Height) Grow();
    }

    public Texture2D TextureOf(Slot slot) => pages[slot.Page].Texture;

    public void Free(Slot slot)
    {
        if (slot.Page < 0 || slot.Page >= pages.Count) return;
        PictureBytes -= (long)slot.Width * slot.Height * 4;
        var page = pages[slot.Page];
        if (page.Space != null)
        {
            page.Space.Remove(slot.X - Padding, slot.Y - Padding, slot.Width + 2 * Padding);
            return;
        }
        Raylib.UnloadTexture(page.Texture);
        page.Texture = default;
    }

    private bool TryPlace(int width, int height, out Slot slot)
    {
        slot = default;
        int pw = width + 2 * Padding, ph = height + 2 * Padding;
        if (pw > PageSize || ph > PageSize) return Own(pw, ph, width, height, out slot);
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].Space is { } space && space.TryAdd(pw, ph, out int x, out int y))
            {
                slot = new Slot(i, x + Padding, y + Padding, width, height);
                return true;
            }
        }
        var texture = Blank(PageSize, PageSize);
        if (texture.Id == 0) return false;
        var added = new Page(texture, new ShelfPacker(PageSize, PageSize));
        int index = Reuse(added);
        added.Space!.TryAdd(pw, ph, out int ax, out int ay);
        slot = new Slot(index, ax + Padding, ay + Padding, width, height);
        return true;
    }

    private bool Own(int pw, int ph, int width, int height, out Slot slot)
    {
        slot = default;
        var texture = Blank(pw, ph);
        if (texture.Id == 0) return false;
        slot = new Slot(Reuse(new Page(texture, null)), Padding, Padding, width, height);
        return true;
    }

    /// <summary>Puts a page where a picture's own texture was given back, or at the end.</summary>
    private int Reuse(Page page)
    {
        int free = pages.FindIndex(p => p.Space == null && p.Texture.Id == 0);
        if (free >= 0)
        {
            pages[free] = page;
            return free;
        }
        pages.Add(page);
        return pages.Count - 1;
    }

    private static unsafe Texture2D Blank(int width, int height)
    {
        var clear = new byte[width * height * 4];
        uint id;
        fixed (byte* p = clear) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return default;
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Drawn where it was made, texel centres meet pixel centres and smooth filtering changes
        // nothing; moved or scaled, it keeps the picture from shimmering.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>A render target of colour only: UI pictures are drawn without the depth test, so no depth buffer is held.</summary>
    private unsafe void MakeCanvas(int width, int height)
    {
        FreeCanvas();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (colour == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (colour != 0) Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(fbo);
            return;
        }
        canvas = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        canvasSpace = new ShelfPacker(width, height);
    }

    private void FreeCanvas()
    {
        if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
        canvas = default;
        canvasSpace = null;
    }

    public void Dispose()
    {
        foreach (var p in pages)
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        FreeCanvas();
    }
}
