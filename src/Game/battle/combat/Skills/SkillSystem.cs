/*
 * Every cast ends in a SkillBridge that joins caster, target, row, level and equipment effects.
 * CallSkill resolves an ID to its row, then applies a trigger or goes through SpawnAndCall, and
 * finally queues the end action in m_Pending, which Update drains; CallSubSkill takes the same
 * road without presentation. SpawnAndCall enters the instance in runtimeSkills and DespawnSkill
 * takes it out, so that list is what the clearing methods, the lookup and the enemy-skill wait
 * rely on.
 */
using System.Collections;
using System.Numerics;
using Core;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

// Turns skill rows into effects in the battle: spawns a row's template from the shared "Skill"
// pool and calls it, applies a trigger row's passive, plays the row's presentation (the caster's
// showcase animation and a particle effect) and runs the end action once it is over, keeps the
// live instances and clears them when a fighter leaves or the battle ends. The two skill tables
// and the pool are class-wide: start-up fills the tables once and every battle reads them.
public class SkillSystem : SingletonHolm<SkillSystem>
{
    public const string skillAssetBundleName = "skill";
    public const string _waringRangeKastName = "RangeWaring";
    public const string PoolName = "Skill";

    // The enemy-skill wait gives up after this long, whatever is still alive.
    public const float EnemySkillWaitLimit = 5f;
    /// <summary>
    /// Caps only the particle's share of the wait; a longer showcase animation still counts in
    /// full.
    /// </summary>
    public const float MaxParticlePresentation = 1.5f;

    /// <summary>
    /// Replaced on reset, and in Awake or Pooled when ExistPool reports none, so read it afresh
    /// instead of keeping a reference.
    /// </summary>
    public static ResourcePool skillPool = new();
    private static SkillData[] randomSkillTable = Array.Empty<SkillData>();
    private static SkillData[] endlessSkillTable = Array.Empty<SkillData>();

    public InitiativeSkillEvent OnISkillCallEvent = new();
    /// <summary>
    /// In order of casting. A skill that ends during its own call has already left the list when
    /// SpawnAndCall checks it.
    /// </summary>
    public readonly List<InitiativeSkill> runtimeSkills = new();

    // End actions waiting for their presentation to finish, on scaled game time.
    private readonly List<(float Due, Action Action)> m_Pending = new();

    /// <summary>
    /// Statics outlive any one instance, so a reset must put them back by hand. The static
    /// constructor runs once, which keeps the hook from being added again with each new system.
    /// </summary>
    static SkillSystem() => EngineHost.AddResetHook(() =>
    {
        skillPool = new ResourcePool();
        randomSkillTable = Array.Empty<SkillData>();
        endlessSkillTable = Array.Empty<SkillData>();
    });

    public static SkillSystem current => Instance;

    public IReadOnlyList<SkillData> SkillTable => randomSkillTable;

    public IReadOnlyList<SkillData> EndlessSkillTable => endlessSkillTable;

    /// <summary>
    /// Each table gets its own array, so later changes to the passed list do not reach them, but
    /// both arrays hold the same row objects.
    /// </summary>
    public void InitsSkillTableInfos(List<SkillData> info)
    {
        ArgumentNullException.ThrowIfNull(info);
        randomSkillTable = info.ToArray();
        endlessSkillTable = info.ToArray();
    }

    // Start-up, and every rebuild of the tables (a downloaded SkillData), fill both tables with the
    // skill table's rows, so the choice never offers rows of a table that has been replaced.
    public static void FillTablesFromSkillDB()
    {
        if (!Data.DBManager.TryGet<SkillDB>(out _))
        {
            Log.Error("[SkillSystem] No skill table is loaded; the skill choice keeps the rows it had");
            return;
        }
        Instance.InitsSkillTableInfos(SkillDB.GetValues().ToList());
    }

    protected override void Awake()
    {
        // A pool that still exists is kept with its templates; only a missing one is created and
        // registered on this system's transform.
        if (!ResourcePool.ExistPool(skillPool))
        {
            skillPool = new ResourcePool();
            skillPool.Register(PoolName, Transform, false);
        }
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        for (int i = 0; i < m_Pending.Count; i++)
        {
            // An entry due exactly now runs in this pass.
            if (m_Pending[i].Due > now)
                continue;
            Action action = m_Pending[i].Action;
            // The entry leaves the list before its action runs, so an action that throws is not
            // repeated and one that queues or clears entries meets a consistent list. Stepping i
            // back keeps the next entry, which slid into this slot, from being skipped.
            m_Pending.RemoveAt(i--);
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "skill end action");
            }
        }
    }

    public InitiativeSkill? CallSkill(string skillID, int level, GameMachine? caster, GameMachine? target, Vector3 pos, Quaternion rotation,
        Action? endAction, bool hideTween, List<EquipSkill>? effect)
    {
        if (!SkillDB.TryGet(skillID, out SkillData? row))
        {
            Log.Error("not find skill info , Id:" + skillID);
            return null;
        }
        return CallSkill(row, level, caster, target, pos, rotation, endAction, hideTween, effect);
    }

    public InitiativeSkill? CallSkill(SkillAnalysis sa, GameMachine? caster, GameMachine? target, Vector3 pos, Quaternion rotation,
        Action? endAction, bool hideTween, List<EquipSkill>? effect) =>
        CallSkill(sa.skillID, sa.skillLevel, caster, target, pos, rotation, endAction, hideTween, effect);

    /// <summary>
    /// A null result is not always a failure: trigger and Other rows have no instance to return,
    /// and a skill may finish within its own call. The end action runs at once for an Other row,
    /// waits for the presentation when hideTween is false, and is not run by the remaining rows
    /// when it is true.
    /// </summary>
    public InitiativeSkill? CallSkill(SkillData? skillData, int level, GameMachine? caster, GameMachine? target, Vector3 pos, Quaternion rotation,
        Action? endAction, bool hideTween, List<EquipSkill>? effect)
    {
        if (skillData == null)
        {
            Log.Error("not find skill info , Id:");
            return null;
        }
        if (skillData.ActivationType == SkillData.SkillActivationType.Other)
        {
            endAction?.Invoke();
            return null;
        }
        var bridge = new SkillBridge(caster?.GetProperty(), target?.GetProperty(), skillData, effect, level);
        InitiativeSkill? result = null;
        if (skillData.ActivationType == SkillData.SkillActivationType.Trigger)
            bridge.ApplyTriggerEffect(false);
        else
            result = SpawnAndCall(bridge, pos, rotation, caster);
        // Reached even when the spawn failed, so the end action is still queued.
        if (!hideTween)
            PlayPresentation(skillData, caster, target, endAction);
        return result;
    }

    /// <summary>
    /// Takes sheets instead of machines, since hits know their fighters that way. Nothing is shown
    /// and no end action exists; an Other row matches no case and does nothing.
    /// </summary>
    public void CallSubSkill(string skillInfoID, int level, GameProperty? caster, GameProperty? target, Vector3 pos, Quaternion rotation,
        List<EquipSkill>? effect)
    {
        if (!SkillDB.TryGet(skillInfoID, out SkillData? row))
        {
            Log.Error("not find skill info , Id:" + skillInfoID);
            return;
        }
        var bridge = new SkillBridge(caster, target, row, effect, level);
        switch (row.ActivationType)
        {
            case SkillData.SkillActivationType.AttackSkill:
            case SkillData.SkillActivationType.Initiative:
                SpawnAndCall(bridge, pos, rotation, caster?.Machine);
                break;
            case SkillData.SkillActivationType.Trigger:
                bridge.ApplyTriggerEffect(false);
                break;
        }
    }

    // Pools the row's template while the battle loads and takes its instances out once, so its
    // first cast builds nothing and finds them awake.
    public void Preload(SkillData row)
    {
        // Pooled stands last because it may load and add the template; the earlier tests spare
        // that for rows without an instance and for templates already pooled.
        if (row.ActivationType == SkillData.SkillActivationType.Trigger || string.IsNullOrEmpty(row.RawKastID)
            || (AssetManager.TryGetPath(row.KastID, out string known) && ResourcePool.ExistPool(skillPool) && skillPool.IsAlreadyPool(known))
            || !Pooled(row, out string path))
            return;
        // Both are taken before either goes back, otherwise the second Spawn could hand out the
        // first instance again.
        Transform? first = skillPool.Spawn(path, Vector3.Zero, Quaternion.Identity);
        Transform? second = skillPool.Spawn(path, Vector3.Zero, Quaternion.Identity);
        if (first != null)
            skillPool.DeSpawn(first);
        if (second != null)
            skillPool.DeSpawn(second);
    }

    // The row's template in the skill pool, added on first use; false (logged) when there is none.
    private bool Pooled(SkillData row, out string path)
    {
        if (!ResourcePool.ExistPool(skillPool))
        {
            skillPool = new ResourcePool();
            skillPool.Register(PoolName, Transform, false);
        }
        if (!AssetManager.TryGetPath(row.KastID, out path))
        {
            Log.Error("skill " + row.ID + ": template '" + row.RawKastID + "' is not a valid asset");
            return false;
        }
        if (!skillPool.IsAlreadyPool(path))
        {
            TemplateAsset? template = AssetManager.Instance.LoadAsset<TemplateAsset>(row.KastID);
            if (template == null)
            {
                Log.Error("skill " + row.ID + ": no skill template '" + row.RawKastID + "'");
                return false;
            }
            skillPool.AddKast(template, 2, true, 3, 30, 5, false);
        }
        return true;
    }

    private InitiativeSkill? SpawnAndCall(SkillBridge bridge, Vector3 pos, Quaternion rotation, GameMachine? caster)
    {
        // Both callers build the bridge from a row they have checked, hence the null-forgiving
        // mark.
        SkillData row = bridge.m_SkillData!;
        if (string.IsNullOrEmpty(row.RawKastID))
        {
            Log.Error("bridge skillinfo , entityID is null" + row.ID);
            return null;
        }
        if (!Pooled(row, out string path))
            return null;
        Transform? instance = skillPool.Spawn(path, pos, rotation);
        if (instance == null)
        {
            Log.Error("skill " + row.ID + ": the template '" + row.RawKastID + "' did not spawn");
            return null;
        }
        // Set at each spawn, because a pooled instance may last have served a caster with another
        // sorting order.
        if (instance.SceneObject.GetComponent<ParticleLayerControl>() is { } layers && caster?.render != null)
            layers.InitDataM(caster.render.SortingOrder);
        InitiativeSkill? skill = instance.SceneObject.GetComponent<InitiativeSkill>();
        if (skill == null)
        {
            Log.Error("skill " + row.ID + ": the template '" + row.RawKastID + "' carries no skill component");
            skillPool.DeSpawn(instance);
            return null;
        }
        // Listed before the call, so that a skill which despawns itself inside Call can be removed
        // and the checks below notice it.
        runtimeSkills.Add(skill);
        if (!instance.SceneObject.ActiveSelf)
            instance.SceneObject.SetActive(true);
        try
        {
            skill.Call(bridge);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "skill " + row.ID + " call");
            // If the skill had already despawned itself before throwing, it must not be returned a
            // second time.
            if (runtimeSkills.Contains(skill))
                DespawnSkill(instance);
            return null;
        }
        // Keeps callers from holding an instance that has already been given up.
        return runtimeSkills.Contains(skill) ? skill : null;
    }

    /// <summary>
    /// The end action waits for the longer of the two parts: an animation of 0.8 and an effect that
    /// comes to 3, capped at 1.5, give a wait of 1.5. With neither, it is due immediately and runs
    /// when Update next reaches it.
    /// </summary>
    private void PlayPresentation(SkillData row, GameMachine? caster, GameMachine? target, Action? endAction)
    {
        float a = 0f;
        if (!string.IsNullOrEmpty(row.AnimationID) && caster is CharacterMachine cm && cm.State != ContollerState.Dead)
            a = cm.ChangeShowState(row.AnimationID, cm.machineView?.showAnimationTimeScale ?? 1f, null);
        float b = 0f;
        if (!string.IsNullOrEmpty(row.ParticleSystem)
            && ParticleSystemManager.FindInstance()?.PlayParticle(row.ParticleSystem, Vector3.Zero, Quaternion.Identity, caster?.facingLeft ?? false, 0f, 10f) is { } effect)
        {
            // a target row cast without a target keeps its effect on the caster
            GameMachine? anchor = row.Target == SkillData.SkillTarget.Target && EngineObject.Alive(target) ? target : caster;
            if (EngineObject.Alive(anchor))
            {
                // The effect is played at zero and only now moved; as a child at local zero it
                // follows the anchor.
                effect.Transform.SetParent(anchor!.Transform, true);
                effect.Transform.LocalPosition = Vector3.Zero;
            }
            b = Math.Min(MaxParticlePresentation, effect.Duration * effect.SimulationSpeed);
        }
        if (endAction != null)
            m_Pending.Add((Time.GameTime + Math.Max(a, b), endAction));
    }

    // Back to the pool when it came from there, destroyed otherwise; forgotten either way.
    public void DespawnSkill(Transform? skillInstance)
    {
        if (!EngineObject.Alive(skillInstance))
            return;
        InitiativeSkill? skill = skillInstance!.SceneObject.GetComponent<InitiativeSkill>();
        if (skill != null)
        {
            // Clear retires a skill before coming here, so Retire is called twice on that path and
            // has to bear it.
            skill.Retire();
            runtimeSkills.Remove(skill);
        }
        if (skillPool.IsSpawnOnThisPool(skillInstance))
            skillPool.DeSpawn(skillInstance);
        else
            SceneObject.Destroy(skillInstance.SceneObject);
    }

    public void ClearMachineSkill(GameMachine? machine)
    {
        // Without this, a null machine would equal the missing machine of a skill cast by nobody,
        // and those skills would be cleared.
        if (machine == null)
            return;
        Clear(s => ReferenceEquals(s.CallBridge.caster?.Machine, machine));
    }

    public void ClearPlayerSkill() => Clear(s => s.CallBridge.caster?.Machine is PlayerMachine);

    /// <summary>
    /// Runs backwards because DespawnSkill removes the entry in hand. Retiring one skill may take
    /// others along: if five entries shrink to two while i is 4, indexes 3 and 2 are passed over by
    /// the range check.
    /// </summary>
    private void Clear(Func<InitiativeSkill, bool> match)
    {
        for (int i = runtimeSkills.Count - 1; i >= 0; i--)
        {
            if (i >= runtimeSkills.Count)
                continue;
            InitiativeSkill skill = runtimeSkills[i];
            // Destroyed skills are dropped before match runs, as match reads their bridge.
            if (!EngineObject.Alive(skill))
            {
                runtimeSkills.RemoveAt(i);
                continue;
            }
            if (!match(skill))
                continue;
            skill.Retire();
            skill.OnDispose();
            DespawnSkill(skill.Transform);
        }
    }

    // End of the battle: the sheets go with it, so nothing is taken back.
    public void Dispose()
    {
        // Stops a running enemy-skill wait too, so neither its action nor the queued end actions
        // will run.
        StopAllRoutines();
        m_Pending.Clear();
        runtimeSkills.Clear();
        if (ResourcePool.ExistPool(skillPool))
            skillPool.ClearPool();
    }

    /// <summary>
    /// Compares skillId with the row's template name, not with the row's ID, so rows sharing a
    /// template find each other's instances. The earliest cast still listed wins.
    /// </summary>
    public InitiativeSkill? GetRuntimeSkill(string skillId, GameProperty caster)
    {
        foreach (InitiativeSkill skill in runtimeSkills)
        {
            SkillBridge bridge = skill.CallBridge;
            if (ReferenceEquals(bridge.caster, caster) && bridge.m_SkillData?.RawKastID == skillId)
                return skill;
        }
        return null;
    }

    public void WaitEnemySkillDespawn(Action action, float delayTime) => StartRoutine(WaitEnemySkills(action, delayTime));

    private IEnumerator WaitEnemySkills(Action action, float delayTime)
    {
        // Taken before the delay, so the limit covers both: after a delay of 2, a living enemy
        // skill holds the action for about 3 more seconds. A delay beyond the limit still gets one
        // check and one further frame.
        float start = Time.GameTime;
        if (delayTime > 0f)
            yield return new Engine.Routines.WaitForSeconds(delayTime);
        while (true)
        {
            if (!EnemySkillAlive())
            {
                action();
                yield break;
            }
            yield return null;
            if (Time.GameTime - start > EnemySkillWaitLimit)
            {
                Log.Warning("Enemy skills may not be released, list of detection skills");
                action();
                yield break;
            }
        }
    }

    /// <summary>
    /// Entries already destroyed but still listed do not prolong the wait, nor do skills without a
    /// caster.
    /// </summary>
    private bool EnemySkillAlive()
    {
        foreach (InitiativeSkill skill in runtimeSkills)
        {
            if (EngineObject.Alive(skill) && skill.CallBridge.caster?.Machine is EnemyMachineBase)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Does nothing when no particle manager exists.
    /// </summary>
    public void PlaySkillRange(Vector3 originPos, int size, float delayTime, float maxTime) =>
        ParticleSystemManager.FindInstance()?.PlayRangeParticle(_waringRangeKastName, originPos, size, delayTime, maxTime);
}
