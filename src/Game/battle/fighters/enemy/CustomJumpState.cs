using Engine.Curves;
using Engine.Timing;
using StateMachine;

// A jump attack in three timed phases: take-off, an unseen flight to the walk target, landing
// with a shock wave. Only death and the idle request of the landing end it, so hits do not.
public class CustomJumpState : MachineState
{
    public string composeAnimationsID = "";
    public float jumpInterval = 5f;
    public float enterDuration = 0.3f;
    public float jumpStayTime = 3f;
    public float exitDuration = 0.3f;
    public bool decideOnExit;
    public float openCharacterTime;
    public string jumpWaringEffectName = "JumpWaring";
    public string jumpEndEffectName = "";
    public bool jumpAttackEnemy = true;
    public float jumpTriggerTime = 0.15f;
    public Caster2DPro? jumpCaster;
    public float jumpForce = 5f;
    public float jumpForceTime = 0.2f;
    public AnimationCurve? jumpAttackHitForceCurve;
    public bool snakeOnJump;

    public float lastJumpTime = -999f;

    public EnemyMachineBase? m_Machine => machine as EnemyMachineBase;

    protected override void AddStates()
    {
        AddState<CustomJumpEnterState>();
        AddState<CustomJumpStayState>();
        AddState<CustomExitStayState>();
        GetState<CustomJumpEnterState>().SetDuration(enterDuration);
        GetState<CustomJumpStayState>().SetDuration(jumpStayTime);
        GetState<CustomExitStayState>().SetDuration(exitDuration);
        SetInitialState<CustomJumpEnterState>();
    }

    // The check stamps the jump itself, so a request that passes starts the rest time.
    public override bool ChangeStateAllow()
    {
        float now = Time.GameTime;
        if (now - lastJumpTime < jumpInterval + jumpStayTime + enterDuration + exitDuration)
            return false;
        lastJumpTime = now;
        return true;
    }

    public override bool ChangeNextStateAllow(State nextState)
    {
        if (nextState is CharacterDeadState)
            return true;
        var m = m_Machine;
        return m != null && nextState.GetType() == m.GetIdleState() && nextState is not EnemyBeHitState;
    }

    public override void Enter()
    {
        SetBody(false);
        base.Enter();
    }

    public override void Exit()
    {
        base.Exit();
        ChangeState<CustomJumpEnterState>();
        SetBody(true);
        SetShown(true);
    }

    public void SetBody(bool on)
    {
        if (m_Machine?.characterCollider is { } body)
            body.Enabled = on;
    }

    // In the air the fighter is out of sight: it already stands at the landing point, where it
    // cannot be struck, and must not be seen waiting there.
    public void SetShown(bool on)
    {
        var m = m_Machine;
        if (m == null)
            return;
        var figure = m.render ?? m.SceneObject.GetComponent<Engine.Rendering.Renderer>();
        if (figure != null)
            figure.Enabled = on;
    }

    public void ChangeIdleState()
    {
        if (m_Machine?.GetIdleState() is { } idle)
            m_Machine.ChangeState(idle);
    }
}
