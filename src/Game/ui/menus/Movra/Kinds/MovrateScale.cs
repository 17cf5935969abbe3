/*
 * Scales a target uniformly over time. The nested player reads the local scale once, when it is
 * initialized, and each tween update writes that scale times the curve's value at the normalized
 * time. Because every write starts from the captured scale and not from the current one, repeated
 * or looping runs do not compound. The asset holds only settings; the captured scale lives in the
 * player.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Movra;

// The target's local scale, as the scale captured at initialization times the curve.
public sealed class MovrateScale : MovrateTween<MovrateScale, MovrateScale.Player>
{
    public enum OnEnd
    {
        None = 0,
        RestoreOriginal = 1,
    }

    [JsonProperty] internal AnimationCurve m_ScaleCurve = MovraCurves.Ramp();
    [JsonProperty] internal OnEnd m_ScaleOnEnd = OnEnd.None;
    [JsonProperty] internal float m_Duration = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    public override string? OnEditorValidate(SceneObject target) =>
        MovraCurves.EndsAtOne(m_ScaleCurve) ? null : MovraCurves.CURVE_RANGE_MESSAGE;

    public sealed class Player : MovraTweenPlayer<MovrateScale>
    {
        private Vector3 m_InitialScale = Vector3.One;

        protected override void OnInitialize() => m_InitialScale = Transform.LocalScale;

        protected override void OnUpdateTween(float normalizedTime, float loopingTime) =>
            Transform.LocalScale = m_InitialScale * MovraCurves.Evaluate(Animation.m_ScaleCurve, normalizedTime);

        /// <summary>
        /// The interrupted flag is not read, so a run cut short restores the scale just as a
        /// finished one does. With None this step leaves the last written scale in place.
        /// </summary>
        protected override void OnEndTween(bool interrupted)
        {
            if (Animation.m_ScaleOnEnd == OnEnd.RestoreOriginal)
                Transform.LocalScale = m_InitialScale;
        }
    }
}
