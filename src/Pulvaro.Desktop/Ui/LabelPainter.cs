using System.Numerics;
using System.Runtime.CompilerServices;
using Pulvaro.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Draws labels with the UI's TrueType faces: wrapped and aligned in their box, shrunk to fit
/// when asked, with the shadow first, then the outline (the text drawn offset all around in
/// the outline colour), then the fill.
/// </summary>
internal sealed class LabelPainter
{
    private readonly UiFonts fonts;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = new();

    public LabelPainter(UiFonts fonts) => this.fonts = fonts;

    public void Draw(Label label, RlColor fill, Pulvaro.Engine.Color tint, float alpha, float pixelScale)
    {
        if (label.Text.Length == 0 || fill.A == 0 && label.OutlineWidth <= 0) return;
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

        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float x = box.X + (box.Width - line.Width) * col * 0.5f;
            var pos = new Vector2(x, top + i * layout.LineHeight);
            if (label.ShadowOffset != Vector2.Zero && shadow.A > 0)
            {
                var shadowPos = pos + new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y);
                if (outlineWidth > 0) DrawAround(font, line.Utf8, shadowPos, layout.Size, spacing, outlineWidth, directions, shadow);
                else DrawText(font, line.Utf8, shadowPos, layout.Size, spacing, shadow);
            }
            if (outlineWidth > 0 && outline.A > 0) DrawAround(font, line.Utf8, pos, layout.Size, spacing, outlineWidth, directions, outline);
            DrawText(font, line.Utf8, pos, layout.Size, spacing, fill);
        }
    }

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
}
