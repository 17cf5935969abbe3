/*
 * Fades a target by writing a curve's value into its canvas group. The outer class holds the
 * authored settings, and its Player finds or adds the group once at initialization, then sets the
 * alpha at each tween update.
 */
using Engine.Curves;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Movra;

// The alpha of a whole UI subtree, through the target's canvas group (added when missing).
public sealed class MovrateAlpha : MovrateTween<MovrateAlpha, MovrateAlpha.Player>
{
    [JsonProperty] internal AnimationCurve m_AlphaCurve = MovraCurves.Ramp();
    [JsonProperty] internal float m_Duration = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    public override string? OnEditorValidate(SceneObject target) =>
        MovraCurves.EndsAtOne(m_AlphaCurve) ? null : MovraCurves.CURVE_RANGE_MESSAGE;

    public sealed class Player : MovraTweenPlayer<MovrateAlpha>
    {
        private CanvasGroup? m_CanvasGroup;

        /// <summary>
        /// A group added here stays on the target, as nothing in the player removes it.
        /// </summary>
        protected override void OnInitialize() =>
            m_CanvasGroup = Scenelet.GetComponent<CanvasGroup>() ?? Scenelet.AddComponent<CanvasGroup>();

        protected override void OnUpdateTween(float normalizedTime, float loopingTime)
        {
            // The group can be destroyed after initialization, so it is checked again before each
            // write.
            if (m_CanvasGroup is { IsAlive: true })
                m_CanvasGroup.Alpha = MovraCurves.Evaluate(Animation.m_AlphaCurve, normalizedTime);
        }
    }
}
