// 2D physics queries and contacts, standing in for a physics engine without dynamics: colliders,
// named layers, ray casts, overlap and point queries, trigger and collision callbacks.
// Queries read transforms as they stand at the call (nothing cached between calls), see only
// enabled colliders on active objects, and never allocate. They may run in any phase.
// Contacts are worked out by PhysicsSystem once per fixed step (scaled clock: none at time
// scale 0); callbacks run after the step's pairs are known, so changes made inside them are
// seen by the next step.
using System.Numerics;

namespace Engine.Physics;

public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << PhysicsLayers.IgnoreRaycast);
    public const int AllLayers = ~0;

    static readonly List<RaycastHit2D> s_RayHits = new();

    static Physics2D() => EngineHost.AddResetHook(Reset);

    /// <summary>Whether queries report trigger colliders (true by default).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The nearest hit along the ray; a ray that starts inside a collider hits it at distance 0 with the origin as point.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var dir = RayDirection(direction, distance);
        var colliders = PhysicsWorld.Colliders;
        RaycastHit2D best = default;
        float bestT = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Visible(c, layerMask)) continue;
            c.BuildShape(out var shape);
            if (!RayBounds(shape, origin, dir, distance)) continue;
            if (Geometry2D.Raycast(shape, origin, dir, distance, out float t, out var n) && t < bestT)
            {
                bestT = t;
                best = MakeHit(c, origin, dir, distance, t, n);
            }
        }
        return best;
    }

    /// <summary>
    /// Hits along the ray into <paramref name="results"/>, nearest first (equal distances in
    /// collider creation order); returns how many were written, at most the buffer length.
    /// </summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var dir = RayDirection(direction, distance);
        var colliders = PhysicsWorld.Colliders;
        s_RayHits.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Visible(c, layerMask)) continue;
            c.BuildShape(out var shape);
            if (!RayBounds(shape, origin, dir, distance)) continue;
            if (!Geometry2D.Raycast(shape, origin, dir, distance, out float t, out var n)) continue;
            // Insertion after every equal distance keeps ties in creation order.
            int at = s_RayHits.Count;
            while (at > 0 && s_RayHits[at - 1].Distance > t) at--;
            s_RayHits.Insert(at, MakeHit(c, origin, dir, distance, t, n));
        }
        int count = Math.Min(s_RayHits.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = s_RayHits[i];
        s_RayHits.Clear();
        return count;
    }

    /// <summary>Colliders overlapping a box turned by <paramref name="angleDegrees"/> (counter-clockwise); unordered, at most the buffer length.</summary>
    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angleDegrees, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var shape = WorldShape.Box(point, WorldShape.AxisFromDegrees(angleDegrees), size * 0.5f);
        return Overlap(shape, results, layerMask);
    }

    /// <summary>Colliders overlapping a capsule of <paramref name="size"/> turned by <paramref name="angleDegrees"/>; unordered, at most the buffer length.</summary>
    public static int OverlapCapsuleNonAlloc(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angleDegrees, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var shape = WorldShape.Capsule(point, WorldShape.AxisFromDegrees(angleDegrees), size, direction);
        return Overlap(shape, results, layerMask);
    }

    /// <summary>Colliders overlapping a circle; unordered, at most the buffer length.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        Overlap(WorldShape.Circle(point, radius), results, layerMask);

    /// <summary>The first collider (in creation order) containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Visible(c, layerMask)) continue;
            c.BuildShape(out var shape);
            if (Geometry2D.Contains(shape, point)) return c;
        }
        return null;
    }

    /// <summary>Colliders containing the point, in creation order; at most the buffer length.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var colliders = PhysicsWorld.Colliders;
        int count = 0;
        for (int i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if (!Visible(c, layerMask)) continue;
            c.BuildShape(out var shape);
            if (Geometry2D.Contains(shape, point)) results[count++] = c;
        }
        return count;
    }

    static int Overlap(in WorldShape query, Collider2D[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        var colliders = PhysicsWorld.Colliders;
        int count = 0;
        for (int i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if (!Visible(c, layerMask)) continue;
            c.BuildShape(out var shape);
            if (Geometry2D.Overlaps(query, shape)) results[count++] = c;
        }
        return count;
    }

    static bool Visible(Collider2D c, int layerMask)
    {
        int layer = c.SceneObject.Layer;
        return (uint)layer < PhysicsLayers.Count && (layerMask & (1 << layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);
    }

    static Vector2 RayDirection(Vector2 direction, float distance)
    {
        if (float.IsNaN(distance) || distance < 0f)
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A ray length must be >= 0 (use float.PositiveInfinity for an unlimited ray).");
        float len = direction.Length();
        // A zero direction casts a point: only colliders containing the origin are hit.
        return len > 1e-12f && float.IsFinite(len) ? direction / len : Vector2.Zero;
    }

    // Broad phase: the segment's box against the shape's box.
    static bool RayBounds(in WorldShape s, Vector2 o, Vector2 d, float distance)
    {
        if (float.IsPositiveInfinity(distance))
        {
            if (d.X > 0f ? s.Max.X < o.X : d.X < 0f ? s.Min.X > o.X : o.X < s.Min.X || o.X > s.Max.X) return false;
            if (d.Y > 0f ? s.Max.Y < o.Y : d.Y < 0f ? s.Min.Y > o.Y : o.Y < s.Min.Y || o.Y > s.Max.Y) return false;
            return true;
        }
        var end = o + d * distance;
        var min = Vector2.Min(o, end);
        var max = Vector2.Max(o, end);
        return min.X <= s.Max.X && s.Min.X <= max.X && min.Y <= s.Max.Y && s.Min.Y <= max.Y;
    }

    static RaycastHit2D MakeHit(Collider2D c, Vector2 origin, Vector2 dir, float distance, float t, Vector2 normal) =>
        new(c, origin + dir * t, normal, t, float.IsPositiveInfinity(distance) || distance <= 0f ? 0f : t / distance);

    static void Reset()
    {
        QueriesHitTriggers = true;
        s_RayHits.Clear();
    }
}
