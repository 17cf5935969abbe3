/*
 * Runs a channelled skill as a state that is itself a machine of three phases. AddStates creates
 * the phases with their durations, and each names its successor through NextState; the last also
 * calls ChangeIdleState, which asks the fighter to leave the skill. Enter settles the facing
 * before base.Enter, because the phases read it from the fighter. Exit undoes what Enter set up
 * and puts the machine back on its wind-up.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Timing;
using StateMachine;

// A channelled skill in three timed phases: wind-up, a channel whose forward ray strikes the
// nearest opponent every damageInterval (gliding forward while nobody is in front), recovery.
// Only death, idle and move can take the fighter out of it, so hits and stuns do not.
public class ComposeSkillState : MachineState
{
    public string composeAnimationsID = "";
    public float skillInterval;
    public float rayCasterLength;
    public float casterDamageMul = 2f;
    public float damageInterval = 0.2f;
    public float castEnterLength;
    public float castDuration;
    public float castExitLength;
    public float castMoveSpeed;
    public string castEnterParticleID = "";
    public string casteExcuteParticleId = "";
    public string casteHitParticleID = "";
    public string enterAudioName = "";
    public bool forceAttackFacing;
    public bool attackFacingLeft;
    public string RangeEffectName = "";

    public float lastCastTime = -999f;
    public AudioSource? currentSource;
    /// <summary>
    /// False only until the first cast, whatever the name suggests, so forced facing takes effect
    /// and alternates from the second cast on.
    /// </summary>
    public bool isFristEnter;

    public CharacterMachine? m_Machine => machine as CharacterMachine;

    public float TotalLength => castEnterLength + castDuration + castExitLength;

    protected override void AddStates()
    {
        AddState<ComposeSkillEnterState>();
        AddState<ComposeSkillStayState>();
        AddState<ComposeSkillExitState>();
        // The durations are copied here. A later change to the length fields alters the cooldown,
        // which reads TotalLength afresh, but not the phases.
        GetState<ComposeSkillEnterState>().SetDuration(castEnterLength);
        GetState<ComposeSkillStayState>().SetDuration(castDuration);
        GetState<ComposeSkillExitState>().SetDuration(castExitLength);
        SetInitialState<ComposeSkillEnterState>();
    }

    /// <summary>
    /// The cooldown counts from the start of the cast: phases of 0.5, 2 and 0.5 s with a
    /// skillInterval of 5 allow the next cast after 8 s.
    /// </summary>
    public override bool ChangeStateAllow() => !(Time.GameTime - lastCastTime < skillInterval + TotalLength);

    public override bool ChangeNextStateAllow(State nextState)
    {
        var m = m_Machine;
        if (nextState is CharacterDeadState)
            return true;
        // Idle and move must match the exact type, whereas subclasses of the dead state pass the
        // test above.
        var type = nextState.GetType();
        return m != null && (type == m.GetIdleState() || type == m.GetMoveState());
    }

    public override void Enter()
    {
        var m = m_Machine;
        if (m == null)
            return;
        if (isFristEnter && forceAttackFacing)
        {
            m.facingLeft = attackFacingLeft;
            attackFacingLeft = !attackFacingLeft;
        }
        isFristEnter = true;
        lastCastTime = Time.GameTime;
        m.blockBeHitForce = true;
        ShowRange(m);
        if (!string.IsNullOrEmpty(enterAudioName))
            currentSource = AudioManager.FindInstance()?.PlayRandomAudiosOnSelf(enterAudioName, false);
        base.Enter();
    }

    public override void Exit()
    {
        base.Exit();
        // A skill cut short by death starts from its wind-up next time.
        ChangeState<ComposeSkillEnterState>();
        var m = m_Machine;
        if (m != null)
            m.blockBeHitForce = false;
        if (!string.IsNullOrEmpty(enterAudioName))
        {
            AudioManager.FindInstance()?.DespawnAudioSource(currentSource, enterAudioName);
            currentSource = null;
        }
    }

    public void ChangeIdleState()
    {
        if (m_Machine?.GetIdleState() is { } idle)
            m_Machine.ChangeState(idle);
    }

    private static void ShowRange(CharacterMachine m)
    {
        if (m is not EnemyMachineBase e || !e.mShowAttackRange)
            return;
        var p = m.Transform.Position;
        // Centres the warning half a range ahead: at X 10, facing left with a range of 4, it sits
        // at 8.
        float x = p.X + e.mAttackRange * 0.5f * (m.facingLeft ? -1f : 1f);
        var ps = ParticleSystemManager.FindInstance()?.PlayRangeParticle(EnemyAttackState.RangeWarning, new Vector3(x, 0f, p.Z), e.mAttackRange, e.mDelay, e.mDuration);
        if (ps != null && !m.mSkillParticleSysList.Contains(ps))
            m.mSkillParticleSysList.Add(ps);
    }
}
