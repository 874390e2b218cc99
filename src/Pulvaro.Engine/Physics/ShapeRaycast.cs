/*
 * Finds where a ray first enters a world shape and the outward normal there. Cast sends boxes to a
 * slab test and round shapes to sphere and cylinder tests, then applies the distance limit. The
 * round tests share a running best distance and normal by reference, so a part overwrites them
 * only with a nearer entry. Directions must be unit length, because the sphere and cylinder
 * equations leave out the squared length of the direction.
 */
using System.Numerics;

namespace Pulvaro.Engine.Physics;

/// <summary>Ray against one world shape. A ray starting inside a shape does not hit it.</summary>
internal static class ShapeRaycast
{
    /// <param name="direction">Unit length.</param>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = s.Kind == ShapeKind.Box
            ? CastBox(s, origin, direction, out distance, out normal)
            : CastRound(s, origin, direction, out distance, out normal);
        // The limit is inclusive. When it rejects a hit, the outputs still hold that farther hit,
        // so callers must check the result first.
        return hit && distance <= maxDistance;
    }

    private static bool CastBox(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, s.AxisX), Vector3.Dot(direction, s.AxisY), Vector3.Dot(direction, s.AxisZ));
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int entryAxis = -1;
        float entrySign = 1f;
        distance = 0;
        normal = default;
        for (int i = 0; i < 3; i++)
        {
            float h = s.HalfAlong(i);
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                // Parallel to this pair of faces, the ray misses only if it starts outside them;
                // skipping the axis also avoids dividing by almost zero.
                if (MathF.Abs(o[i]) > h) return false;
                continue;
            }
            float t1 = (-h - o[i]) / d[i];
            float t2 = (h - o[i]) / d[i];
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside once it has passed the last entry face. With half sizes 1, origin
            // (-3,0,0) and direction +x, t1 is 2 and t2 is 4: distance 2, normal -x.
            if (t1 > tMin) { tMin = t1; entryAxis = i; entrySign = d[i] > 0 ? -1f : 1f; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // A negative entry means the origin is inside the box or past it.
        if (entryAxis < 0 || tMin < 0f) return false;
        distance = tMin;
        normal = s.Axis(entryAxis) * entrySign;
        return true;
    }

    private static bool CastRound(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = default;
        float r = s.Radius;
        var nearest = ShapeTests.ClosestPointOnSegment(s.P0, s.P1, origin);
        // Tested against the whole capsule first, since a ray starting inside one part could still
        // enter another.
        if ((origin - nearest).LengthSquared() < r * r) return false;

        // A capsule is the union of its two end spheres and the cylinder between them:
        // the ray enters it where it first enters any of the three.
        TrySphere(s.P0, r, origin, direction, ref distance, ref normal);
        if (s.P1 != s.P0)
        {
            TrySphere(s.P1, r, origin, direction, ref distance, ref normal);
            TryCylinder(s.P0, s.P1, r, origin, direction, ref distance, ref normal);
        }
        return distance < float.MaxValue;
    }

    private static void TrySphere(Vector3 c, float r, Vector3 o, Vector3 d, ref float best, ref Vector3 normal)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        // Quarter discriminant of t² + 2bt + |oc|² - r² = 0; negative means the line misses.
        float disc = b * b - (oc.LengthSquared() - r * r);
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= best) return;
        best = t;
        normal = Vector3.Normalize(o + d * t - c);
    }

    private static void TryCylinder(Vector3 pa, Vector3 pb, float r, Vector3 o, Vector3 d, ref float best, ref Vector3 normal)
    {
        var ba = pb - pa;
        var oa = o - pa;
        float baba = ba.LengthSquared();
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        // The coefficients are scaled by the squared axis length, so the axis needs no
        // normalizing.
        float a = baba - bard * bard;
        if (a < 1e-9f) return; // running along the axis: only the end spheres can be met
        float b = baba * Vector3.Dot(d, oa) - baoa * bard;
        float c = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
        float h = b * b - a * c;
        if (h < 0f) return;
        float t = (-b - MathF.Sqrt(h)) / a;
        // Runs from 0 at pa to baba at pb; hits outside that range are left to the end spheres.
        float y = baoa + t * bard;
        if (t < 0f || t >= best || y <= 0f || y >= baba) return;
        best = t;
        var p = o + d * t;
        normal = Vector3.Normalize(p - (pa + ba * (y / baba)));
    }
}
