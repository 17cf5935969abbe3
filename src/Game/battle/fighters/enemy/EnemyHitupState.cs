using StateMachine;

// Launched into the air: fly, lie, get up, then idle. Nothing but death or the idle request of
// its last phase takes the fighter out of the air.
public class EnemyHitupState : MachineState
{
    public const string ComposeID = "hitup";

    public CharacterMachine? m_Machine => machine as CharacterMachine;

    public override int OrderIndex => 10;

    protected override void AddStates()
    {
        AddState<HitUpFlyState>();
        AddState<HitUpLyingState>();
        AddState<HitUpExitState>();
        SetInitialState<HitUpFlyState>();
    }

    public override void Enter()
    {
        ChangeState<HitUpFlyState>();
        base.Enter();
    }

    public override bool ChangeNextStateAllow(State nextState)
    {
        var m = m_Machine;
        return nextState is CharacterDeadState || (m != null && nextState.GetType() == m.GetIdleState());
    }

    public void ChangeIdleState()
    {
        if (m_Machine?.GetIdleState() is { } idle)
            m_Machine.ChangeState(idle);
    }
}
