// Getting up: the bar returns and the fighter stands; the next launch starts in the air again.
public class HitUpExitState : HitUpPhase
{
    protected override ComposeStateType Phase => ComposeStateType.Exit;

    public override Type NextState()
    {
        Machine?.ShowHealth();
        (machine as EnemyHitupState)?.ChangeIdleState();
        return typeof(HitUpFlyState);
    }
}
