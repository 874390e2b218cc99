using System.Numerics;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>A drawn area in a graphic's flipped node space (y down).</summary>
internal readonly record struct PictureExtent(float X0, float Y0, float X1, float Y1);

/// <summary>
/// Pictures of UI graphics that stay the same, one plain texture per graphic, in window pixels.
/// Outlined labels are a dozen copies of their text and panels a stack of nine-slices (shadow,
/// edge, border, face, shine); software GL pays for every layer, so a graphic whose look holds
/// for two frames running is drawn once off screen and then shown as one picture. The picture
/// follows the graphic while it moves, fades or pulses a little (faded as a whole, moved and
/// scaled with smooth filtering) and is drawn again, crisp, once the graphic holds still in a new
/// place. A graphic that turns, or changes its look, is drawn live.
/// <para>
/// A picture is drawn into the store's one drawing target while one frame is prepared and read
/// back at the next, when the GPU has long finished it: reading it at once would wait for all
/// drawing in flight. It is read back with its colour made straight into the store's atlas and
/// shown with the ordinary alpha blend, so it blends as the layers drawn one by one would. No
/// render texture is shown: software GL samples a texture that was drawn into many times slower
/// whenever the draw state changes around it.
/// </para>
/// </summary>
/// <typeparam name="TLook">Everything but the place on screen and the fade that decides how the graphic looks.</typeparam>
internal sealed class SteadyPictures<TLook> : IDisposable where TLook : struct, IEquatable<TLook>
{
    // GL blend constants: colour blends by alpha, alpha accumulates coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    /// <summary>Frames a picture is kept after its graphic was last shown.</summary>
    private const int KeepFrames = 120;
    /// <summary>Fewest frames between two drawings of one graphic's picture.</summary>
    private const int RebakeFrames = 10;
    /// <summary>How far a picture may be scaled from the size it was drawn at before it looks soft or rough.</summary>
    private const float MinScale = 0.7f, MaxScale = 1.3f;

    private readonly PictureBudget budget;
    private readonly PictureStore store;
    private readonly Dictionary<Graphic, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> drawing = new();
    private readonly List<Graphic> stale = new();
    private int frame;

    public SteadyPictures(PictureBudget budget, PictureStore store)
    {
        this.budget = budget;
        this.store = store;
    }

    /// <summary>Where a graphic is on screen: window pixels per node unit, and the node origin's pixel.</summary>
    internal readonly record struct Placement(float Scale, float X, float Y);

    /// <summary>A picture in window pixels: its texture, what it shows and where it was drawn.</summary>
    private struct Picture
    {
        public PictureStore.Slot Slot;
        public TLook Look;
        public Placement Place;
        public int X, Y, Width, Height;
    }

    private sealed class Entry
    {
        public TLook SeenLook;
        public Placement SeenPlace;
        public bool HasSeen;
        public int SeenFrame = -1;
        public Picture Shown;
        public bool HasShown;
        /// <summary>A picture being drawn off screen, read back at the next frame, and where on the store's drawing target.</summary>
        public Picture Drawn;
        public int CanvasX, CanvasY;
        public bool IsDrawing;
        public int DrawnFrame = int.MinValue / 2;
    }

    /// <summary>
    /// Reads back the pictures drawn while the last frame was prepared; call before any
    /// <see cref="Prepare"/> of a frame, then <see cref="PictureStore.CanvasRead"/> once every
    /// user of the store has read its own.
    /// </summary>
    public void BeginFrame()
    {
        foreach (var e in drawing) ReadBack(e);
        drawing.Clear();
    }

    /// <summary>
    /// Called for the graphic every frame it is shown, before its canvas draws (outside any
    /// transform or scissor): notes how it looks and where, and draws its picture when due.
    /// </summary>
    /// <param name="look">How it looks when not faded.</param>
    /// <param name="draw">Draws the graphic unfaded in its flipped node space; only called while baking.</param>
    public void Prepare<TState>(Graphic graphic, in TLook look, in Matrix4x4 toWindow, PictureExtent extent, TState state, Action<TState> draw)
    {
        if (!TryPlace(toWindow, out var place)) return;
        if (!entries.TryGetValue(graphic, out var e)) entries[graphic] = e = new Entry();
        bool seenLastFrame = e.HasSeen && e.SeenFrame == frame - 1;
        bool lookHeld = seenLastFrame && e.SeenLook.Equals(look);
        bool placeHeld = lookHeld && e.SeenPlace == place;
        e.SeenLook = look;
        e.SeenPlace = place;
        e.HasSeen = true;
        e.SeenFrame = frame;
        if (!lookHeld || e.IsDrawing) return;
        bool usable = Fits(e, look, place);
        if (usable && e.Shown.Place == place) return;
        // A picture that no longer fits is drawn anew at once; one that only sits a little off
        // (moved, scaled) is drawn anew once the graphic settles.
        bool due = !usable || placeHeld;
        if (due && frame - e.DrawnFrame >= RebakeFrames && budget.TryTake()) Draw(e, look, place, toWindow, extent, state, draw);
    }

    /// <summary>Shows the graphic's picture, faded by <paramref name="alpha"/>, when it fits; false when it must be drawn live.</summary>
    public bool TryDraw(Graphic graphic, float alpha)
    {
        if (!entries.TryGetValue(graphic, out var e) || e.SeenFrame != frame || !Fits(e, e.SeenLook, e.SeenPlace)) return false;
        ref var p = ref e.Shown;
        var dest = Follow(new Rectangle(p.X, p.Y, p.Width, p.Height), p.Place, e.SeenPlace);
        var tint = new RlColor((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255));
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Raylib.DrawTexturePro(store.TextureOf(p.Slot), new Rectangle(p.Slot.X, p.Slot.Y, p.Width, p.Height), dest, Vector2.Zero, 0f, tint);
        Rlgl.PopMatrix();
        return true;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (graphic, e) in entries)
            if (frame - e.SeenFrame > KeepFrames && !e.IsDrawing) stale.Add(graphic);
        foreach (var graphic in stale)
        {
            FreeShown(entries[graphic]);
            entries.Remove(graphic);
        }
        stale.Clear();
    }

    /// <summary>
    /// Where a picture drawn at <paramref name="made"/> goes for a graphic now at <paramref name="now"/>:
    /// each of its pixels lands where the same point of the graphic is drawn now.
    /// </summary>
    internal static Rectangle Follow(Rectangle picture, Placement made, Placement now)
    {
        float k = now.Scale / made.Scale;
        return new Rectangle((picture.X - made.X) * k + now.X, (picture.Y - made.Y) * k + now.Y, picture.Width * k, picture.Height * k);
    }

    private static bool Fits(Entry e, in TLook look, Placement place)
    {
        if (!e.HasShown || !e.Shown.Look.Equals(look)) return false;
        float k = place.Scale / e.Shown.Place.Scale;
        return k >= MinScale && k <= MaxScale;
    }

    /// <summary>Only moves and one even scale keep a picture upright and square.</summary>
    private static bool TryPlace(in Matrix4x4 toWindow, out Placement place)
    {
        float scale = toWindow.M11;
        place = new Placement(scale, toWindow.M41, toWindow.M42);
        return scale > 0 && MathF.Abs(toWindow.M22 - scale) <= 1e-5f && MathF.Abs(toWindow.M12) <= 1e-6f && MathF.Abs(toWindow.M21) <= 1e-6f;
    }

    private void Draw<TState>(Entry e, in TLook look, Placement place, in Matrix4x4 toWindow, PictureExtent extent, TState state, Action<TState> draw)
    {
        int px0 = (int)MathF.Floor(toWindow.M11 * extent.X0 + toWindow.M41), py0 = (int)MathF.Floor(toWindow.M22 * extent.Y0 + toWindow.M42);
        int px1 = (int)MathF.Ceiling(toWindow.M11 * extent.X1 + toWindow.M41), py1 = (int)MathF.Ceiling(toWindow.M22 * extent.Y1 + toWindow.M42);
        int w = Math.Clamp(px1 - px0, 1, 4096), h = Math.Clamp(py1 - py0, 1, 4096);
        if (!store.TryReserve(w, h, out int cx, out int cy) || store.Canvas is not { } target) return;
        e.DrawnFrame = frame;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        // Only its own part of the shared target: clear it, and keep the drawing inside it.
        Raylib.BeginScissorMode(cx, cy, w, h);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // The graphic's own transform, moved so its top left pixel is the picture's first.
        var m = toWindow * Matrix4x4.CreateTranslation(cx - px0, cy - py0, 0);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        draw(state);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        e.CanvasX = cx;
        e.CanvasY = cy;
        e.Drawn = new Picture { Look = look, Place = place, X = px0, Y = py0, Width = w, Height = h };
        e.IsDrawing = true;
        drawing.Add(e);
    }

    private void ReadBack(Entry e)
    {
        e.IsDrawing = false;
        if (!store.Keep(e.CanvasX, e.CanvasY, e.Drawn.Width, e.Drawn.Height, out var slot)) return;
        FreeShown(e);
        e.Shown = e.Drawn with { Slot = slot };
        e.HasShown = true;
    }

    private void FreeShown(Entry e)
    {
        if (e.HasShown) store.Free(e.Shown.Slot);
        e.HasShown = false;
        e.Shown = default;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) FreeShown(e);
        entries.Clear();
        drawing.Clear();
    }
}
