namespace Engine.Skeletons;

/// <summary>Easing from one key to the next: linear, stepped (hold), or a unit cubic bezier (x1, y1, x2, y2).</summary>
public readonly record struct KeyCurve(CurveType Type, float X1 = 0f, float Y1 = 0f, float X2 = 1f, float Y2 = 1f)
{
    public static readonly KeyCurve Linear = new(CurveType.Linear);
    public static readonly KeyCurve Stepped = new(CurveType.Stepped);
    public static readonly KeyCurve EaseIn = new(CurveType.Bezier, 0.42f, 0f, 1f, 1f);
    public static readonly KeyCurve EaseOut = new(CurveType.Bezier, 0f, 0f, 0.58f, 1f);
    public static readonly KeyCurve EaseInOut = new(CurveType.Bezier, 0.42f, 0f, 0.58f, 1f);

    /// <summary>Eased progress for linear progress <paramref name="t"/> in 0..1.</summary>
    public float Evaluate(float t)
    {
        switch (Type)
        {
            case CurveType.Stepped: return t >= 1f ? 1f : 0f;
            case CurveType.Linear: return t;
        }
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Solve x(u) = t by bisection: robust for any control points, no allocation, a few dozen flops.
        float lo = 0f, hi = 1f, u = t;
        for (int i = 0; i < 20; i++)
        {
            float x = Bezier(u, X1, X2);
            if (MathF.Abs(x - t) < 1e-5f) break;
            if (x < t) lo = u; else hi = u;
            u = (lo + hi) * 0.5f;
        }
        return Bezier(u, Y1, Y2);
    }

    static float Bezier(float u, float p1, float p2)
    {
        float v = 1f - u;
        return 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u;
    }
}
