/*
 * Steps the enemy to moveHandler, reading velocity as the remaining offset rather than a speed.
 * Exit clears triggerMove, so idle needs a new request to walk again.
 */
using Engine.Timing;

// Walks straight toward the brain's point at moveSpeed, facing the way it goes.
public class EnemyMoveState : EnemyStateBase
{
    public override void Enter()
    {
        var m = m_EnemyMachine;
        if (m == null)
            return;
        m.State = ContollerState.Walk;
        m.machineView?.SetIdleSetupPos();
    }

    public override void Execute()
    {
        var m = m_EnemyMachine;
        if (m == null)
            return;
        var velocity = m.velocity;
        float length = velocity.Length();
        if (length <= 0.001f)
        {
            if (m.GetIdleState() is { } idle)
                m.ChangeState(idle);
            return;
        }
        m.facingLeft = velocity.X <= 0f;
        float step = m.moveSpeed * Time.DeltaTime;
        // Avoids overshoot: at moveSpeed 2 and 0.02 s a step is 0.04, so 0.03 left lands exactly
        // on moveHandler.
        m.Transform.Position = length <= step ? m.moveHandler : m.Transform.Position + velocity / length * step;
    }

    public override void Exit()
    {
        if (m_EnemyMachine != null)
            m_EnemyMachine.triggerMove = false;
    }
}
