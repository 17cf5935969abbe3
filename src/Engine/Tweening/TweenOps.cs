/*
 * Gives ValueTween its arithmetic per value type through static members picked by type argument:
 * Sub(end, start) yields the change, and AddScaled then applies a multiple of it to the start.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Arithmetic a value type needs to be tweened: start + change x amount.</summary>
internal interface ITweenOps<T>
{
    static abstract T Sub(T a, T b);
    /// <summary>
    /// The amount is not limited to 0..1: incremental loops pass cycles + eased, so 2.5 adds the
    /// change two and a half times.
    /// </summary>
    static abstract T AddScaled(T a, T change, float amount);
}

internal struct FloatOps : ITweenOps<float>
{
    public static float Sub(float a, float b) => a - b;
    public static float AddScaled(float a, float change, float amount) => a + change * amount;
}

internal struct Vector2Ops : ITweenOps<Vector2>
{
    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public static Vector2 AddScaled(Vector2 a, Vector2 change, float amount) => a + change * amount;
}

internal struct Vector3Ops : ITweenOps<Vector3>
{
    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 AddScaled(Vector3 a, Vector3 change, float amount) => a + change * amount;
}

internal struct ColorOps : ITweenOps<Color>
{
    public static Color Sub(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color AddScaled(Color a, Color c, float t) => new(a.R + c.R * t, a.G + c.G * t, a.B + c.B * t, a.A + c.A * t);
}
