/*
 * Compares floats by absolute difference and points by squared distance, always with a strict
 * less-than, so a gap equal to the limit does not match. GreaterOrEqual and LessOrEqual apply no
 * tolerance.
 */
using System.Numerics;

namespace Brackwater.Util;

// The framework layer's float and vector tolerances and frame constants. Vector tolerances
// compare squared distances, so no square root is taken.
public static class MathUtil
{
    public static readonly float Epsilon = 1e-5f;
    public static readonly float LowPrecisionEpsilon = 1e-4f;
    public static readonly float FPS30 = 30f;
    public static readonly float SPF15 = 1f / 15f;
    public static readonly float SPF30 = 1f / 30f;
    public static readonly float SPF60 = 1f / 60f;
    public static readonly float ASPECT_16_9 = 16f / 9f;
    public static readonly float ASPECT_9_16 = 0.5625f;
    public static readonly float VECTOR_EPSILON = 0.01f;
    /// <summary>
    /// Static fields initialise in textual order, so VECTOR_EPSILON must stay above this line;
    /// below it, the product would be 0 and no two points would match.
    /// </summary>
    public static readonly float VECTOR_EPSILON_SQR = VECTOR_EPSILON * VECTOR_EPSILON;
    public static readonly float ExtrememlyLowPrecisionVectorEpsilon = 5f;

    /// <summary>
    /// NaN matches nothing, and two equal infinities do not match either, since their difference is
    /// NaN.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < Epsilon;

    public static bool Approximately(Vector3 a, Vector3 b) => SqrDistance(a, b) < VECTOR_EPSILON_SQR;

    /// <summary>
    /// The limit of 5 is itself a squared distance, so points less than about 2.24 units apart
    /// match.
    /// </summary>
    public static bool LooseApproximately(Vector3 a, Vector3 b) => SqrDistance(a, b) < ExtrememlyLowPrecisionVectorEpsilon;

    public static float SqrDistance(Vector3 a, Vector3 b) => (a - b).LengthSquared();

    public static bool GreaterOrEqual(float a, float b) => a >= b;

    public static bool LessOrEqual(float a, float b) => a <= b;

    public static Vector2 Vector2Mul(Vector2 a, Vector2 b) => a * b;

    public static Vector3 Vector3Mul(Vector3 a, Vector3 b) => a * b;
}
