using Engine.Curves;
using Engine.Scenes;

namespace Movra;

// Shared pieces of the animation kinds: default curves, the editor's curve check and the
// component gathering (the target only, or the target and its active descendants).
internal static class MovraCurves
{
    internal const string CURVE_RANGE_MESSAGE = "Curve keys should be in the range 0 to 1";

    private const float EPSILON = 1e-5f;

    // Two keys (0, 0) and (1, 1) with flat tangents.
    internal static AnimationCurve Ramp() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    internal static AnimationCurve Constant(float value) => AnimationCurve.Constant(0f, 1f, value);

    internal static bool EndsAtOne(AnimationCurve? curve) =>
        curve != null && curve.Length > 0 && MathF.Abs(curve[curve.Length - 1].Time - 1f) < EPSILON;

    internal static float Evaluate(AnimationCurve? curve, float t) => curve?.Evaluate(t) ?? 0f;

    internal static void Gather<T>(SceneObject target, bool recursive, List<T> results) where T : class
    {
        if (recursive)
            target.GetComponentsInChildren(results);
        else
            target.GetComponents(results);
    }

    internal static string? RequiresMessage<T>(SceneObject target, bool recursive) where T : class
    {
        T? found = recursive ? target.GetComponentInChildren<T>() : target.GetComponent<T>();
        return found == null ? "Requires " + typeof(T).Name + " component" : null;
    }
}
