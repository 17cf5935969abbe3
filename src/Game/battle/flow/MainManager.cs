using System.Collections;
using Engine.Randomness;
using Core;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Brackwater.Managers;

// The coordinator of one battle run, a scene singleton of the battle scene: it starts the battle,
// takes the party from the line-up or the saved run, begins play, counts combos, holds the
// ultimate lock, ends the battle and tears it down. Its routines run on it, so they die with it.
public partial class MainManager : SingletonHolm<MainManager>
{
    public const string SavedRunError = "[MainManager] Data error, not enough stages in saved level";
    public const string NoSkillError = "no more skills to meet the needs";

    private static MainManager? s_Live;

    // Set from the start of LoadGame until PlayGame or DisposeGame; kept across the scene.
    public static bool onLoadGame;

    // Skills a fighter created later in the run does not get again: the heal, armour, revive and
    // max-HP picks act once on the sheet that took them, and the revive skill is the revive's own.
    private static readonly string[] s_NotReplayed = { "6100", "6101", "6102", "6103", "6104", "6050" };

    static MainManager() => EngineHost.AddResetHook(() =>
    {
        s_Live = null;
        onLoadGame = false;
    });

    // The level row being played; none outside a battle.
    public LevelData? m_CurrentLevel;
    public string m_LevelInstanceID = "";
    public SceneObject? m_UltimateShade;

    // Set from the ultimate trigger until the ultimate skill completes: machines skip their
    // states' per-frame step meanwhile.
    public bool m_UtimateLock;
    public MapControl? currentMap;
    public CharacterFightChunk? fightChunk;
    public GameStatusMachine? gameMachine;
    public GameMode gameMode = GameMode.NORMAL;
    public RuntimeModelInfo? m_BaseModel;
    public bool isCacheGame;
    public bool onGame;
    public bool isPassGame;
    public int currentGameIsRelive;
    public int startGetSkillCount;
    public bool onReplace;
    public bool m_StartSkill;
    public List<SkillData> tempRandomSkill = new();
    public float changePlayerCD = 30f;
    public bool blockReplaceModelClick;
    public List<RuntimeModelInfo> runtimeModels = new();
    public float comboBreakTime = 1f;
    public int currentComboCount;
    public float lastComboTimer;

    private BattleHudMenu? m_Menu;
    private PlayerMachine? m_LeadFighter;
    private Routine? m_ComboRoutine;
    private readonly List<Routine> m_Delayed = new();
    private Action<AttackResult>? m_OnAttack;
    private GameProperty? m_ComboSheet;

    // Raised where the revive offer opens; the revive screen listens once it exists.
    public event Action? ReviveOffered;

    // Raised where the result opens, with the first-pass and complete flags.
    public event Action<bool, bool>? ResultReady;

    // Read by every machine every frame, so it is a find-only lookup of the live manager that
    // neither creates one nor searches the scenes.
    public static bool UltimateLocked => s_Live != null && EngineObject.Alive(s_Live) && s_Live.m_UtimateLock;

    // The live manager, found without creating one; fighters read it every frame.
    public static MainManager? Live => s_Live != null && EngineObject.Alive(s_Live) ? s_Live : null;

    public static bool OnLoadGame => onLoadGame;

    public LevelData? CurrentLevel => m_CurrentLevel;

    public string LevelInstanceID => m_LevelInstanceID;

    public GameMode GameMode => gameMode;

    public RuntimeModelInfo? BaseModel => m_BaseModel;

    // The lead's fighter; a stand-alone scene (a demo) may set one without a run slot.
    public PlayerMachine? PlayerEntity
    {
        get
        {
            if (m_BaseModel?.PlayerEntity is PlayerMachine lead && EngineObject.Alive(lead))
                return lead;
            return EngineObject.Alive(m_LeadFighter) ? m_LeadFighter : null;
        }
        set => m_LeadFighter = value;
    }

    public bool UltimateLock => m_UtimateLock;

    public bool CanUltimate => !m_UtimateLock && PlayerEntity?.property.CanUltimate() == true;

    // The battle is being played (not in set-up, a cut-scene or the result).
    public bool IsOnGame
    {
        get => onGame;
        set => onGame = value;
    }

    public bool IsPassLevel => isPassGame;

    public int CurrentUseReliveCount => currentGameIsRelive;

    public int SurplusReliveCount => 1 - currentGameIsRelive;

    public bool OnReplace => onReplace;

    public bool IsNeedPlayTX => startGetSkillCount <= 0;

    public BattleHudMenu? Menu
    {
        get
        {
            if (!EngineObject.Alive(m_Menu) && MenuManager.Instance is { } menus && menus.TryGetMenu(out BattleHudMenu? hud))
                m_Menu = hud;
            return EngineObject.Alive(m_Menu) ? m_Menu : null;
        }
    }

    // The mob row of an ID; the table reports a missing one.
    public static MobData? GetEnemyInfo(string id) => MobDB.Get(id);

    public static bool SkillAllowCache(SkillData data) => Array.IndexOf(s_NotReplayed, data.ID) < 0;

    public void LoadGame(LevelData level, bool loadCache, string instanceID)
    {
        m_CurrentLevel = level;
        if (onLoadGame)
            return;
        m_LevelInstanceID = instanceID ?? "";
        GameFacade.CurrentGameStaus = GameStatus.GAME;
        onLoadGame = true;
        gameMode = GameMode.NORMAL;
        fightChunk = new CharacterFightChunk(GameMode.NORMAL, level);
        currentGameIsRelive = 0;
        isCacheGame = loadCache;
        CheckCache();
        gameMachine?.StartLoop(false);
        AnalyticsManager.Instance.ReportEvent(AnalyticsManager.AnalyticType.levelStart, new object[] { level.ID });
    }

    // A saved run that does not fit its level is dropped; the battle then starts a new run.
    private void CheckCache()
    {
        if (!isCacheGame)
            return;
        LevelManager saved = LevelManager.Instance;
        gameMode = saved.GameMode;
        if (string.IsNullOrEmpty(saved.LevelId))
        {
            isCacheGame = false;
            return;
        }
        if (LevelDB.TryGet(saved.LevelId, out LevelData? row))
        {
            if (row.LevelType != LevelData.GameModeType.Normal)
                return;
            if (saved.StageIndex < row.Stages.Count)
                return;
        }
        isCacheGame = false;
        Log.Error(SavedRunError);
    }

    public void InitModels(List<RuntimeModelInfo> models, int leadIndex)
    {
        ArgumentNullException.ThrowIfNull(models);
        foreach (CharacterData row in CharacterDB.GetValues())
        {
            if (CharacterManager.Instance.GetInstance(row.ID) == null || CharacterManager.Instance.CharacterIndex(row.ID) >= 0)
                continue;
            for (int tier = 0; tier < row.TierCount; tier++)
                AssetManager.Instance.ReleaseHandle(row.GameplayAssetID(tier));
        }
        runtimeModels = new List<RuntimeModelInfo>(models);
        if (leadIndex >= 0 && leadIndex < runtimeModels.Count)
        {
            m_BaseModel = runtimeModels[leadIndex];
            Transform? lead = m_BaseModel.PlayerEntity?.Transform;
            SampleCamera.FindInstance()?.DOFollowUpdate(lead, 0f, 0f);
            if (EngineObject.Alive(currentMap))
                currentMap!.InitMap(lead);
        }
        blockReplaceModelClick = false;
        if (gameMode == GameMode.NORMAL)
            InitEnemySystem(m_BaseModel?.PlayerEntity?.Transform);
    }

    public void InitCacheData()
    {
        LevelManager saved = LevelManager.Instance;
        currentGameIsRelive = saved.RevivesUsed;
        RuntimeModelInfo.SetSkillHistory(new List<SkillAnalysis>(saved.SelectedSkills));
    }

    public void PlayGame()
    {
        onGame = true;
        onLoadGame = false;
        GameFacade.SetDefaultTimeScale();
        InitComboSystem();
        BattleMenus.Host = this;
        Menu?.BindRun(enemySystem, m_CurrentLevel);
        Menu?.InitModelInfo();
        Menu?.SetPanel(BattleHudMenu.GameState.Start, gameMode);
        if (gameMode != GameMode.NORMAL)
            return;
        startGetSkillCount = GameDataManager.FindInstance()?.praticeProperty.getSkillCount ?? 0;
        if (enemySystem != null)
            enemySystem.StartRoutine(enemySystem.CheckShowWaringEnemy());
        if (isCacheGame)
        {
            enemySystem?.MoveNext();
            return;
        }
        InitPlayerSkillToStart();
    }

    // The start-of-run skill choice, offered once; the enemy system goes on after it.
    private void InitPlayerSkillToStart()
    {
        if (m_StartSkill)
        {
            enemySystem?.MoveNext();
            return;
        }
        m_StartSkill = true;
        IStageEventMenus? menus = EnemySystem.EventMenus;
        if (PlayerSampleAI.Allowed && menus != null && menus.TryAutoPickSkill())
            InitPlayerSkillToStart();
        else if (menus == null || !menus.TryOpen(new LevelEvent(LevelEventType.Skill, ""), InitPlayerSkillToStart))
            InitPlayerSkillToStart();
        if (enemySystem != null)
            enemySystem.UpgradeLevel = 1;
    }

    // The end of the battle: a first defeat offers the revive and waits; otherwise the rewards,
    // trackers and analytics, then the result.
    public void OverGame(bool pass, bool force)
    {
        isPassGame = pass;
        Log.Info("GAME OVER!");
        if (gameMode == GameMode.NORMAL)
            NormalModeOverGame(pass, force);
        AchievementManager.FindInstance()?.resetDataByLevel();
    }

    private void NormalModeOverGame(bool pass, bool force)
    {
        if (!pass && !force && currentGameIsRelive == 0)
        {
            currentGameIsRelive++;
            MenuManager.Instance?.OpenMenu<ReviveMenu>();
            ReviveOffered?.Invoke();
            return;
        }
        string levelID = m_CurrentLevel?.ID ?? "";
        PlayerProfile profile = PlayerProfile.Instance;
        bool held = profile.HasRequiredItem(m_LevelInstanceID);
        onGame = false;
        if (pass && m_CurrentLevel != null)
        {
            if (!held)
            {
                if (!string.IsNullOrEmpty(m_CurrentLevel.FirstCompletionReward))
                    profile.AddItem(m_CurrentLevel.FirstCompletionReward, 1);
                profile.AddKey(m_LevelInstanceID);
            }
            if (!string.IsNullOrEmpty(m_CurrentLevel.RepeatableReward))
                profile.AddItem(m_CurrentLevel.RepeatableReward, 1);
            // tasks track by the row's tracking id, not the row's own id
            if (TrackableDB.TryGet(StaticDB.LevelCompleteTrackableID, out TrackableData? tracker))
            {
                TrackableManager.Instance.AddToTrackers(tracker.TrackingID, 1);
                if (m_BaseModel != null)
                    TrackableManager.Instance.AddToTrackers(tracker.TrackingID + "_" + m_BaseModel.m_CharacterID, 1);
            }
        }
        AnalyticsManager.AnalyticType kind = pass ? AnalyticsManager.AnalyticType.levelComplete
            : force ? AnalyticsManager.AnalyticType.levelQuit
            : AnalyticsManager.AnalyticType.levelFail;
        AnalyticsManager.Instance.ReportEvent(kind, new object[] { levelID });
        MenuManager.Instance?.CloseMenu<BattleHudMenu>();
        MenuManager.Instance?.OpenMenu<BattleOverMenu, BattleOverMenuData>(new BattleOverMenuData { m_FirstPass = !held, m_Complete = pass });
        ResultReady?.Invoke(!held, pass);
    }

    public void TriggerUltimate(SceneObject? shade)
    {
        if (shade != null)
            m_UltimateShade = shade;
        if (!CanUltimate || PlayerEntity is not { } lead)
            return;
        m_UtimateLock = true;
        m_UltimateShade?.SetActive(true);
        string? ultimate = m_BaseModel?.Role?.CharacterData?.UltimateSkill;
        if (string.IsNullOrEmpty(ultimate))
        {
            ReleaseUltimate();
            return;
        }
        lead.TriggerUltimate(ultimate, ReleaseUltimate);
    }

    public void ReleaseUltimate()
    {
        m_UtimateLock = false;
        m_UltimateShade?.SetActive(false);
    }

    public SkillData? GetRandomSkill(IReadOnlyList<SkillData> pool, IReadOnlyList<string>? excluded)
    {
        tempRandomSkill.Clear();
        List<SkillAnalysis>? history = PlayerEntity?.skillProperty.skillHistory;
        foreach (SkillData row in pool)
        {
            if (history != null)
            {
                int taken = history.FindIndex(s => s.skillID == row.ID);
                if (taken >= 0 && history[taken].skillLevel >= row.Count)
                    continue;
            }
            if (excluded != null && excluded.Contains(row.ID, StringComparer.Ordinal))
                continue;
            if (row.Unlocked)
                tempRandomSkill.Add(row);
        }
        if (tempRandomSkill.Count == 0)
        {
            Log.Error(NoSkillError);
            return null;
        }
        return tempRandomSkill[Rng.Shared.Range(0, tempRandomSkill.Count)];
    }

    public void InvokeDO(float delay, bool realTime, Action? callback)
    {
        m_Delayed.RemoveAll(r => !r.IsRunning);
        m_Delayed.Add(StartRoutine(Delayed(delay, realTime, callback)));
    }

    private static IEnumerator Delayed(float delay, bool realTime, Action? callback)
    {
        if (realTime)
            yield return new WaitForSecondsRealtime(delay);
        else
            yield return new WaitForSeconds(delay);
        callback?.Invoke();
    }

    public void SaveAllModelData()
    {
        foreach (RuntimeModelInfo model in runtimeModels)
            model.SaveRuntimeData();
    }

    // Combo: every completed attack keeps it alive; only real hits raise the count.
    public void InitComboSystem()
    {
        currentComboCount = 0;
        m_OnAttack ??= OnPlayerAttack;
        m_ComboSheet?.compeleteAttackEvent.RemoveListener(m_OnAttack);
        m_ComboSheet = PlayerEntity?.property;
        m_ComboSheet?.compeleteAttackEvent.AddListener(m_OnAttack);
        StopRoutine(m_ComboRoutine);
        m_ComboRoutine = null;
    }

    public void OnPlayerAttack(AttackResult result)
    {
        lastComboTimer = Time.GameTime;
        if (!result.isAttack)
            return;
        currentComboCount++;
        m_ComboRoutine ??= StartRoutine(ComboTimeout());
    }

    private IEnumerator ComboTimeout()
    {
        while (Time.GameTime - lastComboTimer < comboBreakTime)
            yield return null;
        currentComboCount = 0;
        lastComboTimer = 0f;
        m_ComboRoutine = null;
    }

    public void ComboDispose()
    {
        currentComboCount = 0;
        lastComboTimer = 0f;
        if (m_OnAttack != null)
            m_ComboSheet?.compeleteAttackEvent.RemoveListener(m_OnAttack);
        m_ComboSheet = null;
        StopRoutine(m_ComboRoutine);
        m_ComboRoutine = null;
    }

    public void DisposeGame()
    {
        StopAllRoutines();
        m_Delayed.Clear();
        m_ComboRoutine = null;
        m_SwapRoutine = null;
        waitQueue.Clear();
        SkillSystem.FindInstance()?.Dispose();
        foreach (RuntimeModelInfo model in runtimeModels)
            model.DisposeEntity();
        runtimeModels.Clear();
        m_BaseModel = null;
        blockReplaceModelClick = false;
        onLoadGame = false;
        onReplace = false;
        onGame = false;
        isPassGame = false;
        currentGameIsRelive = 0;
        ComboDispose();
        BaseTimeSkill.blockBaseTimeSkill = false;
        RuntimeModelInfo.skillHistory.Clear();
        RuntimeModelInfo.blockSkillHistory.Clear();
        LevelManager.Instance.Clear();
        SampleCamera.FindInstance()?.Dispose();
        gameMachine?.StopLoop();
        enemySystem?.Dispose();
        Menu?.BindRun(null, null);
        if (ReferenceEquals(BattleMenus.Host, this))
            BattleMenus.Host = null;
        HealthPointManager.FindInstance()?.Dispose();
        TimelineManager.FindInstance()?.Dispose();
        ParticleSystemManager.FindInstance()?.DispoeParticleSystem(true, true);
        UIManager.FindInstance()?.DisposeUI(UIPanelType.GAME);
    }

    protected override void OnEnable() => s_Live = this;

    protected override void OnDisable()
    {
        if (s_Live == this)
            s_Live = null;
    }
}
