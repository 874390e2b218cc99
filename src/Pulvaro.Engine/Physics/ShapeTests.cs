/*
 * Finds overlaps between two kinds of shape: a round one, a segment with a radius (a sphere's
 * segment has equal ends), and an oriented box. Overlap picks the test for the pair. Round pairs
 * reduce to the closest points of two segments, round against box to the segment point nearest the
 * box in box-local space, and box pairs to a separating-axis search. Everything is static and
 * keeps no state; results leave through the out parameters, which mean something only when the
 * answer is true, since a box miss can leave values from axes tested earlier.
 */
using System.Numerics;

namespace Pulvaro.Engine.Physics;

/// <summary>
/// Exact overlap tests between world shapes. Each answers the normal that pushes the first
/// shape out of the second and how deep they overlap; touching shapes do not overlap.
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 3e-5 counts as a point.
    /// </summary>
    private const float Epsilon = 1e-9f;

    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Round)
        {
            return b.Kind == ShapeKind.Round
                ? RoundVsRound(a, b, out normal, out depth)
                : RoundVsBox(a, b, out normal, out depth);
        }
        if (b.Kind == ShapeKind.Box) return BoxVsBox(a, b, out normal, out depth);
        // RoundVsBox wants the round shape first, so the arguments are swapped and its normal,
        // which pushes b out of a, is negated to push a out of b.
        bool hit = RoundVsBox(b, a, out normal, out depth);
        normal = -normal;
        return hit;
    }

    private static bool RoundVsRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestPointsOfSegments(a.P0, a.P1, b.P0, b.P1, out var pa, out var pb);
        var d = pa - pb;
        float r = a.Radius + b.Radius;
        float distSq = d.LengthSquared();
        // Compares squares to skip the root on a miss; equality counts as touching, so it is a
        // miss.
        if (distSq >= r * r)
        {
            normal = default;
            depth = 0;
            return false;
        }
        float dist = MathF.Sqrt(distSq);
        // When the closest points coincide, d has no usable direction, so the line between the
        // centres is used instead, and straight up if those coincide too.
        normal = dist > 1e-6f ? d / dist : FallbackNormal(a.Center - b.Center);
        depth = r - dist;
        return true;
    }

    private static Vector3 FallbackNormal(Vector3 d) =>
        d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;

    private static bool RoundVsBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        // In box space the box is axis-aligned and centred at the origin. The box's axes are unit
        // length, so the radius needs no rescaling here.
        var l0 = box.ToLocal(round.P0);
        var l1 = box.ToLocal(round.P1);
        var h = box.Half;
        float t = ClosestSegmentParameterToBox(l0, l1, h);
        var q = l0 + (l1 - l0) * t;
        var diff = q - Vector3.Clamp(q, -h, h);
        float distSq = diff.LengthSquared();
        float r = round.Radius;
        // diff runs from the nearest box point to the segment point. A non-zero value means the
        // segment itself stays outside the box and only the radius can reach in.
        if (distSq > 1e-12f)
        {
            if (distSq >= r * r)
            {
                normal = default;
                depth = 0;
                return false;
            }
            float dist = MathF.Sqrt(distSq);
            normal = box.ToWorldDirection(diff / dist);
            depth = r - dist;
            return true;
        }
        // The segment reaches into the box: push out along the box axis that needs the least travel.
        var lo = Vector3.Min(l0, l1) - new Vector3(r);
        var hi = Vector3.Max(l0, l1) + new Vector3(r);
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            // Travel along +axis until the round shape's lowest point clears the upper face;
            // pushMinus is the same the other way. With h = 1, a sphere at 0.8 and radius 0.5 span
            // 0.3 to 1.3, giving 0.7 against 2.3, so +axis wins.
            float pushPlus = h[i] - lo[i];
            float pushMinus = hi[i] + h[i];
            if (pushPlus < depth) { depth = pushPlus; normal = box.Axis(i); }
            if (pushMinus < depth) { depth = pushMinus; normal = -box.Axis(i); }
        }
        return true;
    }

    /// <summary>
    /// The parameter (0..1) of the segment point nearest an origin-centred box of half sizes h. The squared
    /// distance is convex and quadratic between the points where the segment crosses a face plane, so the
    /// minimum of each such piece is found exactly.
    /// </summary>
    internal static float ClosestSegmentParameterToBox(Vector3 l0, Vector3 l1, Vector3 h)
    {
        var d = l1 - l0;
        if (d.LengthSquared() < Epsilon) return 0f;
        // Room for the two ends plus at most two face crossings on each of three axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        for (int i = 0; i < 3; i++)
        {
            // A segment running parallel to these faces never crosses them, and dividing by its
            // near-zero step would give useless breaks.
            if (MathF.Abs(d[i]) < 1e-12f) continue;
            AddBreak(ts, ref n, (-h[i] - l0[i]) / d[i]);
            AddBreak(ts, ref n, (h[i] - l0[i]) / d[i]);
        }
        ts[n++] = 1f;
        // The pieces below are neighbouring pairs, so the breaks must be in ascending order.
        SortSmall(ts[..n]);

        float best = float.MaxValue, bestT = 0f;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = ts[k], t1 = ts[k + 1];
            // Equal breaks, as when the segment crosses an edge, leave an empty piece.
            if (t1 - t0 < 1e-9f) continue;
            float t = MinimumOnPiece(l0, d, h, t0, t1);
            var p = l0 + d * t;
            float f = (p - Vector3.Clamp(p, -h, h)).LengthSquared();
            if (f < best) { best = f; bestT = t; }
            if (best <= 0f) break;
        }
        return bestT;
    }

    private static void AddBreak(Span<float> ts, ref int n, float t)
    {
        if (t > 0f && t < 1f) ts[n++] = t;
    }

    private static void SortSmall(Span<float> v)
    {
        for (int i = 1; i < v.Length; i++)
        {
            float x = v[i];
            int j = i - 1;
            while (j >= 0 && v[j] > x) { v[j + 1] = v[j]; j--; }
            v[j + 1] = x;
        }
    }

    /// <summary>On a piece where each axis stays below, inside or above the box, the squared distance is one quadratic.</summary>
    private static float MinimumOnPiece(Vector3 l0, Vector3 d, Vector3 h, float t0, float t1)
    {
        // No face plane is crossed within a piece, so its midpoint tells for the whole piece which
        // side of the box each axis is on.
        float mid = (t0 + t1) * 0.5f;
        float num = 0f, den = 0f;
        for (int i = 0; i < 3; i++)
        {
            float x = l0[i] + d[i] * mid;
            float target;
            if (x > h[i]) target = h[i];
            else if (x < -h[i]) target = -h[i];
            else continue;
            // Sums the terms of the zero-derivative equation, so t = num / den. With l0 = 3, d =
            // -4 and h = 1 on one axis, num = 8 and den = 16, so t = 0.5, where the segment meets
            // the face.
            num += d[i] * (target - l0[i]);
            den += d[i] * d[i];
        }
        // A zero den means the piece lies inside the box, where every t is equally near.
        return den > 0f ? Math.Clamp(num / den, t0, t1) : mid;
    }

    private static bool BoxVsBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var t = b.Center - a.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            if (!TestAxis(a, b, t, a.Axis(i), 1f, ref depth, ref normal)) return false;
            if (!TestAxis(a, b, t, b.Axis(i), 1f, ref depth, ref normal)) return false;
        }
        // Edge against edge; a slight bias keeps face normals when the depths are close.
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float lenSq = axis.LengthSquared();
                // Nearly parallel edges give no usable cross product, and the face axes already
                // cover that direction.
                if (lenSq < 1e-6f) continue;
                if (!TestAxis(a, b, t, axis / MathF.Sqrt(lenSq), 1.05f, ref depth, ref normal)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Returns false when the axis separates the boxes, which ends the search. The axis must be
    /// unit length for overlap to be a distance.
    /// </summary>
    private static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, float bias,
        ref float depth, ref Vector3 normal)
    {
        float ra = ProjectedRadius(a, axis);
        float rb = ProjectedRadius(b, axis);
        float dist = Vector3.Dot(t, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap <= 0f) return false;
        // Only the comparison is biased; the stored depth is the true overlap. Against a face
        // depth of 1.0, an edge overlap of 0.96 loses (1.008) and 0.95 wins (0.9975).
        if (overlap * bias < depth)
        {
            depth = overlap;
            // t points from a to b, so a is pushed against it.
            normal = dist > 0f ? -axis : axis;
        }
        return true;
    }

    private static float ProjectedRadius(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Closest points of segments p1-q1 and p2-q2 (either may be a single point).</summary>
    internal static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { s = 0; t = 0; }
        else if (a <= Epsilon) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // For parallel segments denom is near zero and s may start anywhere; t is then
                // solved from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Nearest point of segment p-q to a point.</summary>
    internal static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 q, Vector3 point)
    {
        var d = q - p;
        float lenSq = d.LengthSquared();
        if (lenSq <= Epsilon) return p;
        return p + d * Math.Clamp(Vector3.Dot(point - p, d) / lenSq, 0f, 1f);
    }
}
