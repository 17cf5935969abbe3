// A phase of the jump attack, with a reach back to its settings.
public abstract class CustomJumpChildState : ComposeChildState
{
    public CustomJumpState? Jump => machine as CustomJumpState;

    public EnemyMachineBase? Enemy => Machine as EnemyMachineBase;

    protected void Play(ComposeStateType phase) =>
        Machine?.machineView?.PlayComposeAnimation(Jump?.composeAnimationsID ?? "", phase);
}
