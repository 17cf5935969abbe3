// Stands until the brain asks for a walk.
public class EnemyIdleState : EnemyStateBase
{
    public override void Enter()
    {
        var m = m_EnemyMachine;
        if (m == null)
            return;
        m.State = ContollerState.Idle;
        m.machineView?.SetIdleSetupPos();
    }

    public override void Execute()
    {
        var m = m_EnemyMachine;
        // The request alone is not enough: with a velocity shorter than 0.001 there is nowhere to
        // go, and EnemyMoveState would ask for idle again.
        if (m != null && m.triggerMove && m.velocity.Length() >= 0.001f && m.GetMoveState() is { } move)
            m.ChangeState(move);
    }
}
