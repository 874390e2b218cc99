using System.Numerics;
using System.Runtime.CompilerServices;
using Pulvaro.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Draws labels with the UI's TrueType faces: wrapped and aligned in their box, shrunk to fit
/// when asked, with the shadow first, then the outline (the text drawn offset all around in
/// the outline colour), then the fill. An outlined or shadowed label that stays the same from
/// one frame to the next is drawn once into a picture of its own (<see cref="SteadyPictures{TLook}"/>)
/// and then shown as that one picture, instead of a dozen copies of its text every frame.
/// </summary>
internal sealed class LabelPainter : IDisposable
{
    private readonly UiFonts fonts;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = new();
    private readonly SteadyPictures<LabelLook> bakes;
    private static readonly Action<Composed> DrawLayersOnce = DrawLayers;

    public LabelPainter(UiFonts fonts, PictureBudget budget, PictureStore store)
    {
        this.fonts = fonts;
        bakes = new SteadyPictures<LabelLook>(budget, store);
    }

    /// <summary>Reads back the pictures drawn last frame; once a frame, before any <see cref="Prepare"/>.</summary>
    public void BeginFrame() => bakes.BeginFrame();

    /// <summary>Everything one frame of a label draws, worked out once for both ways of drawing it.</summary>
    internal readonly record struct Composed(
        Font Font, TextLayout Layout, float Spacing, RlColor Fill, RlColor Outline, RlColor Shadow,
        Vector2 ShadowOffset, float OutlineWidth, int Directions, float Top, int Column, UiRect Box);

    /// <summary>
    /// Called for every label before the canvas draws (outside any transform): bakes the steady
    /// ones, unfaded (their pictures fade as a whole).
    /// </summary>
    public void Prepare(Label label, Pulvaro.Engine.Rendering.Color tint, in Matrix4x4 toWindow, float pixelScale)
    {
        if (!Compose(label, UiDraw.Shade(label.Color, tint, 1f), tint, 1f, pixelScale, out var c)) return;
        if (c.OutlineWidth <= 0 && (c.ShadowOffset == Vector2.Zero || c.Shadow.A == 0)) return;
        var look = new LabelLook(c.Layout.Version, UiDraw.Pack(c.Fill), UiDraw.Pack(c.Outline), UiDraw.Pack(c.Shadow), c.OutlineWidth, c.ShadowOffset, c.Box);
        bakes.Prepare(label, look, toWindow, Extent(c), c, DrawLayersOnce);
    }

    /// <summary>What a label's picture shows, apart from where it is.</summary>
    private readonly record struct LabelLook(int Layout, uint Fill, uint Outline, uint Shadow, float OutlineWidth, Vector2 ShadowOffset, UiRect Box);

    /// <summary>The drawn area in flipped node space: every line with room for the outline, shadow and glyph overhang.</summary>
    private static PictureExtent Extent(in Composed c)
    {
        var layout = c.Layout;
        float x0 = float.MaxValue, x1 = float.MinValue;
        foreach (var line in layout.Lines)
        {
            float x = LineX(c, line.Width);
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + line.Width);
        }
        float y0 = c.Top, y1 = c.Top + (layout.Lines.Count - 1) * layout.LineHeight + layout.Size * 1.25f;
        float pad = c.OutlineWidth + layout.Size * 0.15f + 2f;
        float sx = c.ShadowOffset.X, sy = -c.ShadowOffset.Y;
        return new PictureExtent(x0 - pad + MathF.Min(0, sx), y0 - pad + MathF.Min(0, sy), x1 + pad + MathF.Max(0, sx), y1 + pad + MathF.Max(0, sy));
    }

    /// <summary>Shows the label's baked picture, faded by <paramref name="alpha"/>, when it fits; false when it must be drawn as text.</summary>
    public bool TryDrawBaked(Label label, float alpha) => bakes.TryDraw(label, alpha);

    /// <summary>Frees pictures of labels that have not been shown for a while; once a frame.</summary>
    public void EndFrame() => bakes.EndFrame();

    public void Draw(Label label, RlColor fill, Pulvaro.Engine.Rendering.Color tint, float alpha, float pixelScale)
    {
        if (Compose(label, fill, tint, alpha, pixelScale, out var c)) DrawLayers(c);
    }

    private bool Compose(Label label, RlColor fill, Pulvaro.Engine.Rendering.Color tint, float alpha, float pixelScale, out Composed composed)
    {
        composed = default;
        if (label.Text.Length == 0 || fill.A == 0 && label.OutlineWidth <= 0) return false;
        var font = label.Bold ? fonts.Bold : fonts.Regular;
        var box = label.RectTransform.Rect;
        float spacing = Spacing(label.FontSize);
        var layout = layouts.GetValue(label, static _ => new TextLayout());
        if (!layout.Matches(label, box.Width, box.Height, font)) layout.Build(label, box.Width, box.Height, font, spacing);
        spacing = Spacing(layout.Size);

        // Outline and shadow fade with the fill colour's own alpha, as a fading label expects.
        float fade = alpha * label.Color.Alpha;
        // The outline is many overlapping copies: thin each one so a faded label's rim fades too.
        var outline = UiDraw.Shade(label.OutlineColor, tint, fade >= 1f ? 1f : 1f - MathF.Pow(1f - fade, 1f / 3f));
        var shadow = UiDraw.Shade(label.ShadowColor, tint, fade);
        int row = (int)label.Alignment / 3, col = (int)label.Alignment % 3;
        float top = -box.YMax + (box.Height - layout.BlockHeight) * row * 0.5f;
        // Glyph boxes carry room for descenders; nudge down a little so capitals look centred.
        top += layout.Size * 0.04f;
        float outlineWidth = label.OutlineWidth;
        int directions = outlineWidth * pixelScale > 2.5f ? 16 : 8;
        composed = new Composed(font, layout, spacing, fill, outline, shadow, label.ShadowOffset, outlineWidth, directions, top, col, box);
        return true;
    }

    /// <summary>Shadow, outline and fill of every line, in the label's flipped node space.</summary>
    private static void DrawLayers(Composed c)
    {
        var layout = c.Layout;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var pos = new Vector2(LineX(c, line.Width), c.Top + i * layout.LineHeight);
            if (c.ShadowOffset != Vector2.Zero && c.Shadow.A > 0)
            {
                var shadowPos = pos + new Vector2(c.ShadowOffset.X, -c.ShadowOffset.Y);
                if (c.OutlineWidth > 0) DrawAround(c.Font, line.Utf8, shadowPos, layout.Size, c.Spacing, c.OutlineWidth, c.Directions, c.Shadow);
                else DrawText(c.Font, line.Utf8, shadowPos, layout.Size, c.Spacing, c.Shadow);
            }
            if (c.OutlineWidth > 0 && c.Outline.A > 0) DrawAround(c.Font, line.Utf8, pos, layout.Size, c.Spacing, c.OutlineWidth, c.Directions, c.Outline);
            DrawText(c.Font, line.Utf8, pos, layout.Size, c.Spacing, c.Fill);
        }
    }

    internal static float LineX(in Composed c, float lineWidth) => c.Box.X + (c.Box.Width - lineWidth) * c.Column * 0.5f;

    private static float Spacing(float size) => size * 0.01f;

    private static void DrawAround(Font font, byte[] utf8, Vector2 pos, float size, float spacing, float width, int directions, RlColor color)
    {
        for (int d = 0; d < directions; d++)
        {
            float a = d * MathF.Tau / directions;
            DrawText(font, utf8, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, size, spacing, color);
        }
    }

    private static unsafe void DrawText(Font font, byte[] utf8, Vector2 pos, float size, float spacing, RlColor color)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, pos, size, spacing, color);
    }

    public void Dispose() => bakes.Dispose();
}
