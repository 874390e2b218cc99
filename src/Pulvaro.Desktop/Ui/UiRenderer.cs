using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Raylib_cs;
using Image = Pulvaro.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Draws every active canvas of the app over the 3D picture: canvases by sort order, each
/// one's graphics in hierarchy order (later siblings on top), with their masks, fades, press
/// scales and animator clips. Call <see cref="Load"/> once after the window opened, then each
/// frame inside BeginDrawing/EndDrawing <see cref="Prepare"/> before the world and
/// <see cref="Draw"/> after it.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiFonts fonts;
    private readonly bool ownsFonts;
    private readonly List<UiDrawList> lists = new();
    private int preparedCount;
    private bool prepared;
    private int cursorCanvas, cursorItem, drawWidth, drawHeight;
    private readonly UiScissor scissor = new();
    private readonly UiShapes shapes = new();
    private readonly IconPainter icons;
    private readonly ImagePainter images;
    private readonly LabelPainter labels;
    private readonly AnimatedImagePainter animated = new();
    private readonly PictureBudget budget = new();
    private readonly PictureStore pictures = new();

    /// <summary>No GPU work happens here; fonts load in <see cref="Load"/>.</summary>
    /// <param name="sharedFonts">Faces already shared with other painters (loaded once for the window), or null for its own.</param>
    internal UiRenderer(UiFonts? sharedFonts)
    {
        fonts = sharedFonts ?? new UiFonts();
        ownsFonts = sharedFonts == null;
        icons = new IconPainter(shapes);
        images = new ImagePainter(Looks, icons, scissor, shapes, budget, pictures);
        labels = new LabelPainter(fonts, budget, pictures);
    }

    public UiRenderer() : this(null) { }

    /// <summary>Pictures the host gives to sprites (textures, drawings, icons).</summary>
    public SpriteLooks Looks { get; } = new();

    /// <summary>False when no TrueType face could be loaded and raylib's built-in font is used.</summary>
    public bool HasTrueTypeFont => fonts.BoldIsTrueType;

    /// <summary>Loads the fonts; needs the window (GPU). Safe to call more than once.</summary>
    public void Load()
    {
        if (!fonts.Loaded) fonts.Load();
        if (!shapes.Loaded) shapes.Load();
    }

    /// <summary>
    /// Lists what every canvas draws this frame and makes the pictures it needs off screen. Call
    /// it before the world is drawn: a picture is read back from the GPU, and a read back waits
    /// for everything drawn before it. <see cref="Draw"/> calls it itself when it was not.
    /// </summary>
    public void Prepare(App app, int screenWidth, int screenHeight)
    {
        Load();
        var canvases = Canvas.ActiveCanvases(app);
        while (lists.Count < canvases.Count) lists.Add(new UiDrawList());
        preparedCount = canvases.Count;
        budget.NewFrame();
        images.BeginFrame();
        labels.BeginFrame();
        pictures.CanvasRead();
        bool drewOffscreen = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            lists[i].Build(canvases[i]);
            drewOffscreen |= PrepareCanvas(lists[i], canvases[i].ScaleFactorFor(screenWidth, screenHeight), screenWidth, screenHeight);
        }
        prepared = true;
        if (!drewOffscreen) return;
        // Leave the GL state as the world expects it.
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    public void Draw(App app, int screenWidth, int screenHeight)
    {
        BeginDraw(app, screenWidth, screenHeight);
        DrawUpTo(preparedCount, 0);
        EndDraw();
    }

    /// <summary>
    /// Draws every canvas up to and including <paramref name="cover"/> (a dialog's dim), and
    /// leaves the rest for <see cref="DrawAbove"/>. False, with nothing drawn, when the cover is
    /// not drawn this frame.
    /// </summary>
    public bool DrawBelow(App app, int screenWidth, int screenHeight, Graphic cover)
    {
        if (!prepared) Prepare(app, screenWidth, screenHeight);
        if (!TryFind(cover, out int canvas, out int item)) return false;
        BeginDraw(app, screenWidth, screenHeight);
        DrawUpTo(canvas, item + 1);
        Rlgl.DrawRenderBatchActive();
        return true;
    }

    /// <summary>
    /// Passes over every canvas up to and including <paramref name="cover"/> without drawing
    /// them (a picture of them is shown instead), leaving the rest for <see cref="DrawAbove"/>.
    /// False when the cover is not drawn this frame.
    /// </summary>
    public bool SkipBelow(App app, int screenWidth, int screenHeight, Graphic cover)
    {
        if (!prepared) Prepare(app, screenWidth, screenHeight);
        if (!TryFind(cover, out int canvas, out int item)) return false;
        BeginDraw(app, screenWidth, screenHeight);
        cursorCanvas = canvas;
        cursorItem = item + 1;
        return true;
    }

    /// <summary>Draws what is left after <see cref="DrawBelow"/> or <see cref="SkipBelow"/>.</summary>
    public void DrawAbove()
    {
        DrawUpTo(preparedCount, 0);
        EndDraw();
    }

    /// <summary>
    /// A fingerprint of what the canvases draw up to and including <paramref name="cover"/>
    /// (see <see cref="ScreensStillKey"/>); null when the cover is not drawn this frame or
    /// something beneath it changes on its own. Call after <see cref="Prepare"/>.
    /// </summary>
    public ulong? StillKeyBelow(Graphic cover, int screenWidth, int screenHeight) =>
        ScreensStillKey.Of(lists, preparedCount, cover, Looks, screenWidth, screenHeight);

    private bool TryFind(Graphic cover, out int canvas, out int item) => ScreensStillKey.TryFind(lists, preparedCount, cover, out canvas, out item);

    private void BeginDraw(App app, int screenWidth, int screenHeight)
    {
        if (!prepared) Prepare(app, screenWidth, screenHeight);
        prepared = false;
        drawWidth = screenWidth;
        drawHeight = screenHeight;
        cursorCanvas = 0;
        cursorItem = 0;
        Rlgl.DrawRenderBatchActive();
        // Mirrored and turned UI shapes must not be culled as back faces, nor hidden by the world's depth.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Draws from the cursor up to (not including) item <paramref name="endItem"/> of canvas <paramref name="endCanvas"/>.</summary>
    private void DrawUpTo(int endCanvas, int endItem)
    {
        while (cursorCanvas < preparedCount && (cursorCanvas < endCanvas || cursorCanvas == endCanvas && cursorItem < endItem))
        {
            var list = lists[cursorCanvas];
            int end = cursorCanvas < endCanvas ? list.Items.Count : Math.Min(endItem, list.Items.Count);
            if (list.Canvas is { } canvas && cursorItem < end)
                DrawCanvas(list, canvas.ScaleFactorFor(drawWidth, drawHeight), drawWidth, drawHeight, cursorItem, end);
            if (end < list.Items.Count)
            {
                cursorItem = end;
                return;
            }
            cursorCanvas++;
            cursorItem = 0;
        }
    }

    private void EndDraw()
    {
        Rlgl.DrawRenderBatchActive();
        animated.EndFrame();
        Rlgl.EnableBackfaceCulling();
        labels.EndFrame();
        images.EndFrame();
    }

    private void DrawCanvas(UiDrawList list, float scale, int sw, int sh, int from, int to)
    {
        scissor.Begin(scale, sw, sh);
        var items = list.Items;
        for (int i = from; i < to; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0f) continue;
            if (item.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0)) continue;
            scissor.SetItemClip(item.Clip);
            if (item.Graphic is Label bakedLabel && labels.TryDrawBaked(bakedLabel, item.Alpha)) continue;
            if (item.Graphic is Image bakedImage && images.TryDrawBaked(bakedImage, item.Alpha)) continue;
            UiDraw.PushTransform(item.Transform, scale, sw, sh);
            float pixelScale = UiDraw.PixelScale(item.Transform, scale);
            var color = UiDraw.Shade(item.Graphic.Color, item.Tint, item.Alpha);
            switch (item.Graphic)
            {
                case Image image: images.Draw(image, color, item.Transform, pixelScale); break;
                case Label label: labels.Draw(label, color, item.Tint, item.Alpha, pixelScale); break;
                case AnimatedImagePlayer player: animated.Draw(player, color); break;
            }
            Rlgl.PopMatrix();
        }
        scissor.End();
    }

    /// <summary>
    /// Work done before a canvas draws, outside any transform or scissor: pictures made on first
    /// use (skin thumbnails) and steady graphics baked into pictures of their own. True when it
    /// drew off screen.
    /// </summary>
    private bool PrepareCanvas(UiDrawList list, float scale, int sw, int sh)
    {
        var items = list.Items;
        bool drewOffscreen = false;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0f) continue;
            switch (item.Graphic)
            {
                case Image image:
                    if (image.Sprite != null) drewOffscreen |= Looks.Prepare(image.Sprite);
                    images.Prepare(image, item.Tint, item.Transform, UiDraw.DrawMatrix(item.Transform, scale, sw, sh), UiDraw.PixelScale(item.Transform, scale));
                    break;
                case Label label:
                    labels.Prepare(label, item.Tint, UiDraw.DrawMatrix(item.Transform, scale, sw, sh), UiDraw.PixelScale(item.Transform, scale));
                    break;
            }
        }
        return drewOffscreen;
    }

    /// <summary>What the steady pictures held at most: their atlas pages and drawing target, and the pictures themselves.</summary>
    internal string PictureMemory =>
        FormattableString.Invariant($"at most {pictures.MostTextureBytes / 1048576.0:0.0} MB of textures ({pictures.PageCount} atlas pages now and the drawing target) for at most {pictures.MostPictureBytes / 1048576.0:0.0} MB of pictures");

    /// <summary>Draws a stock icon in window pixels, for the host's own overlays.</summary>
    public bool DrawIcon(string icon, Rectangle box, RlColor tint, bool flat = false) =>
        icons.Draw(icon, box, tint, flat, 1f);

    public void Dispose()
    {
        labels.Dispose();
        images.Dispose();
        pictures.Dispose();
        shapes.Dispose();
        if (ownsFonts) fonts.Dispose();
        animated.Dispose();
    }
}
