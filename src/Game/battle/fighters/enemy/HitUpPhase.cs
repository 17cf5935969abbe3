using Engine.Skeletons;

// A phase of the launch: plays its part of the "hitup" compose set and lasts that long. A fighter
// without the set skips the phase at once.
public abstract class HitUpPhase : ComposeChildState
{
    protected abstract ComposeStateType Phase { get; }

    public override void Enter()
    {
        base.Enter();
        TrackEntry? entry = Machine?.machineView?.PlayComposeAnimation(EnemyHitupState.ComposeID, Phase);
        SetDuration(entry == null || entry.TimeScale == 0f ? 0f : entry.Animation.Duration / entry.TimeScale);
    }
}
