using System.Numerics;

namespace Engine.Rendering;

/// <summary>Small geometry shared by the built-in renderers.</summary>
internal static class RenderMath
{
    /// <summary>Rotation about z in degrees of a transform whose right axis is <paramref name="right"/>.</summary>
    public static float RollDegrees(Vector3 right) => MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);

    /// <summary>World box around a w x h rectangle at <paramref name="origin"/> spanned by right/up, pivot as a 0..1 fraction.</summary>
    public static Rect OrientedBounds(Vector3 origin, Vector3 right, Vector3 up, float w, float h, Vector2 pivot)
    {
        var r = new Vector2(right.X, right.Y) * w;
        var u = new Vector2(up.X, up.Y) * h;
        var o = new Vector2(origin.X, origin.Y) - r * pivot.X - u * pivot.Y;
        var a = o; var b = o + r; var c = o + u; var d = o + r + u;
        float xMin = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float xMax = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float yMin = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float yMax = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
