/*
 * Draw walks the slots in list order, works out colours and a pixel scale for each attachment,
 * wraps them in a Context and calls DrawShape for the outline and then the fill. Context takes a
 * point from attachment space through bone, skeleton and world space to the screen, so DrawShape
 * works in attachment coordinates alone. Bounds walks the same slots separately and returns a
 * world-space box without drawing. Both read the bones' world values, so
 * Skeleton.UpdateWorldTransform must have run for the current pose.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// Turns a posed skeleton into draw-list shapes, back to front by slot: for each attachment its
/// dark outline first (the shape grown by its outline width), then the fill. Capsules are two
/// circles joined by a quad, boxes and polygons triangle fans. No allocation once warmed up.
/// </summary>
public static class SkeletonDrawer
{
    // Main thread only: one scratch buffer for transformed polygon points.
    static Vector2[] s_Points = new Vector2[16];

    public static void Draw(DrawList list, Skeleton skeleton, Matrix4x4 localToWorld, Func<Vector3, Vector2> worldToScreen,
        float pixelsPerUnit, Color flashColor, float flashAmount)
    {
        // The root of the 2x2 determinant is one mean scale for lengths: a transform scaled 2 by 8
        // gives 4. Abs drops the sign that mirroring brings.
        float transformScale = MathF.Sqrt(MathF.Abs(localToWorld.M11 * localToWorld.M22 - localToWorld.M12 * localToWorld.M21));
        var slots = skeleton.Slots;
        var tint = skeleton.Color;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var a = slot.Attachment;
            if (a == null) continue;
            var mul = slot.Color * tint;
            // A slot faded to zero skips its outline too. The attachment's own alpha is not part
            // of this test, so a clear fill can still have an outline.
            if (mul.A <= 0f) continue;
            var fill = a.Color * mul;
            // The flash colour takes the fill's alpha first, so a flash recolours the shape
            // without making a faded figure opaque.
            if (flashAmount > 0f) fill = Color.Lerp(fill, flashColor.WithAlpha(fill.A), flashAmount);
            // The outline follows only the alpha of slot and skeleton, not their tint: 0.5 under a
            // combined alpha of 0.5 becomes 0.25.
            var outline = a.OutlineColor.WithAlpha(a.OutlineColor.A * mul.A);
            var bone = slot.Bone;
            float boneScale = MathF.Sqrt(MathF.Abs(bone.A * bone.D - bone.B * bone.C));
            // The last argument scales radii only; points go through worldToScreen. Bone scale 2,
            // transform scale 1 and 100 pixels per unit give 200.
            var ctx = new Context(bone, a, localToWorld, worldToScreen, boneScale * transformScale * pixelsPerUnit);
            if (a.OutlineWidth > 0f) DrawShape(list, ref ctx, a.OutlineWidth, outline);
            DrawShape(list, ref ctx, 0f, fill);
        }
    }

    /// <summary>
    /// World box around every visible attachment, outlines included: each shape is taken as a
    /// circle around its origin reaching its farthest point, so the box errs on the large side.
    /// A skeleton with nothing to draw gives a point at the transform.
    /// </summary>
    public static Rect Bounds(Skeleton skeleton, Matrix4x4 localToWorld)
    {
        float transformScale = MathF.Sqrt(MathF.Abs(localToWorld.M11 * localToWorld.M22 - localToWorld.M12 * localToWorld.M21));
        // The box starts inside out, so the first shape replaces all four limits. If none does,
        // xMin stays above xMax, which the test after the loop detects.
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var a = slot.Attachment;
            if (a == null) continue;
            var bone = slot.Bone;
            // The larger axis counts here, where Draw uses the mean: a bone scaled 1 by 4 gives 4,
            // not 2.
            float boneScale = MathF.Max(bone.WorldScaleX, bone.WorldScaleY);
            float reach = (Reach(a) + MathF.Max(0f, a.OutlineWidth)) * boneScale * transformScale;
            var s = bone.LocalToWorld(a.X, a.Y);
            var w = Vector3.Transform(new Vector3(s.X, s.Y, 0f), localToWorld);
            xMin = MathF.Min(xMin, w.X - reach); xMax = MathF.Max(xMax, w.X + reach);
            yMin = MathF.Min(yMin, w.Y - reach); yMax = MathF.Max(yMax, w.Y + reach);
        }
        if (xMin > xMax) return new Rect(localToWorld.M41, localToWorld.M42, 0f, 0f);
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    // Distance from the attachment's origin to its farthest point, in bone units.
    static float Reach(ShapeAttachment a)
    {
        switch (a.Kind)
        {
            case ShapeKind.Circle: return a.Radius;
            // The origin is the centre of the first circle, so a large start can outreach the far
            // end: radius 3, length 1 and end radius 1 give 3, not 2.
            case ShapeKind.Capsule: return MathF.Max(a.Radius, a.Length + a.EndRadius);
            case ShapeKind.Box: return 0.5f * MathF.Sqrt(a.Width * a.Width + a.Height * a.Height);
            case ShapeKind.Polygon:
                {
                    var v = a.Vertices;
                    float best = 0f;
                    // Compares squared distances and takes a single root at the end.
                    for (int k = 0; k + 1 < v.Length; k += 2) best = MathF.Max(best, v[k] * v[k] + v[k + 1] * v[k + 1]);
                    return MathF.Sqrt(best);
                }
            default: return 0f;
        }
    }

    readonly struct Context
    {
        readonly Bone m_Bone;
        readonly ShapeAttachment m_A;
        public ShapeAttachment Shape => m_A;
        readonly Matrix4x4 m_ToWorld;
        readonly Func<Vector3, Vector2> m_ToScreen;
        readonly float m_Cos, m_Sin;
        public readonly float PixelScale;

        public Context(Bone bone, ShapeAttachment a, Matrix4x4 toWorld, Func<Vector3, Vector2> toScreen, float pixelScale)
        {
            m_Bone = bone;
            m_A = a;
            m_ToWorld = toWorld;
            m_ToScreen = toScreen;
            float r = a.Rotation * (MathF.PI / 180f);
            m_Cos = MathF.Cos(r);
            m_Sin = MathF.Sin(r);
            PixelScale = pixelScale;
        }

        /// <summary>A point in attachment space to screen pixels.</summary>
        public Vector2 Screen(float x, float y)
        {
            // Rotates about the attachment origin, then adds its offset in bone space: with
            // rotation 90 and offset (1, 0), point (2, 0) becomes (1, 2).
            float bx = m_A.X + m_Cos * x - m_Sin * y;
            float by = m_A.Y + m_Sin * x + m_Cos * y;
            var s = m_Bone.LocalToWorld(bx, by);
            return m_ToScreen(Vector3.Transform(new Vector3(s.X, s.Y, 0f), m_ToWorld));
        }
    }

    /// <summary>
    /// The grow value is in attachment units and is added before scaling, so outlines thicken with
    /// the figure.
    /// </summary>
    static void DrawShape(DrawList list, ref Context c, float grow, Color color)
    {
        var a = c.PixelScale;
        var shape = c.Shape;
        switch (shape.Kind)
        {
            case ShapeKind.Circle:
                list.Circle(c.Screen(0f, 0f), (shape.Radius + grow) * a, color);
                break;
            case ShapeKind.Capsule:
                {
                    var p0 = c.Screen(0f, 0f);
                    var p1 = c.Screen(shape.Length, 0f);
                    float r0 = (shape.Radius + grow) * a, r1 = (shape.EndRadius + grow) * a;
                    list.Circle(p0, r0, color);
                    list.Circle(p1, r1, color);
                    var d = p1 - p0;
                    float len = d.Length();
                    // When both centres meet on screen there is no direction to divide by, and the
                    // circles already cover the shape.
                    if (len > 1e-4f)
                    {
                        // The unit normal to the axis, scaled by each radius, gives the quad's
                        // corners. From (0, 0) to (10, 0) with radii 2 and 1 they are (0, ±2) and
                        // (10, ±1).
                        var n = new Vector2(-d.Y, d.X) / len;
                        var a0 = p0 + n * r0; var b0 = p0 - n * r0;
                        var a1 = p1 + n * r1; var b1 = p1 - n * r1;
                        list.Triangle(a0, b0, b1, color);
                        list.Triangle(a0, b1, a1, color);
                    }
                    break;
                }
            case ShapeKind.Box:
                {
                    float hw = shape.Width * 0.5f + grow, hh = shape.Height * 0.5f + grow;
                    var p0 = c.Screen(-hw, -hh); var p1 = c.Screen(hw, -hh);
                    var p2 = c.Screen(hw, hh); var p3 = c.Screen(-hw, hh);
                    list.Triangle(p0, p1, p2, color);
                    list.Triangle(p0, p2, p3, color);
                    break;
                }
            case ShapeKind.Polygon:
                {
                    var v = shape.Vertices;
                    int n = v.Length / 2;
                    if (n < 3) break;
                    // Doubling leaves room for later polygons: 20 points replace the 16-point
                    // buffer with one of 40.
                    if (s_Points.Length < n) s_Points = new Vector2[n * 2];
                    float cx = 0f, cy = 0f;
                    for (int k = 0; k < n; k++) { cx += v[k * 2]; cy += v[k * 2 + 1]; }
                    cx /= n; cy /= n;
                    for (int k = 0; k < n; k++)
                    {
                        float x = v[k * 2], y = v[k * 2 + 1];
                        if (grow > 0f)
                        {
                            // Pushes each vertex away from the average point: an offset of (3, 4)
                            // grown by 1 becomes (3.6, 4.8). A vertex on that point has no
                            // direction and stays put.
                            float dx = x - cx, dy = y - cy, l = MathF.Sqrt(dx * dx + dy * dy);
                            if (l > 1e-6f) { x += dx / l * grow; y += dy / l * grow; }
                        }
                        s_Points[k] = c.Screen(x, y);
                    }
                    // A fan from point 0 makes n - 2 triangles and relies on the polygon being
                    // convex.
                    for (int k = 1; k < n - 1; k++) list.Triangle(s_Points[0], s_Points[k], s_Points[k + 1], color);
                    break;
                }
        }
    }

}
