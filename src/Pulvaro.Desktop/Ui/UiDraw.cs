using System.Numerics;
using Raylib_cs;
using EColor = Pulvaro.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using UiRect = Pulvaro.Engine.UI.UiRect;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Drawing helpers shared by the UI painters. Each graphic is drawn in its own node space
/// with y flipped to raylib's downward y: a box (x, y, w, h) of the engine becomes the
/// rectangle (x, −(y + h), w, h), and the current rlgl matrix takes it to the window.
/// </summary>
internal static class UiDraw
{
    public static RlColor ToRl(EColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour as drawn: tinted and faded by the item's groups and animations.</summary>
    public static RlColor Shade(EColor c, EColor tint, float alpha)
    {
        var t = Pulvaro.Engine.UI.UiColor.Multiply(c, tint);
        return new RlColor(t.R, t.G, t.B, (byte)Math.Clamp(MathF.Round(t.A * alpha), 0, 255));
    }

    /// <summary>A colour as one number, for keys that compare looks.</summary>
    public static uint Pack(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    public static RlColor WithAlpha(RlColor c, float factor) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * factor), 0, 255));

    public static RlColor Lighter(RlColor c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    public static RlColor Darker(RlColor c, float factor) => new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);

    /// <summary>An engine box in the flipped drawing space.</summary>
    public static Rectangle ToDraw(UiRect r) => new(r.X, -r.YMax, r.Width, r.Height);

    public static Vector2 ToDraw(Vector2 p) => new(p.X, -p.Y);

    public static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    public static Rectangle Expand(Rectangle r, float by) => Inset(r, -by);

    /// <summary>Pushes a node-space-to-window transform onto the rlgl matrix stack.</summary>
    public static void PushTransform(Matrix3x2 nodeToCanvas, float scale, float screenWidth, float screenHeight)
    {
        var m = DrawMatrix(nodeToCanvas, scale, screenWidth, screenHeight);
        Rlgl.PushMatrix();
        // Raylib-cs takes column-vector matrices; System.Numerics builds row-vector ones.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
    }

    /// <summary>Flipped node space → node space → canvas → window pixels (top left origin).</summary>
    public static Matrix4x4 DrawMatrix(Matrix3x2 nodeToCanvas, float scale, float screenWidth, float screenHeight)
    {
        var flip = Matrix3x2.CreateScale(1f, -1f);
        var toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(screenWidth * 0.5f, screenHeight * 0.5f);
        var m = flip * nodeToCanvas * toScreen;
        return new Matrix4x4(
            m.M11, m.M12, 0, 0,
            m.M21, m.M22, 0, 0,
            0, 0, 1, 0,
            m.M31, m.M32, 0, 1);
    }

    /// <summary>Window pixels per node unit (the geometric mean of the two axes).</summary>
    public static float PixelScale(Matrix3x2 nodeToCanvas, float scale) =>
        MathF.Sqrt(MathF.Abs(nodeToCanvas.GetDeterminant())) * scale;

    /// <summary>Is the node space only scaled and moved on screen (no turn), so scissors fit it?</summary>
    public static bool IsAxisAligned(Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    /// <summary>A canvas rectangle in window pixels, top left origin, rounded outwards.</summary>
    public static (int X, int Y, int W, int H) CanvasToScissor(UiRect r, float scale, float sw, float sh)
    {
        float x0 = MathF.Floor(sw * 0.5f + r.XMin * scale);
        float x1 = MathF.Ceiling(sw * 0.5f + r.XMax * scale);
        float y0 = MathF.Floor(sh * 0.5f - r.YMax * scale);
        float y1 = MathF.Ceiling(sh * 0.5f - r.YMin * scale);
        return ((int)x0, (int)y0, Math.Max(0, (int)(x1 - x0)), Math.Max(0, (int)(y1 - y0)));
    }
}
