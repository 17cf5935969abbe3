// On the ground for one loop of the lying animation.
public class HitUpLyingState : HitUpPhase
{
    protected override ComposeStateType Phase => ComposeStateType.Stay;

    public override Type NextState() => typeof(HitUpExitState);
}
