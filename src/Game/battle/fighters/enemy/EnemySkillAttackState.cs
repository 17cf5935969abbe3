/*
 * Plays one attack animation and casts the machine's attack skills partway through it. Enter
 * measures the animation, settles the trigger time and the target, then shows the range and
 * notifies the guide. Execute casts once, guarded by triggerAttack, and requests idle when the
 * measured length has passed.
 */
using System.Numerics;
using Brackwater.Managers;
using Engine.Timing;

// One attack animation from the view's rotation; the machine's attack skills are cast once, from
// a bone, at the trigger time (half the first animation's length when none is set).
public class EnemySkillAttackState : EnemyStateBase
{
    public const string GuideEvent = "GamePanel_CheckGuide";

    // sent with every skill attack: one argument array, made once
    private static readonly object[] s_AttackStartGuide = { eFightGuideType.enemyAttackStart };

    public float attackTriggerTime;
    public string triggerBoneName = "";
    public float attackEnterTime;
    public bool triggerAttack;
    public float attackAnimationLength;
    public string RangeEffectName = "";

    public override int OrderIndex => 1;

    public override void Enter()
    {
        var m = m_EnemyMachine;
        if (m == null)
            return;
        attackEnterTime = Time.GameTime;
        attackAnimationLength = m.machineView?.PlayAttack("") ?? 0f;
        // Written back to the field, so a first clip of 1.2 s fixes the trigger at 0.6 s for later
        // attacks, whatever their length.
        if (attackTriggerTime <= 0f)
            attackTriggerTime = attackAnimationLength * 0.5f;
        triggerAttack = false;
        // The player is only a fallback; a target chosen earlier is kept.
        if (m.attackTarget == null)
            m.attackTarget = MainManager.Live?.PlayerEntity;
        m.PlayAttackEnterAudio(0);
        ShowRange(m);
        UIManager.FindInstance()?.SendEvent(GuideEvent, s_AttackStartGuide);
    }

    public override void Execute()
    {
        var m = m_EnemyMachine;
        if (m == null)
            return;
        float t = Time.GameTime - attackEnterTime;
        // The end is tested first, so a trigger time at or beyond the animation length never
        // casts.
        if (attackAnimationLength <= t)
        {
            if (m.GetIdleState() is { } idle)
                m.ChangeState(idle);
            return;
        }
        if (!triggerAttack && t >= attackTriggerTime)
        {
            m.CallAttackSkills(m.attackTarget, triggerBoneName);
            triggerAttack = true;
        }
    }

    private static void ShowRange(EnemyMachineBase m)
    {
        if (!m.mShowAttackRange || m.attackTarget == null)
            return;
        // Marks where the target stands on entry, at height 0; the position is not updated if the
        // target moves.
        var at = m.attackTarget.Transform.Position;
        ParticleSystemManager.FindInstance()?.PlayRangeParticle(EnemyAttackState.RangeWarning, new Vector3(at.X, 0f, at.Z), m.mAttackRange, m.mDelay, m.mDuration);
    }
}
