/*
 * Projects each shown TextMesh to a window point and draws it there as flat text that shrinks with
 * depth. Load picks the font that Draw and DrawCentred use, so it must run first, once raylib's
 * window is open. Dispose unloads that font only if it came from a file, since the built-in one
 * belongs to raylib.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Raylib_cs;
using Pulvaro.Desktop.Ui;

namespace Pulvaro.Desktop.Rendering;

/// <summary>Draws world text over the 3D picture, sized by distance, with an outline.</summary>
internal sealed class TextMeshDrawer : IDisposable
{
    /// <summary>
    /// 0.71 is about 1/√2, so diagonal copies sit as far out as straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.71f, 0.71f), new(-0.71f, 0.71f), new(0.71f, -0.71f), new(-0.71f, -0.71f),
    };

    private const int BaseSize = 64;
    private Font font;
    private bool ownsFont;

    /// <summary>Loads the bold face the UI uses (found the same way), or keeps raylib's built-in font.</summary>
    public void Load()
    {
        // Set first, so both early returns leave a usable font.
        font = Raylib.GetFontDefault();
        var path = UiFonts.FindFontFile("DejaVu Sans:bold");
        if (path == null) return;
        var codepoints = UiFonts.Codepoints();
        var loaded = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        // A file raylib cannot use comes back as the built-in font, known by its base size.
        if (loaded.BaseSize != BaseSize || loaded.GlyphCount == 0) return;
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        font = loaded;
        ownsFont = true;
    }

    public int Draw(App app, in RenderView view, Camera camera, int width, int height)
    {
        int drawn = 0;
        // Pixels per world unit at depth 1: height 720 and 60° give 360 / tan 30° ≈ 624, so size
        // 0.5 at scale 1 and depth 10 is about 31 pixels.
        float pixelsPerUnitAtOne = height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        foreach (var text in app.Components.OfType<TextMesh>())
        {
            if (!text.IsDrawn) continue;
            var world = text.Node.Position;
            float depth = view.Depth(world);
            if (depth < camera.NearClip || depth > view.DrawDistance) continue;
            float size = text.Size * text.Node.LossyScale.Y * pixelsPerUnitAtOne / depth;
            if (size < 9f) continue;
            var ndc = view.ToNdc(world);
            // NDC Y points up but window Y points down: ndc.Y = 1 lands at 0, the top edge.
            var centre = new Vector2((ndc.X * 0.5f + 0.5f) * width, (0.5f - ndc.Y * 0.5f) * height);
            DrawCentred(text, centre, size);
            drawn++;
        }
        return drawn;
    }

    private void DrawCentred(TextMesh text, Vector2 centre, float size)
    {
        float spacing = size * 0.02f;
        var extent = Raylib.MeasureTextEx(font, text.Text, size, spacing);
        var at = centre - extent * 0.5f;
        if (text.Outline > 0 && text.OutlineColor.A > 0)
        {
            // At least one pixel: outline 0.05 at size 12 gives 0.6, raised to 1.
            float w = MathF.Max(1f, text.Outline * size);
            var oc = text.OutlineColor.ToRl();
            foreach (var d in OutlineDirections) Raylib.DrawTextEx(font, text.Text, at + d * w, size, spacing, oc);
        }
        // Drawn last, so the face covers the inner parts of the outline copies.
        Raylib.DrawTextEx(font, text.Text, at, size, spacing, text.Color.ToRl());
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
