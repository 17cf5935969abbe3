using Core;
using Core.UI;
using Engine.Scenes;
using Engine.UI;
using Movra;

// The HUD's pieces that no battle of this game drives: the fight guide (a hint marker over one
// of the input buttons with a text, gone after two seconds of game time or when that side is
// tapped), the gold readout, the list of the UI root's other panels on screen, and the boss
// title card. Each works when called; from the open on the guide and the card stay hidden.
public partial class BattleHudMenu
{
    public const float GuideSeconds = 2f;

    protected Transform? m_ControlGuideFx;
    protected Text? m_GuideText;
    protected Text? m_GoldText;
    protected RectTransform? bossTweenRoot;
    protected Text? bossNameText;
    protected Image? bossIconImage;
    protected float enterTweenTime = 0.05f;
    protected float duration = 1f;
    protected float hideTweenTime = 0.2f;

    private bool _lastGuidePosIsLeft;
    private float m_GuideLeft = -1f;
    private float m_CardTime = -1f;
    private readonly List<UIPanelBase> uIPanelBases = new();
    private Action<UIPanelBase>? m_OnPanelEnable;
    private Action<UIPanelBase>? m_OnPanelDisable;

    public bool GuideShown => m_ControlGuideFx?.SceneObject.ActiveSelf == true;

    public bool GuideIsLeft => _lastGuidePosIsLeft;

    public string GoldText => m_GoldText?.Content ?? "";

    public IReadOnlyList<UIPanelBase> Panels => uIPanelBases;

    public bool BossTitleCardShown => bossTweenRoot?.SceneObject.ActiveSelf == true;

    public string BossTitle => bossNameText?.Content ?? "";

    public float boeeEnterTweenDuration => enterTweenTime + duration + hideTweenTime;

    // Points at the left or the right input button with a text, for GuideSeconds.
    public void ShowFightGuide(bool isLeft, string text)
    {
        _lastGuidePosIsLeft = isLeft;
        MovraButton? button = isLeft ? m_LeftArrow : m_RightArrow;
        if (m_ControlGuideFx != null)
        {
            if (button != null)
                m_ControlGuideFx.Position = button.Transform.Position;
            m_ControlGuideFx.SceneObject.SetActive(true);
        }
        if (m_GuideText != null)
        {
            m_GuideText.Content = text;
            m_GuideText.Transform.Parent?.SceneObject.SetActive(true);
        }
        m_GuideLeft = GuideSeconds;
    }

    // The enemy system's "GamePanel_CheckGuide" names the kind of hint due; none is shown.
    public void CheckGuide(eFightGuideType kind)
    {
    }

    public void AutoCloseGuide() => HideGuide();

    private void HideGuide()
    {
        m_GuideLeft = -1f;
        m_ControlGuideFx?.SceneObject.SetActive(false);
        m_GuideText?.Transform.Parent?.SceneObject.SetActive(false);
    }

    // A tap on the side the hint points to takes the marker away.
    private void GuideTapped(bool isLeft)
    {
        if (GuideShown && isLeft == _lastGuidePosIsLeft)
            m_ControlGuideFx!.SceneObject.SetActive(false);
    }

    private void StepGuide()
    {
        if (m_GuideLeft < 0f)
            return;
        m_GuideLeft -= Engine.Timing.Time.DeltaTime;
        if (m_GuideLeft < 0f)
            AutoCloseGuide();
    }

    public void OnGoldValueChange(long gold)
    {
        if (m_GoldText != null)
            m_GoldText.Content = GameDataManager.GetNumberConversion(gold);
    }

    private void TrackPanels(bool on)
    {
        if (UIManager.FindInstance() is not { } root)
            return;
        m_OnPanelEnable ??= OnPanelEnable;
        m_OnPanelDisable ??= OnPanelDisable;
        root.OnPanelEnable.RemoveListener(m_OnPanelEnable);
        root.OnPanelDisable.RemoveListener(m_OnPanelDisable);
        if (on)
        {
            root.OnPanelEnable.AddListener(m_OnPanelEnable);
            root.OnPanelDisable.AddListener(m_OnPanelDisable);
        }
        else
        {
            uIPanelBases.Clear();
        }
    }

    // A panel of a kind not listed yet joins the list when it is shown, and leaves when hidden.
    public void OnPanelEnable(UIPanelBase panel)
    {
        foreach (UIPanelBase listed in uIPanelBases)
        {
            if (listed.GetType() == panel.GetType())
                return;
        }
        uIPanelBases.Add(panel);
    }

    public void OnPanelDisable(UIPanelBase panel) => uIPanelBases.Remove(panel);

    // The title card of a boss: its name and icon fade in, hold, and fade out.
    public void PlayBossEnterTween(MobData mob)
    {
        if (bossNameText != null)
            bossNameText.Content = mob.MobName;
        if (bossIconImage != null)
            bossIconImage.Sprite = HubLayout.SpriteOrPlaceholder(AssetManager.Instance.LoadSprite(mob.Icon), mob.Icon);
        m_CardTime = 0f;
        bossTweenRoot?.SceneObject.SetActive(true);
        StepBossTitleCard(0f);
    }

    // The card of the mob table's first row.
    public void TestPlayBossEnterTween()
    {
        foreach (MobData mob in MobDB.GetValues())
        {
            PlayBossEnterTween(mob);
            return;
        }
    }

    private void HideBossTitleCard()
    {
        m_CardTime = -1f;
        bossTweenRoot?.SceneObject.SetActive(false);
    }

    private void StepBossTitleCard(float dt)
    {
        if (m_CardTime < 0f)
            return;
        m_CardTime += dt;
        float t = m_CardTime;
        float alpha = t < enterTweenTime ? t / enterTweenTime
            : t < enterTweenTime + duration ? 1f
            : 1f - (t - enterTweenTime - duration) / hideTweenTime;
        if (bossTweenRoot?.SceneObject.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = Math.Clamp(alpha, 0f, 1f);
        if (t >= boeeEnterTweenDuration)
            HideBossTitleCard();
    }

    // A warning that pulses while shown, with a fade in and out of its own.
    public sealed class WaringTween
    {
        public const float EnterTime = 0.15f;
        public const float ExitTime = 0.15f;
        public const float PulseTime = 0.6f;

        public CanvasGroup? group;
        private float m_Time = -1f;
        private float m_ExitTime = -1f;

        public bool Shown => group?.SceneObject.ActiveSelf == true;

        public void Show()
        {
            m_ExitTime = -1f;
            m_Time = 0f;
            group?.SceneObject.SetActive(true);
        }

        public void Hide()
        {
            if (m_Time >= 0f && m_ExitTime < 0f)
                m_ExitTime = 0f;
        }

        public void Step(float dt)
        {
            if (group == null || m_Time < 0f)
                return;
            m_Time += dt;
            float alpha = m_Time < EnterTime ? m_Time / EnterTime : 0.6f + 0.4f * MathF.Abs(MathF.Cos(MathF.PI * (m_Time - EnterTime) / PulseTime));
            if (m_ExitTime >= 0f)
            {
                m_ExitTime += dt;
                alpha *= Math.Max(0f, 1f - m_ExitTime / ExitTime);
                if (m_ExitTime >= ExitTime)
                {
                    m_Time = m_ExitTime = -1f;
                    group.SceneObject.SetActive(false);
                }
            }
            group.Alpha = alpha;
        }
    }
}
