/*
 * Takes a pet through one attack. ChangeStateAllow tests target, reach and cooldown without
 * changing anything. Enter uses TakeRecord to stamp the time, fetch the machine's current record
 * and face the target; Execute then calls TriggerAttack once and requests idle after the
 * animation. lastTriggerStateTime is both the attack's clock and the start of the cooldown, so the
 * cooldown runs from entry, not from the end of the attack.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Timing;

// One attack: plays the record's trigger animation and casts its skills at triggerTime; only
// with a target in reach and once the cooldown has passed.
public class PetAttackState : PetControllerState
{
    public float intervalTime;
    public float triggerDistance;
    public float triggerTime;
    public string triggerParticleName = "";
    /// <summary>
    /// Far enough in the past that the first attack does not wait for an ordinary interval.
    /// </summary>
    public float lastTriggerStateTime = -9999f;
    public float attackAnimationLength;
    public bool trigger;
    public AttackTriggerSkill? currentTriggerSkill;

    /// <summary>
    /// Seconds left: an intervalTime of 3 gives 2 one second after the stamp, and 0 from 3 s on.
    /// </summary>
    public float getAttackStateCD => Math.Clamp(intervalTime - (Time.GameTime - lastTriggerStateTime), 0f, intervalTime);

    public override void Initialize() => lastTriggerStateTime = -9999f;

    public override bool ChangeStateAllow()
    {
        var m = petMachine;
        if (m?.attackTarget == null)
            return false;
        if (Vector3.Distance(m.Transform.Position, m.attackTarget.Transform.Position) > triggerDistance)
            return false;
        return !(Time.GameTime - lastTriggerStateTime <= intervalTime);
    }

    // Takes the machine's current trigger record; false (logged) when the index is outside the group.
    protected bool TakeRecord(PetMachineController m)
    {
        // Stamped before the index check, so a bad index uses up the cooldown too instead of being
        // retried at once.
        lastTriggerStateTime = Time.GameTime;
        int index = m.currentTriggerIndex;
        if (index < 0 || index >= m.triggerGroup.Count)
        {
            currentTriggerSkill = null;
            Log.Error("current Trigger Index Is Out Trigger Group Length!:" + index);
            return false;
        }
        currentTriggerSkill = m.triggerGroup[index];
        if (m.attackTarget != null)
            m.facingLeft = m.attackTarget.Transform.Position.X < m.Transform.Position.X;
        trigger = false;
        return true;
    }

    public override void Enter()
    {
        var m = petMachine;
        if (m == null)
            return;
        attackAnimationLength = 0f;
        // Without a record the length stays 0, so Execute asks for idle as soon as time has moved
        // on.
        if (TakeRecord(m))
            attackAnimationLength = m.machineView?.PlayAttackAnimation(currentTriggerSkill!) ?? 0f;
    }

    public override void Execute()
    {
        var m = petMachine;
        if (m == null)
            return;
        float t = Time.GameTime - lastTriggerStateTime;
        // Runs before the idle check, so a long frame that passes both times still casts. A
        // triggerTime well past the animation is normally cut off by idle.
        if (!trigger && t >= triggerTime)
            TriggerAttack();
        if (t > attackAnimationLength && m.GetIdleState() is { } idle)
            m.ChangeState(idle);
    }

    public virtual void TriggerAttack()
    {
        // Set first, so an attack that casts nothing is not tried again on the next frame.
        trigger = true;
        var m = petMachine;
        if (m == null)
            return;
        if (!string.IsNullOrEmpty(triggerParticleName))
            ParticleSystemManager.FindInstance()?.PlayParticle(triggerParticleName, m.Transform.Position, Quaternion.Identity, m.facingLeft, 0f, 10f);
        Cast(m, m.Transform.Position);
    }

    protected void Cast(PetMachineController m, Vector3 at)
    {
        // After a bad index the particle still plays, but there are no skills to cast.
        if (currentTriggerSkill == null)
            return;
        // The target is read now, not on entry, so a target changed during the wind-up receives
        // the skills.
        foreach (string id in currentTriggerSkill.triggerSkills)
            SkillSystem.current.CallSkill(SkillUbility.AnalysisSkill(id), m, m.attackTarget, at, Quaternion.Identity, null, false, null);
    }
}
