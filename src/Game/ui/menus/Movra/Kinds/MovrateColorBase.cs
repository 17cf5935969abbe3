/*
 * Tints graphics over time, for the component type that a subclass picks. The Player gathers the
 * components once, records their colours at each tween start and blends from those towards the
 * gradient at each update. At the end it puts the recorded colours back, jumps to the final look
 * or leaves the last one, depending on the settings and on whether it was interrupted.
 */
using Engine;
using Engine.Curves;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Movra;

// Blends each graphic's own colour (captured at the tween start) towards a gradient, weighted by a curve.
public abstract class MovrateColorBase<TComponent> : MovrateTween<MovrateColorBase<TComponent>, MovrateColorBase<TComponent>.Player<TComponent>>
    where TComponent : Graphic
{
    [JsonProperty] internal Gradient m_ColorOverTime = new();
    [JsonProperty] internal AnimationCurve m_FromSourceToColor = MovraCurves.Ramp();
    [JsonProperty] internal float m_Duration = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;
    [JsonProperty] internal bool m_RestoreSourceOnEnd;
    [JsonProperty] internal bool m_Recursive;

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    public override string? OnEditorValidate(SceneObject target)
    {
        if (!MovraCurves.EndsAtOne(m_FromSourceToColor))
            return MovraCurves.CURVE_RANGE_MESSAGE;
        return MovraCurves.RequiresMessage<TComponent>(target, m_Recursive);
    }

    /// <summary>
    /// The outer class passes its own TComponent as TPlayerComponent, so the validator and the
    /// player look for the same type.
    /// </summary>
    public sealed class Player<TPlayerComponent> : MovraTweenPlayer<MovrateColorBase<TComponent>>
        where TPlayerComponent : Graphic
    {
        private readonly List<TPlayerComponent> m_Components = new();
        /// <summary>
        /// Runs parallel to m_Components: entry i is the colour of component i at the last tween
        /// start.
        /// </summary>
        private Color[] m_SourceColors = Array.Empty<Color>();

        protected override void OnInitialize()
        {
            MovraCurves.Gather(Scenelet, Animation.m_Recursive, m_Components);
            m_SourceColors = new Color[m_Components.Count];
        }

        /// <summary>
        /// With nothing to tint the play is refused.
        /// </summary>
        protected override bool TryPlay(IMovraContext? context) => m_Components.Count > 0;

        protected override void OnStartTween()
        {
            for (int i = 0; i < m_Components.Count; i++)
                m_SourceColors[i] = m_Components[i].Color;
        }

        protected override void OnUpdateTween(float normalizedTime, float loopingTime)
        {
            // The clamp keeps a curve that overshoots from pushing the blend past either end. With
            // weight 0.25, a channel at 0.2 and a target of 1 give 0.4.
            float weight = Math.Clamp(MovraCurves.Evaluate(Animation.m_FromSourceToColor, normalizedTime), 0f, 1f);
            Color target = Animation.m_ColorOverTime.Evaluate(normalizedTime);
            for (int i = 0; i < m_Components.Count; i++)
            {
                // Blends from the recorded colour, not the current one, so repeated updates do not
                // add up.
                if (m_Components[i].IsAlive)
                    m_Components[i].Color = Color.Lerp(m_SourceColors[i], target, weight);
            }
        }

        protected override void OnEndTween(bool interrupted)
        {
            if (Animation.m_RestoreSourceOnEnd)
            {
                for (int i = 0; i < m_Components.Count; i++)
                {
                    if (m_Components[i].IsAlive)
                        m_Components[i].Color = m_SourceColors[i];
                }
            }
            else if (interrupted)
            {
                // An interrupted tween still lands on the look of its last moment. One that ran to
                // its end needs no extra write.
                OnUpdateTween(1f, Animation.Duration);
            }
        }
    }
}
