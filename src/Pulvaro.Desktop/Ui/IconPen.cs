using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Draws icon parts in a unit square (0–1, y down) fitted into a box. Natural icons get a dark
/// rim around each part; flat icons are one colour with darker details and no rim.
/// Every colour passes through the icon's tint.
/// </summary>
internal sealed class IconPen
{
    private readonly Vector2[] poly = new Vector2[48];
    private readonly UiShapes shapes;
    private Vector2 origin;
    private float size;
    private RlColor tint;

    public IconPen(UiShapes shapes) => this.shapes = shapes;

    public bool Flat { get; private set; }
    /// <summary>Window pixels per unit of the icon square, to size segments.</summary>
    public float PixelSize { get; private set; }

    public void Begin(Rectangle box, RlColor tintColor, bool flat, float pixelScale)
    {
        size = MathF.Min(box.Width, box.Height);
        origin = new Vector2(box.X + (box.Width - size) * 0.5f, box.Y + (box.Height - size) * 0.5f);
        tint = tintColor;
        Flat = flat;
        PixelSize = size * pixelScale;
    }

    /// <summary>Rim width in icon units.</summary>
    public float Rim => Flat ? 0f : 0.045f;

    public Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;
    private float S(float v) => v * size;

    /// <summary>A part colour as drawn: the tint for flat icons (details darker), else natural × tint.</summary>
    public RlColor C(byte r, byte g, byte b, bool detail = false)
    {
        if (Flat) return detail ? UiDraw.Darker(tint, 0.72f) : tint;
        return new RlColor((byte)(r * tint.R / 255), (byte)(g * tint.G / 255), (byte)(b * tint.B / 255), tint.A);
    }

    public RlColor RimOf(RlColor c) => UiDraw.Darker(c, 0.55f);

    private int Segments(float r) => Math.Clamp((int)(r * PixelSize * 0.5f), 8, 32);

    public void Circle(float cx, float cy, float r, RlColor color, bool rim = true)
    {
        if (rim && Rim > 0) shapes.Circle(P(cx, cy), S(r + Rim), RimOf(color));
        shapes.Circle(P(cx, cy), S(r), color);
    }

    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, RlColor color, bool rim = true)
    {
        if (rim && Rim > 0)
            Raylib.DrawRing(P(cx, cy), S(MathF.Max(0, inner - Rim)), S(outer + Rim), startDeg - 4, endDeg + 4, Segments(outer), RimOf(color));
        Raylib.DrawRing(P(cx, cy), S(inner), S(outer), startDeg, endDeg, Segments(outer), color);
    }

    public void Rect(float x, float y, float w, float h, float radius, RlColor color, bool rim = true)
    {
        var r = new Rectangle(P(x, y), S(w), S(h));
        if (rim && Rim > 0) shapes.RoundedRect(UiDraw.Expand(r, S(Rim)), S(radius + Rim), RimOf(color));
        shapes.RoundedRect(r, S(radius), color);
    }

    /// <summary>A thick stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thick, RlColor color, bool rim = true)
    {
        if (rim && Rim > 0) StrokeRaw(P(x0, y0), P(x1, y1), S(thick + 2 * Rim), RimOf(color));
        StrokeRaw(P(x0, y0), P(x1, y1), S(thick), color);
    }

    /// <summary>Two strokes whose rims both lie under both fills (a check, a cross).</summary>
    public void LinePair(float ax0, float ay0, float ax1, float ay1, float bx0, float by0, float bx1, float by1, float thick, RlColor color)
    {
        Line(ax0, ay0, ax1, ay1, thick, color);
        Line(bx0, by0, bx1, by1, thick, color);
        Line(ax0, ay0, ax1, ay1, thick, color, rim: false);
    }

    private void StrokeRaw(Vector2 a, Vector2 b, float thick, RlColor color)
    {
        UiShapes.Stroke(a, b, thick, color);
        shapes.Circle(a, thick * 0.5f, color);
        shapes.Circle(b, thick * 0.5f, color);
    }

    /// <summary>A convex polygon given as x, y pairs in order around its edge (pass a constant collection: no allocation).</summary>
    public void Poly(RlColor color, ReadOnlySpan<float> xy) => Poly(color, true, xy);

    public void Poly(RlColor color, bool rim, ReadOnlySpan<float> xy)
    {
        int n = Math.Min(xy.Length / 2, poly.Length - 1);
        for (int i = 0; i < n; i++) poly[i] = P(xy[2 * i], xy[2 * i + 1]);
        if (rim && Rim > 0)
        {
            var rimColor = RimOf(color);
            for (int i = 0; i < n; i++) StrokeRaw(poly[i], poly[(i + 1) % n], S(2 * Rim), rimColor);
        }
        FillPoly(n, color);
    }

    /// <summary>A convex polygon fan from its centre; points already in window units.</summary>
    private void FillPoly(int n, RlColor color)
    {
        var c = Vector2.Zero;
        for (int i = 0; i < n; i++) c += poly[i];
        c /= n;
        for (int i = 0; i < n; i++) Raylib.DrawTriangle(c, poly[(i + 1) % n], poly[i], color);
    }

    /// <summary>A star of <paramref name="points"/> tips about a centre.</summary>
    public void Star(float cx, float cy, float outer, float inner, int points, RlColor color, bool rim = true)
    {
        int n = Math.Min(points * 2, poly.Length - 1);
        for (int i = 0; i < n; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            poly[i] = P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        if (rim && Rim > 0)
        {
            var rimColor = RimOf(color);
            for (int i = 0; i < n; i++) StrokeRaw(poly[i], poly[(i + 1) % n], S(2 * Rim), rimColor);
        }
        var center = P(cx, cy);
        for (int i = 0; i < n; i++) Raylib.DrawTriangle(center, poly[(i + 1) % n], poly[i], color);
    }

    /// <summary>A soft white shine, left out on flat icons.</summary>
    public void Shine(float cx, float cy, float r, float alpha = 0.55f)
    {
        if (Flat) return;
        shapes.Circle(P(cx, cy), S(r), new RlColor((byte)255, (byte)255, (byte)255, (byte)(tint.A * alpha)));
    }
}
