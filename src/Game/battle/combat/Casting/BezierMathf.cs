using System.Numerics;

// Cubic Bézier curves: points on the curve and their length measured in chords.
public static class BezierMathf
{
    public static Vector3 EvaluateCurve(Vector3 a1, Vector3 c1, Vector3 c2, Vector3 a2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * u * a1 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * a2;
    }

    // The first four points; fewer give the zero vector.
    public static Vector3 EvaluateCurve(Vector3[]? points, float t) =>
        points is { Length: >= 4 } ? EvaluateCurve(points[0], points[1], points[2], points[3], t) : Vector3.Zero;

    // The sum of `pointCount` chords between evenly spaced points; 0 below 2 chords.
    public static float GetBezierLength(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int pointCount)
    {
        if (pointCount < 2)
            return 0f;
        float length = 0f;
        Vector3 previous = p0;
        for (int i = 1; i <= pointCount; i++)
        {
            Vector3 point = EvaluateCurve(p0, p1, p2, p3, (float)i / pointCount);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        return length;
    }

    public static float GetBezierLength(Vector3[]? points, int pointCount) =>
        points is { Length: >= 4 } ? GetBezierLength(points[0], points[1], points[2], points[3], pointCount) : 0f;
}
