/*
 * Swaps the lead fighter of a battle run, reacts to the lead's death, revives the party and hands
 * the level's stages to the enemy system. A swap request passes the checks in ReplacePlayerModel,
 * then either starts ReplacePlayerCG or, while onReplace is set, waits in waitQueue until
 * WaitToReplace asks again. The death handler uses the same path and ends the battle only when no
 * member is accepted. m_BaseModel names the lead throughout and changes only midway through the
 * swap routine.
 */
using System.Collections;
using System.Numerics;
using Core.UI;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;

namespace Brackwater.Managers;

// Party swaps, the fallen lead, the revive, and the enemy system's place in the run.
public partial class MainManager : IBattleMenuHost
{
    /// <summary>
    /// Menus reach these members through BattleMenus.Host, which PlayGame sets and DisposeGame
    /// clears.
    /// </summary>
    IStageProgress? IBattleMenuHost.Progress => enemySystem;

    LevelData? IBattleMenuHost.Level => m_CurrentLevel;

    void IBattleMenuHost.ReviveParty() => Revive();

    IReadOnlyList<RuntimeModelInfo> IBattleMenuHost.Party => runtimeModels;

    RuntimeModelInfo? IBattleMenuHost.LeadModel => m_BaseModel;

    float IBattleMenuHost.ChangePlayerCD => changePlayerCD;

    /// <summary>
    /// The result is dropped, so a menu is not told when its swap is refused.
    /// </summary>
    void IBattleMenuHost.ReplacePlayerModel(RuntimeModelInfo slot, bool lockOthers) => ReplacePlayerModel(slot, lockOthers);

    public const string DeadMemberRefused = "you choose player entity is dead!";
    public const string DisposedRefused = "Game is dispose!";
    /// <summary>
    /// Also listed in s_NotReplayed, so SkillAllowCache rejects it.
    /// </summary>
    public const string ReviveSkillID = "6050";
    public const string ReviveParticle = "fuhuo_FX";

    public EnemySystem? enemySystem;
    /// <summary>
    /// Requests accepted during a swap, served first in, first out; DisposeGame empties it.
    /// </summary>
    public Queue<WaitReplace> waitQueue = new();

    public bool ReplacePlayerModel(int index)
    {
        if (index < 0 || index >= runtimeModels.Count)
            return false;
        return ReplacePlayerModel(runtimeModels[index], false);
    }

    /// <summary>
    /// True means the swap was started or queued, not that it is complete; a queued request is
    /// checked again when its turn comes.
    /// </summary>
    public bool ReplacePlayerModel(RuntimeModelInfo modelInfo, bool lockModel)
    {
        if (blockReplaceModelClick)
            return false;
        // Tests for exactly 0, the value OnPlayerDeadEvent writes; a ratio of 0.01 still passes.
        if (modelInfo.hpRatio == 0f)
        {
            Log.Info(DeadMemberRefused);
            return false;
        }
        if (!onGame)
        {
            Log.Info(DisposedRefused);
            return false;
        }
        // During a swap from A to B the lead is still A until midway, so a second request for B is
        // queued, then refused here once B leads.
        if (ReferenceEquals(modelInfo, m_BaseModel))
            return false;
        ComboDispose();
        if (onReplace)
        {
            waitQueue.Enqueue(new WaitReplace(modelInfo, lockModel));
            StartRoutine(WaitToReplace());
        }
        else
        {
            // Set before the routine starts, so another request in the same frame is queued
            // instead of running a second swap alongside.
            onReplace = true;
            StartRoutine(ReplacePlayerCG(modelInfo, lockModel));
        }
        return true;
    }

    private IEnumerator ReplacePlayerCG(RuntimeModelInfo next, bool lockModel)
    {
        onReplace = true;
        RuntimeModelInfo? old = m_BaseModel;
        CharacterMachine? oldFighter = old?.PlayerEntity;
        old?.SaveRuntimeData();
        SkillSystem.FindInstance()?.ClearPlayerSkill();
        // Length of the exit in seconds, split around the entrance: 1 gives 0.5 before and 0.5
        // after. It stays 0 for a dead or missing lead, and each wait is then one frame.
        float d = 0f;
        if (EngineObject.Alive(oldFighter) && oldFighter!.property.Hp > 0f)
        {
            if (oldFighter is PlayerMachine { ai: { } ai })
                ai.Enabled = false;
            oldFighter.DisposeHealth();
            float scale = (oldFighter.machineView as MachineView)?.replaceExitAnimationTimeScale ?? 1f;
            CharacterMachine leaving = oldFighter;
            d = oldFighter.ChangeShowState("lichang", scale, () => leaving.SceneObject.SetActive(false));
        }
        yield return d > 0f ? new WaitForSeconds(d * 0.5f) : null;
        CharacterMachine? fighter = next.GetEntity();
        if (fighter == null)
        {
            Log.Error("swap: no fighter for " + next.m_CharacterID);
            // Without this reset, later requests would queue behind a swap that has already ended.
            onReplace = false;
            yield break;
        }
        bool facing = EngineObject.Alive(oldFighter) ? oldFighter!.facingLeft : fighter.facingLeft;
        // Read after the first wait, so the newcomer appears where the old lead stands by then, or
        // at its own position if there is none.
        Vector3 spot = EngineObject.Alive(oldFighter) ? oldFighter!.Transform.Position : fighter.Transform.Position;
        fighter.facingLeft = facing;
        fighter.SceneObject.SetActive(true);
        // Keeps the newcomer far off the field for the two frames in which it is activated and its
        // entrance state begins.
        fighter.Transform.Position = new Vector3(999f, 999f, 999f);
        if (fighter is PlayerMachine { ai: { } nextAi })
            nextAi.Enabled = true;
        fighter.ShowHealth();
        fighter.ShowArmor();
        yield return null;
        fighter.ChangeShowState("chuchang", 1f, null);
        yield return null;
        fighter.Transform.Position = spot;
        // Must precede InitComboSystem, which finds the sheet to listen to through PlayerEntity
        // and so through this slot.
        m_BaseModel = next;
        InitComboSystem();
        SampleCamera.FindInstance()?.FollowFighter(fighter.Transform);
        if (EngineObject.Alive(currentMap))
            currentMap!.InitMap(fighter.Transform);
        if (enemySystem != null)
            enemySystem.target = fighter.Transform;
        Menu?.RefreshModelInfo();
        if (lockModel)
            Menu?.TempLockOtherModel(next);
        yield return d > 0f ? new WaitForSeconds(d * 0.5f) : null;
        // Comes after the second wait, so the old fighter is not disposed while its exit is still
        // timed to play.
        old?.DisposeEntity();
        onReplace = false;
    }

    /// <summary>
    /// Each queued request starts one of these, and they share the queue. Starting a swap sets
    /// onReplace at once, so with two requests waiting the second stays queued until the first swap
    /// ends.
    /// </summary>
    private IEnumerator WaitToReplace()
    {
        while (waitQueue.Count > 0)
        {
            if (!onReplace)
            {
                WaitReplace request = waitQueue.Dequeue();
                ReplacePlayerModel(request.modelInfo, request.lockModel);
            }
            if (waitQueue.Count == 0)
                yield break;
            yield return null;
        }
    }

    // Bound by every run slot to its fighter's dead-body event.
    public void OnPlayerDeadEvent(CharacterMachine fallen)
    {
        // The death of a fighter other than the current lead changes nothing here.
        if (!ReferenceEquals(fallen, m_BaseModel?.PlayerEntity))
            return;
        // Marks the slot dead first, so the search below cannot choose it again.
        if (m_BaseModel != null)
            m_BaseModel.hpRatio = 0f;
        // The HUD's candidate is tried first, then the slots in party order; a queued swap also
        // counts as success.
        if (Menu?.GetNodeCdModelItem()?.model is { } ready && ReplacePlayerModel(ready, false))
            return;
        int count = runtimeModels.Count;
        for (int i = 0; i < count; i++)
        {
            if (ReplacePlayerModel(i))
                return;
        }
        // With no one left, the first defeat opens the revive menu and a later one ends the run.
        OverGame(false, false);
    }

    // The revive menu's successful purchase: the lead stands up with the revive shield, the whole
    // party is back at full HP and the run is saved with the revive counted.
    public void Revive()
    {
        if (PlayerEntity is { } lead)
        {
            ParticleSystemManager.FindInstance()?.PlayParticle(ReviveParticle, lead.Transform.Position, Quaternion.Identity, lead.facingLeft, 0f, 10f);
            lead.Relive();
            if (SkillDB.TryGet(ReviveSkillID, out SkillData? shield))
                lead.skillProperty.RegisterSkill(shield, null);
        }
        RelivePlayerModule();
        enemySystem?.SaveCurrentGameData();
        GameFacade.SetDefaultTimeScale();
    }

    public void RelivePlayerModule()
    {
        foreach (RuntimeModelInfo model in runtimeModels)
            model.Relive();
        Menu?.RefreshModelInfo();
    }

    // The entrance waits for a swap under way and takes the lead then on the field.
    public void DOBossCommingCG(string cgName, MobData enemyInfo, EnemyMachineBase bossEntity)
    {
        if (TimelineManager.FindInstance() is not { } timelines)
        {
            Menu?.ShowBossModule(bossEntity, enemyInfo);
            return;
        }
        // Assigned once; the delegate reads OnReplace each time it is called, so it follows later
        // swaps.
        timelines.isSwappingLead ??= () => OnReplace;
        timelines.player = PlayerEntity;
        timelines.PlayBossEnterCG(cgName, enemyInfo, bossEntity);
    }

    // The enemy system takes the level's stages and the lead; a saved run puts it back in place.
    private void InitEnemySystem(Transform? lead)
    {
        if (enemySystem == null || m_CurrentLevel == null)
            return;
        var stages = new List<StageData>();
        foreach (string id in m_CurrentLevel.Stages)
        {
            // IDs without a stage row are skipped, so the list can be shorter than the level's
            // own.
            if (StageDB.Get(id) is { } stage)
                stages.Add(stage);
        }
        enemySystem.InitNormal(stages, lead);
        LevelManager saved = LevelManager.Instance;
        // isCacheGame was settled in LoadGame, where a save that does not fit the level turns it
        // off.
        if (isCacheGame && !string.IsNullOrEmpty(saved.LevelId))
        {
            enemySystem.SetNormalModeCache();
            enemySystem.KillEnemyCount = saved.EnemiesKilled;
            enemySystem.UpgradeLevel = saved.Level;
        }
    }
}
