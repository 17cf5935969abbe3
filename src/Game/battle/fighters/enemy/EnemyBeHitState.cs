/*
 * Holds a struck enemy in its reaction for the time PlayBehit returns. Enter stores that length
 * and the start time, and Execute requests idle once it has passed; without a view the length is
 * 0.
 */
using Engine.Timing;

// Plays the be-hit animation, then stands again.
public class EnemyBeHitState : EnemyStateBase
{
    public float behitTimeDuration;
    public float enterTime;

    public override void Enter()
    {
        var m = m_Machine;
        if (m == null)
            return;
        m.machineView?.SetIdleSetupPos();
        behitTimeDuration = m.machineView?.PlayBehit() ?? 0f;
        enterTime = Time.GameTime;
    }

    public override void Execute()
    {
        var m = m_Machine;
        if (m != null && Time.GameTime - enterTime > behitTimeDuration && m.GetIdleState() is { } idle)
            m.ChangeState(idle);
    }
}
