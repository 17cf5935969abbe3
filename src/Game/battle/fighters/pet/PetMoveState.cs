/*
 * Steps the pet towards the controller's moveHandler on each Execute and, once within 0.001 of it,
 * ends the request and returns to idle.
 */
using Engine.Timing;

// Walks to the requested point on all three axes, facing the way it goes.
public class PetMoveState : PetControllerState
{
    public float moveSpeed = 3f;

    public override void Enter()
    {
        if (petMachine is { } m)
            m.State = ContollerState.Walk;
    }

    public override void Execute()
    {
        var m = petMachine;
        if (m == null)
            return;
        var v = m.moveHandler - m.Transform.Position;
        float length = v.Length();
        if (length <= 0.001f)
        {
            // Left set, the flag would let PetIdleState start another walk over the tiny distance
            // that remains.
            m.needMove = false;
            if (m.GetIdleState() is { } idle)
                m.ChangeState(idle);
            return;
        }
        if (v.X == 0f && m.master != null)
            m.facingLeft = m.master.facingLeft;
        else
            m.facingLeft = v.X <= 0f;
        float step = m.moveSpeed * Time.DeltaTime;
        // At speed 3 a frame of 0.02 seconds gives a step of 0.06; with 0.05 left the pet lands on
        // the point rather than passing it.
        m.Transform.Position = step >= length ? m.moveHandler : m.Transform.Position + v / length * step;
    }
}
