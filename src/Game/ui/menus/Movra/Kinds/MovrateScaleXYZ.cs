/*
 * Scales a target over time with a separate curve for each axis. The nested player captures the
 * local scale once at initialization, and each update multiplies it, axis by axis, by the three
 * curve values taken at the same normalized time. It adds no step for the end of a run, so nothing
 * here puts the captured scale back.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// The target's local scale per axis, relative to the scale captured at initialization.
public sealed class MovrateScaleXYZ : MovrateTween<MovrateScaleXYZ, MovrateScaleXYZ.Player>
{
    [JsonProperty] internal AnimationCurve m_XScaleCurve = MovraCurves.Constant(1f);
    [JsonProperty] internal AnimationCurve m_YScaleCurve = MovraCurves.Constant(1f);
    [JsonProperty] internal AnimationCurve m_ZScaleCurve = MovraCurves.Constant(1f);
    [JsonProperty] internal float m_Duration = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    /// <summary>
    /// Axes are checked in the order X, Y, Z and the first failure is returned, so a second bad
    /// curve shows up only once the first is corrected.
    /// </summary>
    public override string? OnEditorValidate(SceneObject target)
    {
        if (!MovraCurves.EndsAtOne(m_XScaleCurve))
            return "X Scale Curve keys should be in the range 0 to 1";
        if (!MovraCurves.EndsAtOne(m_YScaleCurve))
            return "Y Scale Curve keys should be in the range 0 to 1";
        if (!MovraCurves.EndsAtOne(m_ZScaleCurve))
            return "Z Scale Curve keys should be in the range 0 to 1";
        return null;
    }

    public sealed class Player : MovraTweenPlayer<MovrateScaleXYZ>
    {
        private Vector3 m_InitialScale = Vector3.One;

        protected override void OnInitialize() => m_InitialScale = Transform.LocalScale;

        protected override void OnUpdateTween(float normalizedTime, float loopingTime)
        {
            MovrateScaleXYZ a = Animation;
            // A captured scale of (2, 2, 1) with curve values 0.5, 1 and 3 gives (1, 2, 3).
            Transform.LocalScale = m_InitialScale * new Vector3(
                MovraCurves.Evaluate(a.m_XScaleCurve, normalizedTime),
                MovraCurves.Evaluate(a.m_YScaleCurve, normalizedTime),
                MovraCurves.Evaluate(a.m_ZScaleCurve, normalizedTime));
        }
    }
}
