using Engine.Timing;
using StateMachine;

// A timed child of a composite state: after its duration it asks its parent for the next child.
public abstract class ComposeChildState : State
{
    public float enterTime;
    public float passTime;
    public float duration;

    public CharacterMachine? Machine => (machine as State)?.machine as CharacterMachine;

    public virtual void SetDuration(float seconds) => duration = seconds;

    // The sibling the parent switches to when this child's time is up.
    public abstract Type NextState();

    public override void Enter() => enterTime = Time.GameTime;

    public override void Execute()
    {
        passTime = Time.GameTime - enterTime;
        if (duration <= passTime)
            machine?.ChangeState(NextState());
    }
}
