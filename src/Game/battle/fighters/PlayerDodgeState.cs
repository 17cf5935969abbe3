using System.Numerics;
using Engine.Physics;
using Engine.Timing;

// A short step backward, away from the tapped side. When nothing stands behind the fighter's
// back either, the engagement is over: the fighter turns back to the tapped side and attacks.
public class PlayerDodgeState : PlayerState
{
    public float enterTime;

    public override void Enter()
    {
        var m = m_PlayerMachine;
        if (m == null)
            return;
        var facing = FacingDirection;
        var back = transform!.Position - facing * radius + Vector3.UnitY * centerHeight;
        var hit = Physics2D.Raycast(new Vector2(back.X, back.Y), new Vector2(facing.X, 0f), float.PositiveInfinity, m.attackLayer);
        if (!hit)
        {
            m.attackMode = false;
            return;
        }
        m.OnDodgeEnterEvent.Invoke();
        m.machineView?.PlayDoddge();
        enterTime = Time.GameTime;
        m.dodgeAudio?.PlaySequence();
    }

    public override void Execute()
    {
        var m = m_PlayerMachine;
        if (m == null)
            return;
        if (!m.attackMode)
        {
            m.facingLeft = !m.facingLeft;
            if (m.GetAttackState() is { } attack)
                m.ChangeState(attack);
            return;
        }
        float t = m.dodgeDuration > 0f ? (Time.GameTime - enterTime) / m.dodgeDuration : 1f;
        float curve = m.dodgeSpeedCurve?.Evaluate(t) ?? 1f;
        m.Transform.Position -= FacingDirection * (Time.DeltaTime * m.dodgeSpeed * curve);
        if (t >= 1f && m.GetIdleState() is { } idle)
            m.ChangeState(idle);
    }
}
