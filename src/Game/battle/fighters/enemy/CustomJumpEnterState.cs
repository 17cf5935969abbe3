// Take-off: the body leaves the fight and the HP bar is hidden.
public class CustomJumpEnterState : CustomJumpChildState
{
    public override Type NextState() => typeof(CustomJumpStayState);

    public override void Enter()
    {
        base.Enter();
        Jump?.SetBody(false);
        Machine?.HideHealth();
        Play(ComposeStateType.Enter);
    }
}
