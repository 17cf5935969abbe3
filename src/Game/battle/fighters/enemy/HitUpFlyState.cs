// Rising and falling; the HP bar hides while the fighter is in the air.
public class HitUpFlyState : HitUpPhase
{
    protected override ComposeStateType Phase => ComposeStateType.Enter;

    public override void Enter()
    {
        Machine?.HideHealth();
        base.Enter();
    }

    public override Type NextState() => typeof(HitUpLyingState);
}
