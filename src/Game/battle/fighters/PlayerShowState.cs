/*
 * Enter starts the clip and switches the collider off, Execute waits out showDuration before
 * firing the action and requesting idle, and Exit switches the collider back on.
 */
using Engine.Timing;

// A showcase animation (entrance, victory) during which the fighter cannot be hit; its action
// runs once when the animation has played.
public class PlayerShowState : CharacterState
{
    public float enterTime;
    public float showDuration;

    public override int OrderIndex => 2;

    public override void Enter()
    {
        var m = m_Machine;
        if (m == null)
            return;
        m.State = ContollerState.SHOW;
        // Ends one frame early: 1 s at a 0.02 s frame waits 0.98 s.
        showDuration = m.showStateDuration - Time.DeltaTime;
        m.machineView?.PlayAnimationOnMainTrack(m.showStateAnimation, m.showStateTimeScale, false);
        enterTime = Time.GameTime;
        if (m.characterCollider != null)
            m.characterCollider.Enabled = false;
    }

    public override void Execute()
    {
        var m = m_Machine;
        if (m == null || Time.GameTime - enterTime < showDuration)
            return;
        var action = m.showStateAction;
        // Cleared before the call, so an action that stores a follow-up keeps it, and later frames
        // find null.
        m.showStateAction = null;
        action?.Invoke();
        if (m.GetIdleState() is { } idle)
            m.ChangeState(idle);
    }

    public override void Exit()
    {
        if (m_Machine?.characterCollider != null)
            m_Machine.characterCollider.Enabled = true;
    }
}
