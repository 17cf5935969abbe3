/*
 * Runs the between-stage banner strip and the boss warning as two independent timers, both
 * advanced by StepBanner. The Play methods queue timed steps on a Banner; StepBanner plays them in
 * order, then parks the strip on the right and calls the completion. StartBanner sets onPassTween,
 * and it stays set until the steps run out or PassTweenDispose drops both timers. Starting a
 * banner replaces the one in m_Banner, whose completion then does not run.
 */
using System.Numerics;
using Brackwater.Managers;
using Core;
using Engine.Logging;

// The strip that slides across between stages. Each banner is a short list of timed steps run
// on game time; the pause button is refused while one is on screen.
public partial class BattleHudMenu
{
    private sealed class Banner
    {
        /// <summary>
        /// Step receives progress from 0 to 1 and AtEnd runs once after it; with both null the
        /// entry is just a pause.
        /// </summary>
        public readonly List<(float Duration, Action<float>? Step, Action? AtEnd)> Steps = new();
        public int Index;
        public float Time;
        public Action? OnComplete;
    }

    public void PlayPassLvelTween(Action? onComplete) => LevelSingleTween(LocUtil.Localize("TXT_StageComplete"), onComplete);

    /// <summary>
    /// Index 0, or no progress object, announces stage 2.
    /// </summary>
    public void PlayNextLevelTween(Action? onComplete) =>
        LevelSingleTween(LocUtil.Localize("TXT_StageAnnounce", (m_Progress?.RealStageIndex ?? 0) + 2), onComplete);

    public void PlayMixLevelTween(Action? onComplete)
    {
        var banner = StartBanner(LocUtil.Localize("TXT_StageComplete"), onComplete);
        banner.Steps.Add((0.15f, t => SetTextTurn(-90f * t), null));
        // At -90° the text has no height, so its content is swapped here unseen before it turns
        // back.
        banner.Steps.Add((0.2f, (Action<float>?)null, () =>
        {
            if (tweenText != null)
                tweenText.Content = LocUtil.Localize("TXT_StageAnnounce", (m_Progress?.CurrentLevel ?? 0) + 2);
        }
        ));
        banner.Steps.Add((0.15f, t => SetTextTurn(-90f * (1f - t)), null));
        banner.Steps.Add((0.3f, null, null));
        banner.Steps.Add((0.4f, t => SetStripX(BannerTravel * t), null));
    }

    // The boss warning: its sound and the alarm for 2.5 s of real time, then the completion.
    public void PlayBossNextLevelTween(Action? onComplete)
    {
        AudioManager.Play("BossWarning", false);
        ShowAlarm();
        m_BossWarningLeft = 2.5f;
        m_BossWarningDone = onComplete;
    }

    /// <summary>
    /// Negative means no warning is running.
    /// </summary>
    private float m_BossWarningLeft = -1f;
    private Action? m_BossWarningDone;

    private void LevelSingleTween(string text, Action? onComplete)
    {
        var banner = StartBanner(text, onComplete);
        banner.Steps.Add((0.4f, null, null));
        banner.Steps.Add((0.4f, t => SetStripX(BannerTravel * t), null));
    }

    /// <summary>
    /// Queues only the 0.4 s slide in from the left; callers append the hold and the slide out, so
    /// a single banner lasts 1.2 s.
    /// </summary>
    private Banner StartBanner(string text, Action? onComplete)
    {
        if (tweenText != null)
            tweenText.Content = text;
        SetTextTurn(0f);
        SetStripX(-BannerTravel);
        onPassTween = true;
        m_Banner = new Banner { OnComplete = onComplete };
        m_Banner.Steps.Add((0.4f, t => SetStripX(-BannerTravel * (1f - t)), null));
        return m_Banner;
    }

    private void StepBanner(float dt)
    {
        if (m_BossWarningLeft >= 0f)
        {
            // Unscaled time keeps the warning counting down whatever the time scale is.
            m_BossWarningLeft -= Engine.Timing.Time.UnscaledDeltaTime;
            if (m_BossWarningLeft < 0f)
            {
                ClearAlarm();
                Log.Info(LevelManager.Instance.CachedGame ? "StartShowBoss-----4" : "StartShowBoss-----1");
                Action? done = m_BossWarningDone;
                // Cleared before the call, so a completion that starts another warning keeps its
                // new callback.
                m_BossWarningDone = null;
                done?.Invoke();
            }
        }
        Banner? banner = m_Banner;
        if (banner == null)
            return;
        banner.Time += dt;
        // One long frame can finish several steps: 0.5 s into a 0.4 s step gives it t = 1 and
        // leaves 0.1 s for the next.
        while (banner.Index < banner.Steps.Count)
        {
            var step = banner.Steps[banner.Index];
            float t = step.Duration <= 0f ? 1f : Math.Min(1f, banner.Time / step.Duration);
            step.Step?.Invoke(t);
            if (t < 1f)
                return;
            banner.Time -= step.Duration;
            banner.Index++;
            step.AtEnd?.Invoke();
        }
        // The banner is released before its completion runs, since that may start the next banner.
        m_Banner = null;
        onPassTween = false;
        SetStripX(BannerTravel);
        banner.OnComplete?.Invoke();
    }

    // Stops a banner without running its completion.
    private void PassTweenDispose()
    {
        m_Banner = null;
        m_BossWarningLeft = -1f;
        m_BossWarningDone = null;
        SetStripX(-BannerTravel);
        SetTextTurn(0f);
        onPassTween = false;
    }

    private void SetStripX(float x)
    {
        if (tweenParent != null)
            tweenParent.AnchoredPosition = new Vector2(x, tweenParent.AnchoredPosition.Y);
    }

    // A turn about the horizontal axis, drawn as the text's height shrinking to nothing at 90°.
    private void SetTextTurn(float degrees)
    {
        if (tweenText != null)
            tweenText.Transform.LocalScale = new Vector3(1f, MathF.Cos(degrees * MathF.PI / 180f), 1f);
    }
}
