/*
 * Runs the clock that drives a derived skill's EnterTrigger, Execute and EndTrigger. Call picks
 * the fighter from applyTarget and sets two times: callTime, from which the duration is measured,
 * and lastTriggerEndTime, from which the windows are. SkillUpdate checks the duration, then the
 * block, then the window, and last moves the skill to its fighter or ends it. The enterTrigger
 * flag marks an open window, so TakeBack knows whether EndTrigger is still owed. A derived Call
 * must check that base.Call left the skill in play before it goes on.
 */
using Engine;
using Engine.Scenes;
using Engine.Timing;

// An effect held on a fighter for a duration that opens repeating trigger windows: closed for
// `interval`, open for `triggerDuration` plus the equipment's bonus, closed again. While the
// class-wide block is set (a cut-scene holds the player's fighter) no window opens, runs or closes
// and the skill does not follow its fighter, but its duration still runs out. Leaving play with a
// window open closes it, so what the window put on comes off.
public abstract class BaseTimeSkill : InitiativeSkill
{
    public static bool blockBaseTimeSkill;

    public SkillData.SkillTarget applyTarget;
    public System.Numerics.Vector3 offset;
    /// <summary>
    /// -1 means no time limit.
    /// </summary>
    public float duration = -1f;
    public float interval;
    public float triggerDuration;
    public bool OnlyRefreshTime;
    public bool dontImmediatelyTrigger = true;
    public bool dontDespawnOnTargetDead;

    [NonSerialized] public GameMachine? target;
    [NonSerialized] public GameProperty? property;
    [NonSerialized] public SkillBridge skillBridge;
    [NonSerialized] public bool enterTrigger;
    [NonSerialized] public float lastTriggerEndTime;

    /// <summary>
    /// A static flag outlives the skills that read it, so the engine's reset hook clears it.
    /// </summary>
    static BaseTimeSkill() => EngineHost.AddResetHook(() => blockBaseTimeSkill = false);

    public float equipEffectDuration
    {
        // Summed anew on each read, so an open window's closing time follows the current list;
        // without effects it is 0.
        get
        {
            float sum = 0f;
            if (callBridge.equipmentEffect is { } effects)
            {
                foreach (EquipSkill e in effects)
                {
                    if (e != null)
                        sum += e.baseValue;
                }
            }
            return sum;
        }
    }

    /// <summary>
    /// Restarts the duration only; the window clock keeps its place.
    /// </summary>
    public virtual void RefreshTime() => callTime = Time.GameTime;

    public abstract void EnterTrigger(GameProperty property, SkillBridge skillBridge);

    public virtual void Execute()
    {
    }

    public abstract void EndTrigger(GameProperty property, SkillBridge skillBridge);

    public override void Call(SkillBridge bridge)
    {
        base.Call(bridge);
        if (!m_Called)
            return;
        enterTrigger = false;
        // The new instance hands its call to the living one and leaves. FindLiving compares
        // callBridge.target, so base.Call has to run first.
        if (OnlyRefreshTime && FindLiving() is BaseTimeSkill living)
        {
            living.RefreshTime();
            SkillSystem.current.DespawnSkill(Transform);
            return;
        }
        skillBridge = bridge;
        switch (applyTarget)
        {
            case SkillData.SkillTarget.None:
                target = null;
                property = null;
                return;
            case SkillData.SkillTarget.Target:
                if (bridge.target == null)
                {
                    DespawnSkill();
                    return;
                }
                target = bridge.target.Machine;
                property = bridge.target;
                break;
            default:
                target = bridge.caster!.Machine;
                property = bridge.caster;
                break;
        }
        float now = Time.GameTime;
        callTime = now;
        // With interval 5 and a call at 100, the immediate case stores 95, so the first update
        // already measures 5 and opens a window; otherwise the first opens at 105.
        lastTriggerEndTime = dontImmediatelyTrigger ? now : now - interval;
    }

    // The first other live instance of this template kind on the same target.
    protected InitiativeSkill? FindLiving()
    {
        SkillSystem? system = SkillSystem.FindInstance();
        if (system == null)
            return null;
        foreach (InitiativeSkill skill in system.runtimeSkills)
        {
            if (!ReferenceEquals(skill, this) && EngineObject.Alive(skill) && skill.entityId == entityId
                && ReferenceEquals(skill.CallBridge.target, callBridge.target))
                return skill;
        }
        return null;
    }

    protected override void SkillUpdate()
    {
        float now = Time.GameTime;
        if (duration != -1f && now - callTime >= duration)
        {
            SkillSystem.current.DespawnSkill(Transform);
            return;
        }
        if (blockBaseTimeSkill)
            return;
        // Blocked time still counts here. With interval 5, triggerDuration 2 and no bonus, a
        // window opens at e = 5 and closes at 7; if a block lifts at e = 9, it opens and closes in
        // one step without Execute.
        float e = now - lastTriggerEndTime;
        if (e >= interval && property != null)
        {
            if (!enterTrigger)
            {
                EnterTrigger(property, skillBridge);
                enterTrigger = true;
            }
            if (e >= interval + triggerDuration + equipEffectDuration)
            {
                EndTrigger(property, skillBridge);
                enterTrigger = false;
                lastTriggerEndTime = now;
            }
            else if (enterTrigger)
            {
                Execute();
            }
        }
        // A window callback may have despawned the skill, which clears m_Called; it must then not
        // be moved or despawned again.
        if (!m_Called)
            return;
        // A bridge without a target ends the skill too, whichever fighter applyTarget chose.
        if (EngineObject.Alive(target) && skillBridge.target != null)
        {
            Transform.Position = target!.Transform.Position + offset;
            if (applyTarget == SkillData.SkillTarget.Target && skillBridge.target.Hp <= 0f && !dontDespawnOnTargetDead)
                SkillSystem.current.DespawnSkill(Transform);
        }
        else
        {
            SkillSystem.current.DespawnSkill(Transform);
        }
    }

    protected override void TakeBack()
    {
        if (enterTrigger && property != null)
        {
            // Cleared before the callback, so the window is not closed a second time if EndTrigger
            // throws or leads back here.
            enterTrigger = false;
            EndTrigger(property, skillBridge);
        }
    }

    public override void OnDispose()
    {
        // TakeBack needs property and enterTrigger, so it can close an open window only if it runs
        // before this.
        target = null;
        property = null;
        callTime = 0f;
        enterTrigger = false;
    }
}
