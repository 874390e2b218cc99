using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>The shapes of filled and aspect-kept images, for the host to draw.</summary>
public static class ImageGeometry
{
    /// <summary>The largest rectangle of that aspect (width / height) centred in <paramref name="box"/>.</summary>
    public static UiRect FitAspect(UiRect box, float aspect)
    {
        if (aspect <= 0 || box.Height <= 0) return box;
        float w = box.Width, h = box.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiRect(box.Center.X - w * 0.5f, box.Center.Y - h * 0.5f, w, h);
    }

    /// <summary>The drawn part of a horizontally or vertically filled image.</summary>
    public static UiRect LinearFill(UiRect box, FillMethod method, int origin, float amount)
    {
        amount = MathUtil.Clamp01(amount);
        if (method == FillMethod.Horizontal)
        {
            float w = box.Width * amount;
            return origin == 1 ? new UiRect(box.XMax - w, box.Y, w, box.Height) : box with { Width = w };
        }
        float h = box.Height * amount;
        return origin == 1 ? new UiRect(box.X, box.YMax - h, box.Width, h) : box with { Height = h };
    }

    /// <summary>
    /// The drawn part of a radially filled image as a triangle fan: the centre first, then the
    /// points along the box's edge from the origin side through the swept angle. Empty when
    /// nothing is drawn.
    /// </summary>
    public static void RadialFill(UiRect box, int origin, bool clockwise, float amount, List<Vector2> fan)
    {
        fan.Clear();
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0f || box.Width <= 0 || box.Height <= 0) return;
        var c = box.Center;
        float hw = box.Width * 0.5f, hh = box.Height * 0.5f;
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * amount * (clockwise ? -1f : 1f);
        fan.Add(c);
        fan.Add(EdgePoint(c, hw, hh, start));
        // Corners the sweep passes, in sweep order, keep the outline on the box's edge.
        float cornerAngle = MathF.Atan2(hh, hw) * MathUtil.Rad2Deg;
        Span<float> corners = stackalloc float[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle };
        float travelled = 0f, total = MathF.Abs(sweep);
        while (travelled < total)
        {
            float next = total;
            foreach (var corner in corners)
            {
                float d = clockwise ? MathUtil.Wrap360(start - corner) : MathUtil.Wrap360(corner - start);
                if (d <= 0f) d += 360f;
                // The next corner strictly after what was travelled.
                while (d <= travelled + 1e-4f) d += 360f;
                if (d < next) next = d;
            }
            travelled = next;
            fan.Add(EdgePoint(c, hw, hh, start + MathF.Sign(sweep) * travelled));
        }
    }

    private static Vector2 EdgePoint(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return c + dir * MathF.Min(tx, ty);
    }
}
