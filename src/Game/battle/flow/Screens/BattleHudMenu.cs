using System.Globalization;
using Brackwater.Managers;
using Core;
using Core.UI;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Movra;

// The screen over the battle: stage progress, enemies left, the run-level bar, the low-HP alarm,
// off-screen warnings, the combo counter, the banners between stages, the boss bar, the party's
// portraits and the controls. Every tap of the controls reaches the fighter through the player's
// input gate (the keys come through the fighter's own keyboard driver). Banners, alarm and combo
// run on game time, so they stand still while a menu freezes the battle. Opened again while its
// battle runs (the menu stack reopens it when a full-screen screen over it closes, the revive
// screen) it keeps what the battle has shown; a new battle's open clears everything first.
public partial class BattleHudMenu : FullscreenMenu<NullMenuData>
{
    public const string MenuName = "BattleHudMenu";
    public const float AlarmThreshold = 0.2f;
    public const float BannerTravel = 1800f;

    public enum GameState
    {
        Ready = 0,
        Start = 1,
    }

    public RectTransform? healthPointPool;
    protected RectTransform? m_TopGroup;
    protected Image? m_AlarmImg;
    protected Text? m_CurrentlevelText;
    protected Text? m_EnemyCountText;
    protected Image? m_PlayerExpSlider;
    protected Text? m_PlayerLevelText;
    protected SceneObject? m_WarningLeft;
    protected SceneObject? m_WarningRight;
    protected MovraButton? m_UltimateButton;
    protected MovraButton? m_PauseButton;
    protected MovraButton? m_LeftArrow;
    protected MovraButton? m_RightArrow;
    protected MovraButton? m_LeftSide;
    protected MovraButton? m_RightSide;
    protected SceneObject? m_InputGroup;
    protected SceneObject? m_StageProgress;
    protected MovraButton? m_AutoButton;
    protected Text? m_AutoText;
    protected GameMode m_Mode;
    protected int m_NextSkillStage = -1;
    protected int m_StagesBetweenSkills;
    protected int m_LastStageWithSkill;
    protected bool showed;
    protected bool onPassTween;
    protected RectTransform? tweenParent;
    protected Text? tweenText;
    protected BossHealthWidget? m_BossWidget;
    protected GameProperty? currentBoss;
    protected ComboGroup? comboGroup;
    protected RectTransform? headItemRoot;

    private IStageProgress? m_Progress;
    private LevelData? m_Level;
    private readonly List<bool> m_GainsSkill = new();
    private float m_AlarmTime;
    private Banner? m_Banner;
    private Action<GameProperty>? m_OnBossDead;

    public override bool CloseOnEscapeButton => false;

    public MovraButton? AutoButton => m_AutoButton;

    public override bool SaveOnClose => false;

    public RectTransform? HealthPointPool => healthPointPool;

    public GameMode Mode => m_Mode;

    public bool OnPassTween => onPassTween;

    // Taps and the arrow keys do nothing while the player's input gate is shut.
    public bool m_BlockInput => !PlayerInputGate.IsOpen;

    public bool AlarmShowing => m_AlarmTime >= 0f;

    public float AlarmAlpha => m_AlarmImg?.Color.A ?? 0f;

    public string StageProgressText => m_CurrentlevelText?.Content ?? "";

    public string EnemyCountText => m_EnemyCountText?.Content ?? "";

    public string PlayerLevelText => m_PlayerLevelText?.Content ?? "";

    public float ExpFill => m_PlayerExpSlider?.FillAmount ?? 0f;

    public bool WarningLeftShown => m_WarningLeft?.ActiveSelf == true;

    public bool WarningRightShown => m_WarningRight?.ActiveSelf == true;

    public bool InputShown => m_InputGroup?.ActiveSelf == true;

    public bool TopShown => m_TopGroup?.SceneObject.ActiveSelf == true;

    public bool StageProgressShown => m_StageProgress?.ActiveSelf == true;

    public bool UltimateShown => m_UltimateButton?.SceneObject.ActiveInHierarchy == true;

    public MovraButton? UltimateButton => m_UltimateButton;

    public MovraButton? LeftButton => m_LeftArrow;

    public MovraButton? RightButton => m_RightArrow;

    public MovraButton? PauseButton => m_PauseButton;

    public string BannerText => tweenText?.Content ?? "";

    public BossHealthWidget? BossWidget => m_BossWidget;

    public GameProperty? CurrentBoss => currentBoss;

    public ComboGroup? Combo => comboGroup;

    protected override void Awake()
    {
        base.Awake();
        m_PauseButton?.RegisterOnActivePressed(OnPauseButtonClick);
        m_LeftArrow?.RegisterOnActivePressed(LeftInputButtonClick);
        m_LeftSide?.RegisterOnActivePressed(LeftInputButtonClick);
        m_RightArrow?.RegisterOnActivePressed(RightInputButtonClick);
        m_RightSide?.RegisterOnActivePressed(RightInputButtonClick);
        m_AutoButton?.RegisterOnActivePressed(AutoToggle);
        m_UltimateButton?.RegisterOnActivePressed(UltClicked);
        m_OnBossDead = OnBossDead;
        // a button builds its hit area when it first wakes: woken here, so the charge filling
        // mid-fight builds nothing
        if (m_UltimateButton != null && !m_UltimateButton.SceneObject.ActiveSelf)
        {
            m_UltimateButton.SceneObject.SetActive(true);
            m_UltimateButton.SceneObject.SetActive(false);
        }
    }

    protected override void OnOpen(NullMenuData? data)
    {
        // opened again over a running battle (a screen above it closed): its state stands
        bool sameBattle = EngineObject.Alive(m_BoundEnemies);
        if (!sameBattle)
        {
            // a new battle: nothing of the last one shows before this one fills the screen
            m_UltimateButton?.SceneObject.SetActive(false);
            Dispose();
            HideGuide();
            ClearReadouts();
            m_StageProgress?.SetActive(true);
            m_BossWidget?.SceneObject.SetActive(false);
            SetPanel(GameState.Ready, m_Mode);
        }
        TrackPanels(true);
        SetAutoBattleState();
    }

    private void Dispose()
    {
        m_LastStageWithSkill = 0;
        m_NextSkillStage = -1;
        HideWaring();
        comboGroup?.Hide(false);
        ClearAlarm();
        HideBossModule();
        PassTweenDispose();
        showed = false;
        HideBossTitleCard();
    }

    private void ClearReadouts()
    {
        if (m_PlayerLevelText != null)
            m_PlayerLevelText.Content = "";
        if (m_CurrentlevelText != null)
            m_CurrentlevelText.Content = "";
        if (m_EnemyCountText != null)
            m_EnemyCountText.Content = "";
        if (m_PlayerExpSlider != null)
            m_PlayerExpSlider.FillAmount = 0f;
        ClearPortraits();
    }

    // The enemy system of this battle hands itself over before the HUD starts.
    public void BindProgress(IStageProgress? progress, LevelData? level)
    {
        m_Progress = progress;
        m_Level = level;
        m_GainsSkill.Clear();
        if (level == null)
            return;
        foreach (string id in level.Stages)
            m_GainsSkill.Add(StageDB.TryGet(id, out StageData? stage) && stage.GainSkill);
    }

    public void SetPanel(GameState state, GameMode mode)
    {
        m_Mode = mode;
        if (state == GameState.Ready)
        {
            InputButtonVisual(false);
            m_TopGroup?.SceneObject.SetActive(false);
        }
        else if (state == GameState.Start)
        {
            InputButtonVisual(true);
            SetTopUIShow();
        }
    }

    private void SetTopUIShow()
    {
        m_TopGroup?.SceneObject.SetActive(true);
        if (m_Progress != null)
            WriteRunLevel(m_Progress.UpgradeLevel);
        WriteStageProgress();
    }

    // One format for the run level wherever it is written.
    private void WriteRunLevel(int level)
    {
        if (m_PlayerLevelText != null)
            m_PlayerLevelText.Content = LocUtil.Localize("TXT_GenericLevel", level);
    }

    private void WriteStageProgress()
    {
        if (m_Progress == null)
            return;
        if (m_CurrentlevelText != null)
        {
            bool endless = m_Level?.LevelType == LevelData.GameModeType.Endless;
            m_CurrentlevelText.Content = endless
                ? LocUtil.Localize("TXT_BattleStageProgressEndless", m_Progress.RealStageIndex + 1)
                : LocUtil.Localize("TXT_BattleStageProgress", m_Progress.RealStageIndex + 1, m_Level?.Stages.Count ?? 0);
        }
        if (m_EnemyCountText != null)
            m_EnemyCountText.Content = m_Progress.EnemiesLeft.ToString(CultureInfo.InvariantCulture);
    }

    // A wave starts, just before it spawns.
    public void OnNextLevelStart(int savedRunLevel)
    {
        WriteRunLevel(savedRunLevel);
        int c = m_Progress?.CurrentLevel ?? 0;
        if (m_NextSkillStage < 1 || m_NextSkillStage < c)
            BattleHudMath.FindNextSkillStage(m_GainsSkill, c, ref m_NextSkillStage, ref m_StagesBetweenSkills, ref m_LastStageWithSkill);
        WriteStageProgress();
        if (m_Mode == GameMode.ENDLESS)
            OnPlayerExpChangeEvent(0f);
    }

    // A skill choice raised the run level: the badge shows it at once.
    public void OnPlayerLevelUpEvent(int level)
    {
        if (m_Mode == GameMode.NORMAL)
            WriteRunLevel(level);
    }

    // The endless mode's experience readout; no battle of this game gives experience, so it
    // leaves the bar to the enemy count.
    public void OnPlayerExpChangeEvent(float exp)
    {
    }

    // A mob spawned or died.
    public void OnEnemyCountChange()
    {
        if (m_Progress == null)
            return;
        if (m_EnemyCountText != null)
            m_EnemyCountText.Content = m_Progress.EnemiesLeft.ToString(CultureInfo.InvariantCulture);
        if (m_PlayerExpSlider != null)
            m_PlayerExpSlider.FillAmount = BattleHudMath.ExpFill(m_NextSkillStage, m_LastStageWithSkill, m_StagesBetweenSkills,
                m_Progress.CurrentLevel, m_Progress.StageMobTotal, m_Progress.EnemiesLeft);
    }

    // Each party member's sheet reports its HP here.
    public void OnHPChangEvent(GameProperty sheet)
    {
        float h = sheet.Hp;
        float max = sheet.FinalMaxHp;
        if (h <= 0f || h > AlarmThreshold * max)
            ClearAlarm();
        else if (!AlarmShowing)
            ShowAlarm();
    }

    public void ShowAlarm()
    {
        m_AlarmTime = 0f;
        showed = true;
    }

    public void ClearAlarm()
    {
        m_AlarmTime = -1f;
        showed = false;
        if (m_AlarmImg != null)
            m_AlarmImg.Color = m_AlarmImg.Color.WithAlpha(0f);
    }

    public void ShowWaring(bool isLeft)
    {
        m_WarningLeft?.SetActive(isLeft);
        m_WarningRight?.SetActive(!isLeft);
    }

    public void HideWaring()
    {
        m_WarningLeft?.SetActive(false);
        m_WarningRight?.SetActive(false);
    }

    // The group of every input button, the ultimate's included.
    public void InputButtonVisual(bool show) => m_InputGroup?.SetActive(show);

    public void ShowBossModule(EnemyMachineBase boss, MobData? mob) => ShowBossModule(boss.GetProperty(), mob);

    public void ShowBossModule(GameProperty boss, MobData? mob)
    {
        if (currentBoss != null)
            return;
        currentBoss = boss;
        m_BossWidget?.Init(boss, mob);
        m_StageProgress?.SetActive(false);
        boss.deadEvent.AddListener(m_OnBossDead!);
    }

    private void OnBossDead(GameProperty boss)
    {
        boss.deadEvent.RemoveListener(m_OnBossDead!);
        m_BossWidget?.OnBossDead(boss);
        HideBossModule();
    }

    public void HideBossModule()
    {
        if (currentBoss != null && m_OnBossDead != null)
            currentBoss.deadEvent.RemoveListener(m_OnBossDead);
        m_StageProgress?.SetActive(true);
        m_BossWidget?.Hide();
        currentBoss = null;
    }

    public void LeftInputButtonClick() => Tap(true);

    public void RightInputButtonClick() => Tap(false);

    private void Tap(bool isLeft)
    {
        if (PlayerInputGate.Tap(MainManager.Live?.PlayerEntity, isLeft))
            GuideTapped(isLeft);
    }

    // The ultimate button: the battle manager fires the lead's ultimate when it can.
    public void UltClicked()
    {
        if (PlayerInputGate.IsOpen)
            MainManager.Live?.TriggerUltimate(null);
    }

    public void SetAutoBattleState()
    {
        // a screen shown before the tables load (a demo, a bare test scene) offers no auto battle
        bool tables = Data.DBManager.TryGet<StaticDB>(out _);
        m_AutoButton?.SceneObject.SetActive(tables && TalentManager.Instance.HasTalent(StaticDB.AutoAttackTalentID));
        if (m_AutoText != null)
            m_AutoText.Content = LocUtil.Localize(SettingsManager.Instance.AutoBattle ? "TXT_AutoStateOn" : "TXT_AutoStateOff");
    }

    public void AutoToggle()
    {
        SettingsManager.Instance.AutoBattle = !SettingsManager.Instance.AutoBattle;
        SetAutoBattleState();
    }

    public void OnPauseButtonClick()
    {
        PlayerMachine? lead = MainManager.Live?.PlayerEntity;
        if (onPassTween || lead == null || lead.GetProperty().Hp <= 0f)
            return;
        MenuManager.Instance?.OpenMenu<PauseMenu>();
    }

    protected override void OnClosed()
    {
        // the base step would save; closing the HUD saves nothing
        BindRun(null, null);
        TrackPanels(false);
        HideBossModule();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // lit only while the lead's charge is full and no ultimate plays
        m_UltimateButton?.SceneObject.SetActive(MainManager.Live?.CanUltimate == true);
        StepAlarm(dt);
        StepBanner(dt);
        comboGroup?.Step(dt);
        StepGuide();
        StepBossTitleCard(dt);
    }

    // Up to 0.8 over 1.2 s, down to 0.1 over 1.2 s, again until cleared.
    private void StepAlarm(float dt)
    {
        if (m_AlarmTime < 0f || m_AlarmImg == null)
            return;
        m_AlarmTime = (m_AlarmTime + dt) % 2.4f;
        showed = m_AlarmTime < 1.2f;
        float from = m_AlarmImg.Color.A;
        float alpha = showed ? from + (0.8f - from) * Math.Min(1f, dt / Math.Max(dt, 1.2f - m_AlarmTime))
            : from + (0.1f - from) * Math.Min(1f, dt / Math.Max(dt, 2.4f - m_AlarmTime));
        m_AlarmImg.Color = m_AlarmImg.Color.WithAlpha(alpha);
    }
}
