using System.Numerics;
using Engine.Curves;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Movra;

// Moves the target away from its rest place and back: the anchored position of a rect transform
// (the local position of any other transform) is the place captured at initialization plus the
// offset, in the parent's units, times the curve. The rest place is captured once, so a run cut
// short never shifts where the next run ends.
public sealed class MovrateSlide : MovrateTween<MovrateSlide, MovrateSlide.Player>
{
    public enum OnEnd
    {
        None = 0,
        RestoreOriginal = 1,
    }

    [JsonProperty] internal float m_OffsetX;
    [JsonProperty] internal float m_OffsetY;
    [JsonProperty] internal AnimationCurve m_OffsetCurve = MovraCurves.Ramp();
    [JsonProperty] internal OnEnd m_PositionOnEnd = OnEnd.None;
    [JsonProperty] internal float m_Duration = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    public override string? OnEditorValidate(SceneObject target) =>
        MovraCurves.EndsAtOne(m_OffsetCurve) ? null : MovraCurves.CURVE_RANGE_MESSAGE;

    public sealed class Player : MovraTweenPlayer<MovrateSlide>
    {
        private Vector2 m_Rest;

        protected override void OnInitialize() => m_Rest = Get();

        protected override void OnUpdateTween(float normalizedTime, float loopingTime)
        {
            float weight = MovraCurves.Evaluate(Animation.m_OffsetCurve, normalizedTime);
            Set(m_Rest + new Vector2(Animation.m_OffsetX, Animation.m_OffsetY) * weight);
        }

        protected override void OnEndTween(bool interrupted)
        {
            if (Animation.m_PositionOnEnd == OnEnd.RestoreOriginal)
                Set(m_Rest);
        }

        private Vector2 Get()
        {
            if (Transform is RectTransform rect)
                return rect.AnchoredPosition;
            Vector3 p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        private void Set(Vector2 position)
        {
            if (Transform is RectTransform rect)
                rect.AnchoredPosition = position;
            else
                Transform.LocalPosition = new Vector3(position, Transform.LocalPosition.Z);
        }
    }
}
