// Waits for a walk request.
public class PetIdleState : PetControllerState
{
    public override void Enter()
    {
        if (petMachine is { } m)
            m.State = ContollerState.Idle;
    }

    public override void Execute()
    {
        var m = petMachine;
        // The distance falls below float.Epsilon only when it is exactly 0, so a request for the
        // spot the pet already stands on starts no walk.
        if (m == null || !m.needMove || (m.moveHandler - m.Transform.Position).Length() < float.Epsilon)
            return;
        if (m.GetMoveState() is { } move)
            m.ChangeState(move);
    }
}
