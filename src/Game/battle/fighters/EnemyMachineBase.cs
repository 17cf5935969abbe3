/*
 * Turns requests and battle events into state changes, each filtered by the state the enemy is in.
 * AddStates runs first: it picks the authored or the built-in state set, decides whether hits may
 * interrupt, and parks the walk target. Move only stores a target and raises a flag for the states
 * to read, while attack and skill requests call ChangeState themselves. The Get...State methods
 * supply the types that these filters compare with CurrentState, so a null type means the enemy
 * has no such state.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Timing;
using StateMachine;

// An enemy fighter, steered by its brain through three requests only: walk to a point (Move),
// attack toward a side (OnInputEvent, at most once per attackInterval) or enter a skill state.
// Without a named state set it stands, takes hits and dies.
public class EnemyMachineBase : CharacterMachine
{
    public Caster2DPro? attackCaster;
    public ParticleFacingHandler? attackFacingHandler;
    public List<AttackBurst> attackBursts = new();
    public float attackInterval = 2f;
    /// <summary>
    /// Far in the past, so the first attack is not held back: at game time 0 the gap is already
    /// 9999.
    /// </summary>
    public float lastAttackTime = -9999f;
    public bool mShowAttackRange;
    public float mAttackRange = 1f;
    public float mDelay;
    public float mDuration;
    public Vector3 moveHandler;
    public float moveSpeed = 2f;
    /// <summary>
    /// Read only while the attack state runs; it lets a hit break that attack.
    /// </summary>
    [NonSerialized] public bool attackStateAllowBehit;
    public MobData? m_Data;
    /// <summary>
    /// AddStates overwrites this, so a value set earlier does not last.
    /// </summary>
    public bool allowBeHitState;
    [NonSerialized] public bool triggerMove;
    public AdvanceAI? mAI;

    public MobData? Data => m_Data;

    /// <summary>
    /// The offset still to cover, not a speed: target X 5 seen from X 3 gives 2, whatever moveSpeed
    /// is.
    /// </summary>
    public Vector3 velocity => moveHandler - Transform.Position;

    public void Init(MobData data) => m_Data = data;

    protected override void Awake()
    {
        mAI ??= SceneObject.GetComponent<AdvanceAI>();
        // Stands in for the editor's validation step.
        if (attackCaster != null && attackFacingHandler == null)
            attackFacingHandler = SceneObject.GetComponentInChildren<ParticleFacingHandler>();
        base.Awake();
    }

    protected override void AddStates()
    {
        if (useCustomState)
        {
            base.AddStates();
            // Without a be-hit state in the authored set, hits must not ask for one.
            allowBeHitState = ContainsState<EnemyBeHitState>();
        }
        else
        {
            AddState<EnemyIdleState>();
            AddState<CharacterDeadState>();
            AddState<EnemyBeHitState>();
            SetInitialState<EnemyIdleState>();
            allowBeHitState = true;
        }
        // Starting on its own position keeps the offset zero until Move names a target.
        moveHandler = Transform.Position;
    }

    // A fixed-set enemy still returns to its idle state after a hit.
    public override Type? GetIdleState() => useCustomState ? idleType : typeof(EnemyIdleState);

    public override Type? GetAttackState() => useCustomState ? attackType : null;

    public override Type? GetMoveState() => useCustomState ? moveType : null;

    public virtual void Move(Vector3 destination)
    {
        // Only X survives: (4, 2, 1) becomes (4, 0, 0).
        moveHandler = new Vector3(destination.X, 0f, 0f);
        triggerMove = true;
    }

    public override void OnInputEvent(bool isLeft)
    {
        var current = CurrentState();
        // The null test matters because GetMoveState is null for the built-in set.
        if (current == null || (current != GetIdleState() && current != GetMoveState()))
            return;
        float now = Time.GameTime;
        // Strictly greater: with interval 2 and a last attack at 10, a request at 12 is refused
        // and one at 12.1 passes.
        if (!(now - lastAttackTime > attackInterval))
            return;
        // Set before the state change so that the attack starts on the requested side.
        facingLeft = isLeft;
        if (GetAttackState() is { } attack)
            ChangeState(attack);
        lastAttackTime = now;
    }

    public virtual void TryChangeSkillState(Type? type)
    {
        if (type != null && CurrentState() == GetIdleState())
            ChangeState(type);
    }

    public virtual void TryChangeSkillState(string stateName)
    {
        // Tested before the name is looked up, so a busy enemy ignores even an unknown name
        // without logging.
        if (CurrentState() != GetIdleState())
            return;
        var type = StatePropertyUtility.GetTypeByNameNoRepeat(stateName);
        if (type == null)
        {
            Log.Error("not find state type:" + stateName);
            return;
        }
        ChangeState(type);
    }

    // Whether the channelled skill would start now; false without one.
    public virtual bool ComposeAttackAllow()
    {
        var type = StatePropertyUtility.GetTypeByNameNoRepeat("ComposeSkillState");
        return type != null && states.TryGetValue(type, out State? compose) && compose.ChangeStateAllow();
    }

    public override void Relive()
    {
        base.Relive();
        // Lets a revived enemy attack without waiting out the interval from before its death.
        lastAttackTime = -999f;
    }

    public override void OnPropertyBeHitEvent(AttackResult result)
    {
        base.OnPropertyBeHitEvent(result);
        BeHitMatTween();
    }

    public override void OnPropertyHitCompelete(AttackResult result, bool hitleft)
    {
        if (!allowBeHitState)
            return;
        var current = CurrentState();
        if (current == null)
            return;
        // A hit during a skill, death or an earlier be-hit leaves the state alone, so hits in
        // quick succession do not restart the reaction.
        if (current == GetIdleState() || current == GetMoveState() || (current == GetAttackState() && attackStateAllowBehit))
            ChangeState<EnemyBeHitState>();
    }

    public override void OnPropertyDeadEvent(GameProperty sheet)
    {
        base.OnPropertyDeadEvent(sheet);
        if (lastAttackResult.isAttack)
            SampleCamera.FindInstance()?.DoSnake();
    }
}
