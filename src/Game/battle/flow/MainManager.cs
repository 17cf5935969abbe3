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

    // What the result screen was opened with at this battle's end; none before it.
    public BattleOverMenuData? LastResult { get; private set; }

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
        Log.Info("[MainManager] " + level.ID + (isCacheGame
            ? ": the saved run resumes at stage " + LevelManager.Instance.StageIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : ": a new run starts"));
        gameMachine?.StartLoop(false);
        AnalyticsManager.Instance.ReportEvent(AnalyticsManager.AnalyticType.levelStart, new object[] { level.ID });
    }

    // Decided once, as the battle transition did for its preload: a saved run that does not fit
    // its level is cleared, and the battle starts a new run.
    private void CheckCache()
    {
        if (isCacheGame)
            isCacheGame = m_CurrentLevel != null && LevelManager.Instance.Resumes(m_CurrentLevel, true);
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
        PreloadSkills();
        AudioManager.PrepareEffects();
        if (leadIndex >= 0 && leadIndex < runtimeModels.Count)
        {
            m_BaseModel = runtimeModels[leadIndex];
            Transform? lead = m_BaseModel.PlayerEntity?.Transform;
            SampleCamera.FindInstance()?.FollowFighter(lead);
            if (EngineObject.Alive(currentMap))
                currentMap!.InitMap(lead);
        }
        blockReplaceModelClick = false;
        if (gameMode == GameMode.NORMAL)
            InitEnemySystem(m_BaseModel?.PlayerEntity?.Transform);
    }

    // Each member's ultimate and the revival any fighter may come back with are pooled while the
    // battle loads: a first cast would build its template.
    private void PreloadSkills()
    {
        foreach (RuntimeModelInfo model in runtimeModels)
        {
            if (model.Role?.CharacterData?.UltimateSkill is { Length: > 0 } id && SkillDB.TryGet(id, out SkillData? row))
                SkillSystem.current.Preload(row);
        }
        if (SkillDB.TryGet(GameProperty.ReviveSkillID, out SkillData? revive))
            SkillSystem.current.Preload(revive);
    }

    public void InitCacheData()
    {
        LevelManager saved = LevelManager.Instance;
        currentGameIsRelive = Math.Clamp(saved.RevivesUsed, 0, 1);
        RuntimeModelInfo.SetSkillHistory(SavedSkills(saved.SelectedSkills));
    }

    // The saved skill history as the run may replay it: each skill once, at a level from 1 to its
    // row's maximum. Unknown or empty IDs are left out, named in one line for the whole resume.
    private static List<SkillAnalysis> SavedSkills(IReadOnlyList<SkillAnalysis> saved)
    {
        var skills = new List<SkillAnalysis>(saved.Count);
        List<string>? unknown = null;
        foreach (SkillAnalysis entry in saved)
        {
            if (string.IsNullOrEmpty(entry.skillID) || !SkillDB.TryGet(entry.skillID, out SkillData? row))
            {
                (unknown ??= new List<string>()).Add(string.IsNullOrEmpty(entry.skillID) ? "(none)" : entry.skillID);
                continue;
            }
            int level = Math.Clamp(entry.skillLevel, 0, Math.Max(1, row.Count));
            if (level == 0)
                continue;
            int at = skills.FindIndex(s => s.skillID == entry.skillID);
            if (at < 0)
                skills.Add(new SkillAnalysis(entry.skillID, level));
            else if (skills[at].skillLevel < level)
                skills[at] = new SkillAnalysis(entry.skillID, level);
        }
        if (unknown != null)
            Log.Error("[MainManager] The saved run's skills " + string.Join(", ", unknown) + " are not in the skill table; left out");
        return skills;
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
        {
            // counted before the first wave starts and the run is saved with it
            CountOpeningPick();
            InitPlayerSkillToStart();
        }
        else if (menus == null || !menus.TryOpen(new LevelEvent(LevelEventType.Skill, ""), InitPlayerSkillToStart))
        {
            InitPlayerSkillToStart();
        }
        CountOpeningPick();
    }

    private void CountOpeningPick()
    {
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
            return;
        }
        string levelID = m_CurrentLevel?.ID ?? "";
        PlayerProfile profile = PlayerProfile.Instance;
        bool held = profile.HasRequiredItem(m_LevelInstanceID);
        onGame = false;
        var granted = new Dictionary<string, int>(StringComparer.Ordinal);
        if (pass && m_CurrentLevel != null)
        {
            if (!held)
            {
                if (!string.IsNullOrEmpty(m_CurrentLevel.FirstCompletionReward))
                    Count(granted, profile.AddItem(m_CurrentLevel.FirstCompletionReward, 1));
                profile.AddKey(m_LevelInstanceID);
            }
            if (!string.IsNullOrEmpty(m_CurrentLevel.RepeatableReward))
                Count(granted, profile.AddItem(m_CurrentLevel.RepeatableReward, 1));
            // tasks track by the row's tracking id, not the row's own id
            if (TrackableDB.TryGet(StaticDB.LevelCompleteTrackableID, out TrackableData? tracker))
            {
                TrackableManager.Instance.AddToTrackers(tracker.TrackingID, 1);
                if (m_BaseModel != null)
                    TrackableManager.Instance.AddToTrackers(tracker.TrackingID + "_" + m_BaseModel.m_CharacterID, 1);
            }
        }
        // The run is over whatever the result screen then sees: it is forgotten, and the progress
        // stored, in the save that also holds the rewards, so a kill on the result screen neither
        // offers the run again nor loses the best run shown.
        int best = profile.GetFarthestProgressForStage(levelID);
        if (m_CurrentLevel != null && levelID.Length > 0)
            profile.SetProgress(levelID, BattleOverMenu.ProgressOf(m_CurrentLevel, pass, enemySystem?.RealStageIndex ?? 0, enemySystem?.CurrentLevel ?? 0));
        if (pass)
            Log.Info("[MainManager] " + levelID + " passed; rewards granted: " + string.Join(", ", granted.Select(g => g.Key + " " + g.Value)));
        LevelManager.Instance.Clear();
        AnalyticsManager.AnalyticType kind = pass ? AnalyticsManager.AnalyticType.levelComplete
            : force ? AnalyticsManager.AnalyticType.levelQuit
            : AnalyticsManager.AnalyticType.levelFail;
        AnalyticsManager.Instance.ReportEvent(kind, new object[] { levelID });
        CloseBattleScreens();
        LastResult = new BattleOverMenuData { m_FirstPass = !held, m_Complete = pass, m_BestBefore = best };
        MenuManager.Instance?.OpenMenu<BattleOverMenu, BattleOverMenuData>(LastResult);
    }

    private static void Count(Dictionary<string, int> into, Dictionary<string, int> items)
    {
        foreach (KeyValuePair<string, int> item in items)
            ItemSetData.Add(into, item.Key, item.Value);
    }

    // The result replaces the battle's screens: what lies over the HUD (the pause menu with its
    // quit confirmation, the revive screen) closes first, top down, each gone from the stack
    // before the next, so every screen leaves from the top.
    private static void CloseBattleScreens()
    {
        if (MenuManager.Instance is not { } menus || !menus.TryGetMenu(out BattleHudMenu? hud) || hud!.MenuState == GameMenu.State.Closed)
            return;
        for (int i = 0; i < MaxScreensOverHud && menus.TopMenu is { } top && !ReferenceEquals(top, hud); i++)
            top.CloseMenuAtOnce();
        hud.CloseMenuAtOnce();
    }

    private const int MaxScreensOverHud = 8;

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
        m_ComboRoutine ??= StartRoutine(m_ComboTimeout ??= new ComboTimeout(this));
        Menu?.Combo?.ComboTween(currentComboCount);
    }

    // A combo starts every few hits: its time-out is a kept body run again (IReusableRoutine).
    [NonSerialized] private ComboTimeout? m_ComboTimeout;

    private sealed class ComboTimeout : IReusableRoutine
    {
        private readonly MainManager m_Manager;

        public ComboTimeout(MainManager manager) => m_Manager = manager;

        public Routine? LastRun { get; set; }

        public object? Current => null;

        public bool MoveNext()
        {
            MainManager m = m_Manager;
            if (Time.GameTime - m.lastComboTimer < m.comboBreakTime)
                return true;
            m.Menu?.Combo?.Hide(true);
            m.currentComboCount = 0;
            m.lastComboTimer = 0f;
            m.m_ComboRoutine = null;
            return false;
        }

        public void Reset()
        {
        }
    }

    public void ComboDispose()
    {
        currentComboCount = 0;
        lastComboTimer = 0f;
        if (m_OnAttack != null)
            m_ComboSheet?.compeleteAttackEvent.RemoveListener(m_OnAttack);
        m_ComboSheet = null;
        Menu?.Combo?.Hide(false);
        StopRoutine(m_ComboRoutine);
        m_ComboRoutine = null;
    }

    public void DisposeGame()
    {
        StopAllRoutines();
        m_Delayed.Clear();
        m_ComboRoutine = null;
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
        // a battle left mid-hold (a quit during a kill pose) leaves nothing held for the next
        PlayerInputGate.ReleaseAll();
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
