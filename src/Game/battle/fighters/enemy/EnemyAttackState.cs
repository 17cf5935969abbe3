/*
 * Schedules the enemy's attackBursts against one clock started in Enter. Enter also sums the
 * animation lengths into the total run time and rewinds the burst index. Each Execute then checks
 * for the end, moves past a closed window, starts the burst's animation, shows the range and casts
 * for hits, in that order. Delays count from entering the state, not from the previous burst, so
 * the list has to be in time order.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using System.Numerics;

// An enemy's basic attack, a run of bursts. Each burst starts its animation when the previous
// window closes and lands at most once, in one frame, inside its own window. Hits cannot break
// the attack until every burst has run; the state ends after the bursts' summed animation
// lengths plus 0.1 s.
public class EnemyAttackState : CharacterState
{
    public const string WrongMachine = "Machine基类必须为EnemyMachineBase！";
    public const string RangeWarning = "RangeWaring";

    public float attackEnterTime;
    public bool triggerAttack;
    /// <summary>
    /// Seconds from Enter until idle is requested: animations of 0.8 and 0.6 s give 0.8 + 0.6 + 0.1
    /// = 1.5. With no bursts it is 0.1.
    /// </summary>
    public float guessAllAttackAnmaionTime;
    public int currentAttackAnimationIndex;
    /// <summary>
    /// True once the current burst's animation has been started; cleared whenever the index moves
    /// on.
    /// </summary>
    public bool currentIndexDo;
    public string? attackBone;
    public bool _showRangeed;

    private readonly List<Transform> m_Hits = new(8);

    public override int OrderIndex => 1;

    public override void Enter()
    {
        if (machine is not EnemyMachineBase m)
        {
            Log.Error(WrongMachine);
            return;
        }
        m.attackStateAllowBehit = false;
        triggerAttack = false;
        currentAttackAnimationIndex = 0;
        currentIndexDo = false;
        attackBone = null;
        guessAllAttackAnmaionTime = 0f;
        if (m.attackBursts.Count > 0)
        {
            foreach (var burst in m.attackBursts)
                guessAllAttackAnmaionTime += m.machineView?.GetAttackAnimationLength(burst.attackAnimation) ?? 0f;
            m.PlayAttackEnterAudio(0);
        }
        guessAllAttackAnmaionTime += 0.1f;
        attackEnterTime = Time.GameTime;
    }

    public override void Execute()
    {
        if (machine is not EnemyMachineBase m)
        {
            Log.Error(WrongMachine);
            if (m_Machine?.GetIdleState() is { } back)
                m_Machine.ChangeState(back);
            return;
        }
        float t = Time.GameTime - attackEnterTime;
        // Tested before the bursts, so a window that opens after the summed time never lands a
        // hit.
        if (guessAllAttackAnmaionTime <= t)
        {
            if (m.GetIdleState() is { } idle)
                m.ChangeState(idle);
            return;
        }
        var bursts = m.attackBursts;
        if (currentAttackAnimationIndex >= bursts.Count)
        {
            m.attackStateAllowBehit = true;
            return;
        }
        var burst = bursts[currentAttackAnimationIndex];
        // A delay of 0.3 and a duration of 0.2 close the window at 0.5 s. One burst at most is
        // passed per frame, and after the last one attackStateAllowBehit is raised by the next
        // Execute.
        if (t >= burst.attackDelayTime + burst.attackDuration)
        {
            currentAttackAnimationIndex++;
            currentIndexDo = false;
            if (currentAttackAnimationIndex >= bursts.Count)
                return;
            burst = bursts[currentAttackAnimationIndex];
        }
        if (!currentIndexDo)
        {
            currentIndexDo = true;
            if (!string.IsNullOrEmpty(burst.attackAnimation))
                m.machineView?.PlayAttack(burst.attackAnimation);
            // The bone only gates the attack, since the cast itself comes from attackCaster. Until
            // a burst's bone has been found, Execute stops at the error below; after that, a burst
            // with a missing bone keeps the earlier name.
            if (m.machineView?.skeletonAnimation?.Skeleton.FindBone(burst.attackBone) != null)
                attackBone = burst.attackBone;
            triggerAttack = false;
        }
        if (attackBone == null)
        {
            Log.Error("not find bone" + burst.attackBone);
            return;
        }
        if (triggerAttack)
            return;
        if (m.attackFacingHandler != null)
        {
            // Applied before the cast in each frame until the burst lands, so the strike goes to
            // the side the enemy faces now.
            m.attackFacingHandler.ApplyFacing(m.facingLeft);
            if (!_showRangeed)
                ShowRange(m);
        }
        if (!(t > burst.attackDelayTime && t < burst.attackDelayTime + burst.attackDuration) || m.attackCaster == null)
            return;
        m.attackCaster.CasteChilds(m.attackLayer, m_Hits);
        for (int i = 0; i < m_Hits.Count; i++)
        {
            var target = m_Hits[i].SceneObject.GetComponent<CharacterMachine>();
            m.attackTarget = target;
            if (target == null)
                continue;
            target.property.BeAttacked(m);
            m.PlayAttackTriggerAudio();
            // Set inside the loop but tested before the cast: the fighters found by this cast are
            // all damaged, and later frames of the window are skipped.
            triggerAttack = true;
        }
    }

    public override void Exit() => _showRangeed = false;

    private void ShowRange(EnemyMachineBase m)
    {
        if (!m.mShowAttackRange)
            return;
        var at = m.attackCaster != null ? m.attackCaster.Transform.Position : m.Transform.Position;
        var ps = ParticleSystemManager.FindInstance()?.PlayRangeParticle(RangeWarning, new Vector3(at.X, 0f, at.Z), m.mAttackRange, m.mDelay, m.mDuration);
        if (ps != null && !m.mSkillParticleSysList.Contains(ps))
            m.mSkillParticleSysList.Add(ps);
        // Set even when no particle came back, so the marker is tried once per entry; Exit rearms
        // it.
        _showRangeed = true;
    }
}
