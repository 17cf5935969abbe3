// Recovery of the channelled skill; its end sends the fighter to idle and readies the wind-up.
public class ComposeSkillExitState : ComposeSkillChildState
{
    public override void Enter()
    {
        base.Enter();
        PlayStretched(ComposeStateType.Exit);
    }

    public override Type NextState()
    {
        Skill?.ChangeIdleState();
        return typeof(ComposeSkillEnterState);
    }
}
