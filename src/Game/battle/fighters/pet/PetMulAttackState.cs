/*
 * Casts the skills of one attack record several times over before the pet goes back to idle. Enter
 * takes the record and resets the burst counter and the side; Execute compares the time since
 * lastTriggerStateTime with the counter and calls TriggerAttack when a burst is due.
 */
using System.Numerics;
using Engine.Timing;

// Bursts every perTimeInterval, tirggerCount + 1 of them, alternating between two bones.
public class PetMulAttackState : PetAttackState
{
    public int tirggerCount;
    public float perTimeInterval;
    public string triggerBoneName = "";
    public string trigger2BoneName = "";
    public int currentTriggerIndex;
    public bool leftBone;

    public override void Enter()
    {
        var m = petMachine;
        if (m == null)
            return;
        TakeRecord(m);
        currentTriggerIndex = 0;
        trigger = false;
        leftBone = true;
    }

    public override void Execute()
    {
        var m = petMachine;
        if (m == null)
            return;
        float t = Time.GameTime - lastTriggerStateTime;
        // With an interval of 0.5 and tirggerCount 2, bursts fall due at 0, 0.5 and 1 second, and
        // the third one ends the state. One Execute fires at most one burst, so late ones follow
        // on later frames.
        if (t >= perTimeInterval * currentTriggerIndex)
        {
            if (currentTriggerSkill != null)
                m.machineView?.PlayAttackAnimation(currentTriggerSkill);
            TriggerAttack();
            currentTriggerIndex++;
        }
        if (currentTriggerIndex > tirggerCount && m.GetIdleState() is { } idle)
            m.ChangeState(idle);
    }

    public override void TriggerAttack()
    {
        trigger = true;
        var m = petMachine;
        if (m == null || currentTriggerSkill == null)
            return;
        string bone = leftBone ? triggerBoneName : trigger2BoneName;
        foreach (string id in currentTriggerSkill.triggerSkills)
        {
            var at = m.Transform.Position;
            // An unnamed bone, or one the skeleton can't place, leaves the pet's own position as
            // the origin.
            if (bone.Length != 0 && m.machineView?.skeletonAnimation is { } skeleton && skeleton.TryGetBoneWorld(bone, out var p, out _))
                at = p;
            LastBurstAt = at;
            if (!string.IsNullOrEmpty(triggerParticleName))
                ParticleSystemManager.FindInstance()?.PlayParticle(triggerParticleName, at, Quaternion.Identity, m.facingLeft, 0f, 10f);
            SkillSystem.current.CallSkill(SkillUbility.AnalysisSkill(id), m, m.attackTarget, at, Quaternion.Identity, null, false, null);
        }
        // Flipped after the loop, so the skills of one burst all leave from the same bone.
        leftBone = !leftBone;
    }

    // Where the last burst left from.
    public Vector3 LastBurstAt { get; private set; }
}
