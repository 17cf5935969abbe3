/*
 * Holds the battle's place as m_StageIndex and m_WaveIndex and moves it one wave at a time.
 * InitNormal takes the stages and preloads bodies, and SetNormalModeCache may then put a saved
 * place over the zeroes it wrote. MoveNext picks the wave and StartWave runs it as a routine,
 * whose groups pass through SpawnGroup, SpawnSingeEnemy and SpawnEnemy to a pooled body from
 * TakeFromPool. The listeners hooked on there report the death, and CheckNext leads back to
 * MoveNext. The target and warning methods read spawnedEnemy, which keeps dead bodies until they
 * are collected.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Core;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Randomness;
using Engine.Routines;
using Engine.Scenes;

namespace Brackwater.Managers;

// The battle director of one level: it walks the stages and their waves, spawns each wave's mobs
// beside the fighter on the field with the level's scaling, saves the run at every stage start,
// warns of enemies off screen, and on kills decides between the next wave, the stage end with its
// events, and victory. Everything runs on scaled game time, so a frozen menu halts it.
public partial class EnemySystem : Behaviour, IStageProgress
{
    public const string PoolName = "Enemy";
    public const string NoEnemiesError = "The level is not equipped with any enemies! ! Automatically skip to the next level";
    public const float StageEndSkillWait = 1.5f;
    /// <summary>
    /// Where bodies lie when they are not in the fight: they are taken from the pool here and
    /// brought back here after death.
    /// </summary>
    public static readonly Vector3 Parked = new(999f, 999f, 999f);

    public ResourcePool? enemyPool;
    public Transform? target;
    public float passGameWaitTime = 0.6f;
    public float passGamePlayerAnimationOverGameTime = 0.4f;
    public float defualtSpawnDistance = 5f;
    public float spawnEnemyOffset = 0.8f;
    public bool debugEverySpawn;
    public GameMode m_gameMode = GameMode.NORMAL;
    public List<CharacterMachine> spawnedEnemy = new();
    public float m_HealthMod;
    public float m_AttackMod;
    public int m_StageIndex;
    public int m_UpgradesGot;
    public int m_StageSetRepetitions;
    /// <summary>
    /// -1 until the first wave of the battle starts; later stages begin directly at 0.
    /// </summary>
    public int m_WaveIndex = -1;
    public List<StageData>? m_Stages;
    public int upgradeLevel;
    /// <summary>
    /// Mobs of the current wave still to be killed or given up, including those whose group has not
    /// come out yet. Summoned mobs are not in it, so they do not hold a wave open.
    /// </summary>
    public int generatorCount;
    public int currentGeneratorIndex;
    /// <summary>
    /// The mobs of all the stage's waves, counted at its start; a failed spawn lowers it and a
    /// summon raises it.
    /// </summary>
    public int currentLevelEnemysCount;
    public int currentKillEnemysCount;
    public int killEnemyCount;
    public int burstedLevelIndex = -1;
    public bool burstedChest;
    public bool mLastSpawnDirIsLeft;
    /// <summary>
    /// Mobs of the wave now coming out, kept for the chest draw and cleared by MarkBurstChest after
    /// the last group.
    /// </summary>
    public List<CharacterMachine> spawnMachienHandlers = new();
    public bool needPlayNextTween;
    /// <summary>
    /// Worked first in, first out, in spite of its name.
    /// </summary>
    public Queue<LevelEvent> eventStack = new();

    // The HUD (banners, warnings, boss bar) and the between-stage menus; set by the screens that
    // provide them, looked up in the menu stack otherwise.
    public static IStageEventMenus? EventMenus = new StageEventMenus();
    private static BattleHudMenu? m_Menu;

    public event Action? OnNextLevelStartEvent;
    public event Action? OnEnemyImmediatelyDeadEvent;
    public event Action<int>? OnPlayerLevelUpgradeEvent;

    /// <summary>
    /// Both delegates are made at the first spawn and shared by the mobs after it; null means
    /// nothing was hooked yet, which the removals test for.
    /// </summary>
    private Action<GameProperty>? m_OnKill;
    private Action<CharacterMachine>? m_OnBody;

    static EnemySystem() => EngineHost.AddResetHook(() =>
    {
        m_Menu = null;
        EventMenus = new StageEventMenus();
    });

    public static BattleHudMenu? Menu
    {
        get
        {
            // The lookup runs only when the kept HUD is missing or destroyed. The second alive
            // test is for a lookup that finds nothing, when m_Menu may still hold the destroyed
            // one.
            if (!EngineObject.Alive(m_Menu) && MenuManager.Instance is { } menus && menus.TryGetMenu(out BattleHudMenu? hud))
                m_Menu = hud;
            return EngineObject.Alive(m_Menu) ? m_Menu : null;
        }
    }

    // The HUD unless a stand-in was given (a demo's or a test's).
    public IStageBanners? stageBanners;

    private IStageBanners? Banners => stageBanners ?? Menu as IStageBanners;

    /// <summary>
    /// Raises its event on every set, even to the same value, so listeners also hear the 0 that
    /// Dispose writes.
    /// </summary>
    public int UpgradeLevel
    {
        get => upgradeLevel;
        set
        {
            upgradeLevel = value;
            OnPlayerLevelUpgradeEvent?.Invoke(value);
        }
    }

    /// <summary>
    /// Counts stages through the repetitions of an endless level: index 2 in a set of 5 after 3
    /// repetitions is 2 + 3 * 5 = 17. The scaling and the reward record go by this number, so
    /// neither starts over when the set does.
    /// </summary>
    public int RealStageIndex => m_StageIndex + m_StageSetRepetitions * (m_Stages?.Count ?? 0);

    public StageData? CurrentStage => m_Stages != null && m_StageIndex >= 0 && m_StageIndex < m_Stages.Count ? m_Stages[m_StageIndex] : null;

    public int CurrentLevel => m_gameMode == GameMode.NORMAL ? (m_Stages == null ? 0 : m_StageIndex) : currentGeneratorIndex;

    public int CurrentLevelCount => m_Stages?.Count ?? 0;

    public int CurrentStageIndex => m_Stages is { Count: > 0 } ? m_StageIndex : 0;

    public int CurrenPassLevel => m_StageIndex;

    public int GetMaxGeneratorIndex => m_Stages == null ? 0 : m_Stages.Count - 1;

    /// <summary>
    /// Includes mobs of waves that have not begun, so it is normally above 0 between two waves.
    /// </summary>
    public int SurplusEnemyCount => currentLevelEnemysCount - currentKillEnemysCount;

    public int StageMobTotal => currentLevelEnemysCount;

    public int EnemiesLeft => SurplusEnemyCount;

    public int SpawnedEnemyCount => spawnedEnemy.Count;

    public CharacterMachine? SpawnedEnemyZero => spawnedEnemy.Count > 0 ? spawnedEnemy[0] : null;

    public int UpgradesGot => m_UpgradesGot;

    public int StageSetRepetitions => m_StageSetRepetitions;

    public int CurrentLevelEnemysCount => currentLevelEnemysCount;

    public int CurrentGeneratorIndex => currentGeneratorIndex;

    public int KillEnemyCount
    {
        get => killEnemyCount;
        set => killEnemyCount = value;
    }

    private static MainManager? Manager => MainManager.Live;

    private LevelData? Level => Manager?.CurrentLevel;

    private bool IsEndlessLevel => Level?.LevelType == LevelData.GameModeType.Endless;

    /// <summary>
    /// Builds the pool at the first read and again after the old one was destroyed. Code that must
    /// not create one, such as the clean-up in Dispose, tests the enemyPool field with ExistPool
    /// instead.
    /// </summary>
    public ResourcePool EnemyPool
    {
        get
        {
            if (!ResourcePool.ExistPool(enemyPool))
            {
                enemyPool = new ResourcePool();
                enemyPool.Register(PoolName, Transform, true);
                // bodies go back to the pool long after their death, and a used one is warm
                if (enemyPool.SpawnPool is { } bodies)
                    bodies.TakeLastParked = true;
            }
            return enemyPool!;
        }
    }

    public void InitNormal(List<StageData> stages, Transform? target)
    {
        m_Stages = stages;
        m_StageIndex = 0;
        m_UpgradesGot = 0;
        m_StageSetRepetitions = 0;
        killEnemyCount = 0;
        this.target = target;
        m_gameMode = GameMode.NORMAL;
        // Needs the stage fields set above, since the modifiers are taken at RealStageIndex.
        // m_WaveIndex is left alone and has to be -1 here, from its first value or from Dispose.
        RecomputeMods();
        PreloadLevelEnemies(stages);
        burstedLevelIndex = Rng.Shared.Range(0, 2) == 0 ? 99 : -1;
    }

    /// <summary>
    /// Belongs after InitNormal, which would set the stage index, upgrades and repetitions back to
    /// 0. The wave is not restored, so from -1 the saved stage begins at its first wave.
    /// </summary>
    public void SetNormalModeCache()
    {
        LevelManager saved = LevelManager.Instance;
        m_gameMode = saved.GameMode;
        m_StageIndex = saved.StageIndex;
        currentGeneratorIndex = saved.StageIndex + 1;
        m_UpgradesGot = saved.LevelUpsGiven;
        m_StageSetRepetitions = saved.StageSetRepeats;
        RecomputeMods();
    }

    public void JumpToLevel(int nextGeneratorLevel)
    {
        if (nextGeneratorLevel > CurrentLevelCount)
        {
            Log.Error("incorrect number of stages");
            return;
        }
        m_StageIndex = nextGeneratorLevel;
        RecomputeMods();
    }

    /// <summary>
    /// Has to follow every change of the stage index, the repetitions or the stage list, or mobs
    /// would spawn with the strength of another stage. Without a level both modifiers are 0 and a
    /// mob's own row decides alone.
    /// </summary>
    private void RecomputeMods()
    {
        LevelData? level = Level;
        m_HealthMod = level?.HealthMod(RealStageIndex) ?? 0f;
        m_AttackMod = level?.AttackMod(RealStageIndex) ?? 0f;
    }

    public void MoveNext()
    {
        switch (m_gameMode)
        {
            case GameMode.NORMAL:
                NormalModeMoveNext();
                break;
            default:
                Log.Error("未知的游戏模式");
                break;
        }
    }

    /// <summary>
    /// Starts the wave after the current one. In a stage of three waves m_WaveIndex goes -1, 0, 1,
    /// 2, and the next call moves to the following stage at wave 0. Counting and saving happen when
    /// a stage opens, not at its later waves.
    /// </summary>
    private void NormalModeMoveNext()
    {
        if (m_Stages == null || m_Stages.Count == 0)
            return;
        StageData stage = m_Stages[m_StageIndex];
        List<string> waves = stage.WaveID;
        bool lastStage = m_StageIndex + 1 >= m_Stages.Count;
        // After the last wave of a level that is not endless there is nothing to start; the kill
        // side plays the victory.
        if (lastStage && m_WaveIndex + 1 >= waves.Count && !IsEndlessLevel)
            return;
        if (m_WaveIndex >= 0 && m_WaveIndex < waves.Count - 1)
        {
            m_WaveIndex++;
            StartWave(waves);
            return;
        }
        // Skipped at -1, when the battle is just opening and no stage was finished.
        if (m_WaveIndex >= 0)
        {
            AnalyticsManager.Instance.ReportEvent(AnalyticsManager.AnalyticType.stageComplete,
                new object[] { string.Format(CultureInfo.InvariantCulture, "{0}_Stage_{1}", Level?.ID ?? "", m_StageIndex) });
            m_StageIndex++;
            // Only an endless level can get past the last stage, as the return above stops the
            // others. It goes back to stage 0 and counts one more repetition.
            if (m_StageIndex >= m_Stages.Count && IsEndlessLevel)
            {
                m_StageIndex = 0;
                m_StageSetRepetitions++;
                foreach (StageData each in m_Stages)
                    each.Clear();
                // With a value of 3 the selected waves are cleared at repetitions 3, 6, 9 and so
                // on.
                int reset = StaticDB.EndlessRotationReset;
                // A reset of 0 or less never clears by rotation.
                if (reset > 0 && m_StageSetRepetitions % reset == 0)
                    LevelManager.Instance.SelectedWaves.Clear();
            }
            currentGeneratorIndex = m_StageIndex;
            RecomputeMods();
            // Read again because both locals still point at the finished stage.
            stage = m_Stages[m_StageIndex];
            waves = stage.WaveID;
        }
        m_WaveIndex = 0;
        // An error in the count or the save is logged and the wave starts all the same, so a
        // failed save does not halt the battle.
        try
        {
            SetLevelAndEnemyCount();
            SaveCurrentGameData();
        }
        catch (Exception ex)
        {
            Log.Error("EnemySystem: counting or saving the stage failed: " + ex);
        }
        StartWave(waves);
    }

    private void StartWave(List<string> waves)
    {
        WaveData? wave = m_WaveIndex < waves.Count ? WaveDB.Get(waves[m_WaveIndex]) : null;
        // Raised before the wave is tested, so listeners are told of a missing wave too.
        OnNextLevelStartEvent?.Invoke();
        if (wave == null)
        {
            Log.Error("EnemySystem: stage " + m_StageIndex + " has no wave " + m_WaveIndex + "; moving on");
            // A missing wave is treated as cleared: with 0 left, CheckNext goes straight on while
            // the game is running.
            generatorCount = 0;
            CheckNext();
        }
        else
        {
            StartRoutine(SpawnNextEnemy(wave));
        }
        FTUEDB.RunEligbleFTUE();
    }

    /// <summary>
    /// Waves of 4 and 6 mobs give 10. An unknown wave adds nothing, in step with StartWave, which
    /// passes over it.
    /// </summary>
    public void SetLevelAndEnemyCount()
    {
        int total = 0;
        if (CurrentStage is { } stage)
        {
            foreach (string id in stage.WaveID)
            {
                if (WaveDB.Get(id) is { } wave)
                    total += wave.TotalMobs;
            }
        }
        currentLevelEnemysCount = total;
        currentKillEnemysCount = 0;
        Log.Info("Mob count for next stage: " + total);
    }

    public void SaveCurrentGameData()
    {
        if (Manager is not { } manager)
            return;
        // The group of the stage before this one; null at stage 0, which is also where an endless
        // level lands after going round.
        string? previous = m_StageIndex > 0 && m_Stages != null ? m_Stages[m_StageIndex - 1].GroupID : null;
        LevelManager.Instance.OnStageEnd(new BattleRun(manager, this), previous, upgradeLevel);
    }

    public void ManualSaveCurrentGameData()
    {
    }

    // sent with every group a wave spawns: one argument array, made once
    private static readonly object[] s_EnemyPosGuide = { eFightGuideType.enemyPos };

    // A wave is spawned by a kept body run again (IReusableRoutine), so a new wave makes nothing.
    public IEnumerator SpawnNextEnemy(WaveData data)
    {
        WaveSpawn? free = IReusableRoutine.Free(m_WaveSpawns);
        if (free == null)
            m_WaveSpawns.Add(free = new WaveSpawn(this));
        return free.Of(data);
    }

    // One group of a wave, each mob a step further out from the player than the one before.
    private void SpawnGroup(EnemyGroupData group, ref int k)
    {
        for (int i = 0; i < group.Number; i++)
        {
            Vector3 dir = group.isleft ? new Vector3(-1f, 0f, 0f) : new Vector3(1f, 0f, 0f);
            // Without a living target the distances are measured from the world's origin.
            Vector3 from = EngineObject.Alive(target) ? target!.Position : Vector3.Zero;
            // With the default fields k = 0, 1, 2 stand 5, 5.8 and 6.6 away. k counts over the
            // whole wave, so a group on the right that follows two mobs on the left begins at 6.6.
            Vector3 position = from + dir * (defualtSpawnDistance + spawnEnemyOffset * k);
            EnemyMachineBase? mob = SpawnSingeEnemy(group, position);
            if (mob != null)
                spawnMachienHandlers.Add(mob);
            else
                LoseUnspawned();
            // Rises for a failed spawn as well, which leaves a gap and keeps the others at their
            // places.
            k++;
        }
        mLastSpawnDirIsLeft = group.isleft;
        UIManager.FindInstance()?.SendEvent("GamePanel_CheckGuide", s_EnemyPosGuide);
    }

    // In the wave that bursts a chest, one of its mobs carries it: its death marks the chest burst.
    private void MarkBurstChest()
    {
        // Called after the last group, so mobs from all groups of the wave are in the draw; -1
        // turns the chest off.
        if (burstedLevelIndex != -1 && !burstedChest && burstedLevelIndex == currentGeneratorIndex && spawnMachienHandlers.Count > 0)
        {
            CharacterMachine marked = spawnMachienHandlers[Rng.Shared.Range(0, spawnMachienHandlers.Count)];
            marked.property.deadEvent.AddListener(m_OnChestCarrierDead ??= OnChestCarrierDead);
        }
        spawnMachienHandlers.Clear();
    }

    private void OnChestCarrierDead(GameProperty sheet)
    {
        burstedChest = true;
        // The property belongs to a pooled body, so the listener must come off or a later death of
        // the same body would mark a chest again.
        sheet.deadEvent.RemoveListener(m_OnChestCarrierDead!);
    }

    // A mob that cannot be spawned is gone: it leaves the wave and the stage count, with no kill.
    private void LoseUnspawned()
    {
        // Both counts fall together, or the wave and the stage would wait for a death that cannot
        // come. A wave of 3 with one lost still needs two kills.
        generatorCount--;
        currentLevelEnemysCount--;
        OnEnemyImmediatelyDeadEvent?.Invoke();
        if (generatorCount <= 0)
            CheckNext();
    }

    public EnemyMachineBase? SpawnSingeEnemy(EnemyGroupData data, Vector3 position)
    {
        MobData? row = MainManager.GetEnemyInfo(data.EnemyId);
        if (row == null)
        {
            Log.Error("没有找到ID为:" + data.EnemyId + "的敌人表数据，请检查表格！");
            return null;
        }
        if (debugEverySpawn)
            Log.Info("spawn " + row.ID + " " + row.AssetAddress + " x" + data.Number + (data.isleft ? " left" : " right"));
        return SpawnEnemy(row, data.BaseHp, data.BaseAtk, position);
    }

    public EnemyMachineBase? SpawnEnemy(MobData enemyInfo, float baseHp, float baseAtk, Vector3 position)
    {
        EnemyMachineBase? mob = TakeFromPool(enemyInfo);
        if (mob == null)
            return null;
        mob.m_Data = enemyInfo;
        // The level's modifier is added to the mob's own before multiplying: 1 + 0.5 on a base of
        // 100 gives 150.
        mob.property.InitProperty(enemyInfo.ID, (enemyInfo.HealthMod + m_HealthMod) * baseHp, (enemyInfo.AttackMod + m_AttackMod) * baseAtk);
        mob.attackInterval = enemyInfo.AttackDelay;
        mob.moveSpeed = enemyInfo.MoveSpeed;
        mob.Relive();
        mob.Transform.Position = position;
        // Compares positions, so it has to come after the mob is placed; before that the body
        // still stands at Parked.
        FacePlayer(mob);
        if (enemyInfo.MobKind == MobData.MobType.Boss)
        {
            if (string.IsNullOrEmpty(enemyInfo.SpawnEffect))
                Banners?.ShowBossModule(mob, enemyInfo);
            else
                Manager?.DOBossCommingCG(enemyInfo.SpawnEffect, enemyInfo, mob);
        }
        m_OnKill ??= OnInstanceImmediatelyDead;
        m_OnBody ??= OnEnemyDeadCollection;
        // Added at every spawn because the kill and the collection take them off again.
        mob.property.deadEvent.AddListener(m_OnKill);
        mob.OnCharacterDeadEvent.AddListener(m_OnBody);
        spawnedEnemy.Add(mob);
        OnEnemyImmediatelyDeadEvent?.Invoke();
        return mob;
    }

    /// <summary>
    /// Spawns a mob whose strength comes from its summoner instead of the level: a MaxHp of 400 at
    /// a ratio of 0.25 gives 100. It gets the body listener, so it is collected like the others,
    /// but not the kill listener.
    /// </summary>
    public EnemyMachineBase? SummonEnemy(int orginId, GameProperty orginProperty, float hpRtio, float atkRatio, Vector3 position, string particleName)
    {
        string id = orginId.ToString(CultureInfo.InvariantCulture);
        MobData? row = MainManager.GetEnemyInfo(id);
        if (row == null)
            return null;
        EnemyMachineBase? mob = TakeFromPool(row);
        if (mob == null)
            return null;
        mob.m_Data = row;
        mob.Transform.Position = position;
        mob.property.InitProperty(id, orginProperty.GetValue(SkillData.StatType.MaxHp) * hpRtio, orginProperty.GetValue(SkillData.StatType.Damage) * atkRatio);
        mob.attackInterval = row.AttackDelay;
        mob.moveSpeed = row.MoveSpeed;
        mob.Relive();
        if (orginProperty.Machine is CharacterMachine summoner)
        {
            mob.master = summoner;
            summoner.summoneds.Add(mob);
        }
        FacePlayer(mob);
        if (!string.IsNullOrEmpty(particleName))
            ParticleSystemManager.FindInstance()?.PlayParticle(particleName, mob.Transform.Position, Quaternion.Identity, mob.facingLeft, 0f, 10f);
        m_OnBody ??= OnEnemyDeadCollection;
        mob.OnCharacterDeadEvent.AddListener(m_OnBody);
        spawnedEnemy.Add(mob);
        currentLevelEnemysCount++;
        return mob;
    }

    /// <summary>
    /// Gives an active body still at Parked, or null when the asset, the pool or the enemy machine
    /// is missing. The caller sets its stats, place and listeners.
    /// </summary>
    private EnemyMachineBase? TakeFromPool(MobData row)
    {
        string address = row.AssetAddress;
        PreloadEnemy(address);
        if (!AssetManager.TryGetPath(address, out string path) || !EnemyPool.IsAlreadyPool(path))
            return null;
        Transform? made = EnemyPool.Spawn(path, Parked, Quaternion.Identity);
        EnemyMachineBase? mob = made?.SceneObject.GetComponent<EnemyMachineBase>();
        if (mob == null)
        {
            Log.Error("enemy template " + address + " has no enemy machine");
            // The body was already taken out, so it is put back rather than left lying off the
            // field.
            if (made != null)
                EnemyPool.DeSpawn(made);
            return null;
        }
        mob.SceneObject.SetActive(true);
        return mob;
    }

    // Pools the kind with at least this many bodies.
    public void PreloadEnemy(string enemyName, int bodies = 1)
    {
        // A kind already pooled is topped up and not loaded again, which makes this cheap enough
        // for TakeFromPool to call at each spawn.
        if (AssetManager.TryGetPath(enemyName, out string path) && EnemyPool.IsAlreadyPool(path))
        {
            EnemyPool.SpawnPool!.Preload(path, bodies);
            return;
        }
        // First use of the kind. At least one body is asked for below even when bodies is 0, as
        // PreloadLevelEnemies can pass for groups with no mobs.
        TemplateAsset? kast = AssetManager.Instance.LoadAsset<TemplateAsset>(enemyName);
        if (kast == null)
        {
            Log.Error("not find enemy kast:" + enemyName);
            return;
        }
        // kept for the whole battle: a culled body would be built anew, with every first-use cost, at the next wave
        EnemyPool.AddKast(kast, Math.Max(1, bodies), false, 3, 5, 3, false);
    }

    private void FacePlayer(CharacterMachine mob)
    {
        // At equal X the mob faces left.
        if (Manager?.PlayerEntity is { } player)
            mob.facingLeft = player.Transform.Position.X <= mob.Transform.Position.X;
    }

    public CharacterMachine? GetEnemyByPlayerDistance()
    {
        if (Manager?.PlayerEntity is not { } player)
            return null;
        CharacterMachine? best = null;
        float bestDistance = float.MaxValue;
        foreach (CharacterMachine enemy in spawnedEnemy)
        {
            // Bodies stay in spawnedEnemy until their collection is over, so the dead have to be
            // passed over here.
            if (!EngineObject.Alive(enemy) || enemy.property.Hp == 0f)
                continue;
            float d = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
            // Of two at the same distance the earlier in the list wins.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }

    public CharacterMachine? RandomEnemyByPlayerDistance(float maxDistance)
    {
        if (Manager?.PlayerEntity is not { } player)
            return null;
        CharacterMachine? chosen = null;
        int seen = 0;
        foreach (CharacterMachine enemy in spawnedEnemy)
        {
            if (!EngineObject.Alive(enemy) || enemy.property.Hp == 0f)
                continue;
            if (Vector3.Distance(enemy.Transform.Position, player.Transform.Position) >= maxDistance)
                continue;
            // one pass, uniform over the candidates
            seen++;
            // The newest candidate replaces the choice with a chance of 1 in seen. With three, the
            // third is taken at 1/3 and the first stays at 1/2 * 2/3 = 1/3, so no list has to be
            // built.
            if (Rng.Shared.Range(0, seen) == 0)
                chosen = enemy;
        }
        return chosen;
    }

    /// <summary>
    /// Makes a pass every 0.2 seconds of game time and ends for good when the game is over or the
    /// target is gone, so a new battle has to start it again.
    /// </summary>
    public IEnumerator CheckShowWaringEnemy()
    {
        var pause = new WaitForSeconds(0.2f);
        while (true)
        {
            yield return pause;
            if (Manager is not { onGame: true })
                yield break;
            if (!EngineObject.Alive(target))
                yield break;
            Engine.Rendering.Camera? camera = SampleCamera.FindInstance()?.gameCamera;
            // Half the visible width is the orthographic size times the aspect: 5 * 1.6 = 8.
            // Without a camera 5 is used.
            UpdateWarning(camera == null ? 5f : camera.OrthographicSize * camera.Aspect);
        }
    }

    // One pass of the off-screen warning: shown on the side of the last living enemy when none
    // is in view, that is within the camera's visible half-width of the fighter.
    public void UpdateWarning(float halfWidth)
    {
        IStageBanners? banners = Banners;
        // Needs a living target, which CheckShowWaringEnemy tests before each call.
        float x = target!.Position.X;
        bool any = false, left = false;
        foreach (CharacterMachine enemy in spawnedEnemy)
        {
            if (!EngineObject.Alive(enemy) || enemy.property.Hp == 0f)
                continue;
            float ex = enemy.Transform.Position.X;
            left = ex < x;
            any = true;
            // One living enemy in view is enough to hide the warning. With the fighter at 0, a
            // half-width of 8 and enemies at -12 and 10, none is in view and the last one puts the
            // warning on the right.
            if (MathF.Abs(x - ex) < halfWidth)
            {
                banners?.HideWaring();
                return;
            }
        }
        if (any)
            banners?.ShowWaring(left);
        else
            banners?.HideWaring();
    }

}
