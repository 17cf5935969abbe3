/*
 * Enter marks the machine as walking; Execute then requests whatever state GetMoveState names,
 * every frame it runs, and a null there leaves this state running.
 */
using Engine.Timing;

// Walking, for fighters built from a named state set.
public class PlayerMoveState : CharacterState
{
    public float enterTime;
    public float showDuration;

    public override int OrderIndex => 2;

    public override void Enter()
    {
        var m = m_Machine;
        if (m == null)
            return;
        m.State = ContollerState.Walk;
        showDuration = m.showStateDuration - Time.DeltaTime;
        enterTime = Time.GameTime;
    }

    public override void Execute()
    {
        if (m_Machine?.GetMoveState() is { } move)
            m_Machine.ChangeState(move);
    }
}
