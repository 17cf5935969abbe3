using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind : byte { Box, Capsule }

/// <summary>
/// A shape in world space, built fresh for each test. A box is a centre, two unit axes and half
/// extents along them; a capsule is a segment swept by a radius (a circle has a zero segment).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector2 Center;
    public Vector2 AxisX, AxisY;
    public Vector2 Half;
    public Vector2 P0, P1;
    public float Radius;
    public Vector2 Min, Max;

    public static WorldShape Box(Vector2 center, Vector2 axisX, Vector2 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = new Vector2(-axisX.Y, axisX.X),
            Half = Vector2.Abs(half),
        };
        var ext = Vector2.Abs(s.AxisX) * s.Half.X + Vector2.Abs(s.AxisY) * s.Half.Y;
        s.Min = center - ext;
        s.Max = center + ext;
        return s;
    }

    public static WorldShape Circle(Vector2 center, float radius) => Segment(center, center, radius);

    public static WorldShape Segment(Vector2 p0, Vector2 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var s = new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
        };
        s.Min = Vector2.Min(p0, p1) - new Vector2(radius);
        s.Max = Vector2.Max(p0, p1) + new Vector2(radius);
        return s;
    }

    /// <summary>A capsule of <paramref name="size"/> (already scaled) whose long side runs along one of the axes.</summary>
    public static WorldShape Capsule(Vector2 center, Vector2 axisX, Vector2 size, CapsuleDirection2D direction)
    {
        var axisY = new Vector2(-axisX.Y, axisX.X);
        size = Vector2.Abs(size);
        float radius, halfLength;
        Vector2 along;
        if (direction == CapsuleDirection2D.Vertical)
        {
            radius = size.X * 0.5f;
            halfLength = MathF.Max(0f, size.Y * 0.5f - radius);
            along = axisY;
        }
        else
        {
            radius = size.Y * 0.5f;
            halfLength = MathF.Max(0f, size.X * 0.5f - radius);
            along = axisX;
        }
        return Segment(center - along * halfLength, center + along * halfLength, radius);
    }

    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public readonly bool BoundsContain(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public readonly Rect Bounds => Rect.MinMax(Min.X, Min.Y, Max.X, Max.Y);

    /// <summary>Unit vector at <paramref name="degrees"/> counter-clockwise from +x.</summary>
    public static Vector2 AxisFromDegrees(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }
}
