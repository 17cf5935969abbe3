using System.Numerics;

namespace Engine.UI;

/// <summary>The shapes of filled images: a partial box with its uv for bars, a fan for the radial sweep.</summary>
public static class FillGeometry
{
    /// <summary>Most perimeter points a radial 360 fill yields (start, four corners, end).</summary>
    public const int MaxRadialPoints = 6;

    /// <summary>The filled part of <paramref name="box"/> for a horizontal (origin 0 left, 1 right) or vertical (0 bottom, 1 top) fill; uv has v from the bottom.</summary>
    public static Rect Linear(Rect box, float amount, bool vertical, int origin, out Vector4 uv)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (!vertical)
        {
            float w = box.Width * amount;
            if (origin == 1) { uv = new Vector4(1f - amount, 0, 1, 1); return new Rect(box.XMax - w, box.Y, w, box.Height); }
            uv = new Vector4(0, 0, amount, 1);
            return new Rect(box.X, box.Y, w, box.Height);
        }
        float h = box.Height * amount;
        if (origin == 1) { uv = new Vector4(0, 1f - amount, 1, 1); return new Rect(box.X, box.YMax - h, box.Width, h); }
        uv = new Vector4(0, 0, 1, amount);
        return new Rect(box.X, box.Y, box.Width, h);
    }

    /// <summary>
    /// Perimeter points of a radial 360 fill, in sweep order: the origin edge's midpoint (0 bottom,
    /// 1 right, 2 top, 3 left), every corner passed, then the end point. Angles are measured in the
    /// box's normalised square, so an eighth of a fill from an edge midpoint ends on a corner.
    /// The filled area is the fan from the box centre through consecutive points. Returns the count.
    /// </summary>
    public static int Radial360(Rect box, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"Radial360 needs room for {MaxRadialPoints} points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        float start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        float end = start + sweep;
        const float eps = 1e-3f;
        int n = 0;
        points[n++] = OnPerimeter(box, start);
        if (clockwise)
        {
            float c = MathF.Floor((start - 45f) / 90f) * 90f + 45f;
            if (c >= start - eps) c -= 90f;
            for (; c > end + eps; c -= 90f) points[n++] = OnPerimeter(box, c);
        }
        else
        {
            float c = MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
            if (c <= start + eps) c += 90f;
            for (; c < end - eps; c += 90f) points[n++] = OnPerimeter(box, c);
        }
        points[n++] = OnPerimeter(box, end);
        return n;
    }

    static Vector2 OnPerimeter(Rect box, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float x = MathF.Cos(r), y = MathF.Sin(r);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        x /= m; y /= m;
        // snap rounding noise so corners and midpoints land exactly
        if (MathF.Abs(x) < 1e-5f) x = 0; if (MathF.Abs(y) < 1e-5f) y = 0;
        if (MathF.Abs(MathF.Abs(x) - 1f) < 1e-5f) x = MathF.Sign(x);
        if (MathF.Abs(MathF.Abs(y) - 1f) < 1e-5f) y = MathF.Sign(y);
        var c = box.Center;
        return new Vector2(c.X + x * box.Width * 0.5f, c.Y + y * box.Height * 0.5f);
    }
}
