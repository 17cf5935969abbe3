/*
 * Answers overlap, point and ray queries for boxes and capsules already placed in world space,
 * keeping no state. Overlaps and Contains reject on bounds first, then pick an exact test by shape
 * kind. Anything not a box is treated as the segment P0-P1 thickened by Radius, so its tests
 * reduce to squared distances compared with squared radii. Raycast asks Contains first, then takes
 * the nearest entry among the pieces of the shape. Box axes must be unit length and perpendicular,
 * because dot products with them are used directly as distances.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact 2D tests on world shapes: separating axes for box/box, closest points for anything with
/// a capsule (circles included). Touching counts as overlapping.
/// </summary>
internal static class Geometry2D
{
    const float Epsilon = 1e-6f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Box)
            return b.Kind == ShapeKind.Box ? BoxBox(a, b) : BoxSegmentDistanceSq(a, b.P0, b.P1) <= Sq(b.Radius);
        // Overlap is symmetric, so the arguments are swapped to put the box first.
        if (b.Kind == ShapeKind.Box) return BoxSegmentDistanceSq(b, a.P0, a.P1) <= Sq(a.Radius);
        return SegmentSegmentDistanceSq(a.P0, a.P1, b.P0, b.P1) <= Sq(a.Radius + b.Radius);
    }

    public static bool Contains(in WorldShape s, Vector2 p)
    {
        if (!s.BoundsContain(p)) return false;
        if (s.Kind == ShapeKind.Box)
        {
            var d = p - s.Center;
            return MathF.Abs(Vector2.Dot(d, s.AxisX)) <= s.Half.X + Epsilon && MathF.Abs(Vector2.Dot(d, s.AxisY)) <= s.Half.Y + Epsilon;
        }
        // The slack is added to the squared radius here, not to the radius itself.
        return PointSegmentDistanceSq(p, s.P0, s.P1) <= Sq(s.Radius) + Epsilon;
    }

    /// <summary>
    /// First hit of the ray o + t·d (d unit) with t in [0, maxDistance]. A ray that starts inside
    /// hits at t = 0 with the normal facing back along the ray.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector2 o, Vector2 d, float maxDistance, out float t, out Vector2 normal)
    {
        // Settles starts inside the shape before the piecewise tests, which would otherwise report
        // the face normal or a point on an inner piece.
        if (Contains(s, o))
        {
            t = 0f;
            normal = -d;
            return true;
        }
        if (s.Kind == ShapeKind.Box) return RayBox(s.Center, s.AxisX, s.AxisY, s.Half, o, d, maxDistance, out t, out normal);

        // A capsule is two circles plus the rectangle between them, and the smallest t wins. On a
        // miss t stays infinite here, while RayBox leaves 0, so read it only when the result is
        // true.
        t = float.PositiveInfinity;
        normal = default;
        bool hit = false;
        if (RayCircle(s.P0, s.Radius, o, d, maxDistance, out float t0, out var n0)) { hit = true; t = t0; normal = n0; }
        var seg = s.P1 - s.P0;
        float len = seg.Length();
        // A shorter segment has no usable direction to divide by, so the first circle alone stands
        // for the shape.
        if (len > Epsilon)
        {
            if (RayCircle(s.P1, s.Radius, o, d, maxDistance, out float t1, out var n1) && t1 < t) { hit = true; t = t1; normal = n1; }
            var along = seg / len;
            var across = new Vector2(-along.Y, along.X);
            if (RayBox(s.Center, along, across, new Vector2(len * 0.5f, s.Radius), o, d, maxDistance, out float t2, out var n2) && t2 < t)
            {
                hit = true; t = t2; normal = n2;
            }
        }
        return hit;
    }

    /// <summary>
    /// Two rectangles are disjoint only if a face normal of one separates them; opposite faces
    /// share a normal, so four axes suffice.
    /// </summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var delta = b.Center - a.Center;
        return !Separated(a.AxisX, a, b, delta) && !Separated(a.AxisY, a, b, delta)
            && !Separated(b.AxisX, a, b, delta) && !Separated(b.AxisY, a, b, delta);
    }

    static bool Separated(Vector2 axis, in WorldShape a, in WorldShape b, Vector2 delta)
    {
        // Each box's half-length when projected on the axis. For two aligned boxes with half width
        // 1 and centres 2 apart, 2 > 1 + 1 + Epsilon is false, so touching boxes are not
        // separated.
        float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(delta, axis)) > ra + rb + Epsilon;
    }

    /// <summary>Squared distance from a segment to a solid oriented box; 0 when they meet.</summary>
    static float BoxSegmentDistanceSq(in WorldShape box, Vector2 p0, Vector2 p1)
    {
        // Work in the box's frame, where it is the rectangle [-h, h].
        var a = ToLocal(box, p0);
        var b = ToLocal(box, p1);
        var h = box.Half;
        if (SegmentHitsRect(a, b, h)) return 0f;
        // Disjoint convex shapes: the closest pair has a vertex of one of them.
        float best = MathF.Min(PointRectDistanceSq(a, h), PointRectDistanceSq(b, h));
        best = MathF.Min(best, PointSegmentDistanceSq(new Vector2(h.X, h.Y), a, b));
        best = MathF.Min(best, PointSegmentDistanceSq(new Vector2(-h.X, h.Y), a, b));
        best = MathF.Min(best, PointSegmentDistanceSq(new Vector2(h.X, -h.Y), a, b));
        best = MathF.Min(best, PointSegmentDistanceSq(new Vector2(-h.X, -h.Y), a, b));
        return best;
    }

    static Vector2 ToLocal(in WorldShape box, Vector2 p)
    {
        var d = p - box.Center;
        return new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
    }

    /// <summary>
    /// Narrows the segment's parameter range [0, 1] against the four sides in turn. From (-3, 0) to
    /// (3, 0) with h (1, 1), the x sides leave [1/3, 2/3] and the y sides keep it, so it hits.
    /// </summary>
    static bool SegmentHitsRect(Vector2 a, Vector2 b, Vector2 h)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Clip(-d.X, a.X + h.X, ref t0, ref t1) && Clip(d.X, h.X - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y + h.Y, ref t0, ref t1) && Clip(d.Y, h.Y - a.Y, ref t0, ref t1);
    }

    // Liang-Barsky step: keeps the part of [t0, t1] where p·t <= q.
    static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        // Parallel to this side, t has no influence: the whole segment is within it or outside it.
        // This also avoids dividing by zero.
        if (MathF.Abs(p) < 1e-12f) return q >= -Epsilon;
        float r = q / p;
        // Dividing by a negative p flips the inequality, so r is a lower limit here and an upper
        // limit otherwise.
        if (p < 0f) { if (r > t1) return false; if (r > t0) t0 = r; }
        else { if (r < t0) return false; if (r < t1) t1 = r; }
        return true;
    }

    /// <summary>
    /// An axis on which the point is within the rectangle adds nothing, so inside gives 0. Point
    /// (4, 5) with h (1, 1) gives 3² + 4² = 25.
    /// </summary>
    static float PointRectDistanceSq(Vector2 p, Vector2 h)
    {
        float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f);
        return dx * dx + dy * dy;
    }

    static float PointSegmentDistanceSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lenSq = ab.LengthSquared();
        // Clamping moves projections beyond an end back to that end; a zero-length segment is
        // measured from a, which is how circles pass through.
        float t = lenSq > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    static float SegmentSegmentDistanceSq(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        // Segments that do not cross have a closest pair that includes an endpoint, so four point
        // tests cover the rest.
        if (SegmentsCross(a0, a1, b0, b1)) return 0f;
        float best = MathF.Min(PointSegmentDistanceSq(a0, b0, b1), PointSegmentDistanceSq(a1, b0, b1));
        best = MathF.Min(best, PointSegmentDistanceSq(b0, a0, a1));
        return MathF.Min(best, PointSegmentDistanceSq(b1, a0, a1));
    }

    static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        // The signs tell which side of one segment's line each endpoint of the other lies on; a
        // crossing needs opposite sides both ways.
        float d1 = Cross(b1 - b0, a0 - b0), d2 = Cross(b1 - b0, a1 - b0);
        float d3 = Cross(a1 - a0, b0 - a0), d4 = Cross(a1 - a0, b1 - a0);
        // Collinear and touching cases fall to the endpoint distances, which are then 0.
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    static bool RayBox(Vector2 center, Vector2 ax, Vector2 ay, Vector2 half, Vector2 o, Vector2 d, float maxDistance, out float t, out Vector2 normal)
    {
        var rel = o - center;
        var lo = new Vector2(Vector2.Dot(rel, ax), Vector2.Dot(rel, ay));
        var ld = new Vector2(Vector2.Dot(d, ax), Vector2.Dot(d, ay));
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        Vector2 enterNormal = default;
        t = 0f;
        normal = default;
        if (!Slab(lo.X, ld.X, half.X, ax, ref tEnter, ref tExit, ref enterNormal)) return false;
        if (!Slab(lo.Y, ld.Y, half.Y, ay, ref tEnter, ref tExit, ref enterNormal)) return false;
        // Rejects rays that leave one slab before entering the other, boxes wholly behind the
        // origin, and entries beyond the range.
        if (tEnter > tExit || tExit < 0f || tEnter > maxDistance) return false;
        t = MathF.Max(tEnter, 0f);
        normal = enterNormal;
        return true;
    }

    static bool Slab(float o, float d, float h, Vector2 axis, ref float tEnter, ref float tExit, ref Vector2 enterNormal)
    {
        // A ray parallel to the slab stays in or out for its whole length, so the interval is left
        // unchanged.
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float inv = 1f / d;
        float tNear = (-h - o) * inv, tFar = (h - o) * inv;
        // Entering through the -h face when moving along +axis.
        var n = d > 0f ? -axis : axis;
        if (tNear > tFar) (tNear, tFar) = (tFar, tNear);
        // The latest entry over both slabs is where the ray meets the box, so its face supplies
        // the normal. With o -3, d 1 and h 1, entry is at 2 and exit at 4.
        if (tNear > tEnter) { tEnter = tNear; enterNormal = n; }
        if (tFar < tExit) tExit = tFar;
        return true;
    }

    static bool RayCircle(Vector2 c, float r, Vector2 o, Vector2 d, float maxDistance, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        // With no radius the hit point would be the centre, leaving a zero vector to normalize.
        if (r <= 0f) return false;
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // Outside the circle and heading away, so both roots would lie behind the origin.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root of t² + 2bt + cc = 0, which relies on d being unit length. Radius 1
        // seen from 3 away, head on: b = -3, cc = 8, disc = 1, so t = 2.
        t = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        if (t > maxDistance) return false;
        normal = Vector2.Normalize(o + d * t - c);
        return true;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    static float Sq(float x) => x * x;
}
