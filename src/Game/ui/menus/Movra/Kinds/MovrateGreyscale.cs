/*
 * Drives the greyscale amount of a target's images from a curve. The Player gathers the images
 * once at initialization and refuses to play without any. Each update passes the curve's value to
 * UIUtil.SetGreyscale for the images still alive, and the end switches the look off through the
 * same helper.
 */
using Engine.Curves;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;
using UIUtil = Core.UIUtil;

namespace Movra;

// The greyscale look of images, through the shared greyscale material; always switched off at the end.
public sealed class MovrateGreyscale : MovrateTween<MovrateGreyscale, MovrateGreyscale.Player>
{
    /// <summary>
    /// The default curve holds 1 throughout, so an unedited tween shows the full amount from start
    /// to end instead of fading in.
    /// </summary>
    [JsonProperty] internal AnimationCurve m_GreyScaleAmount = MovraCurves.Constant(1f);
    [JsonProperty] internal float m_Duration = 1f;
    [JsonProperty] internal bool m_Loop;
    [JsonProperty] internal bool m_UpdateBeforeStart;
    [JsonProperty] internal bool m_Recursive;

    public override float Duration => m_Duration;

    public override bool Loop => m_Loop;

    public override bool UpdateBeforeStart => m_UpdateBeforeStart;

    public override string? OnEditorValidate(SceneObject target)
    {
        if (!MovraCurves.EndsAtOne(m_GreyScaleAmount))
            return MovraCurves.CURVE_RANGE_MESSAGE;
        return MovraCurves.RequiresMessage<Image>(target, m_Recursive);
    }

    public sealed class Player : MovraTweenPlayer<MovrateGreyscale>
    {
        private readonly List<Image> m_Images = new();

        protected override void OnInitialize() => MovraCurves.Gather(Scenelet, Animation.m_Recursive, m_Images);

        /// <summary>
        /// Counts the images found at initialization; ones destroyed since are still in the list
        /// and are skipped at each write.
        /// </summary>
        protected override bool TryPlay(IMovraContext? context) => m_Images.Count > 0;

        protected override void OnUpdateTween(float normalizedTime, float loopingTime)
        {
            float amount = MovraCurves.Evaluate(Animation.m_GreyScaleAmount, normalizedTime);
            for (int i = 0; i < m_Images.Count; i++)
            {
                if (m_Images[i].IsAlive)
                    UIUtil.SetGreyscale(m_Images[i], amount, 1f, default);
            }
        }

        /// <summary>
        /// The interrupted flag makes no difference here: either way the look goes off, with no
        /// jump to the curve's end. An image that was grey before the tween is switched off too,
        /// since no earlier state is recorded.
        /// </summary>
        protected override void OnEndTween(bool interrupted)
        {
            for (int i = 0; i < m_Images.Count; i++)
            {
                if (m_Images[i].IsAlive)
                    UIUtil.SetGreyscale(m_Images[i], false, 1f, default);
            }
        }
    }
}
